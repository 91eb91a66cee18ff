/*
 * Checks how GameRemoteConfig fills its fields: authored values first, then the provider's stored
 * values, then those of a fetch, with placement lists parsed from JSON text. The fakes let the
 * whole chain run inside config.Construct, so tests set up provider, app and delay beforehand and
 * assert right after it without waiting. The private Construct helper copies the asset and runs
 * that call. Tests that listen to OnUpdated make the copy themselves, because the event is raised
 * during Construct and a later subscriber would miss it.
 */
using Backtrack.RemoteConfig;
using Backtrack.Tests.Fakes;
using Engine.Platform;
using Engine.Resources;

namespace Backtrack.Tests.RemoteConfig;

public class GameRemoteConfigTests
{
    private readonly FakeRemoteConfigProvider provider = new();
    private readonly FakeApplicationInfo app = new();
    private readonly RecordingRetryDelay delay = new();
    private readonly MemoryLog log = new();

    [Fact]
    public void TheTwelveFieldsAreBoundInDeclarationOrder()
    {
        var config = Construct(Authored());

        // Each entry pairs the remote key with the field it fills. The two names often differ, so
        // renaming either side breaks the binding and shows up here.
        var keys = config.PropertyMetas.Select(m => m.name + "=" + m.info.Name);
        Assert.Equal(
            new[]
            {
                "minimal_app_version=minimalAppVersion", "ad_inter_timeout=interTimeoutAfterInter", "ad_reward_timeout=interTimeoutAfterReward",
                "ad_interstitial_mintime=interTimeoutAfterOpenApp", "ad_inter_placements=interPlacements", "ad_interstitial_minlevel=interMinLevel",
                "ad_inter_enabled=interEnabled", "ad_rewarded_placements=rewardedPlacements", "ad_rewarded_enabled=rewardedEnabled",
                "ad_banner_placements=bannerPlacements", "ad_banner_minlevel=bannerMinLevel", "ad_banner_enabled=bannerEnabled",
            },
            keys);
    }

    [Fact]
    public void WithoutStoredKeysTheAuthoredValuesStandAndTheirPlacementsAreParsed()
    {
        // A hanging fetch does not end, so what the fields hold can only come from the asset or
        // the store. The count of 1 at the end shows that the fetch was started all the same.
        provider.Hang = true;
        var authored = Authored();

        var config = Construct(authored);

        Assert.Equal(authored.minimalAppVersion, config.minimalAppVersion);
        Assert.Equal(authored.interTimeoutAfterOpenApp, config.interTimeoutAfterOpenApp);
        Assert.True(config.interEnabled);
        Assert.True(config.InterPlacements.HasPlacement("main_screen"));
        Assert.True(config.BannerPlacements.HasPlacement("main_screen"));
        Assert.Equal(1, provider.Fetches);
    }

    [Fact]
    public void StoredValuesApplyBeforeAnyFetchCompletes()
    {
        provider.Hang = true;
        provider.Values["ad_inter_enabled"] = false;
        provider.Values["ad_inter_timeout"] = 45;
        // A stored list replaces the authored one and is not merged with it: victory is found
        // afterwards and main_screen is gone.
        provider.Values["ad_rewarded_placements"] = "{\"value\":[\"victory\"]}";

        var config = Construct(Authored());

        Assert.False(config.interEnabled);
        Assert.Equal(45, config.interTimeoutAfterInter);
        Assert.True(config.RewardedPlacements.HasPlacement("victory"));
        Assert.False(config.RewardedPlacements.HasPlacement("main_screen"));
    }

