namespace Pelquin.Server.Storage;

/// <summary>Seconds a pupil played on one day, summed from the game's minute reports.</summary>
public sealed class ActivityDay
{
    public int PupilId { get; set; }

    public DateOnly Day { get; set; }

    public long Seconds { get; set; }

    /// <summary>Time of the day's latest report (Unix seconds); only the latest is kept.</summary>
    public long LastReportUnix { get; set; }
}
