/*
 * Checks the retention rule by running purge-expired on a fresh database per test run, without a
 * web server. The table of cases is turned into pupils whose dates lie a given number of days
 * before today. A dry run must list the expired ones and delete nothing, then the real run must
 * list the same ones and leave exactly the rest. The derived classes choose the storage provider.
 */
using Microsoft.EntityFrameworkCore;
using Pelquin.Server.Hosting;
using Pelquin.Server.Storage;
using Pelquin.Server.Tests.Support;

namespace Pelquin.Server.Tests.Privacy;

/// <summary>`purge-expired` deletes exactly the pupils whose last use lies beyond the retention period.</summary>
public abstract class RetentionTests(StorageProvider provider)
{
    // login id, days since recorded by the school, since last play, since deactivation (none: never), guest, expired with 30 days
    public static TheoryData<string, int?, int?, int?, bool, bool> Cases => new()
    {
        { "old-record", 100, null, null, false, true },
        { "played-lately", 100, 10, null, false, false },
        { "played-at-limit", 100, 30, null, false, false },
        { "played-past-limit", 100, 31, null, false, true },
        { "stopped-lately", 100, 50, 20, false, false },
        { "stopped-long-ago", 100, 60, 31, false, true },
        { "recorded-lately", 5, null, null, false, false },
        { "never-dated", null, null, null, false, false },
        { "old-guest", 400, 400, null, true, false },
    };

    [SkippableFact]
    public async Task The_purge_deletes_exactly_the_pupils_past_the_limit_and_a_dry_run_nothing()
    {
        await using var database = await TestDatabase.CreateAsync(provider);
        Assert.Equal(0, (await CommandAsync(database, "add-school", "보관 학교")).Code);
        // The commands run without a test clock, so the dates are counted back from the machine's
        // own day.
        var today = DateOnly.FromDateTime(DateTime.Now);
        await using (var db = database.OpenContext())
        {
            var school = await db.Schools.SingleAsync();
            var n = 1L;
            foreach (var row in Cases)
            {
                // The columns come back as plain objects and are cast by position; the sixth, the
                // expected result, is read separately below.
                var (login, recorded, played, stopped, guest) = ((string)row[0], (int?)row[1], (int?)row[2], (int?)row[3], (bool)row[4]);
                db.Pupils.Add(new Pupil
                {
                    LoginId = login, PasswordHash = "x", PublicNo = 100_000_000_000 + n++, SchoolId = school.Id, Name = login, IsGuest = guest,
                    GuardianConsent = true,
                    RecordedOn = recorded is { } r ? today.AddDays(-r) : null,
                    LastPlayedOn = played is { } p ? today.AddDays(-p) : null,
                    DeactivatedOn = stopped is { } s ? today.AddDays(-s) : null,
                });
            }

            await db.SaveChangesAsync();
        }

        // Gives old-record, played-past-limit and stopped-long-ago. With 30 days, a last use 30
        // days ago is kept and one 31 days ago has expired. The list is compared in sequence, so
        // the command must report in ordinal order as well.
        var expected = Cases.Where(c => (bool)c[5]).Select(c => (string)c[0]).Order(StringComparer.Ordinal).ToList();
        var (code, output) = await CommandAsync(database, "purge-expired", "--dry-run", "--Privacy:RetentionDays=30");
        Assert.True(code == 0, output);
        Assert.Equal(expected, Listed(output, "would delete "));
        await using (var db = database.OpenContext())
        {
            // The dry run must have left the whole table in place.
            Assert.Equal(Cases.Count(), await db.Pupils.CountAsync());
        }

        (code, output) = await CommandAsync(database, "purge-expired", "--Privacy:RetentionDays=30");
        Assert.True(code == 0, output);
        Assert.Equal(expected, Listed(output, "deleting "));
        await using (var db = database.OpenContext())
        {
            var left = await db.Pupils.Select(p => p.LoginId).ToListAsync();
            Assert.Equal(Cases.Select(c => (string)c[0]).Except(expected).Order(StringComparer.Ordinal), left.Order(StringComparer.Ordinal));
            // The pupil without any date is not deleted but now has today as its recorded day,
            // from which a period can be counted.
            Assert.Equal(today, await db.Pupils.Where(p => p.LoginId == "never-dated").Select(p => p.RecordedOn).SingleAsync());
        }

        // A period of zero days is refused with code 1.
        Assert.Equal(1, (await CommandAsync(database, "purge-expired", "--Privacy:RetentionDays=0")).Code);
    }

    /// <summary>
    /// Picks the login ids out of the report: "would delete old-record" gives "old-record". Trim
    /// removes the carriage return of Windows line ends, which would otherwise stick to the id.
    /// </summary>
    private static List<string> Listed(string output, string prefix) =>
        output.Split('\n').Select(l => l.Trim()).Where(l => l.StartsWith(prefix, StringComparison.Ordinal)).Select(l => l[prefix.Length..]).ToList();

    /// <summary>
    /// Puts the test database's settings right after the command name and collects both output
    /// writers in one text.
    /// </summary>
    private static async Task<(int Code, string Output)> CommandAsync(TestDatabase database, params string[] args)
    {
        var output = new StringWriter();
        string[] all = [args[0], $"--Storage:Provider={database.Provider}", $"--ConnectionStrings:Pelquin={database.ConnectionString}", .. args[1..]];
        var code = await ServerProgram.RunAsync(all, output, output);
        return (code, output.ToString());
    }
}

/// <summary>
/// Hands the provider to the base, where the test creates its own database; no fixture is involved.
/// </summary>
public sealed class SqliteRetentionTests() : RetentionTests(StorageProvider.Sqlite);

public sealed class PostgresRetentionTests() : RetentionTests(StorageProvider.PostgreSql);