    [Fact]
    public void AValueTheProviderCannotConvertKeepsThePreviousOneAndIsLogged()
    {
        // An exception placed among the values makes the read of that key fail. In binding order
        // ad_inter_timeout and ad_inter_enabled come before ad_banner_minlevel, so the 7 arriving
        // there shows that one bad value does not stop the fields after it.
        provider.Values["ad_inter_enabled"] = new FormatException("ConfigValue 'maybe' is not a boolean value");
        provider.Values["ad_inter_timeout"] = new OverflowException("too big");
        provider.Values["ad_banner_minlevel"] = 7;

        var config = Construct(Authored());

        Assert.True(config.interEnabled);
        Assert.Equal(Authored().interTimeoutAfterInter, config.interTimeoutAfterInter);
        Assert.Equal(7, config.bannerMinLevel);
        Assert.True(log.Contains("'ad_inter_enabled' keeps its previous value: ConfigValue 'maybe' is not a boolean value"));
        Assert.True(log.Contains("'ad_inter_timeout' keeps its previous value"));
    }

    /// <summary>
    /// An object with a missing, null or empty value gives an empty list without a log line, and so
    /// does empty text. A root that is not an object, a value that is not an array and broken JSON
    /// are refused, and the earlier list stays. Unknown members such as extra are ignored.
    /// </summary>
    [Theory]
    [InlineData("", "", false)]
    [InlineData("{\"value\":[\"main_screen\"]}", "main_screen", false)]
    [InlineData("{\"value\":[\"Main_screen\"]}", "Main_screen", false)]
    [InlineData("{\"value\":[\"a\",\"b\"],\"extra\":1}", "a,b", false)]
    [InlineData("{\"value\":[]}", "", false)]
    [InlineData("{}", "", false)]
    [InlineData("{\"value\":null}", "", false)]
    [InlineData("not json", "previous", true)]
    [InlineData("[\"main_screen\"]", "previous", true)]
    [InlineData("{\"value\":\"main_screen\"}", "previous", true)]
    [InlineData("{\"value\":[\"main_screen\"", "previous", true)]
    [InlineData("null", "previous", true)]
    public void PlacementTextsAreParsedAndBadOnesKeepThePreviousList(string text, string expected, bool logged)
    {
        // The stored text sets the list to previous before the server's text arrives, so a refused
        // text can be told from one that empties the list.
        provider.Values["ad_inter_placements"] = "{\"value\":[\"previous\"]}";
        provider.ServerValues = new Dictionary<string, object> { ["ad_inter_placements"] = text };
        provider.Script(true);

        var config = Construct(Authored());

        // Splitting an empty string gives one empty entry, not zero entries, so the empty case
        // needs its own branch.
        var want = expected.Length == 0 ? Array.Empty<string>() : expected.Split(',');
        Assert.Equal(want, config.InterPlacements.value);
        Assert.Equal(logged, log.Contains("'ad_inter_placements' is not a placement list"));
        // Names are compared with case: a list holding Main_screen must not answer for
        // main_screen.
        Assert.False(config.InterPlacements.HasPlacement("main_screen") && expected != "main_screen");
    }

    [Fact]
    public void AStoredPlacementTextThatDoesNotParseFallsBackToTheAuthoredList()
    {
        // Nothing valid was applied before this text, so the previous list is the authored one.
        provider.Hang = true;
        provider.Values["ad_banner_placements"] = "<html>";

        var config = Construct(Authored());

        Assert.Equal(new[] { "main_screen" }, config.BannerPlacements.value);
        Assert.True(log.Contains("'ad_banner_placements' is not a placement list"));
    }

    [Fact]
    public void UpdatesAreAnnouncedFromStoreThenFromServer()
    {
        provider.Script(true);
        var config = Authored().CreateCopy();
        var seen = new List<bool>();
        // The argument is false for values from the store and true for values from the server.
        config.OnUpdated += seen.Add;

        config.Construct(provider, app, delay, log);

        Assert.Equal(new[] { false, true }, seen);
    }

