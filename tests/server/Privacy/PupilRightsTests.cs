/*
 * Checks deletion, export, deactivation, consent and correction of pupil records from both sides.
 * A test typically adds pupils through the running server, plays as them over HTTP, runs an admin
 * command with CommandAsync, and then reads the database or the HTTP replies to see the effect.
 * The server and its database come from a class fixture and are shared by the tests of a derived
 * class, so each test uses its own login ids. PlayAsync and PlayWithAsync produce the stored data
 * that the commands must remove, export or leave alone.
 */
using System.Text.Json;
using Microsoft.EntityFrameworkCore;
using Pelquin.Server.Api;
using Pelquin.Server.Hosting;
using Pelquin.Server.Storage;
using Pelquin.Server.Tests.Support;

namespace Pelquin.Server.Tests.Privacy;

/// <summary>A school's data rights through the admin commands, with the game's requests over HTTP, on each provider.</summary>
public abstract class PupilRightsTests(ServerFixture fixture)
{
    /// <summary>
    /// Shared by the pupils of these tests, so PlayAsync needs only a login id.
    /// </summary>
    private const string Password = "rights-pass-1";

    private RunningServer S => fixture.Server;

    [SkippableFact]
    public async Task A_deleted_pupil_leaves_no_row_in_any_table_and_the_classmate_keeps_everything()
    {
        // Both pupils sit in the same class, 2-4, so a deletion that goes by class instead of by
        // pupil would hit the classmate too.
        await S.AddPupilsAsync(("del-gone", Password, "지울이름", 2, 4, 1), ("del-stay", Password, "남을이름", 2, 4, 2));
        await PlayAsync("del-gone");
        await PlayAsync("del-stay");
        await using var db = S.Database.OpenContext();
        // Keeps the pupil's id, names and number in memory, since they are needed to search for
        // leftovers once the row is gone. AsNoTracking keeps the context from holding on to the
        // entity while the command changes the database through another connection.
        var gone = await db.Pupils.AsNoTracking().SingleAsync(p => p.LoginId == "del-gone");
        var stay = await db.Pupils.AsNoTracking().SingleAsync(p => p.LoginId == "del-stay");
        // Shows that the scan does find this pupil before the deletion; without it, the empty
        // result further down would prove nothing.
        Assert.NotEmpty(await TableScan.RowsNamingAsync(db, gone.Id, gone.LoginId, gone.Name));
        var stayBefore = await TableScan.RowsNamingAsync(db, stay.Id, stay.LoginId, stay.Name);

        // Without --yes the command must stop with code 1, say how to confirm, and leave the rows
        // in place.
        var refused = await CommandAsync("delete-pupil", "del-gone");
        Assert.Equal(1, refused.Code);
        Assert.Contains("add --yes to confirm", refused.Output);
        Assert.NotEmpty(await TableScan.RowsNamingAsync(db, gone.Id, gone.LoginId));

        var (code, output) = await CommandAsync("delete-pupil", "del-gone", "--yes");
        Assert.True(code == 0, output);
        Assert.Empty(await TableScan.RowsNamingAsync(db, gone.Id, gone.LoginId, gone.Name, gone.PublicNo.ToString()));
        // Compares the classmate's rows before and after, so a changed or missing row fails as
        // well as an extra one.
        Assert.Equal(stayBefore, await TableScan.RowsNamingAsync(db, stay.Id, stay.LoginId, stay.Name));
        Assert.Equal(-1, (await S.PostAsync("game/login", ("gameNo", "3"), ("loginId", "del-gone"), ("loginPw", Password))).GetProperty("code").GetInt32());
    }

