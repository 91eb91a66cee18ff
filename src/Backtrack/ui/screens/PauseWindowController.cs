using Backtrack.UI.Windows;

namespace Backtrack.UI.Screens;

/// <summary>The pause menu's controller: each button acts through the model and the rows show the result at once.</summary>
public sealed class PauseWindowController : BaseWindowController<PauseWindowView>
{
    private readonly PauseWindowModel model;

    public PauseWindowController(PauseWindowModel model)
    {
        this.model = model;
    }

    public override void ShowWindow()
    {
        base.ShowWindow();
        WindowView.ResetSelection();
        Refresh();
    }

    /// <summary>This frame's menu keys: move between rows, change the volume, press the row.</summary>
    public void Steer(int move, int adjust, bool press)
    {
        WindowView.MoveSelection(move);
        WindowView.AdjustSelected(adjust);
        if (press)
        {
            WindowView.PressSelected();
        }
    }

    /// <summary>Shows the settings as they are now (also after a change made elsewhere, such as F11).</summary>
    public void Refresh() => WindowView.SetWindowData(model.Data);

    protected override void DoInitialize()
    {
        WindowView.ResumeButtonClick += model.Resume;
        WindowView.QuitButtonClick += model.Quit;
        WindowView.VibrationButtonClick += OnVibration;
        WindowView.SoundButtonClick += OnSound;
        WindowView.FullscreenButtonClick += OnFullscreen;
        WindowView.WindowButtonClick += OnWindow;
        WindowView.VolumeChanged += OnVolume;
    }

    protected override void DoDispose()
    {
        WindowView.ResumeButtonClick -= model.Resume;
        WindowView.QuitButtonClick -= model.Quit;
        WindowView.VibrationButtonClick -= OnVibration;
        WindowView.SoundButtonClick -= OnSound;
        WindowView.FullscreenButtonClick -= OnFullscreen;
        WindowView.WindowButtonClick -= OnWindow;
        WindowView.VolumeChanged -= OnVolume;
    }

    private void OnVibration()
    {
        model.ToggleVibration();
        Refresh();
    }

    private void OnSound()
    {
        model.ToggleSound();
        Refresh();
    }

    private void OnFullscreen()
    {
        model.ToggleFullscreen();
        Refresh();
    }

    private void OnWindow()
    {
        model.NextWindowSize();
        Refresh();
    }

    private void OnVolume(float value)
    {
        model.SetVolume(value);
        Refresh();
    }
}
