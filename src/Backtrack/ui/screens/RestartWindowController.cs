/*
 * Turns the restart window's two view events into actions. A restart tap runs a hide command and
 * then a show command for the game screen; a vibration tap flips the shared TapticBroker flag and
 * hands the new state back to the view. DoInitialize attaches the handlers and DoDispose detaches
 * the same ones, so the two lists must stay matched.
 */
using Backtrack.UI.Windows;
using Engine.Platform;
using Backtrack.Haptics;

namespace Backtrack.UI.Screens;

/// <summary>The restart window: its button closes it and returns to the game screen, whose show starts the level again; the top bar toggles vibration.</summary>
public sealed class RestartWindowController : BaseWindowController<RestartWindowView>
{
    private readonly RestartWindowModel model;
    private readonly ShowWindowCommandProvider showWindowCommandProvider;
    private readonly HideWindowCommandProvider hideWindowCommandProvider;
    private readonly ILog log;

    public RestartWindowController(
        RestartWindowModel model,
        ShowWindowCommandProvider showWindowCommandProvider,
        HideWindowCommandProvider hideWindowCommandProvider,
        ILog log)
    {
        this.model = model;
        this.showWindowCommandProvider = showWindowCommandProvider;
        this.hideWindowCommandProvider = hideWindowCommandProvider;
        this.log = log;
    }

    public override void ShowWindow()
    {
        base.ShowWindow();
        // The model builds a new record at each read, so each showing passes the progress as it is
        // then.
        WindowView.SetWindowData(model.WindowData);
    }

    protected override void DoInitialize()
    {
        WindowView.RestartButtonClick += OnRestartButtonClick;
        WindowView.VibroButtonClick += OnVibroButtonClick;
    }

    protected override void DoDispose()
    {
        WindowView.RestartButtonClick -= OnRestartButtonClick;
        WindowView.VibroButtonClick -= OnVibroButtonClick;
    }

    private void OnRestartButtonClick()
    {
        log.Info("RestartLevel");
        // The hide command names no window, so it is issued before the game screen is shown.
        hideWindowCommandProvider.Create().Execute();
        showWindowCommandProvider.Create().Execute<GameScreenWindowController>();
    }

    private void OnVibroButtonClick()
    {
        // The flag is negative: true means vibration is off. It must flip before the model is
        // read, since VibroData takes the flag's value at that moment.
        TapticBroker.TaptickDisabled = !TapticBroker.TaptickDisabled;
        WindowView.SetVibroData(model.VibroData);
    }
}
