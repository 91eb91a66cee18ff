using Backtrack.Analytics;
using Backtrack.Game.Levels;
using Backtrack.UI.Widgets;
using Backtrack.UI.Windows;
using Backtrack.Haptics;

namespace Backtrack.UI.Screens;

/// <summary>
/// Shows the finished level and its reward; a claim pays it, advances the progress, flies the coins into the
/// counter while it counts, settles the counter with a shake, then builds the next level and returns to the game screen.
/// </summary>
public sealed class VictoryWindowController : BaseWindowController<VictoryWindowView>
{
    private readonly VictoryWindowModel model;
    private readonly LevelGenerator levelGenerator;
    private readonly ShowWindowCommandProvider showWindowCommandProvider;
    private readonly HideWindowCommandProvider hideWindowCommandProvider;
    private readonly UICoinPickerService coinPickerService;
    private readonly GameAnalytics gameAnalytics;
    private readonly LevelSelectWindowModel? levelSelect;
    private readonly Shop.LooksShop? shop;
    private bool openLevels;
    private bool openShop;
    private readonly Backtrack.Game.Replays.ReplayWindowLauncher? replays;
    private readonly Action onWatch;

    public VictoryWindowController(
        VictoryWindowModel model,
        LevelGenerator levelGenerator,
        ShowWindowCommandProvider showWindowCommandProvider,
        HideWindowCommandProvider hideWindowCommandProvider,
        UICoinPickerService coinPickerService,
        GameAnalytics gameAnalytics,
        LevelSelectWindowModel? levelSelect = null,
        Shop.LooksShop? shop = null,
        Backtrack.Game.Replays.ReplayWindowLauncher? replays = null)
    {
        this.shop = shop;
        this.levelSelect = levelSelect;
        this.replays = replays;
        onWatch = OnWatchButtonClick;
        this.model = model;
        this.levelGenerator = levelGenerator;
        this.showWindowCommandProvider = showWindowCommandProvider;
        this.hideWindowCommandProvider = hideWindowCommandProvider;
        this.coinPickerService = coinPickerService;
        this.gameAnalytics = gameAnalytics;
    }

    public override void ShowWindow()
    {
        base.ShowWindow();
        WindowView.SubscribeClaimButton();
        WindowView.SetWindowData(model.WindowData);
    }

    protected override void DoInitialize()
    {
        WindowView.VibroButtonClick += OnVibroButtonClick;
        WindowView.ClaimButtonClick += OnClaimButtonClick;
        WindowView.LevelsButtonClick += OnLevelsButtonClick;
        WindowView.ShopButtonClick += OnShopButtonClick;
        if (WindowView.WatchButton is { } watch)
        {
            watch.Click += onWatch;
            watch.GameObject.SetActive(replays != null);
        }
    }

    protected override void DoDispose()
    {
        WindowView.VibroButtonClick -= OnVibroButtonClick;
        WindowView.LevelsButtonClick -= OnLevelsButtonClick;
        WindowView.ShopButtonClick -= OnShopButtonClick;
        if (WindowView.WatchButton is { } watch)
        {
            watch.Click -= onWatch;
        }
    }

    // The run just finished is the last one kept; it opens in a window of its own and this one stays as it is.
    private void OnWatchButtonClick() => replays?.WatchLast();

    private void OnVibroButtonClick()
    {
        TapticBroker.TaptickDisabled = !TapticBroker.TaptickDisabled;
        WindowView.SetVibroData(model.VibroData);
    }

    private void OnLevelsButtonClick()
    {
        openLevels = levelSelect != null;
        OnClaimButtonClick();
    }

    private void OnShopButtonClick()
    {
        openShop = shop != null;
        OnClaimButtonClick();
    }

    private void OnClaimButtonClick()
    {
        // Reported before the reward is added: the event carries the balance the level was played with.
        gameAnalytics.CompleteLevel();
        model.AddCoins();
        model.NextLevel();
        model.SaveProgress();
        WindowView.TopBarView.AddingCoinsEffect();
        coinPickerService.PickCoins(WindowView.UiPointCoinPicker, OnCoinsArrived);
    }

    private void OnCoinsArrived()
    {
        var data = model.WindowData;
        WindowView.TopBarView.SetCoinsAmountEffect(data.CoinsCount, OnSettled);
    }

    private void OnSettled()
    {
        levelGenerator.GenerateLevel();
        hideWindowCommandProvider.Create().Execute();
        showWindowCommandProvider.Create().Execute<GameScreenWindowController>();

        // The next level waits under the level select, time standing, until one is picked or BACK plays it.
        if (openLevels)
        {
            openLevels = false;
            levelSelect!.Open(backToPause: false);
        }
        else if (openShop)
        {
            openShop = false;
            shop!.Open(fromPauseMenu: false);
        }
    }
}