    [SkippableFact]
    public async Task An_export_holds_every_stored_field_of_the_pupil_and_nothing_of_another()
    {
        await S.AddPupilsAsync(("exp-me", Password, "내보낼이", 3, 5, 9), ("exp-other", Password, "다른아이", 3, 5, 10));
        await PlayAsync("exp-me");
        await PlayAsync("exp-other");
        // GetTempFileName creates an empty file, so the export has to write over an existing one.
        var file = Path.GetTempFileName();
        try
        {
            var (code, output) = await CommandAsync("export-pupil", "exp-me", "--out", file);
            Assert.True(code == 0, output);
            var text = await File.ReadAllTextAsync(file);
            using var json = JsonDocument.Parse(text);
            var root = json.RootElement;

            await using var db = S.Database.OpenContext();
            var me = await db.Pupils.AsNoTracking().Include(p => p.School).SingleAsync(p => p.LoginId == "exp-me");
            var other = await db.Pupils.AsNoTracking().SingleAsync(p => p.LoginId == "exp-other");
            var account = root.GetProperty("pupil");
            // Walks the columns of the EF model instead of a fixed list, so a column added to
            // Pupil fails this test until the export has an entry for it. Names are compared in
            // camel case: PublicNo must appear as "publicNo".
            foreach (var property in db.Model.FindEntityType(typeof(Pupil))!.GetProperties())
            {
                Assert.True(account.TryGetProperty(JsonNamingPolicy.CamelCase.ConvertName(property.Name), out _), $"the export lacks {property.Name}");
            }

            Assert.Equal(("exp-me", "내보낼이", 3, 5, 9), (account.GetProperty("loginId").GetString(), account.GetProperty("name").GetString(),
                account.GetProperty("grade").GetInt32(), account.GetProperty("class").GetInt32(), account.GetProperty("number").GetInt32()));
            Assert.Equal(me.PublicNo, account.GetProperty("publicNo").GetInt64());
            Assert.Equal(RunningServer.SchoolName, account.GetProperty("school").GetString());
            // The loop above demands an entry for PasswordHash too, but the hash itself must not
            // appear anywhere in the file.
            Assert.DoesNotContain(me.PasswordHash, text);

            // Compares in order of id, so the export must list the clears in the order they were
            // stored. A clear of grade 2, stage 3, level 1 reads "2-3-1" on both sides.
            Assert.Equal(
                await db.ProgressSaves.Where(s => s.PupilId == me.Id).OrderBy(s => s.Id).Select(s => $"{s.Grade}-{s.Stage}-{s.Level}").ToListAsync(),
                root.GetProperty("stageClears").EnumerateArray().Select(c => $"{c.GetProperty("grade")}-{c.GetProperty("stage")}-{c.GetProperty("level")}"));
            var stored = System.Text.Json.Nodes.JsonNode.Parse(await db.StarRecords.Where(r => r.PupilId == me.Id).Select(r => r.Json).SingleAsync());
            // Compares the JSON by structure, so different spacing or property order in the export
            // does not matter.
            Assert.True(System.Text.Json.Nodes.JsonNode.DeepEquals(stored, System.Text.Json.Nodes.JsonNode.Parse(root.GetProperty("stars").GetRawText())));
            // The entries of "minutesPlayed" carry seconds; their sum must equal the sum over the
            // pupil's stored days.
            Assert.Equal(
                await db.ActivityDays.Where(a => a.PupilId == me.Id).SumAsync(a => a.Seconds),
                root.GetProperty("minutesPlayed").EnumerateArray().Sum(d => d.GetProperty("seconds").GetInt64()));
            // Only the number of keys is compared, not their content.
            Assert.Equal(await db.UserKeys.CountAsync(k => k.PupilId == me.Id), root.GetProperty("userKeys").GetArrayLength());

            // Searches the raw text, so another pupil's login id, name or public number is found
            // wherever it might turn up in the file.
            foreach (var foreign in new[] { "exp-other", "다른아이", other.PublicNo.ToString() })
            {
                Assert.DoesNotContain(foreign, text);
            }
        }
        finally
        {
            File.Delete(file);
        }
    }

    [SkippableFact]
    public async Task A_deactivated_pupil_is_refused_with_a_clear_message_until_reactivated()
    {
        await S.AddPupilsAsync(("stop-me", Password, "멈춤", 1, 1, 1));
        // The key is taken before the deactivation, so the requests below show that a key already
        // handed out stops working too.
        var (key, userNo) = await S.PlayerAsync("stop-me", Password);
        Assert.Equal(0, (await CommandAsync("deactivate-pupil", "stop-me")).Code);

        // Covers sign-in and the requests of a game already running. "game/prog/save" sends a user
        // number but no key, so the refusal must also work by number.
        var replies = new[]
        {
            await S.PostAsync("game/login", ("gameNo", "3"), ("loginId", "stop-me"), ("loginPw", Password)),
            await S.UserInfoAsync(key),
            await S.PostAsync("game/over", ("userNo", userNo), ("gameNo", "3"), ("uuid", key)),
            await S.PostAsync("game/prog/save", ("userNo", userNo), ("gameNo", "3"), ("grade", "1"), ("stageNum", "1"), ("level", "1")),
            await S.PostAsync("game/prog/detail/save", ("gameId", "3"), ("starData", "{\"grade1\":{\"stage1\":[1,0,0]}}"), ("uuid", key)),
            await S.PostAsync("game/get/prog/detail", ("uuid", key), ("gameId", "3")),
        };
        Assert.All(replies, r =>
        {
            Assert.Equal(-1, r.GetProperty("code").GetInt32());
            Assert.Equal(GameMessages.Inactive, r.GetProperty("error").GetString());
        });
        await using (var db = S.Database.OpenContext())
        {
            // Besides the error reply, the two refused saves must have left no row behind.
            var id = await db.Pupils.Where(p => p.LoginId == "stop-me").Select(p => p.Id).SingleAsync();
            Assert.False(await db.ProgressSaves.AnyAsync(s => s.PupilId == id));
            Assert.False(await db.StarRecords.AnyAsync(s => s.PupilId == id));
        }

        Assert.Equal(0, (await CommandAsync("activate-pupil", "stop-me")).Code);
        // A new sign-in must work, and the key from before the deactivation is accepted again as
        // well.
        await S.PlayerAsync("stop-me", Password);
        Assert.Equal(1, (await S.UserInfoAsync(key)).GetProperty("code").GetInt32());
    }

