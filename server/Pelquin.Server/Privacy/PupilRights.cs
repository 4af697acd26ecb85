using System.Text.Json.Nodes;
using Microsoft.EntityFrameworkCore;
using Pelquin.Server.Admin;
using Pelquin.Server.Schools;
using Pelquin.Server.Storage;

namespace Pelquin.Server.Privacy;

/// <summary>
/// The rights a school honours for its pupils: see everything stored, correct it, stop its processing, delete
/// it (one pupil, a class, a school), record the guardian's consent, and delete what is past the retention.
/// </summary>
public sealed class PupilRights(PelquinDbContext db, TimeProvider clock)
{
    public async Task<PupilExport> ExportAsync(int pupilId, CancellationToken ct)
    {
        var p = await db.Pupils.AsNoTracking().Include(x => x.School).SingleAsync(x => x.Id == pupilId, ct);
        var clears = await db.ProgressSaves.AsNoTracking().Where(s => s.PupilId == pupilId).OrderBy(s => s.Id)
            .Select(s => new PupilExport.StageClear(s.Grade, s.Stage, s.Level, s.SavedUtc)).ToListAsync(ct);
        var stars = await db.StarRecords.AsNoTracking().Where(r => r.PupilId == pupilId).Select(r => r.Json).FirstOrDefaultAsync(ct);
        var days = (await db.ActivityDays.AsNoTracking().Where(a => a.PupilId == pupilId).OrderBy(a => a.Day).ToListAsync(ct))
            .Select(a => new PupilExport.PlayDay(a.Day, a.Seconds / 60, a.Seconds)).ToList();
        var keys = (await db.UserKeys.AsNoTracking().Where(k => k.PupilId == pupilId).OrderBy(k => k.Id).ToListAsync(ct))
            .Select(k => new PupilExport.Key(Convert.ToHexStringLower(k.KeyHash), k.CreatedUtc)).ToList();
        var account = new PupilExport.Account(
            p.Id, p.PublicNo, p.LoginId, "(해시로 보관, 값은 싣지 않음)", p.Name, p.School?.Name, p.SchoolId, p.Grade, p.Class, p.Number,
            p.IsGuest, p.LastGrade, p.LastStage, p.DeactivatedOn, p.GuardianConsent, p.ConsentDate, p.RecordedOn, p.LastPlayedOn);
        return new PupilExport(
            LocalTime.Today(clock).ToString("yyyy-MM-dd"),
            PupilExport.Text,
            account,
            clears,
            JsonNode.Parse(stars ?? "{}")!,
            days,
            keys);
    }

    /// <summary>Corrects the fields a school may correct; a value left out keeps its old value.</summary>
    public async Task CorrectAsync(int pupilId, string? name, int? grade, int? cls, int? number, CancellationToken ct)
    {
        var p = await db.Pupils.SingleAsync(x => x.Id == pupilId, ct);
        if (name is not null)
        {
            name = name.Trim();
            p.Name = name.Length is > 0 and <= PelquinDbContext.NameMaxLength
                ? name
                : throw new CommandException($"the name must be 1 to {PelquinDbContext.NameMaxLength} characters");
        }

        p.Grade = Check(grade, "grade", 1, 6) ?? p.Grade;
        p.Class = Check(cls, "class", 1, 99) ?? p.Class;
        p.Number = Check(number, "number", 1, 999) ?? p.Number;
        p.RecordedOn = LocalTime.Today(clock);
        await db.SaveChangesAsync(ct);
    }

    /// <summary>Stops (or resumes) the processing: an inactive pupil cannot sign in and is left out of the reports.</summary>
    public async Task SetActiveAsync(int pupilId, bool active, CancellationToken ct)
    {
        var today = LocalTime.Today(clock);
        var p = await db.Pupils.SingleAsync(x => x.Id == pupilId, ct);
        p.DeactivatedOn = active ? null : p.DeactivatedOn ?? today;
        p.RecordedOn = today;

        // Keys already handed out stay, so that the game's every request gets the clear "deactivated" refusal.
        await db.SaveChangesAsync(ct);
    }

