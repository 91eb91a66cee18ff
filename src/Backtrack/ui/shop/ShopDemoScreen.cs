using System.Globalization;
using Engine.Core;
using Engine.Injection;
using Engine.UI;
using QuorvexCommon.Shop.Ui;
using QuorvexCommon.UserProfile;

namespace Backtrack.UI.Shop;

/// <summary>Opens the showroom when the demo starts and shows the coin balance, with a button that adds coins.</summary>
public sealed class ShopDemoScreen : Component
{
    public const int CoinsPerPress = 100;

    private BaseUserProfileModel? profile;
    private double shownCoins = double.NaN;
    private bool subscribed;

    public ShopView? View { get; set; }

    public Text? CoinsLabel { get; set; }

    public Button? AddCoinsButton { get; set; }

    [Inject]
    public void Construct(BaseUserProfileModel profileModel)
    {
        profile = profileModel;
        if (!subscribed && AddCoinsButton != null)
        {
            AddCoinsButton.Click += () => profile.TryUpdateWallet(Currencies.COINS, CoinsPerPress);
            subscribed = true;
        }
    }

    protected override void Start() => View?.Show();

    protected override void Update()
    {
        if (profile == null || CoinsLabel == null)
        {
            return;
        }

        // Formatted only when the balance changes, so the frames stay free of garbage.
        var coins = profile.GetCurrencyCount(Currencies.COINS);
        if (coins != shownCoins)
        {
            shownCoins = coins;
            CoinsLabel.Value = coins.ToString("0", CultureInfo.InvariantCulture);
        }
    }
}
