/*
 * Declares the remotely tunable fields and turns the three placement texts into lookup lists.
 * BaseRemoteConfig finds the marked fields by reflection, and its Initialize first calls
 * OnAuthoredValues, then overwrites the fields whose keys the provider holds. OnUpdatedCalled
 * parses the texts again after that pass and after each successful fetch, before OnUpdated is
 * raised, so subscribers see lists that are already current. The lists are replaced rather than
 * edited, so an AdPlacements kept from before an update shows the old placements.
 */
using System.Diagnostics.CodeAnalysis;
using Newtonsoft.Json;
using Engine.Platform;

namespace Backtrack.RemoteConfig;

/// <summary>
/// The values the publisher changes without a release: ad switches, placements and pauses, and the minimal
/// application version. Authored defaults come from the asset at <see cref="ResourcePath"/>.
/// </summary>
public sealed class GameRemoteConfig : BaseRemoteConfig
{
    public const string ResourcePath = "Common/GameRemoteSO";

    [RemoteFieldName("minimal_app_version")]
    public string minimalAppVersion = string.Empty;

    /// <summary>Seconds since the last interstitial before another may show.</summary>
    [RemoteFieldName("ad_inter_timeout")]
    public int interTimeoutAfterInter;

    /// <summary>Seconds since the last rewarded ad before an interstitial may show.</summary>
    [RemoteFieldName("ad_reward_timeout")]
    public int interTimeoutAfterReward;

    /// <summary>Seconds since the ads service started before an interstitial may show.</summary>
    [RemoteFieldName("ad_interstitial_mintime")]
    public int interTimeoutAfterOpenApp;

    /// <summary>
    /// Raw JSON such as {"value":["a","b"]}; malformed text stays in this field while
    /// InterPlacements keeps the last good list.
    /// </summary>
    [RemoteFieldName("ad_inter_placements")]
    public string interPlacements = string.Empty;

    [RemoteFieldName("ad_interstitial_minlevel")]
    public int interMinLevel;

    [RemoteFieldName("ad_inter_enabled")]
    public bool interEnabled;

    [RemoteFieldName("ad_rewarded_placements")]
    public string rewardedPlacements = string.Empty;

    [RemoteFieldName("ad_rewarded_enabled")]
    public bool rewardedEnabled;

    [RemoteFieldName("ad_banner_placements")]
    public string bannerPlacements = string.Empty;

    [RemoteFieldName("ad_banner_minlevel")]
    public int bannerMinLevel;

    [RemoteFieldName("ad_banner_enabled")]
    public bool bannerEnabled;

    private AdPlacements interPlacementList = new();
    private AdPlacements rewardedPlacementList = new();
    private AdPlacements bannerPlacementList = new();

    /// <summary>Interstitial placements. An empty text gives a list that contains nothing.</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public AdPlacements InterPlacements => interPlacementList;

    /// <summary>
    /// Written with its full namespace because Newtonsoft.Json, imported above, has an attribute of
    /// the same name.
    /// </summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public AdPlacements RewardedPlacements => rewardedPlacementList;

    [System.Text.Json.Serialization.JsonIgnore]
    public AdPlacements BannerPlacements => bannerPlacementList;

    /// <summary>A copy of the authored asset, with its own run-time state.</summary>
    public GameRemoteConfig CreateCopy() => (GameRemoteConfig)CopyAsset();

    /// <summary>
    /// CopyAsset clones memberwise, so without new lists the copy would start with the source's
    /// list objects.
    /// </summary>
    protected override void ResetRuntimeState()
    {
        interPlacementList = new AdPlacements();
        rewardedPlacementList = new AdPlacements();
        bannerPlacementList = new AdPlacements();
    }

    /// <summary>
    /// Parsing the authored texts first makes their lists the fallback: if the first remote text is
    /// malformed, the authored placements stay in force.
    /// </summary>
    protected override void OnAuthoredValues() => OnUpdatedCalled();

    protected override void OnUpdatedCalled()
    {
        // The key only labels the warnings. Each list is its own fallback, so one bad text leaves
        // the other two updating normally.
        interPlacementList = ParsePlacements("ad_inter_placements", interPlacements, interPlacementList);
        rewardedPlacementList = ParsePlacements("ad_rewarded_placements", rewardedPlacements, rewardedPlacementList);
        bannerPlacementList = ParsePlacements("ad_banner_placements", bannerPlacements, bannerPlacementList);
    }

    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "AdPlacements is kept whole by the assembly's trimming descriptor; the settings turn off type names.")]
    [UnconditionalSuppressMessage("AOT", "IL3050", Justification = "AdPlacements is kept whole by the assembly's trimming descriptor; the settings turn off type names.")]
    private AdPlacements ParsePlacements(string key, string? text, AdPlacements previous)
    {
        // Empty text is a valid setting that clears the placements, unlike malformed text, which
        // keeps the previous list.
        if (string.IsNullOrEmpty(text))
        {
            return new AdPlacements();
        }

        try
        {
            var parsed = JsonConvert.DeserializeObject<AdPlacements>(text, new JsonSerializerSettings
            {
                TypeNameHandling = TypeNameHandling.None,
                MissingMemberHandling = MissingMemberHandling.Ignore,
                MaxDepth = 8,
            });
            if (parsed != null)
            {
                // {"value":null} parses but leaves a null array, on which HasPlacement would
                // throw.
                parsed.value ??= Array.Empty<string>();
                return parsed;
            }
        }
        catch (JsonException e)
        {
            // Reached for broken syntax, nesting deeper than 8, or a wrong shape such as a bare
            // ["a"].
            ConfigLog?.Warning("Remote config: '" + key + "' is not a placement list, the previous one is kept: " + LogText.Outside(e.Message));
            return previous;
        }

        // Reached when the text parses to null, as the JSON literal null does.
        ConfigLog?.Warning("Remote config: '" + key + "' is not a placement list, the previous one is kept.");
        return previous;
    }
}