    // reachability: one character per check, "0" offline, "1" online (the last one repeats).
    [Theory]
    [InlineData(0, 2, "1", "", 0, "")]
    [InlineData(4, 2, "0", "", 1, "1000,2000,4000")]
    [InlineData(4, 3, "0", "", 1, "1000,3000,9000")]
    [InlineData(1, 2, "0", "", 1, "")]
    [InlineData(3, 2, "1", "", 3, "")]
    [InlineData(4, 2, "1", "01", 2, "")]
    [InlineData(4, 2, "01", "", 3, "1000")]
    [InlineData(5, 2, "001", "", 3, "1000,2000")]
    [InlineData(4, 0, "0", "", 1, "1000,0,0")]
    public void TheFetchChainRetriesAtOnceOnlineAndBacksOffOffline(int attempts, int coefficient, string reachability, string results, int fetches, string waits)
    {
        // All characters but the last are scripted answers, and the last one becomes the lasting
        // state. For "001" that is offline, offline, then online from there on.
        app.Script(reachability[..^1]);
        app.Reachability = reachability[^1] == '1' ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
        // One character per fetch, 1 for success. Once the script is used up further fetches fail,
        // as the case with three attempts, an empty script and no update shows.
        provider.Script(results.Select(c => c == '1').ToArray());
        var authored = Authored();
        authored.requeryAttemptsCount = attempts;
        authored.exponentialBackoffCoefficient = coefficient;
        var updates = new List<bool>();
        var config = authored.CreateCopy();
        config.OnUpdated += updates.Add;

        config.Construct(provider, app, delay, log);

        // The first fetch goes out without a reachability check, and each later attempt is either
        // a fetch or a wait. Five attempts with "001" give a fetch, waits of 1000 and 2000, then
        // two fetches, so three fetches in all. A success ends the chain early.
        Assert.Equal(fetches, provider.Fetches);
        // Waits are one second times the coefficient to the power 0, 1, 2 and so on: coefficient 3
        // gives 1000, 3000, 9000. Coefficient 0 still waits 1000 first, since 0 to the power 0 is
        // 1.
        Assert.Equal(waits, string.Join(",", delay.Waits));
        Assert.Equal(results.Contains('1'), updates.Contains(true));
    }

    /// <summary>
    /// The fraction is dropped before the change to milliseconds, so 2.9 gives 2000 and 0.5 gives
    /// 0. Negative values and NaN become 0, and anything too large is held at int.MaxValue, so a
    /// growing backoff cannot overflow into a negative wait.
    /// </summary>
    [Theory]
    [InlineData(1.0, 1000)]
    [InlineData(2.9, 2000)]
    [InlineData(0.5, 0)]
    [InlineData(-8.0, 0)]
    [InlineData(1e12, int.MaxValue)]
    [InlineData(double.PositiveInfinity, int.MaxValue)]
    [InlineData(double.NaN, 0)]
    public void WaitsAreWholeSecondsWithinWhatAWaitAccepts(double power, int milliseconds)
    {
        Assert.Equal(milliseconds, BaseRemoteConfig.WaitMilliseconds(power));
    }

    [Fact]
    public void EachCopyHasItsOwnStateAndTheAssetIsNotTouched()
    {
        var asset = Authored();
        provider.Values["ad_inter_enabled"] = false;
        provider.Values["ad_inter_placements"] = string.Empty;

        var first = Construct(asset);
        // Copied after the first config took its values, so state leaking back into the asset
        // would show here. Its PropertyMetas are empty because the bindings are only built by
        // Construct.
        var second = asset.CreateCopy();

        Assert.False(first.interEnabled);
        Assert.False(first.InterPlacements.HasPlacement("main_screen"));
        Assert.True(asset.interEnabled);
        Assert.Empty(second.PropertyMetas);
        Assert.True(second.interEnabled);
    }

    /// <summary>
    /// Loads the asset from the content folder beside the test binaries and returns a copy, so a
    /// test may change its fields without touching the loaded instance.
    /// </summary>
    private static GameRemoteConfig Authored()
    {
        var resources = new ContentResources(Path.Combine(AppContext.BaseDirectory, "content"));
        return ((GameRemoteConfig)resources.Load(typeof(GameRemoteConfig), GameRemoteConfig.ResourcePath)).CreateCopy();
    }

    /// <summary>
    /// Works on a further copy, which leaves the passed asset as it was for comparison.
    /// </summary>
    private GameRemoteConfig Construct(GameRemoteConfig asset)
    {
        var config = asset.CreateCopy();
        config.Construct(provider, app, delay, log);
        return config;
    }
}
