/*
 * Checks that a look for the runner can be paid for in two ways, with level coins or with medals.
 * The coin test drives a whole GameRun through keys and pointer taps, then starts a second run on
 * the same data folder to see what was saved. The medal test opens no scene: it builds the
 * profile, the payment services and the unlock manager by hand over one data container and asks
 * for items directly. The helpers turn each key press or tap into two frames, one with the input
 * down and one with it released, so every step has been processed before the next assertion.
 */
using Backtrack.App;
using Backtrack.Game.Player;
using Backtrack.Game.Progress;
using Backtrack.Tests.Game.Levels;
using Backtrack.Tests.Game.Time;
using Backtrack.UI.Screens;
using Backtrack.UI.Shop;
using Backtrack.UI.Windows;
using Engine.Core;
using Engine.Input;
using Engine.Platform;
using Engine.Rendering;
using Engine.UI;
using QuorvexCommon.Save;
using QuorvexCommon.Shop;
using QuorvexCommon.Shop.Base;
using QuorvexCommon.Shop.Data;
using QuorvexCommon.Shop.Ui;
using QuorvexCommon.UserProfile;

namespace Backtrack.Tests.UI.Shop;

/// <summary>The shop of looks in the whole game: opened from the pause menu, a look bought with the levels' coins is worn by the runner, and still after a restart.</summary>
[Collection(GameClockCollection.Name)]
public sealed class LooksShopTests
{
    [Fact]
    public void ALookBoughtWithTheLevelsCoinsIsEquippedWornAndKeptOverARestart()
    {
        using var folder = new TempDir();
        var red = Color.FromBytes(0xE0, 0x45, 0x3A);
        // The first run is disposed at the end of this block, before the second opens the same
        // folder, so the look can only reach the second run through the disk.
        using (var run = new GameRun(dataDir: folder.Path))
        {
            var data = run.Resolve<DataContainer>();
            var progress = data.GetData<UserGameData>();
            var look = run.Resolve<RunnerLook>();
            var windows = Ui(run).Resolve<WindowsController>();
            // Both colours are taken before the purchase: the trail must still match at the end,
            // while the body must differ.
            var ownBody = look.BodyColor;
            var ownTrail = look.TrailColor;
            // With 120 coins the red look at 100 leaves 20, which is then too little for the green
            // one at 200.
            progress.AddPlayersCoins(120);

            // Esc, down to SHOP, Enter: the shop over the paused game, the menu stepped aside.
            Press(run, Key.Escape);
            var pauseView = Ui(run).Scene.FindComponent<PauseWindowView>(includeInactive: true)!;
            // Steps down until the shop entry is selected, so the test does not depend on its
            // place in the menu.
            while (pauseView.SelectedSetting != PauseSetting.Shop)
            {
                Press(run, Key.Down);
            }

            Press(run, Key.Enter);
            run.Frames(3);
            var scene = run.App.Host.Scenes.GetScene(LooksShopScene.Name);
            Assert.NotNull(scene);
            Assert.True(run.App.Pause.IsPaused);
            Assert.Null(windows.Overlay);
            var view = scene!.FindComponent<ShopView>()!;
            var screen = scene.FindComponent<LooksShopScreen>()!;
            Assert.Equal("120", screen.CoinsLabel!.Value);

            // The swatches are the looks' colours; red costs 100 of the levels' coins.
            var redElement = view.ShownPages[0].Elements.Single(e => e.Item!.InventoryId == "skin_red");
            Assert.Equal(red, redElement.Icon!.Color);
            // The unlock button acts on the chosen element, so the swatch has to be tapped first.
            Tap(run, redElement);
            Tap(run, view.UnlockButton!);
            Assert.Equal(20, progress.PlayersMoney);
            var profile = run.App.Host.ProjectContainer.Resolve<BaseUserProfileModel>();
            Assert.True(profile.HasItem("skin_red"));
            Assert.Equal("skin_red", profile.GetEquippedItemId(RunnerLook.SkinCategory));
            Assert.Equal(red, look.BodyColor);
            // The bought item belongs to the skin category, so only the body changes colour.
            Assert.Equal(ownTrail, look.TrailColor);
            // The file is read while the run is still alive, which proves that the purchase itself
            // writes the save and does not wait for shutdown.
            Assert.Contains("\"player_coins\": 20", File.ReadAllText(Path.Combine(folder.Path, "Saves", "UserGameData.sav")), StringComparison.Ordinal);

            // Green costs 200: not enough coins, nothing paid, the red look kept.
            var green = view.ShownPages[0].Elements.Single(e => e.Item!.InventoryId == "skin_green");
            Tap(run, green);
            Tap(run, view.UnlockButton!);
            Assert.Equal(20, progress.PlayersMoney);
            Assert.False(profile.HasItem("skin_green"));
            Assert.Equal(red, look.BodyColor);

            // CLOSE goes back to the pause menu; RESUME to play, the runner in red.
            Tap(run, screen.CloseButton!);
            run.Frames(3);
            Assert.Null(run.App.Host.Scenes.GetScene(LooksShopScene.Name));
            Assert.IsType<PauseWindowController>(windows.Overlay);
            // Escape closes the menu here, just as it opened it, and lifts the pause with it.
            Press(run, Key.Escape);
            Assert.False(run.App.Pause.IsPaused);
            // Shows that red is a real change and not the colour the runner had from the start.
            Assert.NotEqual(ownBody, look.BodyColor);

            // The game screen's counter shows what is left.
            Assert.Equal("20", UiScene(run).FindComponent<Backtrack.UI.Widgets.PlayHudView>()!.CoinsText!.Value);
            Assert.Equal(0, run.App.Host.ErrorCount);
        }

        using (var again = new GameRun(dataDir: folder.Path))
        {
            // No purchase or equip call is made in this run: the colour comes from the saved
            // profile alone.
            Assert.Equal(red, again.Resolve<RunnerLook>().BodyColor);
        }
    }

