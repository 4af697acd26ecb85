namespace Vorn.Pelquin.Tests.Server;

/// <summary>A wall clock set by hand, in a time zone without offset so local time equals the set time.</summary>
public sealed class FakeClock(DateTime now) : TimeProvider
{
    public DateTime Now { get; set; } = now;

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;

    public override DateTimeOffset GetUtcNow() => new(DateTime.SpecifyKind(Now, DateTimeKind.Utc));
}
