using Backtrack.Ads;
using Backtrack.Analytics;
using Backtrack.Analytics.Sdk;
using Backtrack.RemoteConfig;
using Backtrack.Tests.Analytics;
using Backtrack.Tests.Fakes;
using Engine.Platform;
using Engine.Resources;

namespace Backtrack.Tests.Ads;

// The ads service over a fake adapter, a hand-moved local clock, remote values set by the test and the
// analytics fan-out over recording networks; the test thread stands in for the main thread.
public sealed class AdsRig : IDisposable
{
    public static readonly DateTimeOffset Start = new(2024, 5, 10, 9, 30, 0, TimeSpan.Zero);

    private readonly AnalyticsFixture analytics = new();

    public AdsRig(Dictionary<string, object>? values = null)
    {
        MainThread = new QueueSynchronizationContext();
        Clock = new ManualTimeProvider(Start);
        var provider = new FakeRemoteConfigProvider { Hang = true };
        foreach (var (key, value) in DefaultValues())
        {
            provider.Values[key] = value;
        }

        // Runs after the defaults so that a test names only the keys it changes: passing
        // ad_inter_enabled alone leaves the other eight defaults in place.
        foreach (var (key, value) in values ?? new Dictionary<string, object>())
        {
            provider.Values[key] = value;
        }

        var resources = new ContentResources(Path.Combine(AppContext.BaseDirectory, "content"));
        // Construct is called on a copy, not on the object that Load returned.
        Config = ((GameRemoteConfig)resources.Load(typeof(GameRemoteConfig), GameRemoteConfig.ResourcePath)).CreateCopy();
        Config.Construct(provider, new FakeApplicationInfo(), new RecordingRetryDelay(), Log);
        var game = new GameAnalytics(analytics.Service, analytics.Container, new DesktopAttributionSdk(new FilePreferences(Path.Combine(analytics.DataFolder, "prefs.json"), Log), analytics.Clock));
        Service = new AdsService(Adapter, Config, game, Clock, Log);
        // Puts "Initialize" at the head of Adapter.Calls, which is why the tests' expected call
        // lists start with it.
        Service.Initialize();
    }

    public QueueSynchronizationContext MainThread { get; }

    public ManualTimeProvider Clock { get; }

    public MemoryLog Log { get; } = new();

    public FakeAdsAdapter Adapter { get; } = new();

    public GameRemoteConfig Config { get; }

    public AdsService Service { get; }

    /// <summary>Ad events as "name placement[ fail_reason]" in the order the first network got them.</summary>
    public List<string> Sent => analytics.First.Events
        .Where(e => e.Event.StartsWith("ad-", StringComparison.Ordinal))
        .Select(e => e.Event + " " + e.Parameters!["placement"] + (e.Parameters.TryGetValue("fail_reason", out var why) ? " " + why : string.Empty))
        .ToList();

    public IReadOnlyList<(string Event, OrderedDictionary<string, object?>? Parameters)> AllEvents => analytics.First.Events;

    public static Dictionary<string, object> DefaultValues() => new()
    {
        ["ad_inter_enabled"] = true,
        ["ad_inter_placements"] = "{\"value\":[\"main_screen\",\"restart\"]}",
        ["ad_inter_timeout"] = 30,
        ["ad_reward_timeout"] = 45,
        ["ad_interstitial_mintime"] = 60,
        ["ad_rewarded_enabled"] = true,
        ["ad_rewarded_placements"] = "{\"value\":[\"main_screen\"]}",
        ["ad_banner_enabled"] = true,
        ["ad_banner_placements"] = "{\"value\":[\"main_screen\"]}",
    };

    /// <summary>Moves the clock on (timers fire); a negative step sets it back, as a user changing the clock does.</summary>
    public void Advance(double seconds)
    {
        if (seconds < 0)
        {
            Clock.AdjustTime(Clock.GetUtcNow() + TimeSpan.FromSeconds(seconds));
        }
        else
        {
            Clock.Advance(TimeSpan.FromSeconds(seconds));
        }
    }

    public void Dispose()
    {
        MainThread.Dispose();
        analytics.Dispose();
    }
}