    [Fact]
    public void MedalLooksUnlockWithEnoughGoldOrAuthorMedalsAndCostNoCoins()
    {
        using var folder = new TempDir();
        var log = new MemoryLog();
        var data = new DataContainer(new FixedSaveLocation(folder.Path), log);
        var progress = new UserGameData();
        var bests = new LevelBests();
        // The saveables are registered before the profile and the services are built over the
        // container, so the coins and medals this test sets on its own instances are the ones the
        // services work with.
        data.RegisterSaveable(progress).RegisterSaveable(bests).RegisterSaveable(new UserInventory()).RegisterSaveable(new UserData());
        var profile = new BaseUserProfileModel(data);
        // The coin service stands beside the medal one so that a medal look wrongly charged in
        // coins would show up in the balance of 1000.
        var unlock = new UnlockManager(profile, [new MedalUnlockService(profile, data), new GameCoinsSpendService(profile, data)]);
        progress.AddPlayersCoins(1000);
        var gold = Good("skin_gold", "gold", 3);
        var author = Good("skin_mint", "author", 1);

        // The result is read straight after the call, so this relies on the callback running
        // before Unlock returns. An unlock that never calls back counts as refused.
        bool Try(IShopItem item)
        {
            var result = false;
            unlock.Unlock(item, ok => result = ok);
            return result;
        }

        bests.Record("1", new LevelRun(3, 0, 0, 1d, Medal.Gold), DateTime.UtcNow);
        bests.Record("2", new LevelRun(3, 0, 0, 1d, Medal.Author), DateTime.UtcNow);
        bests.Record("3", new LevelRun(2, 1, 0, 1d, Medal.Silver), DateTime.UtcNow);
        // The gold look needs three medals of gold or better. Levels 1 and 2 give two, and the
        // silver on level 3 does not count, so it is refused, while the single author medal is
        // enough for the mint look.
        Assert.False(Try(gold));
        Assert.True(Try(author));
        bests.Record("4", new LevelRun(3, 0, 1, 1d, Medal.Gold), DateTime.UtcNow);
        // Level 4 brings the count to three: gold on 1 and 4, author on 2. The author medal
        // therefore counts as gold too, and unlocking the mint look did not use it up.
        Assert.True(Try(gold));
        Assert.True(profile.HasItem("skin_gold") && profile.HasItem("skin_mint"));
        Assert.Equal(1000, progress.PlayersMoney);

        // The catalogue's own medal looks are paid this way, and every look has a colour.
        var catalogue = RunnerLook.Load(new Engine.Resources.ContentResources(Path.Combine(AppContext.BaseDirectory, "content")), log);
        var medalLooks = catalogue.Inventories.SelectMany(i => i.Inventory).Where(i => i.CurrencyType is MedalUnlockService.GoldCurrency or MedalUnlockService.AuthorCurrency).ToList();
        // Without this minimum, a catalogue that had lost its medal looks would go unnoticed.
        Assert.True(medalLooks.Count >= 2);
        foreach (var inventory in catalogue.Inventories)
        {
            Assert.All(inventory.Inventory, item => Assert.NotNull(RunnerLook.ColorOf(catalogue, inventory.CategoryId, item.InventoryId)));
        }

        // The data container and the catalogue loader share this log, so a complaint from either
        // fails the test.
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// Cost is a number of medals when the currency is gold or author, not an amount of coins.
    /// </summary>
    private static ShopGoodData Good(string id, string currency, int cost) =>
        new() { InventoryId = id, Category = ShopCategory.UnlockWithKeys, Cost = cost, IsLocked = true, CurrencyType = currency, Icon = "#FFFFFF" };

    /// <summary>
    /// Presses and releases at the component's position, with a frame after each so that the UI
    /// sees both the down and the up state. The position is read once, so the release lands where
    /// the press did even if the element moves.
    /// </summary>
    private static void Tap(GameRun run, Component c)
    {
        var at = c.GetComponent<RectTransform>()!.Position;
        run.Backend.SetPointer(true, at.X, at.Y);
        run.Frames(1);
        run.Backend.SetPointer(false, at.X, at.Y);
        run.Frames(1);
    }

    /// <summary>
    /// The key is held for exactly one frame; setting and clearing it without a frame between would
    /// leave nothing for the game to see.
    /// </summary>
    private static void Press(GameRun run, Key key)
    {
        run.Backend.DeviceState.SetKey(key, true);
        run.Frames(1);
        run.Backend.DeviceState.SetKey(key, false);
        run.Frames(1);
    }

    /// <summary>
    /// Looks the scene up on each call and throws when it is not loaded, so a failed start is
    /// reported here and not as a null further on.
    /// </summary>
    private static Engine.SceneManagement.Scene UiScene(GameRun run) =>
        run.App.Host.Scenes.GetScene(SceneLoader.NameOf(SceneType.Ui)) ?? throw new InvalidOperationException("no UI scene");

    private static UiAccess Ui(GameRun run) => new(UiScene(run));

    /// <summary>
    /// Resolves from the UI scene's own container, where the windows controller is found, as
    /// opposed to GameRun.Resolve.
    /// </summary>
    private sealed record UiAccess(Engine.SceneManagement.Scene Scene)
    {
        public T Resolve<T>() => Scene.Container!.Resolve<T>();
    }
}
