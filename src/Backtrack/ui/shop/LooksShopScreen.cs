using System.Globalization;
using Engine.Core;
using Engine.Injection;
using Engine.UI;
using QuorvexCommon.Save;
using QuorvexCommon.Shop.Ui;

namespace Backtrack.UI.Shop;

/// <summary>Opens the showroom with the scene, shows the levels' coins and closes the shop with its CLOSE button.</summary>
public sealed class LooksShopScreen : Component
{
    private DataContainer? data;
    private LooksShop? shop;
    private int shownCoins = -1;
    private bool subscribed;

    public ShopView? View { get; set; }

    public Text? CoinsLabel { get; set; }

    public Button? CloseButton { get; set; }

    [Inject]
    public void Construct(DataContainer dataContainer, LooksShop? looksShop = null)
    {
        data = dataContainer;
        shop = looksShop;
        if (!subscribed && CloseButton != null)
        {
            CloseButton.Click += () => shop?.Close();
            subscribed = true;
        }
    }

    protected override void Start() => View?.Show();

    protected override void Update()
    {
        if (data == null || CoinsLabel == null || !data.TryGetData<UserGameData>(out var progress))
        {
            return;
        }

        // Formatted only when the balance changes, so the frames stay free of garbage.
        var coins = progress.PlayersMoney;
        if (coins != shownCoins)
        {
            shownCoins = coins;
            CoinsLabel.Value = coins.ToString(CultureInfo.InvariantCulture);
        }
    }
}
