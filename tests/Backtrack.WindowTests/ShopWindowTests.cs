/*
 * Plays through the shop demo in a child process and checks it twice: by its state while it runs,
 * and by its pixels afterwards. Draw starts the application, buys an item, drags to the third page
 * and picks a reward item, checking the profile and view on the way and saving two screenshots.
 * The test method then counts coloured pixels in fixed boxes of those images. Input goes through
 * TapBackend, which sets one pointer sample and runs one frame for it, so the order of taps, waits
 * and checks is the script itself.
 */
using System.Diagnostics;
using System.Numerics;
using Backtrack.App;
using Backtrack.UI.Shop;
using Engine.Backends.Raylib;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;
using QuorvexCommon.Shop.Ui;
using QuorvexCommon.UserProfile;
using Backtrack.Desktop;

namespace Backtrack.WindowTests;

[Collection(WindowCollection.Name)]
public sealed class ShopWindowTests : IDisposable
{
    public const string Scenario = "shop-showroom";
    public const string BoughtShot = "shop-bought.png";
    public const string PagedShot = "shop-paged.png";

    private readonly string folder = Directory.CreateTempSubdirectory("bt-shop-window-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [DisplayFact]
    public void TheShowroomSellsForCoinsShowsLocksPagesAndMarksTheSelection()
    {
        WindowProcess.Run(Scenario, folder);
        // Copied before the assertions, so the pictures survive a failure even though Dispose
        // deletes the folder.
        Keep(Path.Combine(folder, BoughtShot));
        Keep(Path.Combine(folder, PagedShot));
        var style = new ShopShowroomStyle();
        // Compares each channel with a tolerance just under 14 and ignores alpha. A wanted 0.5 is
        // 127.5, so bytes 114 to 141 match.
        bool Is(Raylib_cs.Color c, Color want) =>
            Math.Abs(c.R - (want.R * 255)) < 14 && Math.Abs(c.G - (want.G * 255)) < 14 && Math.Abs(c.B - (want.B * 255)) < 14;

        // First page, 2 × 2 cards: the bought item (top right) carries the selection frame and no lock or price;
        // the two below are still locked with their prices; the default item lost its frame.
        var bought = Screenshot.Load(Path.Combine(folder, BoughtShot));
        Assert.Equal((540, 960), (bought.Width, bought.Height));
        // The boxes follow the card grid: x 60-270 and 275-475 are the columns, y 250-460 and
        // 465-665 the rows.
        int Frame(Screenshot s, int x0, int x1, int y0, int y1) => s.Count(c => Is(c, style.Selection), x0, x1, y0, y1);
        Assert.True(Frame(bought, 275, 475, 250, 460) > 1500, "no selection frame round the bought item");
        Assert.True(Frame(bought, 60, 270, 250, 460) < 100, "the default item is still framed");
        Assert.True(bought.Count(c => Is(c, style.LockBadge), 275, 475, 250, 460) < 50, "the bought item is still locked");
        Assert.True(bought.Count(c => Is(c, style.LockBadge), 60, 475, 465, 665) > 1000, "no locks on the items below");
        Assert.True(bought.Count(c => Is(c, style.Coin), 60, 475, 600, 665) > 300, "no prices on the items below");
        Assert.True(bought.Count(c => Is(c, style.Coin), 275, 475, 400, 460) < 50, "the bought item still shows a price");
        Assert.True(Dot(bought, 0, style) && !Dot(bought, 2, style), "the first dot is not the one on");

        // Third page, the reward items: locked without a price, the second one selected; the third dot on.
        var paged = Screenshot.Load(Path.Combine(folder, PagedShot));
        Assert.True(paged.Count(c => Is(c, style.LockBadge), 60, 475, 250, 460) > 1000, "the reward items show no lock");
        Assert.True(paged.Count(c => Is(c, style.Coin), 60, 475, 400, 460) < 50, "reward items show a price");
        Assert.True(Frame(paged, 275, 475, 250, 460) > 1500, "no selection frame on the second reward item");
        Assert.True(Dot(paged, 2, style) && !Dot(paged, 0, style), "the third dot is not the one on");
    }

    /// <summary>Runs in the child process: the showroom demo in a window, played through the pointer.</summary>
    public static void Draw(string shots)
    {
        var data = Path.Combine(shots, "data");
        // The pixel boxes and the dot positions assume 540x960. The data folder sits inside the
        // run's own folder because the coin check below holds only from a zero balance.
        Assert.True(LaunchOptions.TryParse(["--window", "540x960", "--demo", "shop", "--data-dir", data], out var options, out var error), error);
        var backend = new TapBackend(new RaylibBackend(new RenderSettings()) { FontFile = ShippedAssets.FontFile(AppContext.BaseDirectory) });
        using var app = new GameApplication(options, backend);
        app.Start();
        var host = app.Host;
        ShopView? view = null;
        // The condition also assigns view, searching again each frame until the shop exists and
        // has pages; the code below relies on it being set.
        RunUntil(host, () => (view = Find<ShopView>(host)) != null && view.ShownPages.Count > 0, "the showroom did not open");
        var scene = host.Scenes.GetScene(ShopDemoScene.Name)!;
        var profile = scene.Container!.Resolve<BaseUserProfileModel>();
        var screen = Find<ShopDemoScreen>(host)!;

        // Two presses of +100, then the first coin item bought with them.
        backend.Tap(host, screen.AddCoinsButton!);
        backend.Tap(host, screen.AddCoinsButton!);
        var blue = Element(view!, "skin_blue");
        // Read before the purchase, so the balance check uses the price the item had when it was
        // bought.
        var cost = blue.Item!.Cost;
        backend.Tap(host, blue);
        backend.Tap(host, view!.UnlockButton!);
        host.Run(3);
        Check(profile.GetCurrencyCount(Currencies.COINS) == 200 - cost, "the coins were not paid");
        Check(profile.GetEquippedItemId("skin") == "skin_blue", "the bought item is not equipped");
        // Looks the element up again, so the check sees what the view shows now and not the
        // reference taken before the purchase.
        Check(Element(view, "skin_blue").IsSelected && !Element(view, "skin_blue").Item!.IsLocked, "the bought item is not shown unlocked and selected");
        Save(backend, Path.Combine(shots, BoughtShot));

        // Two slow drags to the left, each started on an item, then a tap on a reward item.
        backend.Drag(host, Element(view, "skin_red"), -300f);
        // The next drag starts from an element's current position, so the pages must be at rest
        // first.
        RunUntil(host, () => !view.Pager!.IsMoving, "the pager did not settle");
        backend.Drag(host, Element(view, "skin_black"), -300f);
        RunUntil(host, () => !view.Pager!.IsMoving, "the pager did not settle");
        // Pages count from zero: two drags from page 0 end on page 2, the third dot.
        Check(view.Pager!.CurrentPage == 2, $"the pager is on page {view.Pager.CurrentPage}");
        backend.Tap(host, Element(view, "skin_neon"));
        host.Run(3);
        Check(Element(view, "skin_neon").IsSelected, "the reward item is not selected");
        Save(backend, Path.Combine(shots, PagedShot));
        app.Stop();
        // Checked after Stop, so errors logged while stopping count as well.
        Check(host.ErrorCount == 0, "errors were logged");
    }

    /// <summary>
    /// Tells whether the dot at a zero-based index is lit, meaning near white. Index 0 gives x =
    /// 270 - 36 = 234 and index 2 gives 282; more than 30 of the 81 pixels in the box must match.
    /// </summary>
    private static bool Dot(Screenshot shot, int index, ShopShowroomStyle style)
    {
        // Dots are 24 px apart on a 540-pixel screen, centred on x = 270 at y = 730; four of them.
        var x = (int)(270 + ((index - 1.5f) * 24f));
        return shot.Count(c => c.R > 235 && c.G > 235 && c.B > 235, x - 4, x + 4, 726, 734) > 30;
    }

    /// <summary>
    /// Searches all shown pages, not just the current one, and throws if the id is missing or
    /// occurs twice.
    /// </summary>
    private static ShopListElement Element(ShopView view, string id) =>
        view.ShownPages.SelectMany(p => p.Elements).Single(e => e.Item!.InventoryId == id);

    /// <summary>
    /// Returns null while the scene is not there or has no such component, which lets RunUntil poll
    /// with it.
    /// </summary>
    private static T? Find<T>(GameHost host) where T : Component
    {
        var scene = host.Scenes.GetScene(ShopDemoScene.Name);
        if (scene == null)
        {
            return null;
        }

        var found = new List<T>();
        scene.FindComponents(found);
        return found.Count > 0 ? found[0] : null;
    }

    private static void Check(bool condition, string message)
    {
        if (!condition)
        {
            throw new InvalidOperationException(message);
        }
    }

    /// <summary>
    /// Tests the condition before each frame, so no frame runs if it already holds. After 60
    /// seconds of real time it gives up, and the last Check turns that into a failure with the
    /// message.
    /// </summary>
    private static void RunUntil(GameHost host, Func<bool> done, string message)
    {
        var limit = Stopwatch.StartNew();
        while (!done() && limit.Elapsed < TimeSpan.FromSeconds(60))
        {
            host.Run(1);
        }

        Check(done(), message);
    }

    private static void Save(TapBackend backend, string path) =>
        Check(backend.TrySaveScreenshot(path, out var error), error ?? "no screenshot");

    private static void Keep(string shot)
    {
        if (Environment.GetEnvironmentVariable("BACKTRACK_SHOTS") is { } keep)
        {
            Directory.CreateDirectory(keep);
            File.Copy(shot, Path.Combine(keep, Path.GetFileName(shot)), overwrite: true);
        }
    }

    /// <summary>The window with a pointer the scenario moves: taps and slow drags on elements, one sample a frame.</summary>
    private sealed class TapBackend : ScriptedPointerBackend
    {
        /// <summary>
        /// Stays in force until the next Step, so frames run between gestures repeat the last
        /// sample, a released pointer.
        /// </summary>
        private PointerSample next;

        public TapBackend(RaylibBackend inner)
            : base(inner)
        {
        }

        public override string Name => Inner.Name + "+taps";

        /// <summary>
        /// Takes two frames, press then release. The centre is read once, so both land on the same
        /// point even if the press moves the element.
        /// </summary>
        public void Tap(GameHost host, Component element)
        {
            var at = Centre(element);
            Step(host, true, at);
            Step(host, false, at);
        }

        /// <summary>
        /// Moves at most 5 units a frame: -300 gives 60 moves, 62 frames with press and release.
        /// The last move already reaches the end point, so the release adds no jump. A dx of zero
        /// skips the loop and acts as a tap.
        /// </summary>
        public void Drag(GameHost host, Component element, float dx)
        {
            var at = Centre(element);
            Step(host, true, at);
            var steps = (int)MathF.Ceiling(MathF.Abs(dx) / 5f);
            for (var i = 1; i <= steps; i++)
            {
                Step(host, true, at + new Vector2(dx * i / steps, 0f));
            }

            Step(host, false, at + new Vector2(dx, 0f));
        }

        protected override PointerSample NextPointer(PointerSample previous) => next;

        /// <summary>
        /// Uses the RectTransform position as pointer coordinates without conversion; an element
        /// lacking one throws here.
        /// </summary>
        private static Vector2 Centre(Component element)
        {
            var p = element.GetComponent<RectTransform>()!.Position;
            return new Vector2(p.X, p.Y);
        }

        private void Step(GameHost host, bool down, Vector2 at)
        {
            // Must be set before the frame runs, or each sample would arrive one frame late and a
            // final release would wait for a later run.
            next = new PointerSample(down, at);
            host.Run(1);
        }
    }
}
