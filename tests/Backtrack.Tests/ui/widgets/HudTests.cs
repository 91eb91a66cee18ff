/*
 * Checks the resource widget of the HUD, from the wallet in the user profile through the data
 * provider to the label and icon. The first two tests change the wallet through the project's
 * profile model and watch the widget or the provider events; the third builds a provider by hand
 * over an atlas without the icon. The last covers the number format alone.
 */
using Backtrack.App;
using Backtrack.Tests.UI.Screens;
using Backtrack.UI.Widgets;
using Engine.Backends.Headless;
using Engine.Platform;
using Engine.UI;
using QuorvexCommon.Save;
using QuorvexCommon.UserProfile;

using Backtrack.Tests.Game.Time;
using Backtrack.UI.Sprites;

namespace Backtrack.Tests.UI.Widgets;

[Collection(GameClockCollection.Name)]
public sealed class HudTests
{
    [Fact]
    public void TheHudDrawsTheWalletCoinsAtStartAndFollowsEveryChange()
    {
        using var rig = new ScreensRig();
        var widget = rig.UiScene.FindComponent<HudView>()!.ResourceWidget!;
        Assert.Equal("0", widget.Label!.Value);
        Assert.False(widget.IsShowing);
        Assert.Equal(GameSprites.CoinsIcon, widget.Icon!.Sprite!.Name);
        Assert.Equal(rig.Sprites.GetSprite(GameSprites.CoinsIcon).Texture, widget.Icon.Sprite.Texture);

        var profile = rig.Host.ProjectContainer.Resolve<BaseUserProfileModel>();
        profile.TryUpdateWallet(Currencies.COINS, 35);
        Assert.Equal("35", widget.Label.Value);
        Assert.True(widget.IsShowing);
        // A change to another currency must leave the coin label alone.
        profile.TryUpdateWallet(Currencies.KEYS, 4);
        Assert.Equal("35", widget.Label.Value);
        profile.ResetWallet(Currencies.COINS);
        // At zero the label still reads "0" but the widget counts as not showing, the same state
        // as at the start.
        Assert.Equal("0", widget.Label.Value);
        Assert.False(widget.IsShowing);

        // Victory coins are the progress's own counter, not the wallet.
        rig.Progress.AddPlayersCoins(50);
        Assert.Equal("0", widget.Label.Value);
    }

    [Fact]
    public void ProvidersComeFreshPerRequestAndFollowTheirOwnResource()
    {
        using var rig = new ScreensRig();
        var project = rig.Host.ProjectContainer;
        var coins = project.Resolve<ResourceWidgetDataProvider>();
        var keys = project.Resolve<ResourceWidgetDataProvider>();
        Assert.NotSame(coins, keys);
        var seen = new List<string>();
        coins.UpdateResource += c => seen.Add("coins " + c);
        keys.UpdateResource += c => seen.Add("keys " + c);

        // A wallet change before any widget asked reports nothing (and does not throw).
        var profile = project.Resolve<BaseUserProfileModel>();
        profile.TryUpdateWallet(Currencies.KEYS, 2);
        Assert.Empty(seen);

        // Asking for data is what ties a provider to its resource; until then it has nothing to
        // report.
        Assert.Equal(0d, coins.GetWidgetData("Coins").Count);
        Assert.Equal(2d, keys.GetWidgetData(Currencies.KEYS).Count);
        profile.TryUpdateWallet(Currencies.KEYS, 1);
        // Both providers report on any wallet change, each with the count of its own resource. The
        // coins one therefore repeats 0 although only keys changed, and keys go from 2 to 3.
        Assert.Equal(["coins 0", "keys 3"], seen);
    }

    [Fact]
    public void AnIconMissingFromTheAtlasesIsTheHundredPixelPlaceholder()
    {
        using var folder = new TempDir();
        var log = new MemoryLog();
        var saves = new DataContainer(new FixedSaveLocation(folder.Path), log);
        saves.RegisterSaveable(new UserInventory()).RegisterSaveable(new UserData());
        var textures = new HeadlessBackend().Textures;
        // The only atlas holds no sprites, so the lookup of the coin icon has to fall back.
        var empty = new SpriteAtlasesContainer([new SpriteAtlas("other", [])], textures);
        var provider = new ResourceWidgetDataProvider(empty, new BaseUserProfileModel(saves));

        var data = new HudModel(provider).GetWidgetData();

        Assert.NotNull(data.Icon);
        Assert.Equal(new System.Numerics.Vector2(100f, 100f), data.Icon.PixelSize);
        Assert.Equal("coins_icon", data.Icon.Name);
    }

    /// <summary>
    /// Fractions are cut off and not rounded, so 7.9 shows as 7, and NaN shows as 0.
    /// </summary>
    [Theory]
    [InlineData(0d, "0")]
    [InlineData(12d, "12")]
    [InlineData(7.9d, "7")]
    [InlineData(double.NaN, "0")]
    public void CountsShowAsWholeNumbers(double count, string shown) => Assert.Equal(shown, ResourceWidgetView.Format(count));
}
