using Backtrack.Desktop;
using Backtrack.UI.Windows;
using Engine.Input;

namespace Backtrack.UI.Screens;

/// <summary>The pause menu's controller: each row acts through the model and the rows show the result at once.</summary>
public sealed class PauseWindowController : BaseWindowController<PauseWindowView>
{
    private readonly PauseWindowModel model;
    private readonly LevelSelectWindowModel? levels;
    private readonly Shop.LooksShop? shop;

    private readonly Backtrack.Game.Replays.ReplayWindowLauncher? replays;

    public PauseWindowController(PauseWindowModel model, LevelSelectWindowModel? levels = null, Shop.LooksShop? shop = null, Backtrack.Game.Replays.ReplayWindowLauncher? replays = null)
    {
        this.model = model;
        this.levels = levels;
        this.shop = shop;
        this.replays = replays;
    }

    /// <summary>A key row waits for its key.</summary>
    public bool IsBinding => model.Binding != null;

    public override void ShowWindow()
    {
        base.ShowWindow();
        model.CancelBinding();
        WindowView.ResetSelection();
        Refresh();
    }

    /// <summary>This frame's menu keys: turn the page, move between rows, change a value, press the row.</summary>
    public void Steer(int move, int adjust, bool press, int page = 0)
    {
        if (page != 0)
        {
            WindowView.MovePage(page);
        }

        WindowView.MoveSelection(move);
        WindowView.AdjustSelected(adjust);
        if (press)
        {
            WindowView.PressSelected();
        }
    }

    /// <summary>A key pressed while a key row waits; the row shows what became of it.</summary>
    public void OfferKey(Key key)
    {
        if (model.OfferKey(key))
        {
            Refresh();
        }
    }

    /// <summary>Gives up a binding that waits (the menu closes).</summary>
    public void CancelBinding()
    {
        model.CancelBinding();
        Refresh();
    }

    /// <summary>Shows the settings as they are now (also after a change made elsewhere, such as F11).</summary>
    public void Refresh() => WindowView.SetWindowData(model.Data);

    protected override void DoInitialize()
    {
        WindowView.RowPressed += OnPressed;
        WindowView.RowAdjusted += OnAdjusted;
        WindowView.SliderMoved += OnSlider;
    }

    protected override void DoDispose()
    {
        WindowView.RowPressed -= OnPressed;
        WindowView.RowAdjusted -= OnAdjusted;
        WindowView.SliderMoved -= OnSlider;
    }

    private void OnPressed(PauseSetting setting)
    {
        // A click elsewhere while a key row waits gives the binding up first.
        if (model.Binding != null)
        {
            model.CancelBinding();
        }

        switch (setting)
        {
            case PauseSetting.Resume: model.Resume(); return;
            case PauseSetting.Quit: model.Quit(); return;
            case PauseSetting.Levels: levels?.Open(backToPause: true); return;
            case PauseSetting.Shop: shop?.Open(fromPauseMenu: true); return;
            case PauseSetting.Vibration: model.ToggleVibration(); break;
            case PauseSetting.Sound: model.ToggleSound(); break;
            case PauseSetting.Fullscreen: model.ToggleFullscreen(); break;
            case PauseSetting.Window: model.NextWindowSize(); break;
            case PauseSetting.FrameCap: model.StepFrameCap(1); break;
            case PauseSetting.VSync: model.ToggleVSync(); break;
            case PauseSetting.UiScale: model.StepUiScale(1, wrap: true); break;
            case PauseSetting.ReduceMotion: model.ToggleReduceMotion(); break;
            case PauseSetting.ShowFuture: model.ToggleShowFuture(); break;
            case PauseSetting.RaceBest: model.ToggleRaceBest(); break;
            case PauseSetting.Statistics: model.ToggleStatistics(); break;
            case PauseSetting.ResetKeys: model.ResetKeys(); break;
            // In a window of its own: the paused game stays as it is.
            case PauseSetting.WatchLast: replays?.WatchLast(); return;
            default:
                var action = Array.IndexOf(PauseWindowView.KeyRows, setting);
                if (action >= 0)
                {
                    model.StartBinding((KeyAction)action);
                }

                break;
        }

        Refresh();
    }

    private void OnAdjusted(PauseSetting setting, int step)
    {
        switch (setting)
        {
            case PauseSetting.FrameCap: model.StepFrameCap(step); break;
            case PauseSetting.UiScale: model.StepUiScale(step); break;
        }

        Refresh();
    }

    private void OnSlider(PauseSetting setting, float value)
    {
        switch (setting)
        {
            case PauseSetting.Volume: model.SetVolume(value); break;
            case PauseSetting.MusicVolume: model.SetMusicVolume(value); break;
            case PauseSetting.EffectsVolume: model.SetEffectsVolume(value); break;
        }

        Refresh();
    }
}
