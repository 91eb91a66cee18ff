using Core.Data;
using Engine.Platform;
using QuorvexCommon.Save;

namespace Backtrack.Analytics;

/// <summary>The five parameters every event carries, read afresh from the saved data for each event.</summary>
public sealed class CommonParametersProvider
{
    private readonly DataContainer dataContainer;
    private readonly TimeProvider clock;
    private readonly ILog log;
    private readonly UserGameData firstLaunchProgress = new();
    private bool toldProgressMissing;

    public CommonParametersProvider(DataContainer dataContainer, TimeProvider clock, ILog log)
    {
        ArgumentNullException.ThrowIfNull(dataContainer);
        ArgumentNullException.ThrowIfNull(clock);
        ArgumentNullException.ThrowIfNull(log);
        this.dataContainer = dataContainer;
        this.clock = clock;
        this.log = log;
    }

    public OrderedDictionary<string, object?> GetCommonParameters(string eventName)
    {
        var analytics = dataContainer.GetData<AnalyticsData>();
        var progress = Progress();
        var timestamp = eventName == Events.SessionEnd
            ? analytics.EndSessionTimeMillis()
            : clock.GetUtcNow().UtcDateTime.NowUnixWithMillis();
        return new OrderedDictionary<string, object?>(5)
        {
            { Parameters.EventTimestamp, timestamp },
            { Parameters.level_id, progress.GeneratedLevelId },
            { Parameters.session_id, progress.GetCurrentLevelId() },
            { Parameters.SecInGame, analytics.SecsInGame() },
            { Parameters.money_amount, progress.PlayersMoney },
        };
    }

    // The progress is registered with the game scene, after the start-up events (install, session) are sent:
    // until then those report a first launch's progress instead of failing.
    private UserGameData Progress()
    {
        if (dataContainer.TryGetData<UserGameData>(out var progress))
        {
            return progress;
        }

        if (!toldProgressMissing)
        {
            toldProgressMissing = true;
            // Expected at every start: the game scene registers the progress after the first events.
            log.Debug("Analytics: level progress is not loaded yet; events report level 1 with no coins until it is.");
        }

        return firstLaunchProgress;
    }
}
