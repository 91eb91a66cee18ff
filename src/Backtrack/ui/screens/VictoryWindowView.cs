using Backtrack.UI.Widgets;
using Backtrack.UI.Windows;
using Engine.UI;
using Backtrack.Haptics;

namespace Backtrack.UI.Screens;

/// <summary>The victory window: top bar, the run's medal, the level's reward and stars bonus, the claim button and where the coin flight starts.</summary>
public sealed class VictoryWindowView : BaseWindowView
{
    internal const string StarsBonusLabel = "Stars bonus +";

    internal TopBarView? topBarView;
    internal RewardView? rewardView;
    internal Button? claimButton;
    internal Button? levelsButton;
    internal Button? shopButton;
    internal Button? watchButton;
    internal VictoryMedalView? medalView;
    internal Text? starsBonusText;
    internal UIPointCoinPickerSettings? uiPointCoinPicker;
    private TopBarView? subscribedTopBar;
    private bool claimSubscribed;

    public event Action VibroButtonClick = static () => { };

    public event Action ClaimButtonClick = static () => { };

    /// <summary>"Watch": the run just finished, in a window of its own.</summary>
    public Button? WatchButton => watchButton;

    public TopBarView TopBarView => topBarView ?? throw new InvalidOperationException($"{GameObject.Name}: the victory window has no top bar.");

    public UIPointCoinPickerSettings UiPointCoinPicker => uiPointCoinPicker ?? throw new InvalidOperationException($"{GameObject.Name}: the victory window has no coin flight settings.");

    public RewardView? RewardView => rewardView;

    public Button? ClaimButton => claimButton;

    /// <summary>Claims as the claim button does, then opens the level select.</summary>
    public Button? LevelsButton => levelsButton;

    /// <summary>The levels button was tapped while the claim was still armed (the claim is then used up).</summary>
    public event Action LevelsButtonClick = static () => { };

    /// <summary>Claims as the claim button does, then opens the shop of looks.</summary>
    public Button? ShopButton => shopButton;

    /// <summary>The shop button was tapped while the claim was still armed (the claim is then used up).</summary>
    public event Action ShopButtonClick = static () => { };

    public VictoryMedalView? MedalView => medalView;

    /// <summary>"Stars bonus +N"; hidden when the claim pays no bonus.</summary>
    public Text? StarsBonusText => starsBonusText;

    /// <summary>Arms the claim button for one tap.</summary>
    public void SubscribeClaimButton()
    {
        // Shown again before a claim, the button stays armed once: two listeners would pay the reward twice on one tap.
        if (claimButton == null || claimSubscribed)
        {
            return;
        }

        // Set together with the listener and cleared in UnsubscribeClaimButton, so the flag tells
        // whether a tap will be heard.
        claimSubscribed = true;
        claimButton.Click += OnClaimButtonClick;
    }

    public void SetWindowData(VictoryWindowData data)
    {
        TopBarView.SetWindowData(data);
        rewardView?.SetRewardAmount(data.CurrentLevelConfigs);
        medalView?.Show(data.Medal);
        if (starsBonusText != null)
        {
            starsBonusText.GameObject.SetActive(data.StarsBonus > 0);
            starsBonusText.Value = StarsBonusLabel + data.StarsBonus.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    public void SetVibroData(VibroData data) => TopBarView.SetVibroData(data);

    public void AddingCoinsEffect() => TopBarView.AddingCoinsEffect();

    public void SetCoinsAmountEffect(int coins, Action callback) => TopBarView.SetCoinsAmountEffect(coins, callback);

    protected override void Awake()
    {
        if (levelsButton != null)
        {
            levelsButton.Click += OnLevelsButtonClick;
        }

        if (shopButton != null)
        {
            shopButton.Click += OnShopButtonClick;
        }

        if (topBarView != null)
        {
            subscribedTopBar = topBarView;
            topBarView.VibroButtonClick += OnTopBarVibroButtonClick;
        }
    }

    protected override void OnDestroy()
    {
        if (subscribedTopBar != null)
        {
            subscribedTopBar.VibroButtonClick -= OnTopBarVibroButtonClick;
            subscribedTopBar = null;
        }

        UnsubscribeClaimButton();
        if (levelsButton != null)
        {
            levelsButton.Click -= OnLevelsButtonClick;
        }

        if (shopButton != null)
        {
            shopButton.Click -= OnShopButtonClick;
        }
    }

    private void OnShopButtonClick()
    {
        if (claimSubscribed)
        {
            UnsubscribeClaimButton();
            ShopButtonClick();
        }
    }

    // Only while the claim is armed: the reward is paid once, whichever button takes it.
    private void OnLevelsButtonClick()
    {
        if (claimSubscribed)
        {
            UnsubscribeClaimButton();
            LevelsButtonClick();
        }
    }

    private void OnClaimButtonClick()
    {
        // Disarmed before the event is raised, so a handler may call SubscribeClaimButton again
        // and keep the new subscription.
        UnsubscribeClaimButton();
        ClaimButtonClick();
    }

    private void UnsubscribeClaimButton()
    {
        if (claimButton != null && claimSubscribed)
        {
            claimButton.Click -= OnClaimButtonClick;
        }

        claimSubscribed = false;
    }

    private void OnTopBarVibroButtonClick() => VibroButtonClick();
}