    /// <summary>Records the guardian's consent (with its date), or its withdrawal (no date).</summary>
    public async Task SetConsentAsync(int pupilId, DateOnly? date, CancellationToken ct)
    {
        var p = await db.Pupils.SingleAsync(x => x.Id == pupilId, ct);
        p.GuardianConsent = date is not null;
        p.ConsentDate = date;
        p.RecordedOn = LocalTime.Today(clock);
        await db.SaveChangesAsync(ct);
    }

    /// <summary>Deletes the pupils and everything stored about them, in one transaction.</summary>
    public async Task<int> DeleteAsync(IReadOnlyCollection<int> pupilIds, CancellationToken ct)
    {
        if (pupilIds.Count == 0)
        {
            return 0;
        }

        var ids = pupilIds.ToList();
        await using var tx = await db.Database.BeginTransactionAsync(ct);
        await db.UserKeys.Where(k => ids.Contains(k.PupilId)).ExecuteDeleteAsync(ct);
        await db.ActivityDays.Where(a => ids.Contains(a.PupilId)).ExecuteDeleteAsync(ct);
        await db.ProgressSaves.Where(s => ids.Contains(s.PupilId)).ExecuteDeleteAsync(ct);
        await db.StarRecords.Where(r => ids.Contains(r.PupilId)).ExecuteDeleteAsync(ct);
        var deleted = await db.Pupils.Where(p => ids.Contains(p.Id)).ExecuteDeleteAsync(ct);
        await tx.CommitAsync(ct);
        return deleted;
    }

    /// <summary>Deletes one class of a school (the end of a school year); the class's teacher accounts go too.</summary>
    public async Task<int> DeleteClassAsync(int schoolId, int grade, int cls, CancellationToken ct)
    {
        var ids = await db.Pupils.Where(p => p.SchoolId == schoolId && p.Grade == grade && p.Class == cls && !p.IsGuest).Select(p => p.Id).ToListAsync(ct);
        var deleted = await DeleteAsync(ids, ct);
        await db.Teachers.Where(t => t.SchoolId == schoolId && t.Grade == grade && t.Class == cls).ExecuteDeleteAsync(ct);
        return deleted;
    }

    /// <summary>Deletes a school with all its pupils and teacher accounts.</summary>
    public async Task<int> DeleteSchoolAsync(int schoolId, CancellationToken ct)
    {
        var ids = await db.Pupils.Where(p => p.SchoolId == schoolId).Select(p => p.Id).ToListAsync(ct);
        var deleted = await DeleteAsync(ids, ct);
        await db.Teachers.Where(t => t.SchoolId == schoolId).ExecuteDeleteAsync(ct);
        await db.Schools.Where(s => s.Id == schoolId).ExecuteDeleteAsync(ct);
        return deleted;
    }

    /// <summary>
    /// The pupils whose last use (the latest of: last play, last change by the school, deactivation) lies more
    /// than <paramref name="retentionDays"/> days back; a record with no date yet starts its count today.
    /// </summary>
    public async Task<List<(int Id, string LoginId)>> ExpiredAsync(int retentionDays, CancellationToken ct)
    {
        var today = LocalTime.Today(clock);
        await db.Pupils.Where(p => p.RecordedOn == null).ExecuteUpdateAsync(u => u.SetProperty(p => p.RecordedOn, today), ct);
        var limit = today.AddDays(-retentionDays);
        var candidates = await db.Pupils.AsNoTracking().Where(p => !p.IsGuest)
            .Select(p => new { p.Id, p.LoginId, p.RecordedOn, p.LastPlayedOn, p.DeactivatedOn }).ToListAsync(ct);
        return candidates
            .Where(p => new[] { p.RecordedOn, p.LastPlayedOn, p.DeactivatedOn }.Max() < limit)
            .Select(p => (p.Id, p.LoginId))
            .OrderBy(p => p.LoginId, StringComparer.Ordinal)
            .ToList();
    }

    private static int? Check(int? value, string what, int min, int max) =>
        value is null || (value >= min && value <= max) ? value : throw new CommandException($"{what} must be {min} to {max}, not {value}");
}
