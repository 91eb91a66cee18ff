namespace Backtrack.UI.Screens;

/// <summary>A row of the pause menu: what pressing it, or stepping its value, acts on.</summary>
public enum PauseSetting
{
    Resume,
    Vibration,
    Sound,
    Volume,
    Fullscreen,
    Window,
    Quit,
    FrameCap,
    VSync,
    UiScale,
    ReduceMotion,
    MusicVolume,
    EffectsVolume,
    KeyRun,
    KeyRewind,
    KeyStrafeLeft,
    KeyStrafeRight,
    KeyPause,
    KeyFullscreen,
    KeyScreenshot,
    ResetKeys,
    Statistics,
    ShowFuture,
    Levels,
    Shop,
    WatchLast,
    RaceBest,
}
