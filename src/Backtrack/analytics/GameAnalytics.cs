/*
 * Turns game moments into named events with ordered parameter maps and passes them to the shared
 * analytics service. AppController calls Init first, then TrackInstall and StartSession, and later
 * starts and ends sessions as focus changes. Install and session state lives in AnalyticsData,
 * level and money figures in UserGameData; both are fetched from the data container at each use,
 * so an event carries the values current at the moment of the call.
 */
using Backtrack.Analytics.Sdk;
using Core.Data;
using QuorvexCommon.Save;

namespace Backtrack.Analytics;

/// <summary>The game's analytics vocabulary: one call per kind of event, each building the event's own parameters.</summary>
public sealed class GameAnalytics
{
    private readonly IAnalyticsService analyticsService;
    private readonly DataContainer dataContainer;
    private readonly IAttributionSdk attribution;

    public GameAnalytics(IAnalyticsService analyticsService, DataContainer dataContainer, IAttributionSdk attribution)
    {
        ArgumentNullException.ThrowIfNull(analyticsService);
        ArgumentNullException.ThrowIfNull(dataContainer);
        ArgumentNullException.ThrowIfNull(attribution);
        this.analyticsService = analyticsService;
        this.dataContainer = dataContainer;
        this.attribution = attribution;
    }

    private AnalyticsData Data => dataContainer.GetData<AnalyticsData>();

    public void Init() => analyticsService.Init();

    /// <summary>Sends "bi_install" once per installation (the flag reaches the file with the next save).</summary>
    public void TrackInstall()
    {
        var data = Data;
        if (data.IsInstallTracked)
        {
            return;
        }

        // Marks the installation before the event is handed over, so a repeated call in the same
        // run already stops at the check above.
        data.TrackInstall();
        // The desktop GetDeviceId makes and stores the identifier on its first call and returns
        // the stored one afterwards, so this does not depend on InitSdk having run.
        analyticsService.Track(Events.Install, new OrderedDictionary<string, object?>
        {
            { Parameters.AppsflyerDeviceId, attribution.GetDeviceId() },
        });
    }

    /// <summary>
    /// Hands both session events over as callbacks, so AnalyticsData decides when they are sent;
    /// EndSession passes none. AppController calls this at start and again on each gain of focus,
    /// so two calls can come without an EndSession between them.
    /// </summary>
    public void StartSession() => Data.SessionStart(TrackSessionStart, TrackSessionEnd);

    public void EndSession() => Data.EndSession();

    public void StartLevel() => analyticsService.Track(Events.LevelStart, new OrderedDictionary<string, object?>
    {
        { Parameters.level_id, Progress.GeneratedLevelId },
    });

    /// <summary>Reports the balance as it is now: called before the level's reward is added.</summary>
    public void CompleteLevel()
    {
        var progress = Progress;
        analyticsService.Track(Events.CompleteLevel, new OrderedDictionary<string, object?>
        {
            { Parameters.level_id, progress.GeneratedLevelId },
            { Parameters.money_amount, progress.PlayersMoney },
        });
    }

    public void DeathAmountPerLevel(int deathAmount) => analyticsService.Track(Events.DeathAmount, new OrderedDictionary<string, object?>
    {
        { Parameters.level_id, Progress.GeneratedLevelId },
        { Parameters.death_amount, deathAmount },
    });

    public void TimeUsesPerLevel(int timeUseAmount) => analyticsService.Track(Events.TimeUse, new OrderedDictionary<string, object?>
    {
        { Parameters.level_id, Progress.GeneratedLevelId },
        { Parameters.time_use_amount, timeUseAmount },
    });

    /// <summary>An ad event: "placement" first, then the additional parameters in their own order.</summary>
    public void TrackAdAnalytics(string eventName, string placement, OrderedDictionary<string, object?>? additionalParameters = null)
    {
        // A fresh map, so the caller's additionalParameters stays unchanged.
        var parameters = new OrderedDictionary<string, object?> { { Parameters.Placement, placement } };
        if (additionalParameters != null)
        {
            foreach (var (key, value) in additionalParameters)
            {
                // The indexer accepts a key that is already present, where Add would throw. An
                // additional "placement" therefore replaces the value set above but keeps first
                // position; new keys are appended.
                parameters[key] = value;
            }
        }

        analyticsService.Track(eventName, parameters);
    }

    private UserGameData Progress => dataContainer.GetData<UserGameData>();

    private void TrackSessionStart() => analyticsService.Track(Events.SessionStart, null);

    private void TrackSessionEnd() => analyticsService.Track(Events.SessionEnd, null);
}
