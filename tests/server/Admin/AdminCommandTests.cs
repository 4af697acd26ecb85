/*
 * Runs the server's admin subcommands against a fresh test database and checks exit code, printed
 * text and stored rows. RunAsync calls ServerProgram.RunAsync with the test database's settings
 * and collects what is printed. Some tests then start a server on the same database, to prove that
 * accounts made by commands can really sign in. The tests live in an abstract class that takes the
 * storage provider, and the two sealed classes at the end run them once for SQLite and once for
 * PostgreSQL.
 */
using Microsoft.EntityFrameworkCore;
using Pelquin.Server.Hosting;
using Pelquin.Server.Storage;
using Pelquin.Server.Tests.Support;

namespace Pelquin.Server.Tests.Admin;

/// <summary>The host's admin subcommands as a school runs them, on each database provider.</summary>
public abstract class AdminCommandTests(StorageProvider provider)
{
    [SkippableFact]
    public async Task A_school_its_roster_and_a_re_import_keep_one_account_per_pupil()
    {
        await using var database = await TestDatabase.CreateAsync(provider);
        var folder = Directory.CreateTempSubdirectory("pelquin-roster-").FullName;
        try
        {
            // The closed hours run past midnight, so an end earlier than the start has to be
            // accepted.
            var (code, output) = await RunAsync(database, "add-school", "한빛초등학교", "--start", "22:00", "--end", "07:00");
            // Passing the output as the message makes a failed run show the command's own words.
            Assert.True(code == 0, output);
            Assert.Contains("closed daily from 22:00 to 07:00", output);

            var roster = Path.Combine(folder, "class3-2.csv");
            // The first roster is awkward on purpose: it opens with a byte order mark, has a login
            // id in capitals and has a quoted name with a comma in it.
            await File.WriteAllTextAsync(roster, "\uFEFFloginId,password,name,grade,class,number\nHB301,pw-301,김하나,3,2,1\nhb302,pw-302,\"이, 둘\",3,2,2\n");
            (code, output) = await RunAsync(database, "import-roster", "한빛초등학교", roster);
            Assert.True(code == 0, output);
            Assert.Contains("2 pupil(s) added, 0 updated", output);

            // The next year: hb301 moves to class 4-1 and keeps the password (left empty); hb303 is new.
            await File.WriteAllTextAsync(roster, "loginId,password,name,grade,class,number\nhb301,,김하나,4,1,5\nhb302,new-302,이둘,4,1,6\nhb303,pw-303,박셋,4,1,7\n");
            (code, output) = await RunAsync(database, "import-roster", "한빛초등학교", roster);
            Assert.True(code == 0, output);
            // The file now says hb301 where the first said HB301. Two updates and one addition
            // show that ids are matched without regard to case.
            Assert.Contains("1 pupil(s) added, 2 updated", output);

            await using var db = database.OpenContext();
            // Sorted because a database promises no order of its own. The anonymous types compare
            // by value, so the whole roster is checked at once, with the ids stored in lower case.
            var pupils = await db.Pupils.OrderBy(p => p.LoginId).Select(p => new { p.LoginId, p.Name, p.Grade, p.Class, p.Number }).ToListAsync();
            Assert.Equal(
                [
                    new { LoginId = "hb301", Name = "김하나", Grade = 4, Class = 1, Number = 5 },
                    new { LoginId = "hb302", Name = "이둘", Grade = 4, Class = 1, Number = 6 },
                    new { LoginId = "hb303", Name = "박셋", Grade = 4, Class = 1, Number = 7 },
                ],
                pupils);
            // Passwords such as pw-301 contain "pw-", so a stored hash containing it would be
            // holding the password in clear.
            Assert.DoesNotContain(await db.Pupils.Select(p => p.PasswordHash).ToListAsync(), h => h.Contains("pw-", StringComparison.Ordinal));

            await using var server = await RunningServer.StartAsync(database);
            // Code 1 is a successful login and -1 a refused one. The empty password field left
            // hb301's old password working, while hb302's new one replaced the old.
            Assert.Equal(1, (await server.PostAsync("game/login", ("gameNo", "3"), ("loginId", "hb301"), ("loginPw", "pw-301"))).GetProperty("code").GetInt32());
            Assert.Equal(-1, (await server.PostAsync("game/login", ("gameNo", "3"), ("loginId", "hb302"), ("loginPw", "pw-302"))).GetProperty("code").GetInt32());
            Assert.Equal(1, (await server.PostAsync("game/login", ("gameNo", "3"), ("loginId", "hb302"), ("loginPw", "new-302"))).GetProperty("code").GetInt32());
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    public static TheoryData<string, string> BadRosters => new()
    {
        { "loginId,name,grade\nkim,김,3\n", "test.csv:1: the first line must be the header" },
        { "loginId,password,name,grade,class,number\nkim,pw,김,7,1,1\n", "test.csv:2: grade '7' must be a whole number from 1 to 6" },
        { "loginId,password,name,grade,class,number\nkim,pw,김,3,1\n", "test.csv:2: 5 fields, expected 6" },
        { "loginId,password,name,grade,class,number\nok1,pw,가,3,1,1\nkim lee,pw,김,3,1,2\n", "test.csv:3: loginId 'kim lee' must be" },
        { "loginId,password,name,grade,class,number\nkim,pw,김,3,1,1\nKIM,pw,김,3,1,2\n", "test.csv:3: loginId 'kim' already appears on line 2" },
        { "loginId,password,name,grade,class,number\nkim,,김,3,1,1\n", "test.csv:2: a new pupil needs a password" },
        { "loginId,password,name,grade,class,number\nkim,pw,\"김,3,1,1\n", "test.csv:2: a quoted field is not closed" },
        { "loginId,password,name,grade,class,number\nkim,pw,,3,1,1\n", "test.csv:2: the name must be" },
        { "loginId,password,name,grade,class,number,consentDate\nkim,pw,김,3,1,1,2026-13-01\n", "test.csv:2: consentDate '2026-13-01' must be a date yyyy-MM-dd" },
        { "loginId,password,name,grade,class,number,consentDate\nkim,pw,김,3,1,1\n", "test.csv:2: 6 fields, expected 7" },
    };

    [SkippableTheory]
    [MemberData(nameof(BadRosters))]
    public async Task A_roster_with_a_fault_names_the_line_and_imports_nothing(string csv, string message)
    {
        await using var database = await TestDatabase.CreateAsync(provider);
        var folder = Directory.CreateTempSubdirectory("pelquin-roster-").FullName;
        try
        {
            var file = Path.Combine(folder, "test.csv");
            await File.WriteAllTextAsync(file, csv);
            // The school has to exist, or the import would fail for that reason and not for the
            // roster's.
            Assert.Equal(0, (await RunAsync(database, "add-school", "학교")).Code);
            var (code, output) = await RunAsync(database, "import-roster", "학교", file);
            Assert.Equal(1, code);
            Assert.Contains(message, output);
            Assert.Contains("nothing was imported", output);
            await using var db = database.OpenContext();
            // Some rosters have a good row ahead of the bad one, such as ok1 before 'kim lee'. An
            // empty table shows that the good row was not kept either.
            Assert.False(await db.Pupils.AnyAsync());
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Pairs of arguments and part of the expected message, run on a database without any school.
    /// In the import case both school and file are missing and the file is what gets reported. The
    /// last two cases override the storage settings that RunAsync supplies; the very last names a
    /// database that should not answer, with a short timeout to keep the test quick.
    /// </summary>
    public static TheoryData<string[], string> BadCommands => new()
    {
        { ["add-school", "학교", "--start", "7:00", "--end", "08:00"], "--start '7:00' must be a time HH:mm" },
        { ["add-school", "학교", "--start", "22:00"], "give both --start and --end" },
        { ["import-roster", "없는 학교", "/nonexistent/roster.csv"], "roster file '/nonexistent/roster.csv' does not exist" },
        { ["add-teacher", "없는 학교", "teacher1", "pw-12345"], "no school is named '없는 학교'" },
        { ["add-guest", "guest"], "usage: add-guest LOGIN PASSWORD" },
        { ["link", "nobody"], "no pupil has the login id 'nobody'" },
        { ["remove-everything"], "unknown command 'remove-everything'" },
        { ["add-school", "학교", "--Storage:Provider=Oracle"], "Storage:Provider is 'Oracle'" },
        { ["add-school", "학교", "--Storage:Provider=PostgreSql", "--ConnectionStrings:Pelquin=Host=127.0.0.1;Port=9;Timeout=2;Username=x;Password=x"], "the database refused the command" },
    };

    [SkippableTheory]
    [MemberData(nameof(BadCommands))]
    public async Task A_wrong_command_says_what_is_wrong(string[] args, string message)
    {
        await using var database = await TestDatabase.CreateAsync(provider);
        var (code, output) = await RunAsync(database, args);
        // The exit code is 1 whether the arguments, the data or the database is the cause; only
        // the text tells them apart.
        Assert.Equal(1, code);
        Assert.Contains(message, output);
    }

    [SkippableFact]
    public async Task The_guest_a_teacher_and_a_launching_link_are_made_by_commands()
    {
        await using var database = await TestDatabase.CreateAsync(provider);
        await RunAsync(database, "add-school", "학교");
        var roster = Path.GetTempFileName();
        await File.WriteAllTextAsync(roster, "loginId,password,name,grade,class,number,consentDate\nlink01,pw-link,가,2,3,4,2026-03-01\n");
        // The pupil must be imported before the link command below can find the login id.
        Assert.Equal(0, (await RunAsync(database, "import-roster", "학교", roster)).Code);
        File.Delete(roster);

        var (code, output) = await RunAsync(database, "add-guest", "guest", "guest-pw");
        Assert.True(code == 0, output);
        (code, output) = await RunAsync(database, "add-teacher", "학교", "teacher23", "t-pass-23", "--grade", "2", "--class", "3");
        Assert.True(code == 0, output);
        Assert.Contains("(grade 2, class 3)", output);
        (code, output) = await RunAsync(database, "link", "link01", "--Links:LaunchTemplate=https://school.example/play?uuid={0}");
        Assert.True(code == 0, output);
        // The command's output is used whole, so it must print the link and nothing else apart
        // from white space around it.
        var link = output.Trim();
        Assert.StartsWith("https://school.example/play?uuid=", link);

        await using var server = await RunningServer.StartAsync(database);
        // Query begins with the question mark, so cutting off "?uuid=" leaves the bare value. The
        // server takes it the same way as the value that SignInAsync returns for the guest below.
        var info = await server.UserInfoAsync(new Uri(link).Query["?uuid=".Length..]);
        Assert.Equal(1, info.GetProperty("code").GetInt32());
        // The link must open the pupil's own account and not a guest's.
        Assert.False(info.GetProperty("data").GetProperty("isGuest").GetBoolean());
        var guest = await server.UserInfoAsync(await server.SignInAsync("guest", "guest-pw"));
        Assert.True(guest.GetProperty("data").GetProperty("isGuest").GetBoolean());

        await using var db = database.OpenContext();
        // SingleAsync also fails if the command stored more than one teacher.
        var teacher = await db.Teachers.SingleAsync();
        Assert.Equal(("teacher23", 2, 3), (teacher.LoginId, teacher.Grade!.Value, teacher.Class!.Value));
        Assert.DoesNotContain("t-pass-23", teacher.PasswordHash);
    }

    /// <summary>
    /// Runs one admin command in this process and returns its exit code and text. The command name
    /// must be the first argument, as the database settings are inserted right after it.
    /// </summary>
    private async Task<(int Code, string Output)> RunAsync(TestDatabase database, params string[] args)
    {
        var output = new StringWriter();
        // The test's own settings come last, so that they win.
        string[] all = [args[0], $"--Storage:Provider={database.Provider}", $"--ConnectionStrings:Pelquin={database.ConnectionString}", .. args[1..]];
        // The same writer is passed twice, so Output holds whatever is written to either, and a
        // test need not know which one a message went to.
        var code = await ServerProgram.RunAsync(all, output, output);
        return (code, output.ToString());
    }
}

/// <summary>
/// Inherits the tests and only fixes the provider, so a test added to the base class runs on both
/// databases.
/// </summary>
public sealed class SqliteAdminCommandTests() : AdminCommandTests(StorageProvider.Sqlite);

public sealed class PostgresAdminCommandTests() : AdminCommandTests(StorageProvider.PostgreSql);
