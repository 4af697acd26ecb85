using System.Globalization;

namespace Pelquin.Server.Schools;

/// <summary>
/// A school's daily closing window, from <see cref="Start"/> to <see cref="End"/> inclusive, in the school's local
/// time. When the start is later than the end the window spans midnight (22:00 to 07:00).
/// </summary>
public readonly record struct ClosingWindow(TimeOnly Start, TimeOnly End)
{
    /// <summary>The form the game parses: two-digit hours and minutes, 24-hour clock.</summary>
    public const string Format = "HH:mm";

    public string StartText => Start.ToString(Format, CultureInfo.InvariantCulture);

    public string EndText => End.ToString(Format, CultureInfo.InvariantCulture);

    public static bool TryParseTime(string? text, out TimeOnly time) =>
        TimeOnly.TryParseExact(text, Format, CultureInfo.InvariantCulture, DateTimeStyles.None, out time);

    /// <summary>The stored window of a school, or none when the school has no (or a damaged) window.</summary>
    public static ClosingWindow? FromStored(string? start, string? end) =>
        TryParseTime(start, out var s) && TryParseTime(end, out var e) ? new ClosingWindow(s, e) : null;

    /// <summary>Whether the game is closed at this local time of day (minute precision, both ends included).</summary>
    public bool IsClosedAt(TimeOnly now)
    {
        var minute = new TimeOnly(now.Hour, now.Minute);
        return Start > End ? minute >= Start || minute <= End : minute >= Start && minute <= End;
    }
}
