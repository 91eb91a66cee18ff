using Engine.Platform;

namespace Backtrack.Desktop;

/// <summary>
/// How the game is shown, kept in the preferences: the frame cap, vsync, the UI scale and "reduce motion" (no
/// camera shake, no white hit flash). Every screen and the window share one instance and follow its changes.
/// </summary>
public sealed class DisplayPreferences
{
    public const string FrameCapKey = "display_frame_cap";
    public const string VSyncKey = "display_vsync";
    public const string UiScaleKey = "display_ui_scale";
    public const string ReduceMotionKey = "display_reduce_motion";

    public const int DefaultFrameCap = 60;
    public const int DefaultUiScale = 100;
    public const int MinUiScale = 75;
    public const int MaxUiScale = 150;
    public const int UiScaleStep = 5;

    /// <summary>The caps a player can choose, in menu order; 0 is unlimited.</summary>
    public static readonly int[] FrameCaps = [30, 60, 120, 144, 0];

    private readonly IPreferences preferences;

    public DisplayPreferences(IPreferences preferences)
    {
        this.preferences = preferences;
    }

    /// <summary>Raised after any of the values changed.</summary>
    public event Action? Changed;

    /// <summary>Frames per second the game aims for, 0 for unlimited; a stored value not on the list reads as 60.</summary>
    public int FrameCap
    {
        get
        {
            var cap = preferences.GetInt(FrameCapKey, DefaultFrameCap);
            return Array.IndexOf(FrameCaps, cap) >= 0 ? cap : DefaultFrameCap;
        }
        set => SetInt(FrameCapKey, Array.IndexOf(FrameCaps, value) >= 0 ? value : DefaultFrameCap, FrameCap);
    }

    public bool VSync
    {
        get => preferences.GetInt(VSyncKey, 1) != 0;
        set => SetInt(VSyncKey, value ? 1 : 0, VSync ? 1 : 0);
    }

    /// <summary>UI size in percent, 75 to 150 in steps of 5; a stored value outside reads as the nearest one.</summary>
    public int UiScale
    {
        get => CheckedScale(preferences.GetInt(UiScaleKey, DefaultUiScale));
        set => SetInt(UiScaleKey, CheckedScale(value), UiScale);
    }

    /// <summary>No camera shake and no white flash on a hit.</summary>
    public bool ReduceMotion
    {
        get => preferences.GetInt(ReduceMotionKey, 0) != 0;
        set => SetInt(ReduceMotionKey, value ? 1 : 0, ReduceMotion ? 1 : 0);
    }

    /// <summary>The cap one step along the list from <paramref name="cap"/>, round the ends.</summary>
    public static int StepFrameCap(int cap, int step)
    {
        var at = Math.Max(0, Array.IndexOf(FrameCaps, cap));
        var n = FrameCaps.Length;
        return FrameCaps[(((at + step) % n) + n) % n];
    }

    /// <summary>The scale one step up or down, stopping at the ends.</summary>
    public static int StepUiScale(int scale, int step) => CheckedScale(scale + (step * UiScaleStep));

    private static int CheckedScale(int scale)
    {
        var clamped = Math.Clamp(scale, MinUiScale, MaxUiScale);
        return MinUiScale + ((clamped - MinUiScale + (UiScaleStep / 2)) / UiScaleStep * UiScaleStep);
    }

    private void SetInt(string key, int value, int current)
    {
        if (preferences.SetIntIfChanged(key, value, current))
        {
            Changed?.Invoke();
        }
    }
}
