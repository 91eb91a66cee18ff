namespace QuorvexCommon.Tests.Quests;

/// <summary>A clock the test moves by hand, in a chosen local time zone.</summary>
public sealed class ManualClock : TimeProvider
{
    private readonly TimeZoneInfo zone;

    public ManualClock(DateTimeOffset now, TimeZoneInfo? zone = null)
    {
        Now = now;
        this.zone = zone ?? TimeZoneInfo.Utc;
    }

    public DateTimeOffset Now { get; set; }

    public override TimeZoneInfo LocalTimeZone => zone;

    public override DateTimeOffset GetUtcNow() => Now.ToUniversalTime();
}
