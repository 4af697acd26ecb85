using Microsoft.EntityFrameworkCore;
using Pelquin.Server.Progress;
using Pelquin.Server.Schools;
using Pelquin.Server.Storage;

namespace Pelquin.Server.Teacher;

/// <summary>Builds the lines of a teacher's class (or, for the school's administrator, of the whole school).</summary>
public sealed class ClassReport(PelquinDbContext db, TimeProvider clock)
{
    public async Task<IReadOnlyList<PupilReportRow>> BuildAsync(Storage.Teacher teacher, CancellationToken ct)
    {
        var query = db.Pupils.AsNoTracking().Where(p => p.SchoolId == teacher.SchoolId && !p.IsGuest);
        if (!teacher.IsSchoolAdministrator)
        {
            query = query.Where(p => p.Grade == teacher.Grade && p.Class == teacher.Class);
        }

        var pupils = await query.OrderBy(p => p.Grade).ThenBy(p => p.Class).ThenBy(p => p.Number).ThenBy(p => p.LoginId)
            .Select(p => new { p.Id, p.Grade, p.Class, p.Number, p.Name, p.LoginId })
            .ToListAsync(ct);
        var ids = pupils.Select(p => p.Id).ToList();

        var cleared = (await db.ProgressSaves.AsNoTracking().Where(s => ids.Contains(s.PupilId))
                .Select(s => new { s.PupilId, s.Grade, s.Stage, s.Level }).Distinct().ToListAsync(ct))
            .ToLookup(s => s.PupilId, s => (s.Grade, s.Stage, s.Level));
        var stars = await db.StarRecords.AsNoTracking().Where(r => ids.Contains(r.PupilId))
            .ToDictionaryAsync(r => r.PupilId, r => r.Json, ct);

        var today = LocalTime.Today(clock);
        var monday = LocalTime.WeekStart(today);
        var days = await db.ActivityDays.AsNoTracking().Where(a => ids.Contains(a.PupilId) && a.Day >= monday && a.Day <= today)
            .Select(a => new { a.PupilId, a.Day, a.Seconds }).ToListAsync(ct);

        return pupils.Select(p => new PupilReportRow(
                p.Grade,
                p.Class,
                p.Number,
                p.Name,
                p.LoginId,
                cleared[p.Id].OrderBy(c => c.Grade).ThenBy(c => c.Stage).ThenBy(c => c.Level).ToList(),
                StarDocument.FromStored(stars.GetValueOrDefault(p.Id)),
                days.Where(d => d.PupilId == p.Id && d.Day == today).Sum(d => d.Seconds) / 60,
                days.Where(d => d.PupilId == p.Id).Sum(d => d.Seconds) / 60))
            .ToList();
    }
}