    [SkippableFact]
    public async Task Without_the_guardians_consent_the_pupil_plays_as_a_guest_and_nothing_is_stored()
    {
        var roster = Path.GetTempFileName();
        // The header has no consentDate column, unlike the roster of AddPupilsAsync, so this pupil
        // is imported without consent on record.
        await File.WriteAllTextAsync(roster, $"loginId,password,name,grade,class,number\nno-consent,{Password},동의전,4,2,1\n");
        Assert.Equal(0, (await CommandAsync("import-roster", RunningServer.SchoolName, roster)).Code);
        File.Delete(roster);

        var (key, userNo) = await S.PlayerAsync("no-consent", Password);
        // Sign-in works with the pupil's own password, yet the reply marks the account as a guest.
        Assert.True((await S.UserInfoAsync(key)).GetProperty("data").GetProperty("isGuest").GetBoolean());
        await PlayWithAsync(key, userNo);
        await using var db = S.Database.OpenContext();
        var id = await db.Pupils.Where(p => p.LoginId == "no-consent").Select(p => p.Id).SingleAsync();
        // Queries afresh on each call, so the same count serves before and after consent. It adds
        // up clears, star records and activity days, and zero means that none of them was stored.
        async Task<int> Stored() =>
            await db.ProgressSaves.CountAsync(s => s.PupilId == id) + await db.StarRecords.CountAsync(s => s.PupilId == id)
            + await db.ActivityDays.CountAsync(s => s.PupilId == id);
        Assert.Equal(0, await Stored());
        Assert.Null(await db.Pupils.Where(p => p.Id == id).Select(p => p.LastPlayedOn).SingleAsync());

        // A date that cannot be read is refused with code 1; the valid date that follows is what
        // gives consent.
        Assert.Equal(1, (await CommandAsync("consent", "no-consent", "--date", "bad-date")).Code);
        var (code, output) = await CommandAsync("consent", "no-consent", "--date", "2026-03-05");
        Assert.True(code == 0, output);
        // The same key is used before and after, so consent takes effect without a new sign-in.
        Assert.False((await S.UserInfoAsync(key)).GetProperty("data").GetProperty("isGuest").GetBoolean());
        await PlayWithAsync(key, userNo);
        Assert.True(await Stored() > 0);
        // The expected day comes from the test clock because PlayWithAsync plays at the clock's
        // time, not at today's date.
        Assert.Equal(DateOnly.FromDateTime(TestClock.Start.Date), await db.Pupils.Where(p => p.Id == id).Select(p => p.LastPlayedOn).SingleAsync());

        // Withdrawal turns the pupil into a guest again, also under the key already in use.
        Assert.Equal(0, (await CommandAsync("consent", "no-consent", "--withdraw")).Code);
        Assert.True((await S.UserInfoAsync(key)).GetProperty("data").GetProperty("isGuest").GetBoolean());
    }

