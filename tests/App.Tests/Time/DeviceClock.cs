namespace Tessaline.App.Tests.Time;

/// <summary>A device's wall clock and time zone that a test sets by hand (the visitor changing the
/// phone's clock).</summary>
internal sealed class DeviceClock(DateTimeOffset now, TimeZoneInfo? zone = null) : TimeProvider
{
    public DateTimeOffset Now { get; set; } = now;

    public override TimeZoneInfo LocalTimeZone { get; } = zone ?? TimeZoneInfo.Utc;

    public override DateTimeOffset GetUtcNow() => Now.ToUniversalTime();
}
