using Backtrack.Analytics;
using Backtrack.Audio;
using Backtrack.Desktop;
using Backtrack.Game.Ghosts;
using Backtrack.Game.Preview;
using Engine.Core;
using Engine.Input;
using Backtrack.Haptics;

namespace Backtrack.UI.Screens;

/// <summary>
/// The pause menu's data and actions: the pause itself, the game's vibration switch, the sound, display and
/// statistics preferences, the window, and the key bindings (a key row waits for the next key pressed).
/// </summary>
public sealed class PauseWindowModel
{
    private readonly PauseState pause;
    private readonly AudioPreferences audio;
    private readonly DesktopWindow window;
    private readonly GameHost host;
    private readonly DisplayPreferences display;
    private readonly KeyBindings bindings;
    private readonly StatisticsPreferences statistics;
    private readonly DesktopHotkeys hotkeys;
    private readonly PreviewPreferences? preview;
    private readonly RacePreferences? race;
    private readonly Key[] keys = new Key[Enum.GetValues<KeyAction>().Length];
    private KeyNote note;
    private Key noteKey;
    private int noteHolder = -1;

    public PauseWindowModel(PauseState pause, AudioPreferences audio, DesktopWindow window, GameHost host, DisplayPreferences display, KeyBindings bindings, StatisticsPreferences statistics, DesktopHotkeys hotkeys, PreviewPreferences? preview = null, RacePreferences? race = null)
    {
        this.race = race;
        this.preview = preview;
        this.pause = pause;
        this.audio = audio;
        this.window = window;
        this.host = host;
        this.display = display;
        this.bindings = bindings;
        this.statistics = statistics;
        this.hotkeys = hotkeys;
    }

    /// <summary>The action waiting for its new key, if any.</summary>
    public KeyAction? Binding { get; private set; }

    public PauseWindowData Data
    {
        get
        {
            var (w, h) = window.WindowedSize;
            for (var i = 0; i < keys.Length; i++)
            {
                keys[i] = bindings[(KeyAction)i];
            }

            return new PauseWindowData(
                pause.ByFocusLoss,
                !TapticBroker.TaptickDisabled,
                audio.Volume,
                !audio.Muted,
                window.IsFullscreen,
                w,
                h,
                display.FrameCap,
                display.VSync,
                display.UiScale,
                display.ReduceMotion,
                audio.MusicVolume,
                audio.EffectsVolume,
                statistics.Send,
                preview?.ShowFuture ?? true,
                keys,
                Binding is { } b ? (int)b : -1,
                note,
                noteKey,
                noteHolder,
                race?.RaceBest ?? true);
        }
    }

    public void Resume() => pause.Resume();

    public void Quit() => host.RequestQuit();

    /// <summary>The same switch as the vibration buttons of the other windows.</summary>
    public void ToggleVibration() => TapticBroker.TaptickDisabled = !TapticBroker.TaptickDisabled;

    public void ToggleSound() => audio.Muted = !audio.Muted;

    public void SetVolume(float volume) => audio.Volume = volume;

    public void SetMusicVolume(float volume) => audio.MusicVolume = volume;

    public void SetEffectsVolume(float volume) => audio.EffectsVolume = volume;

    public void ToggleFullscreen() => window.ToggleFullscreen();

    public void NextWindowSize()
    {
        var (w, h) = window.NextPreset();
        window.Resize(w, h);
    }

    /// <summary>The next (1) or previous (−1) frame cap, round the list.</summary>
    public void StepFrameCap(int step) => display.FrameCap = DisplayPreferences.StepFrameCap(display.FrameCap, step);

    public void ToggleVSync() => display.VSync = !display.VSync;

    /// <summary>A step up or down; a press at the top goes back to the smallest size.</summary>
    public void StepUiScale(int step, bool wrap = false) =>
        display.UiScale = wrap && step > 0 && display.UiScale >= DisplayPreferences.MaxUiScale ? DisplayPreferences.MinUiScale : DisplayPreferences.StepUiScale(display.UiScale, step);

    public void ToggleReduceMotion() => display.ReduceMotion = !display.ReduceMotion;

    /// <summary>"Show the future when time stops" on or off (kept in the preferences).</summary>
    public void ToggleShowFuture()
    {
        if (preview != null)
        {
            preview.ShowFuture = !preview.ShowFuture;
        }
    }

    /// <summary>"Race your best run" on or off (kept in the preferences).</summary>
    public void ToggleRaceBest()
    {
        if (race != null)
        {
            race.RaceBest = !race.RaceBest;
        }
    }

    public void ToggleStatistics() => statistics.Send = !statistics.Send;

    /// <summary>Waits for the next key for <paramref name="action"/>; the other hotkeys rest meanwhile.</summary>
    public void StartBinding(KeyAction action)
    {
        Binding = action;
        Note(KeyNote.PressKey, Key.None, -1);
        hotkeys.Suspended = true;
    }

    public void CancelBinding()
    {
        if (Binding == null)
        {
            return;
        }

        Binding = null;
        Note(KeyNote.None, Key.None, -1);
        hotkeys.Suspended = false;
    }

    /// <summary>
    /// A key pressed while a binding waits: Esc gives up, a free key is bound, a reserved or taken one is refused
    /// with a note and the row keeps waiting. True when something changed.
    /// </summary>
    public bool OfferKey(Key key)
    {
        if (Binding is not { } action || key == Key.None)
        {
            return false;
        }

        // Esc gives up, except that it may go back to the pause key.
        if (key == Key.Escape && !(action == KeyAction.Pause && bindings.ActionOf(Key.Escape) == null))
        {
            CancelBinding();
            return true;
        }

        if (bindings.TryBind(action, key, out var holder))
        {
            CancelBinding();
            return true;
        }

        Note(holder != null ? KeyNote.Taken : KeyNote.Reserved, key, holder is { } taken ? (int)taken : -1);
        return true;
    }

    public void ResetKeys()
    {
        CancelBinding();
        bindings.Reset();
    }

    private void Note(KeyNote kind, Key key, int holder)
    {
        note = kind;
        noteKey = key;
        noteHolder = holder;
    }
}
