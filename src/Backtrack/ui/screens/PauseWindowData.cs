using Engine.Input;

namespace Backtrack.UI.Screens;

/// <summary>What the pause menu shows: why it is open and the state of each setting.</summary>
/// <param name="FrameCap">Frames per second, 0 unlimited.</param>
/// <param name="Keys">The bound key of each action, in the order of the actions.</param>
/// <param name="Binding">The action waiting for a key, or −1.</param>
/// <param name="Note">What to say about the binding; <paramref name="NoteKey"/> is the key refused, <paramref name="NoteHolder"/> the action holding it.</param>
public readonly record struct PauseWindowData(
    bool ByFocusLoss,
    bool VibrationOn,
    float Volume,
    bool SoundOn,
    bool Fullscreen,
    int WindowWidth,
    int WindowHeight,
    int FrameCap = 60,
    bool VSync = true,
    int UiScale = 100,
    bool ReduceMotion = false,
    float MusicVolume = 1f,
    float EffectsVolume = 1f,
    bool Statistics = true,
    bool ShowFuture = true,
    IReadOnlyList<Key>? Keys = null,
    int Binding = -1,
    KeyNote Note = KeyNote.None,
    Key NoteKey = Key.None,
    int NoteHolder = -1,
    bool RaceBest = true);
