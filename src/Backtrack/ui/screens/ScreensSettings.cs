using Engine.Platform;
using Engine.Rendering;

namespace Backtrack.UI.Screens;

/// <summary>Authored look of the game screen, the victory, restart and no-ads windows and the HUD (content "UI/ScreensSettings").</summary>
public sealed class ScreensSettings
{
    public const string ResourcePath = "UI/ScreensSettings";

    public string MovementTutorialText { get; set; } = "click and drag up";

    public string RewindTutorialText { get; set; } = "click and flick down to rewind";

    /// <summary>The keyboard's way, under the mouse text.</summary>
    /// <summary>The keys' line under the tutorials; {run}, {rewind}, {left} and {right} name the keys the player bound.</summary>
    public string MovementKeysText { get; set; } = "or hold {run}, Up or Space  -  {left} / {right} to strafe";

    public string RewindKeysText { get; set; } = "or hold {rewind} or Down";

    /// <summary>Said when a held finger goes down too slowly to rewind.</summary>
    public string RewindHintText { get; set; } = "flick down to rewind";

    /// <summary>Seconds the rewind hint stays, its fades included.</summary>
    public float RewindHintSeconds { get; set; } = 2f;

    /// <summary>Seconds from one showing of the rewind hint to the earliest next one, so it does not nag.</summary>
    public float RewindHintEvery { get; set; } = 8f;

    /// <summary>The word beside the "||" sign while time stands.</summary>
    public string StoppedMarkText { get; set; } = "time stopped";

    /// <summary>The word beside the rewind sign while time runs back.</summary>
    public string RewindMarkText { get; set; } = "rewinding";

    /// <summary>Seconds the white flash of a hit takes to die away.</summary>
    public float HitFlashSeconds { get; set; } = 0.3f;

    /// <summary>Opacity of the flash at the moment of the hit.</summary>
    public float HitFlashAlpha { get; set; } = 0.8f;

    public string TimelineColor { get; set; } = "#FFD65CFF";

    public string RewindColor { get; set; } = "#7FE3FFFF";

    public string VolleyColor { get; set; } = "#FF8A3DFF";

    public string HitMarkColor { get; set; } = "#FF4B4BFF";

    /// <summary>Seconds of one press, drag and lift of the tutorial hand.</summary>
    public float TutorialLoopSeconds { get; set; } = 1.6f;

    /// <summary>Seconds of the vibration button's fade.</summary>
    public float VibroFadeSeconds { get; set; } = 0.25f;

    public string VictoryTitle { get; set; } = "COMPLETE!";

    public string RewardLabel { get; set; } = "REWARD";

    public string ClaimLabel { get; set; } = "CLAIM";

    /// <summary>The victory window's buttons that claim and then open the level select or the shop.</summary>
    public string LevelsLabel { get; set; } = "LEVELS";

    public string ShopLabel { get; set; } = "SHOP";

    public string LevelSelectTitle { get; set; } = "LEVELS";

    /// <summary>A finished level's row; {level} is its number.</summary>
    public string LevelSelectRowText { get; set; } = "Level {level}";

    /// <summary>Under the title; {level} is the number of the progress' own level.</summary>
    public string LevelSelectNextText { get; set; } = "Next: Level {level}";

    public string LevelSelectEmptyText { get; set; } = "Finish a level to play it again here";

    public string LevelSelectBackLabel { get; set; } = "BACK";

    public string LevelSelectHintText { get; set; } = "Arrows, Enter: choose - Tab, LB/RB: page";

    /// <summary>Beside a level whose best run is kept: watch that run.</summary>
    public string LevelSelectWatchLabel { get; set; } = "WATCH";

    public string RestartTitle { get; set; } = "TRY AGAIN";

    public string RestartLabel { get; set; } = "RESTART";

    public string NoAdsTitle { get; set; } = "NO ADS";

    public string NoAdsText { get; set; } = "Ads can be removed in the phone version of the game.";

    public string NoAdsCloseText { get; set; } = "tap anywhere to close";

    /// <summary>Seconds of each half of the pulse of the no-ads window's badge.</summary>
    public float NoAdsBounceSeconds { get; set; } = 0.45f;

    /// <summary>Seconds of one blink of the no-ads window's close hint.</summary>
    public float NoAdsBlinkSeconds { get; set; } = 0.3f;

    /// <summary>Seconds between two blinks of the close hint (the first comes this long after opening, too).</summary>
    public float NoAdsBlinkEvery { get; set; } = 2f;

    public string MainTitle { get; set; } = "BACKTRACK";

    public string PlayLabel { get; set; } = "PLAY";

    public string ContactUsLabel { get; set; } = "CONTACT US";

    public string VibrationLabel { get; set; } = "VIBRATION";

    /// <summary>Seconds the main screen's settings panel takes to open or close.</summary>
    public float SettingsPanelSeconds { get; set; } = 0.25f;

    public string BackdropColor { get; set; } = "#141A2ED8";

    public string PanelColor { get; set; } = "#2C3A6BFF";

    public string AccentColor { get; set; } = "#FFD65CFF";

    public string ClaimColor { get; set; } = "#3CC35AFF";

    public string VibroColor { get; set; } = "#4B8BFFFF";

    public string RestartColor { get; set; } = "#FF8A3DFF";

    public string MovementTutorialColor { get; set; } = "#FFFFFFFF";

    public string RewindTutorialColor { get; set; } = "#7FE3FFFF";

    /// <summary>A colour of the settings, or <paramref name="fallback"/> when the text is not a colour.</summary>
    public static Color ColorOr(string? hex, Color fallback) => hex != null && Color.TryParseHex(hex, out var c) ? c : fallback;

    /// <summary>Puts the built-in text in place of every text the asset left null (the reader writes null into them), with one warning.</summary>
    public ScreensSettings Checked(ILog log)
    {
        ScreensSettings? defaults = null;
        List<string>? missing = null;
        foreach (var property in typeof(ScreensSettings).GetProperties())
        {
            if (property.PropertyType != typeof(string) || property.GetValue(this) != null)
            {
                continue;
            }

            defaults ??= new ScreensSettings();
            property.SetValue(this, property.GetValue(defaults));
            (missing ??= new List<string>()).Add(property.Name);
        }

        if (missing != null)
        {
            log.Warning("ScreensSettings: no text for " + string.Join(", ", missing) + "; using the built-in ones.");
        }

        return this;
    }
}
