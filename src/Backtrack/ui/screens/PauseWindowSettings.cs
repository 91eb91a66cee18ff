namespace Backtrack.UI.Screens;

/// <summary>Authored texts and colours of the pause menu (content "UI/PauseWindowSettings").</summary>
public sealed class PauseWindowSettings
{
    public const string ResourcePath = "UI/PauseWindowSettings";

    public string Title { get; set; } = "PAUSED";

    /// <summary>Under the title when the pause came from the window losing focus.</summary>
    public string FocusLostNote { get; set; } = "the window lost focus";

    public string ResumeLabel { get; set; } = "RESUME";

    public string QuitLabel { get; set; } = "QUIT";

    public string LevelsLabel { get; set; } = "LEVELS";

    public string ShopLabel { get; set; } = "SHOP";

    public string VibrationLabel { get; set; } = "Vibration";

    public string VolumeLabel { get; set; } = "Volume";

    public string MuteLabel { get; set; } = "Sound";

    public string FullscreenLabel { get; set; } = "Fullscreen";

    public string WindowLabel { get; set; } = "Window";

    public string OnText { get; set; } = "ON";

    public string OffText { get; set; } = "OFF";

    /// <summary>The footer; {pause} names the pause key the player bound.</summary>
    public string HintText { get; set; } = "Arrows, Enter: choose - Tab, LB/RB: page - {pause} or Start: resume";

    /// <summary>The page tabs, left to right: the game, display, sound, keys and privacy pages.</summary>
    public string[] PageTitles { get; set; } = ["GAME", "DISPLAY", "SOUND", "KEYS", "PRIVACY"];

    public string FrameCapLabel { get; set; } = "Frame cap";

    public string UnlimitedText { get; set; } = "none";

    /// <summary>After a frame cap's number.</summary>
    public string FpsText { get; set; } = " fps";

    public string VSyncLabel { get; set; } = "Vsync";

    public string UiScaleLabel { get; set; } = "UI scale";

    public string ReduceMotionLabel { get; set; } = "Reduce motion";

    public string ShowFutureLabel { get; set; } = "Show the future\nwhen time stops";

    public string RaceBestLabel { get; set; } = "Race your best run";

    public string MasterVolumeLabel { get; set; } = "Master";

    public string MusicVolumeLabel { get; set; } = "Music";

    public string EffectsVolumeLabel { get; set; } = "Effects";

    public string RunLabel { get; set; } = "Run";

    public string RewindLabel { get; set; } = "Rewind";

    public string StrafeLeftLabel { get; set; } = "Strafe left";

    public string StrafeRightLabel { get; set; } = "Strafe right";

    public string PauseLabel { get; set; } = "Pause";

    public string FullscreenKeyLabel { get; set; } = "Fullscreen";

    public string ScreenshotLabel { get; set; } = "Screenshot";

    public string ResetKeysLabel { get; set; } = "RESET KEYS";

    public string WatchLastLabel { get; set; } = "WATCH THE LAST RUN";

    /// <summary>On a key row waiting for its key.</summary>
    public string WaitingText { get; set; } = "...";

    public string PressKeyNote { get; set; } = "Press a key - Esc keeps the old one";

    /// <summary>{key} is the key pressed, {action} the action that has it.</summary>
    public string KeyTakenNote { get; set; } = "{key} is already {action}";

    public string KeyReservedNote { get; set; } = "{key} works the menus; pick another";

    public string KeysNote { get; set; } = "Arrows, Space and Enter always work too";

    public string StatisticsLabel { get; set; } = "Send anonymous statistics";

    /// <summary>Lines under the statistics switch: what is written, and where.</summary>
    public string[] StatisticsNote { get; set; } =
    [
        "Levels played, hits, rewinds and sessions",
        "are written to files in the Analytics folder",
        "of the game's data folder, with an id made",
        "for this installation. Nothing is sent.",
        "Off: no file is written and the id is deleted.",
    ];

    /// <summary>
    /// Written as #RRGGBBAA: the final F2 is 242 of 255, about 0.95 opaque.
    /// </summary>
    public string PanelColor { get; set; } = "#1E2748F2";

    public string ResumeColor { get; set; } = "#3CC35AFF";

    public string QuitColor { get; set; } = "#D9534FFF";

    public string ToggleColor { get; set; } = "#4B8BFFFF";
}
