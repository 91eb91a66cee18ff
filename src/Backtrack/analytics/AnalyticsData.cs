using Backtrack.Analytics;
using QuorvexCommon.Common;
using QuorvexCommon.Save;

// The namespace is part of this file's "$type" tag: it must stay as it is.
namespace Core.Data;

/// <summary>
/// The saved bookkeeping behind analytics sessions: first launch, start of the current session, number of
/// sessions, the last loss of focus and whether the install was reported. Saved as AnalyticsData.sav.
/// </summary>
public class AnalyticsData : SaveableBase
{
    /// <summary>Seconds after a session's start beyond which a gain of focus begins a new session.</summary>
    public const int INTERVAL_BETWEEN_SESSIONS = 300;

    private readonly TimeProvider clock;

    // The underscored names are the established field names; the saved names are given explicitly.
#pragma warning disable IDE1006
    [SaveField("installTime")]
    private long _installTime;

    [SaveField("startSessionTime")]
    private int _startSessionTime;

    [SaveField("sessionId")]
    private int _sessionId;

    [SaveField("endSessionTime")]
    private int _endSessionTime;

    [SaveField("endSessionTimeMillis")]
    private long _endSessionTimeMillis;
#pragma warning restore IDE1006

    [SaveField]
    private bool isInstallTracked;

    public AnalyticsData()
        : this(TimeProvider.System)
    {
    }

    public AnalyticsData(TimeProvider clock)
    {
        ArgumentNullException.ThrowIfNull(clock);
        this.clock = clock;
    }

    public long EndSessionTime => _endSessionTime;

    public long InstallTime => _installTime;

    public int SessionId => _sessionId;

    public bool IsInstallTracked => isInstallTracked;

    private DateTime Now => clock.GetUtcNow().UtcDateTime;

    public override void InitDefaultData()
    {
        var now = Now;
        _installTime = now.NowUnixWithMillis();
        _startSessionTime = now.ToUnixTime();
        _sessionId = 0;
        _endSessionTime = 0;
        _endSessionTimeMillis = 0;
        isInstallTracked = false;
    }

    /// <summary>The last loss of focus in Unix milliseconds (a method, so it is not a saved member).</summary>
    public long EndSessionTimeMillis() => _endSessionTimeMillis;

    /// <summary>
    /// Begins a new session when more than <see cref="INTERVAL_BETWEEN_SESSIONS"/> seconds passed since the
    /// current one started (measured from its start, not its end): reports the earlier session's end if there
    /// was one, counts the session and reports its start.
    /// </summary>
    public void SessionStart(Action trackSessionStart, Action trackSessionEnd)
    {
        ArgumentNullException.ThrowIfNull(trackSessionStart);
        ArgumentNullException.ThrowIfNull(trackSessionEnd);
        var now = Now.ToUnixTime();
        if ((long)now - _startSessionTime <= INTERVAL_BETWEEN_SESSIONS)
        {
            return;
        }

        if (_sessionId > 0)
        {
            trackSessionEnd();
        }

        _sessionId++;
        _startSessionTime = now;
        trackSessionStart();
    }

    public void EndSession()
    {
        _endSessionTime = Now.ToUnixTime();
        _endSessionTimeMillis = Now.NowUnixWithMillis();
    }

    public void TrackInstall() => isInstallTracked = true;

    public int SecsInGame() => Now.ToUnixTime() - _startSessionTime;
}
