using Microsoft.EntityFrameworkCore;
using Pelquin.Server.Progress;
using Pelquin.Server.Schools;
using Pelquin.Server.Storage;

namespace Pelquin.Server.Teacher;

/// <summary>Builds the lines of a teacher's class (or, for the school's administrator, of the whole school).</summary>
public sealed class ClassReport(PelquinDbContext db, TimeProvider clock)
{
    /// <summary>The pupils a teacher may see and manage: the own class, or every class for the school's administrator.</summary>
    public static IQueryable<Pupil> Visible(PelquinDbContext db, Storage.Teacher teacher)
    {
        var query = db.Pupils.AsNoTracking().Where(p => p.SchoolId == teacher.SchoolId && !p.IsGuest);
        return teacher.IsSchoolAdministrator ? query : query.Where(p => p.Grade == teacher.Grade && p.Class == teacher.Class);
    }

    /// <summary>The report of the active pupils; pupils whose processing is stopped are left out.</summary>
    public async Task<IReadOnlyList<PupilReportRow>> BuildAsync(Storage.Teacher teacher, CancellationToken ct)
    {
        var pupils = await Visible(db, teacher).Where(p => p.DeactivatedOn == null)
            .OrderBy(p => p.Grade).ThenBy(p => p.Class).ThenBy(p => p.Number).ThenBy(p => p.LoginId)
            .Select(p => new { p.Id, p.Grade, p.Class, p.Number, p.Name, p.LoginId, p.ConsentDate, p.GuardianConsent })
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
                p.Id,
                p.Grade,
                p.Class,
                p.Number,
                p.Name,
                p.LoginId,
                cleared[p.Id].OrderBy(c => c.Grade).ThenBy(c => c.Stage).ThenBy(c => c.Level).ToList(),
                StarDocument.FromStored(stars.GetValueOrDefault(p.Id)),
                days.Where(d => d.PupilId == p.Id && d.Day == today).Sum(d => d.Seconds) / 60,
                days.Where(d => d.PupilId == p.Id).Sum(d => d.Seconds) / 60,
                p.GuardianConsent ? p.ConsentDate ?? DateOnly.MinValue : null))
            .ToList();
    }

    /// <summary>The pupils whose processing is stopped: named only so that they can be reactivated, exported or deleted.</summary>
    public async Task<IReadOnlyList<PupilReportRow>> InactiveAsync(Storage.Teacher teacher, CancellationToken ct)
    {
        var pupils = await Visible(db, teacher).Where(p => p.DeactivatedOn != null)
            .OrderBy(p => p.Grade).ThenBy(p => p.Class).ThenBy(p => p.Number).ThenBy(p => p.LoginId)
            .Select(p => new { p.Id, p.Grade, p.Class, p.Number, p.Name, p.LoginId, p.DeactivatedOn })
            .ToListAsync(ct);
        return pupils.Select(p => new PupilReportRow(p.Id, p.Grade, p.Class, p.Number, p.Name, p.LoginId, [], StarDocument.Empty, 0, 0, null, p.DeactivatedOn))
            .ToList();
    }
}
