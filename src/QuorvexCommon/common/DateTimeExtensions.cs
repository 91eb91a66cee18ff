namespace QuorvexCommon.Common;

public static class DateTimeExtensions
{
    /// <summary>Whole seconds since 1970-01-01 00:00:00 UTC, the fraction cut toward zero, as a 32-bit number. Callers pass UTC time.</summary>
    public static int ToUnixTime(this DateTime dateTime) => (int)((dateTime - DateTime.UnixEpoch).Ticks / TimeSpan.TicksPerSecond);

    /// <summary>Hours, minutes and seconds as "hh:mm:ss"; the day part and the sign are not shown.</summary>
    public static string ToHhMmSs(this TimeSpan span) =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{Math.Abs(span.Hours):00}:{Math.Abs(span.Minutes):00}:{Math.Abs(span.Seconds):00}");
}
