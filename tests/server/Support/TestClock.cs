namespace Pelquin.Server.Tests.Support;

/// <summary>A clock the test moves by hand; local time is UTC so a school's day is easy to reason about.</summary>
public sealed class TestClock : TimeProvider
{
    /// <summary>Monday, 2 March 2026, 10:00.</summary>
    public static readonly DateTimeOffset Start = new(2026, 3, 2, 10, 0, 0, TimeSpan.Zero);

    private DateTimeOffset _now = Start;

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;

    public override DateTimeOffset GetUtcNow()
    {
        lock (this)
        {
            return _now;
        }
    }

    public void Set(DateTimeOffset now)
    {
        lock (this)
        {
            _now = now;
        }
    }

    public void Set(int hour, int minute) => Set(new DateTimeOffset(Start.Date.AddHours(hour).AddMinutes(minute), TimeSpan.Zero));

    public void Advance(TimeSpan by)
    {
        lock (this)
        {
            _now += by;
        }
    }
}
