using System.Diagnostics;
using Backtrack.Ads;
using Backtrack.Ads.Sdk;
using Backtrack.App;
using Backtrack.RemoteConfig;
using Backtrack.Tests.Game.Levels;

namespace Backtrack.Tests.Ads;

public sealed class AdsCompositionTests
{
    [Fact]
    public void TheAdsInstallerRunsRightAfterTheRemoteConfigurationsAndBeforeTheUserProfiles()
    {
        var order = ApplicationInstallers.Order.ToList();

        Assert.Equal(order.IndexOf(typeof(RemoteConfigInstaller)) + 1, order.IndexOf(typeof(AdsInstaller)));
        Assert.Single(order, t => t == typeof(AdsInstaller));
    }

    [Fact]
    public void InTheRunningGameARewardedVideoPlaysInItsWindowIsClosedWithItsButtonAndPaysOut()
    {
        using var run = new GameRun();
        var host = run.App.Host;
        var ads = host.ProjectContainer.Resolve<AdsService>();
        var view = host.ProjectContainer.Resolve<AdScreenView>();
        Assert.IsType<IronSourceAdsAdapter>(host.ProjectContainer.Resolve<IAdsAdapter>());
        Assert.Same(ads, host.ProjectContainer.Resolve<AdsService>());

        RunUntil(host, () => ads.RewardedAvailable("main_screen"));
        var show = ads.ShowRewardedAwaitable("main_screen");
        host.Run(2);
        Assert.True(view.IsOpen);

        // The authored video plays five seconds of engine real time; the headless frame is 1/60 s.
        host.Run(320);
        Assert.Equal("pending", ShowOutcome.Of(show));

        // The close button sits in the top-right corner (pointer coordinates count from the bottom-left).
        run.Backend.SetPointer(true, 487f, 907f);
        host.Run(1);
        run.Backend.SetPointer(false, 487f, 907f);
        host.Run(1);
        Assert.False(view.IsOpen);

        RunUntil(host, () => show.IsCompleted);
        Assert.Equal("true", ShowOutcome.Of(show));
        var sent = string.Join("\n", Directory.GetFiles(run.DataDir, "*.jsonl", SearchOption.AllDirectories).Select(File.ReadAllText));
        Assert.Contains("ad-rewarded_start", sent, StringComparison.Ordinal);
        Assert.Contains("ad-rewarded_show", sent, StringComparison.Ordinal);
        Assert.Equal(0, host.ErrorCount);
    }

    // Fill and the grace after a close run on real time: frames go on until they are done (or give up).
    private static void RunUntil(Engine.Core.GameHost host, Func<bool> done)
    {
        var limit = Stopwatch.StartNew();
        while (!done() && limit.Elapsed < TimeSpan.FromSeconds(30))
        {
            host.Run(1);
            Thread.Sleep(5);
        }

        Assert.True(done(), "the ads did not get there");
    }
}
