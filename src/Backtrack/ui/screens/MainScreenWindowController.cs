using Backtrack.Ads;
using Backtrack.Services;
using Backtrack.UI.Windows;

namespace Backtrack.UI.Screens;

/// <summary>Play shows an interstitial and then the game screen; settings opens and closes the panel; contact us starts the support e-mail.</summary>
public sealed class MainScreenWindowController : BaseWindowController<MainScreenWindowView>
{
    public const string InterstitialPlacement = "main_screen";

    private readonly MainScreenWindowModel model;
    private readonly ShowWindowCommandProvider showWindowCommandProvider;
    private readonly HideWindowCommandProvider hideWindowCommandProvider;
    private readonly AdsService adsService;
    private readonly SupportMessenger supportMessenger;

    public MainScreenWindowController(
        MainScreenWindowModel model,
        ShowWindowCommandProvider showWindowCommandProvider,
        HideWindowCommandProvider hideWindowCommandProvider,
        AdsService adsService,
        SupportMessenger supportMessenger)
    {
        this.model = model;
        this.showWindowCommandProvider = showWindowCommandProvider;
        this.hideWindowCommandProvider = hideWindowCommandProvider;
        this.adsService = adsService;
        this.supportMessenger = supportMessenger;
    }

    protected override void DoInitialize()
    {
        WindowView.PlayButtonClick += OnPlayButtonClick;
        WindowView.SettingsButtonClick += OnSettingsButtonClick;
        WindowView.ContactUsButtonClick += OnContactUsButtonClick;
    }

    protected override void DoDispose()
    {
        WindowView.PlayButtonClick -= OnPlayButtonClick;
        WindowView.SettingsButtonClick -= OnSettingsButtonClick;
        WindowView.ContactUsButtonClick -= OnContactUsButtonClick;
    }

    // Nobody awaits the button: a failure ends the handler on the main thread's context, where the frame loop
    // logs it, and the main screen stays open.
    private async void OnPlayButtonClick()
    {
        await adsService.ShowInterstitialAwaitable(InterstitialPlacement);
        hideWindowCommandProvider.Create().Execute();
        showWindowCommandProvider.Create().Execute<GameScreenWindowController>();
    }

    private void OnSettingsButtonClick()
    {
        model.IsSettingsPanelOpen = !model.IsSettingsPanelOpen;
        WindowView.SetSettingsPanelActive(model.IsSettingsPanelOpen);
    }

    // As with play: a failed e-mail start reaches the frame loop's error log.
    private async void OnContactUsButtonClick() => await supportMessenger.StartMessaging();
}
