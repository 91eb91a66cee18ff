using System.Diagnostics;
using Backtrack.Ads;
using Backtrack.Ads.Sdk;
using Backtrack.App;
using Engine.Core;
using Backtrack.Desktop;

namespace Backtrack.WindowTests;

[Collection(WindowCollection.Name)]
public sealed class AdsWindowTests : IDisposable
{
    public const string Scenario = "ads";

    private const string AdShot = "rewarded-ad.png";
    private const string AfterShot = "after-ad.png";

    private readonly string folder = Directory.CreateTempSubdirectory("bt-ads-window-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [DisplayFact]
    public void ARewardedAdCoversTheGameWithItsCardAndCloseButtonAndGoesAwayWhenClosed()
    {
        WindowProcess.Run(Scenario, folder);
        Keep(Path.Combine(folder, AdShot));
        Keep(Path.Combine(folder, AfterShot));

        // 540×960 window, rows from the top: the card is inset 30 px left and right, 80 px top and bottom.
        var ad = Screenshot.Load(Path.Combine(folder, AdShot));
        Assert.Equal((540, 960), (ad.Width, ad.Height));

        // The first creative's card colour (#2C3A6B) fills the card away from its texts.
        var card = ad.Count(c => Near(c, 44, 58, 107), 40, 500, 560, 640);
        Assert.True(card > 20_000, $"only {card} card pixels");

        // Around the card the backdrop darkens everything under it.
        var margin = ad.Count(c => c.R < 40 && c.G < 40 && c.B < 50, 0, 25, 100, 860);
        Assert.True(margin > 15_000, $"only {margin} dark backdrop pixels");

        // The star picture in the upper half of the card, gold.
        var gold = ad.Count(c => c.R > 220 && c.G > 150 && c.B < 120, 140, 400, 180, 450);
        Assert.True(gold > 8000, $"only {gold} gold pixels in the picture");

        // The close button, a light circle in the top-right corner.
        var close = ad.Count(c => c.R > 220 && c.G > 220 && c.B > 220, 450, 525, 15, 90);
        Assert.True(close > 2500, $"only {close} close-button pixels");

        // Once closed, no card and no backdrop are left.
        var after = Screenshot.Load(Path.Combine(folder, AfterShot));
        var leftover = after.Count(c => Near(c, 44, 58, 107), 40, 500, 560, 640);
        Assert.True(leftover < 2000, $"{leftover} card pixels after the close");
    }

    /// <summary>Runs in the child process: the real game, a rewarded ad shown over it and then closed, a screenshot of each.</summary>
    public static void Draw(string shots)
    {
        var data = Path.Combine(shots, "data");
        Assert.True(LaunchOptions.TryParse(["--window", "540x960", "--data-dir", data], out var options, out var error), error);
        using var app = new GameApplication(options);
        app.Start();
        var host = app.Host;
        var ads = host.ProjectContainer.Resolve<AdsService>();
        var view = host.ProjectContainer.Resolve<AdScreenView>();

        RunUntil(host, () => ads.RewardedAvailable("main_screen"));
        host.Run(60);
        var show = ads.ShowRewardedAwaitable("main_screen");
        host.Run(30);
        Assert.True(view.IsOpen, "the ad did not open");
        Assert.True(app.Backend.TrySaveScreenshot(Path.Combine(shots, AdShot), out error), error);

        view.Close();
        RunUntil(host, () => show.IsCompleted);
        host.Run(2);
        Assert.True(app.Backend.TrySaveScreenshot(Path.Combine(shots, AfterShot), out error), error);
        app.Stop();
        Assert.Equal(0, host.ErrorCount);
    }

    private static bool Near(Raylib_cs.Color c, int r, int g, int b) => Math.Abs(c.R - r) < 12 && Math.Abs(c.G - g) < 12 && Math.Abs(c.B - b) < 12;

    private static void RunUntil(GameHost host, Func<bool> done)
    {
        var limit = Stopwatch.StartNew();
        while (!done() && limit.Elapsed < TimeSpan.FromSeconds(60))
        {
            host.Run(1);
        }

        Assert.True(done(), "the ads did not get there");
    }

    private static void Keep(string shot)
    {
        if (Environment.GetEnvironmentVariable("BACKTRACK_SHOTS") is { } keep)
        {
            Directory.CreateDirectory(keep);
            File.Copy(shot, Path.Combine(keep, Path.GetFileName(shot)), overwrite: true);
        }
    }
}
