namespace QuorvexCommon.Common;

public static class DateTimeExtensions
{
    /// <summary>Whole seconds since 1970-01-01 00:00:00 UTC, the fraction cut toward zero, as a 32-bit number. Callers pass UTC time.</summary>
    public static int ToUnixTime(this DateTime dateTime) => (int)((dateTime - DateTime.UnixEpoch).Ticks / TimeSpan.TicksPerSecond);
}
