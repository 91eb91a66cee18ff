using Backtrack.App;
using Backtrack.Audio;
using Backtrack.Desktop;
using Engine.Core;

namespace Backtrack.UI.Screens;

/// <summary>The pause menu's data and actions: the pause itself, the game's vibration switch, the sound preferences and the window.</summary>
public sealed class PauseWindowModel
{
    private readonly PauseState pause;
    private readonly AudioPreferences audio;
    private readonly DesktopWindow window;
    private readonly GameHost host;

    public PauseWindowModel(PauseState pause, AudioPreferences audio, DesktopWindow window, GameHost host)
    {
        this.pause = pause;
        this.audio = audio;
        this.window = window;
        this.host = host;
    }

    public PauseWindowData Data
    {
        get
        {
            var (w, h) = window.WindowedSize;
            return new PauseWindowData(pause.ByFocusLoss, !TapticBroker.TaptickDisabled, audio.Volume, !audio.Muted, window.IsFullscreen, w, h);
        }
    }

    public void Resume() => pause.Resume();

    public void Quit() => host.RequestQuit();

    /// <summary>The same switch as the vibration buttons of the other windows.</summary>
    public void ToggleVibration() => TapticBroker.TaptickDisabled = !TapticBroker.TaptickDisabled;

    public void ToggleSound() => audio.Muted = !audio.Muted;

    public void SetVolume(float volume) => audio.Volume = volume;

    public void ToggleFullscreen() => window.ToggleFullscreen();

    public void NextWindowSize()
    {
        var (w, h) = window.NextPreset();
        window.Resize(w, h);
    }
}
