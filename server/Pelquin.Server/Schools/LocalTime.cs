namespace Pelquin.Server.Schools;

/// <summary>The school's local date and time of day (the server's time zone).</summary>
public static class LocalTime
{
    public static DateTime Now(TimeProvider clock) => clock.GetLocalNow().DateTime;

    public static TimeOnly TimeOfDay(TimeProvider clock) => TimeOnly.FromDateTime(Now(clock));

    public static DateOnly Today(TimeProvider clock) => DateOnly.FromDateTime(Now(clock));

    /// <summary>The Monday of the week of <paramref name="day"/>.</summary>
    public static DateOnly WeekStart(DateOnly day) => day.AddDays(-(((int)day.DayOfWeek + 6) % 7));
}
