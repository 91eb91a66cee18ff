/*
 * Checks the shop demo from its command line to a finished purchase. One test only parses
 * arguments; the other starts the real application on a headless backend, tops up the wallet
 * through the screen's button and buys an item by tapping. Its save data goes to a temporary
 * folder passed as an argument.
 */
using System.Numerics;
using Backtrack.App;
using Backtrack.UI.Shop;
using Engine.Backends.Headless;
using Engine.Core;
using Engine.UI;
using QuorvexCommon.Shop.Ui;
using QuorvexCommon.UserProfile;
using Backtrack.Desktop;

namespace Backtrack.Tests.UI.Shop;

public sealed class ShopDemoTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every case gets its own
    /// folder and Dispose removes it afterwards.
    /// </summary>
    private readonly TempDir folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// The word after --demo decides: "shop" selects the showroom and leaves the track off, while
    /// nothing, or another option such as --headless, selects the track.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--demo", "shop" }, true, false)]
    [InlineData(new[] { "--demo" }, false, true)]
    [InlineData(new[] { "--demo", "--headless" }, false, true)]
    public void DemoShopOpensTheShowroomAndDemoAloneTheTrack(string[] args, bool shop, bool track)
    {
        Assert.True(LaunchOptions.TryParse(args, out var options, out var error), error);
        Assert.Equal((shop, track), (options.ShopDemo, options.Demo));
    }

    [Fact]
    public void TheShowroomDemoSellsTheAuthoredItemsForTheWalletsCoins()
    {
        var backend = new HeadlessBackend(540, 960, 1f / 60f);
        Assert.True(LaunchOptions.TryParse(["--headless", "--demo", "shop", "--data-dir", folder.Path], out var options, out _));
        using var app = new GameApplication(options, backend);
        app.Start();
        app.Host.Run(3);
        var scene = app.Host.Scenes.GetScene(ShopDemoScene.Name)!;
        var views = new List<ShopView>();
        scene.FindComponents(views);
        var view = Assert.Single(views);
        var screens = new List<ShopDemoScreen>();
        scene.FindComponents(screens);
        var profile = scene.Container!.Resolve<BaseUserProfileModel>();

        Assert.Equal(4, view.ShownPages.Count);
        // A press and a release, each followed by one frame, so that the UI sees them as separate
        // states.
        void Tap(Component c)
        {
            var at = c.GetComponent<RectTransform>()!.Position;
            backend.SetPointer(true, at.X, at.Y);
            app.Host.Run(1);
            backend.SetPointer(false, at.X, at.Y);
            app.Host.Run(1);
        }

        Tap(screens[0].AddCoinsButton!);
        app.Host.Run(1);
        Assert.Equal("100", screens[0].CoinsLabel!.Value);
        var blue = view.ShownPages[0].Elements.Single(e => e.Item!.InventoryId == "skin_blue");
        Tap(blue);
        Tap(view.UnlockButton!);

        // One tap added 100 coins and the blue skin took them all, leaving zero.
        Assert.Equal(0, profile.GetCurrencyCount(Currencies.COINS));
        Assert.True(profile.HasItem("skin_blue"));
        Assert.Equal("skin_blue", profile.GetEquippedItemId("skin"));
        Assert.Equal(0, app.Host.ErrorCount);
        app.Stop();
    }
}
