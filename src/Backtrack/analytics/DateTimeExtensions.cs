namespace Backtrack.Analytics;

public static class DateTimeExtensions
{
    /// <summary>Whole milliseconds since 1970-01-01 00:00:00 UTC, the fraction cut toward zero. Callers pass UTC time.</summary>
    public static long NowUnixWithMillis(this DateTime dateTime) => (dateTime - DateTime.UnixEpoch).Ticks / TimeSpan.TicksPerMillisecond;
}
