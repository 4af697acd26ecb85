/*
 * Lets an admin export, correct, deactivate and delete pupils' data, and record or withdraw
 * consent. The methods turn a login id or school name into a database id, hand the work to
 * PupilRights, and then print what was done. An unknown name or bad argument raises a
 * CommandException before PupilRights is called. The purge differs in that PupilRights itself
 * picks the pupils, by retention period.
 */
using System.Globalization;
using Microsoft.EntityFrameworkCore;
using Pelquin.Server.Accounts;
using Pelquin.Server.Privacy;
using Pelquin.Server.Storage;

namespace Pelquin.Server.Admin;

/// <summary>The admin subcommands through which a school honours its pupils' data rights.</summary>
public sealed class PrivacyCommands(PelquinDbContext db, PupilRights rights, TextWriter output)
{
    /// <summary>Writes everything stored about the pupil as JSON, to <paramref name="file"/> or to the output.</summary>
    public async Task ExportAsync(string loginId, string? file, CancellationToken ct)
    {
        var pupil = await FindPupilAsync(loginId, ct);
        var json = (await rights.ExportAsync(pupil.Id, ct)).ToUtf8Json();
        // Without a file the JSON goes to the output alone, with no closing message, so the text
        // can be used as it is.
        if (file is null)
        {
            output.WriteLine(System.Text.Encoding.UTF8.GetString(json));
            return;
        }

        await File.WriteAllBytesAsync(file, json, ct);
        output.WriteLine($"wrote everything stored about '{pupil.LoginId}' to {file}");
    }

    public async Task CorrectAsync(string loginId, string? name, int? grade, int? cls, int? number, CancellationToken ct)
    {
        // Null means the option was not given. With all four missing there is nothing to correct,
        // so the command is refused before the pupil is looked up.
        if (name is null && grade is null && cls is null && number is null)
        {
            throw new CommandException("give at least one of --name, --grade, --class, --number");
        }

        var pupil = await FindPupilAsync(loginId, ct);
        await rights.CorrectAsync(pupil.Id, name, grade, cls, number, ct);
        output.WriteLine($"corrected '{pupil.LoginId}'");
    }

    public async Task SetActiveAsync(string loginId, bool active, CancellationToken ct)
    {
        var pupil = await FindPupilAsync(loginId, ct);
        await rights.SetActiveAsync(pupil.Id, active, ct);
        output.WriteLine(active ? $"'{pupil.LoginId}' is active again" : $"'{pupil.LoginId}' is deactivated: no sign-in, left out of reports");
    }

    public async Task SetConsentAsync(string loginId, string? date, bool withdraw, CancellationToken ct)
    {
        // True when neither or both are given. With no date and no --withdraw it compares true
        // with true; with both it compares false with false; either way the command is refused.
        if ((date is null) == !withdraw)
        {
            throw new CommandException("give either --date yyyy-MM-dd (the consent the school holds) or --withdraw");
        }

        // After the check above, a null day can only mean withdrawal, and the call and the message
        // below rely on that.
        DateOnly? day = null;
        if (date is not null)
        {
            // The exact format keeps day and month from being swapped by local habits; a month
            // written with one digit is refused.
            day = DateOnly.TryParseExact(date, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var d)
                ? d
                : throw new CommandException($"--date '{date}' must be a date yyyy-MM-dd");
        }

        var pupil = await FindPupilAsync(loginId, ct);
        await rights.SetConsentAsync(pupil.Id, day, ct);
        output.WriteLine(day is null ? $"consent of '{pupil.LoginId}' withdrawn: plays as a guest" : $"consent of '{pupil.LoginId}' recorded ({date})");
    }

    public async Task DeletePupilAsync(string loginId, CancellationToken ct)
    {
        var pupil = await FindPupilAsync(loginId, ct);
        await rights.DeleteAsync([pupil.Id], ct);
        output.WriteLine($"deleted '{pupil.LoginId}' and everything stored about the pupil");
    }

    public async Task DeleteClassAsync(string schoolName, int grade, int cls, CancellationToken ct)
    {
        // The school is resolved first, so a mistyped name ends the command before anything is
        // deleted.
        var school = await FindSchoolAsync(schoolName, ct);
        var n = await rights.DeleteClassAsync(school.Id, grade, cls, ct);
        output.WriteLine($"deleted class {grade}-{cls} of '{school.Name}': {n} pupil(s)");
    }

    public async Task DeleteSchoolAsync(string schoolName, CancellationToken ct)
    {
        var school = await FindSchoolAsync(schoolName, ct);
        var n = await rights.DeleteSchoolAsync(school.Id, ct);
        output.WriteLine($"deleted school '{school.Name}' with {n} pupil(s) and its teacher accounts");
    }

    /// <summary>Deletes (or with <paramref name="dryRun"/> lists) the pupils past the retention period.</summary>
    public async Task<int> PurgeExpiredAsync(int retentionDays, bool dryRun, CancellationToken ct)
    {
        // Refused before the query, so a zero or negative period never selects pupils for
        // deletion.
        if (retentionDays < 1)
        {
            throw new CommandException($"Privacy:RetentionDays must be at least 1, not {retentionDays}");
        }

        // The list is fetched once and used for the printed lines, the deletion and the count, so
        // what is shown is what is passed on for deletion. A dry run prints and returns the same
        // count as a real one.
        var expired = await rights.ExpiredAsync(retentionDays, ct);
        foreach (var (_, login) in expired)
        {
            output.WriteLine((dryRun ? "would delete " : "deleting ") + login);
        }

        if (!dryRun)
        {
            await rights.DeleteAsync(expired.Select(e => e.Id).ToList(), ct);
        }

        output.WriteLine($"{expired.Count} pupil(s) unused for more than {retentionDays} days{(dryRun ? " (dry run, nothing deleted)" : " deleted")}");
        return expired.Count;
    }

    /// <summary>
    /// Guest accounts are filtered out, so no command that goes through here can export, change or
    /// delete the shared guest; its login id is reported as unknown. The pupil is read untracked
    /// because callers use only its id and login id and leave changes to PupilRights.
    /// </summary>
    private async Task<Pupil> FindPupilAsync(string loginId, CancellationToken ct)
    {
        var login = PupilSignIn.NormaliseLogin(loginId);
        return await db.Pupils.AsNoTracking().FirstOrDefaultAsync(p => p.LoginId == login && !p.IsGuest, ct)
               ?? throw new CommandException($"no pupil has the login id '{login}'");
    }

    private async Task<School> FindSchoolAsync(string name, CancellationToken ct) =>
        await db.Schools.AsNoTracking().FirstOrDefaultAsync(s => s.Name == name.Trim(), ct)
        ?? throw new CommandException($"no school is named '{name}'");
}
