using Microsoft.EntityFrameworkCore;
using Pelquin.Server.Schools;
using Pelquin.Server.Storage;

namespace Pelquin.Server.Progress;

/// <summary>
/// Turns the game's minute reports into seconds played per day. A report credits the time since the day's
/// previous report, at most one minute, and nothing after a gap (a new session starts counting from there).
/// </summary>
public sealed class ActivityLog(PelquinDbContext db, TimeProvider clock)
{
    /// <summary>Reports further apart than this belong to separate sessions.</summary>
    public const long SessionGapSeconds = 90;

    /// <summary>The most one report credits: the game reports every 60 seconds.</summary>
    public const long CreditSeconds = 60;

    public async Task ReportAsync(int pupilId, CancellationToken ct)
    {
        var day = LocalTime.Today(clock);
        var now = clock.GetUtcNow().ToUnixTimeSeconds();
        for (var attempt = 0; ; attempt++)
        {
            var updated = await db.ActivityDays.Where(a => a.PupilId == pupilId && a.Day == day)
                .ExecuteUpdateAsync(
                    s => s.SetProperty(
                            a => a.Seconds,
                            a => a.Seconds + (now - a.LastReportUnix > 0 && now - a.LastReportUnix <= SessionGapSeconds
                                ? (now - a.LastReportUnix > CreditSeconds ? CreditSeconds : now - a.LastReportUnix)
                                : 0))
                        .SetProperty(a => a.LastReportUnix, a => now > a.LastReportUnix ? now : a.LastReportUnix),
                    ct);
            if (updated > 0)
            {
                return;
            }

            db.ActivityDays.Add(new ActivityDay { PupilId = pupilId, Day = day, Seconds = 0, LastReportUnix = now });
            try
            {
                await db.SaveChangesAsync(ct);
                await db.Pupils.Where(p => p.Id == pupilId && p.LastPlayedOn != day)
                    .ExecuteUpdateAsync(u => u.SetProperty(p => p.LastPlayedOn, day), ct);
                return;
            }
            catch (DbUpdateException) when (attempt == 0)
            {
                // Another report of the same pupil made the day's row first; add to it instead.
                db.ChangeTracker.Clear();
            }
        }
    }
}
