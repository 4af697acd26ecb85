/*
 * Carries out the admin work of setting up schools, pupils, a guest account and teachers, and of
 * making sign-in links. The methods share one database context: they check their input first,
 * change tracked entities, save, and then write one line of result to the output. A mistake in the
 * input ends the command with a CommandException before anything is saved. Schools and accounts
 * are looked up by name or login id, so running a command again updates the existing row instead
 * of adding a second one.
 */
using Microsoft.EntityFrameworkCore;
using Pelquin.Server.Accounts;
using Pelquin.Server.Schools;
using Pelquin.Server.Storage;

namespace Pelquin.Server.Admin;

/// <summary>What the host's admin subcommands do, on one database. Each reports to <paramref name="output"/>.</summary>
public sealed class AdminCommands(PelquinDbContext db, Passwords passwords, UserKeys keys, TextWriter output, TimeProvider? clock = null)
{
    private DateOnly Today => LocalTime.Today(clock ?? TimeProvider.System);

    /// <summary>Where a launching link leads; "{0}" is the user key.</summary>
    public const string DefaultLinkTemplate = "pelquin://start?uuid={0}";

    /// <summary>Adds a school, or changes the closing window of an existing one. No times means no window.</summary>
    public async Task<School> AddSchoolAsync(string name, string? start, string? end, CancellationToken ct)
    {
        name = name.Trim();
        if (name.Length is 0 or > PelquinDbContext.NameMaxLength)
        {
            throw new CommandException($"the school name must be 1 to {PelquinDbContext.NameMaxLength} characters");
        }

        // True when exactly one of the two times is given; half a window is refused.
        if ((start is null) != (end is null))
        {
            throw new CommandException("give both --start and --end, or neither");
        }

        if (start is not null && !ClosingWindow.TryParseTime(start, out _))
        {
            throw new CommandException($"--start '{start}' must be a time HH:mm (two digits each, 24-hour)");
        }

        if (end is not null && !ClosingWindow.TryParseTime(end, out _))
        {
            throw new CommandException($"--end '{end}' must be a time HH:mm (two digits each, 24-hour)");
        }

        var school = await db.Schools.FirstOrDefaultAsync(s => s.Name == name, ct);
        var added = school is null;
        school ??= db.Schools.Add(new School { Name = name }).Entity;
        // Both times are overwritten even for an existing school, so running the command again
        // without times removes its window.
        school.ClosingStart = start;
        school.ClosingEnd = end;
        await db.SaveChangesAsync(ct);
        output.WriteLine(start is null
            ? $"{(added ? "added" : "updated")} school '{name}' (no closing window)"
            : $"{(added ? "added" : "updated")} school '{name}', closed daily from {start} to {end}");
        return school;
    }

    /// <summary>
    /// Adds or updates the pupils of a roster. A re-import updates the pupils it names (an empty password keeps
    /// the old one, an empty consent date the recorded consent) and never duplicates them. Nothing is written when
    /// any line is wrong.
    /// </summary>
    public async Task<int> ImportRosterAsync(string schoolName, TextReader roster, string fileName, CancellationToken ct)
    {
        // An unknown school stops the import before the roster is read.
        var school = await FindSchoolAsync(schoolName, ct);
        var (rows, errors) = RosterCsv.Read(roster, fileName);
        var logins = rows.Select(r => r.LoginId).ToList();
        // One query fetches the pupils already stored under the roster's login ids. They stay
        // tracked, so the assignments further down become updates on save. The ids in the rows are
        // already trimmed and in lower case, which is the form this lookup compares.
        var existing = await db.Pupils.Where(p => logins.Contains(p.LoginId)).ToDictionaryAsync(p => p.LoginId, ct);
        foreach (var r in rows)
        {
            // When the lookup fails, p is null, and the next branch uses that to recognise a new
            // pupil. A login id held by a guest account or by another school is refused, so a
            // roster cannot overwrite either.
            if (existing.TryGetValue(r.LoginId, out var p) && (p.IsGuest || p.SchoolId != school.Id))
            {
                errors.Add($"{fileName}:{r.Line}: loginId '{r.LoginId}' belongs to {(p.IsGuest ? "a guest account" : "another school")}");
            }
            else if (p is null && r.Password.Length == 0)
            {
                errors.Add($"{fileName}:{r.Line}: a new pupil needs a password");
            }
        }

        // Faults found by the reader and faults found against the database are reported together.
        // The throw comes before any entity is added or changed, which is what keeps a faulty
        // roster from being partly imported.
        if (errors.Count > 0)
        {
            foreach (var e in errors)
            {
                output.WriteLine(e);
            }

            throw new CommandException($"{fileName}: {errors.Count} fault(s); nothing was imported");
        }

        // Hashing is slow on purpose; a whole school's roster is hashed on every core at once.
        var hashes = new string?[rows.Count];
        // Each iteration writes only its own slot, so the array needs no lock and hashes[i] stays
        // matched to rows[i]. A null slot means the password was empty.
        Parallel.For(0, rows.Count, i => hashes[i] = rows[i].Password.Length > 0 ? passwords.Hash(rows[i].Password) : null);

        int added = 0, updated = 0;
        // This pass runs one row at a time because a DbContext does not support parallel use.
        for (var i = 0; i < rows.Count; i++)
        {
            var r = rows[i];
            if (!existing.TryGetValue(r.LoginId, out var p))
            {
                // The hash cannot be null here: a new login id with an empty password was already
                // counted as a fault above.
                p = db.Pupils.Add(new Pupil
                {
                    LoginId = r.LoginId,
                    PasswordHash = hashes[i]!,
                    PublicNo = await PublicNumbers.DrawAsync(db, ct),
                    SchoolId = school.Id,
                }).Entity;
                added++;
            }
            else
            {
                updated++;
                // A null hash leaves the stored password as it was.
                if (hashes[i] is { } hash)
                {
                    p.PasswordHash = hash;
                }
            }

            p.Name = r.Name;
            p.Grade = r.Grade;
            p.Class = r.Class;
            p.Number = r.Number;
            p.RecordedOn = Today;
            // Without a date, both consent fields keep their values, so a roster can record
            // consent but not withdraw it.
            if (r.ConsentDate is { } consent)
            {
                p.GuardianConsent = true;
                p.ConsentDate = consent;
            }
        }

        // The single save writes all rows in one go; a failure before this point leaves the
        // database unchanged.
        await db.SaveChangesAsync(ct);
        output.WriteLine($"{fileName}: {added} pupil(s) added, {updated} updated at '{school.Name}'");
        return added + updated;
    }