    [SkippableFact]
    public async Task A_correction_changes_only_the_given_fields_and_a_class_or_school_can_be_deleted_whole()
    {
        // Sets up a school of its own with classes 6-1 and 6-2, since deleting the fixture's
        // school would take away the pupils of other tests. The admin commands are called directly
        // here, and the context is closed before the command line runs.
        await using (var db0 = S.Database.OpenContext())
        {
            var admin = S.Admin(db0);
            await admin.AddSchoolAsync("졸업 학교", null, null, default);
            var csv = "loginId,password,name,grade,class,number,consentDate\n"
                      + $"yr-a1,{Password},가,6,1,1,2026-03-01\nyr-a2,{Password},나,6,1,2,2026-03-01\nyr-b1,{Password},다,6,2,1,2026-03-01\n";
            await admin.ImportRosterAsync("졸업 학교", new StringReader(csv), "year.csv", default);
            await admin.AddTeacherAsync("졸업 학교", "yr-t61", "teacher-pass", 6, 1, default);
            await admin.AddTeacherAsync("졸업 학교", "yr-t62", "teacher-pass", 6, 2, default);
        }

        var (code, output) = await CommandAsync("correct-pupil", "yr-b1", "--name", "다정", "--number", "7");
        Assert.True(code == 0, output);
        // Grade 9 must be refused with code 1; the check of yr-b1 below shows that grade 6 was
        // kept.
        Assert.Equal(1, (await CommandAsync("correct-pupil", "yr-b1", "--grade", "9")).Code);
        // Gives one pupil of class 6-1 saved play, so the class deletion must cope with rows that
        // depend on a pupil.
        await PlayAsync("yr-a1");

        await using var db = S.Database.OpenContext();
        var b1 = await db.Pupils.AsNoTracking().SingleAsync(p => p.LoginId == "yr-b1");
        // Name and number have the new values 다정 and 7, while grade 6 and class 2 were not given
        // and stay.
        Assert.Equal(("다정", 6, 2, 7), (b1.Name, b1.Grade, b1.Class, b1.Number));

        (code, output) = await CommandAsync("delete-class", "졸업 학교", "6", "1", "--yes");
        Assert.True(code == 0, output);
        Assert.Contains("2 pupil(s)", output);
        // Class 6-1 held yr-a1, yr-a2 and the teacher yr-t61; the pupil and teacher of class 6-2
        // remain. The "yr-" filter leaves out accounts that other tests put into the shared
        // database.
        Assert.Equal(["yr-b1"], await db.Pupils.Where(p => p.LoginId.StartsWith("yr-")).Select(p => p.LoginId).ToListAsync());
        Assert.Equal(["yr-t62"], await db.Teachers.Where(t => t.LoginId.StartsWith("yr-")).Select(t => t.LoginId).ToListAsync());

        (code, output) = await CommandAsync("delete-school", "졸업 학교", "--yes");
        Assert.True(code == 0, output);
        Assert.False(await db.Pupils.AnyAsync(p => p.LoginId.StartsWith("yr-")));
        Assert.False(await db.Teachers.AnyAsync(t => t.LoginId.StartsWith("yr-")));
        Assert.False(await db.Schools.AnyAsync(s => s.Name == "졸업 학교"));
        // The fixture's own school must survive, as other tests add their pupils to it.
        Assert.True(await db.Schools.AnyAsync(s => s.Name == RunningServer.SchoolName));
    }

    private async Task PlayAsync(string login)
    {
        var (key, userNo) = await S.PlayerAsync(login, Password);
        await PlayWithAsync(key, userNo);
    }

    /// <summary>
    /// Plays a short game as the given player: three "game/over" requests at minutes 0, 1 and 2,
    /// then two level clears and one star save. The replies are not checked for success, because a
    /// guest plays through here too and the tests look at what was stored.
    /// </summary>
    private async Task PlayWithAsync(string key, string userNo)
    {
        foreach (var minutes in new[] { 0, 1, 2 })
        {
            S.Clock.Set(TestClock.Start.AddMinutes(minutes));
            await S.PostAsync("game/over", ("userNo", userNo), ("gameNo", "3"), ("uuid", key));
        }

        // Puts the shared clock back so that the saves, and whichever test runs next, see the
        // starting time.
        S.Clock.Set(TestClock.Start);
        await S.PostAsync("game/prog/save", ("userNo", userNo), ("gameNo", "3"), ("grade", "2"), ("stageNum", "3"), ("level", "1"));
        await S.PostAsync("game/prog/save", ("userNo", userNo), ("gameNo", "3"), ("grade", "2"), ("stageNum", "3"), ("level", "2"));
        await S.PostAsync("game/prog/detail/save", ("gameId", "3"), ("starData", "{\"grade2\":{\"stage3\":[3,2,0]}}"), ("uuid", key));
    }

    /// <summary>
    /// Runs an admin command in this process, as the command line would. The provider and
    /// connection string go right after the command name, so "delete-pupil x --yes" becomes
    /// "delete-pupil", the two settings, "x", "--yes", and the command works on the database of the
    /// running server. Both output writers are the same, so Output holds reports and errors
    /// together.
    /// </summary>
    private async Task<(int Code, string Output)> CommandAsync(params string[] args)
    {
        var output = new StringWriter();
        string[] all = [args[0], $"--Storage:Provider={S.Database.Provider}", $"--ConnectionStrings:Pelquin={S.Database.ConnectionString}", .. args[1..]];
        var code = await ServerProgram.RunAsync(all, output, output);
        return (code, output.ToString());
    }
}

/// <summary>
/// xUnit runs the inherited tests once for this class, with one SQLite server shared among them.
/// </summary>
public sealed class SqlitePupilRightsTests(SqliteServerFixture f) : PupilRightsTests(f), IClassFixture<SqliteServerFixture>;

/// <summary>
/// The same tests against a PostgreSQL server, which has its own fixture and so its own data.
/// </summary>
public sealed class PostgresPupilRightsTests(PostgresServerFixture f) : PupilRightsTests(f), IClassFixture<PostgresServerFixture>;
