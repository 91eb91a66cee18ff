/*
 * Runs remote config as the container wires it, from a loopback HTTP server through the SDK and
 * the store to the fields of GameRemoteConfig. Start builds a complete host with its bindings and
 * installers, and the returned Run shuts that host down when disposed. Runs of one test share the
 * temporary data folder, which is how values fetched in one run reach the next.
 */
using Backtrack.Analytics;
using Backtrack.RemoteConfig;
using Backtrack.RemoteConfig.Sdk;
using Backtrack.Services;
using Backtrack.Tests.Fakes;
using Engine.Backends.Headless;
using Engine.Core;
using Engine.Platform;
using Engine.Resources;

namespace Backtrack.Tests.RemoteConfig;

public sealed class RemoteConfigCompositionTests : IDisposable
{
    private readonly TempDir data = new();

    [Fact]
    public void ValuesFetchedInOneRunAreInTheFieldsAtTheNextStartBeforeAnyFetch()
    {
        // The answer mixes good values with ones that do not convert, to show that each key
        // succeeds or fails by itself. Placement lists travel as JSON text inside a JSON string,
        // hence the double escaping. The server is declared before the run and so outlives it.
        using (var server = LoopbackServer.Answering(200, "{\"ad_rewarded_enabled\":\"maybe\",\"ad_reward_timeout\":\"soon\",\"ad_inter_placements\":\"<html>\",\"ad_inter_enabled\":\"off\",\"ad_inter_timeout\":\"75\",\"minimal_app_version\":\"9.9\",\"ad_banner_placements\":\"{\\\"value\\\":[\\\"game\\\"]}\"}"))
        using (var first = Start(server.Url("/remote.json")))
        {
            var config = first.Host.ProjectContainer.Resolve<GameRemoteConfig>();
            var fromServer = false;
            // The or-assignment keeps the flag set once a server update was seen; an update from
            // the store passes false and cannot clear it.
            config.OnUpdated += s => fromServer |= s;
            Assert.True(config.interEnabled);

            // The fetch needs frames to make progress, and the sleep leaves time for the network.
            // The bound of 2000 passes turns a missing update into a failed assertion instead of a
            // hang.
            for (var i = 0; i < 2000 && !fromServer; i++)
            {
                first.Host.RunFrame();
                Thread.Sleep(1);
            }

            Assert.True(fromServer);
            Assert.False(config.interEnabled);
            Assert.Equal(75, config.interTimeoutAfterInter);
            Assert.True(config.BannerPlacements.HasPlacement("game"));
            Assert.False(config.BannerPlacements.HasPlacement("main_screen"));
            // A successful fetch ends the chain, so no second request may follow.
            Assert.Single(server.Requests);

            // Values that do not convert leave the authored ones in place.
            Assert.True(config.rewardedEnabled);
            Assert.Equal(30, config.interTimeoutAfterReward);
            Assert.True(config.InterPlacements.HasPlacement("main_screen"));
            Assert.True(first.Log.Contains("'ad_rewarded_enabled' keeps its previous value: ConfigValue 'maybe' is not a boolean value"));
            Assert.True(first.Log.Contains("'ad_reward_timeout' keeps its previous value"));
            Assert.True(first.Log.Contains("'ad_inter_placements' is not a placement list"));
        }

        // The first run is already disposed and this address refuses connections, so converted
        // values can only come from the shared folder.
        using var second = Start(LoopbackServer.RefusingUrl());
        var again = second.Host.ProjectContainer.Resolve<GameRemoteConfig>();

        Assert.False(again.interEnabled);
        Assert.Equal(75, again.interTimeoutAfterInter);
        Assert.Equal("9.9", again.minimalAppVersion);
        Assert.True(again.BannerPlacements.HasPlacement("game"));
        Assert.True(again.InterPlacements.HasPlacement("main_screen"));
        // The stored minimum 9.9 is above the version 1.0.0 that Start gives the application, so
        // an update is asked for.
        Assert.True(second.Host.ProjectContainer.Resolve<AppVersionComparerService>().IsUpdateApp());
    }

    [Fact]
    public void TheAuthoredAssetIsCopiedOncePerContainer()
    {
        using var run = Start(string.Empty);
        var container = run.Host.ProjectContainer;

        var config = container.Resolve<GameRemoteConfig>();

        Assert.Same(config, container.Resolve<GameRemoteConfig>());
        // The container hands out a copy, so values applied to it do not change the asset held by
        // the resources.
        Assert.NotSame(run.Resources.Load<GameRemoteConfig>(GameRemoteConfig.ResourcePath), config);
        Assert.Equal(12, config.PropertyMetas.Count);
        Assert.IsType<FirebaseRemoteConfig>(container.Resolve<IRemoteConfigProvider>());
    }

    public void Dispose() => data.Dispose();

    private Run Start(string url)
    {
        var log = new MemoryLog();
        var host = new GameHost(new HeadlessBackend(), log);
        var resources = new ContentResources(Path.Combine(AppContext.BaseDirectory, "content"));
        // Registered before the container starts, so the service finds this address; the short
        // timeout keeps a stuck request from holding up the test.
        resources.Register(RemoteConfigServiceSettings.ResourcePath, new RemoteConfigServiceSettings { Url = url, TimeoutSeconds = 2 });
        var c = host.ProjectContainer;
        c.Bind<IResourceProvider>().FromInstance(resources);
        c.Bind<IApplicationInfo>().FromInstance(new FakeApplicationInfo { Version = "1.0.0", PersistentDataPath = data.Path });
        c.Install(new IntegrationInstaller());
        c.Install(new RemoteConfigInstaller());
        c.Install(new AppVersionComparerInstaller());
        host.Open();
        c.Start();
        return new Run(host, resources, log);
    }

    private sealed record Run(GameHost Host, ContentResources Resources, MemoryLog Log) : IDisposable
    {
        public void Dispose()
        {
            Host.Shutdown();
            Host.Dispose();
        }
    }
}