    /// <summary>Adds the shared guest account, or sets its password.</summary>
    public async Task<Pupil> AddGuestAsync(string loginId, string password, CancellationToken ct)
    {
        var login = CheckLogin(loginId, password);
        var guest = await db.Pupils.FirstOrDefaultAsync(p => p.LoginId == login, ct);
        // Matches only an existing account that is not a guest. A null result does not match and
        // goes on to be added.
        if (guest is { IsGuest: false })
        {
            throw new CommandException($"'{login}' is a pupil's login id, not a guest account");
        }

        var added = guest is null;
        guest ??= db.Pupils.Add(new Pupil
        {
            LoginId = login, PasswordHash = "", PublicNo = await PublicNumbers.DrawAsync(db, ct), IsGuest = true, Name = "게스트",
        }).Entity;
        // Set for new and existing accounts alike, before the save, so the same command also
        // serves to change the password.
        guest.PasswordHash = passwords.Hash(password);
        await db.SaveChangesAsync(ct);
        output.WriteLine($"{(added ? "added" : "updated")} guest account '{login}'");
        return guest;
    }

    /// <summary>Adds a teacher (with a grade and class) or the school's administrator (without), or sets the password.</summary>
    public async Task<Storage.Teacher> AddTeacherAsync(string schoolName, string loginId, string password, int? grade, int? cls, CancellationToken ct)
    {
        var login = CheckLogin(loginId, password);
        if ((grade is null) != (cls is null))
        {
            throw new CommandException("give both --grade and --class (a class teacher), or neither (the school's administrator)");
        }

        // Null passes both tests, which lets an administrator through; with the check above, grade
        // and class are either both null or both in range. Grade 6 with class 99 is accepted,
        // while grade 7 or class 0 is refused.
        if (grade is not (null or (>= 1 and <= 6)) || cls is not (null or (>= 1 and <= 99)))
        {
            throw new CommandException("--grade must be 1 to 6 and --class 1 to 99");
        }

        var school = await FindSchoolAsync(schoolName, ct);
        var teacher = await db.Teachers.FirstOrDefaultAsync(t => t.LoginId == login, ct);
        var added = teacher is null;
        teacher ??= db.Teachers.Add(new Storage.Teacher { LoginId = login, PasswordHash = "" }).Entity;
        teacher.PasswordHash = passwords.Hash(password);
        // An existing teacher is moved to the named school and takes the given grade and class.
        // Leaving those two out therefore turns a class teacher into the school's administrator.
        teacher.SchoolId = school.Id;
        teacher.Grade = grade;
        teacher.Class = cls;
        await db.SaveChangesAsync(ct);
        output.WriteLine($"{(added ? "added" : "updated")} teacher '{login}' of '{school.Name}' "
                         + (grade is null ? "(school administrator: every class)" : $"(grade {grade}, class {cls})"));
        return teacher;
    }

    /// <summary>Prints a launching link that signs the pupil in; each call makes a new key.</summary>
    public async Task<string> LinkAsync(string loginId, string template, CancellationToken ct)
    {
        var login = PupilSignIn.NormaliseLogin(loginId);
        var pupil = await db.Pupils.FirstOrDefaultAsync(p => p.LoginId == login, ct)
                    ?? throw new CommandException($"no pupil has the login id '{login}'");
        // IssueAsync also removes old keys. For an ordinary pupil the ten newest remain, so an
        // eleventh key makes the oldest one stop working; for a guest, keys more than a day old
        // are deleted.
        var key = await keys.IssueAsync(db, pupil, ct);
        var link = string.Format(System.Globalization.CultureInfo.InvariantCulture, template, Uri.EscapeDataString(key));
        output.WriteLine(link);
        return link;
    }

    /// <summary>
    /// The name is trimmed because AddSchoolAsync stores names trimmed.
    /// </summary>
    private async Task<School> FindSchoolAsync(string name, CancellationToken ct) =>
        await db.Schools.FirstOrDefaultAsync(s => s.Name == name.Trim(), ct)
        ?? throw new CommandException($"no school is named '{name}' (add it with add-school)");

    /// <summary>
    /// Validates the normalised login id and returns it, so callers must use the result and not
    /// their own argument for lookups and storage. The password is measured as typed, spaces
    /// included.
    /// </summary>
    private static string CheckLogin(string loginId, string password)
    {
        var login = PupilSignIn.NormaliseLogin(loginId);
        if (!RosterCsv.IsValidLogin(login))
        {
            throw new CommandException($"login id '{loginId}' must be 1 to {PelquinDbContext.LoginIdMaxLength} letters, digits, '.', '-' or '_'");
        }

        if (password.Length is < 4 or > 128)
        {
            throw new CommandException("the password must be 4 to 128 characters");
        }

        return login;
    }
}
