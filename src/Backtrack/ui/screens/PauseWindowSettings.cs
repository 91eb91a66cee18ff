/*
 * Supplies the pause menu's texts and colours: the template reads most of them while building the
 * window, and the view reads the focus note and the ON and OFF texts each time it is given new
 * data.
 */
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

    public string VibrationLabel { get; set; } = "Vibration";

    public string VolumeLabel { get; set; } = "Volume";

    public string MuteLabel { get; set; } = "Sound";

    public string FullscreenLabel { get; set; } = "Fullscreen";

    public string WindowLabel { get; set; } = "Window";

    public string OnText { get; set; } = "ON";

    public string OffText { get; set; } = "OFF";

    /// <summary>
    /// Only the text shown: editing it does not change which keys work.
    /// </summary>
    public string HintText { get; set; } = "Arrows and Enter choose - Esc or Start resumes";

    /// <summary>
    /// Written as #RRGGBBAA: the final F2 is 242 of 255, about 0.95 opaque.
    /// </summary>
    public string PanelColor { get; set; } = "#1E2748F2";

    public string ResumeColor { get; set; } = "#3CC35AFF";

    public string QuitColor { get; set; } = "#D9534FFF";

    public string ToggleColor { get; set; } = "#4B8BFFFF";
}
