/*
 * Plays the game client's part against a running server and then looks behind the replies. A
 * typical test signs a pupil in for a key and a user number, posts form fields, reads code, error
 * and data from the JSON reply, and where storage matters opens a database context to check the
 * rows. The abstract class holds the tests, and the two sealed subclasses at the end choose the
 * fixture. Server, database and clock belong to that shared fixture and outlive a single test, so
 * tests use separate login ids, and those that move the clock set it back in a finally block.
 */
using System.Text.Json;
using Microsoft.EntityFrameworkCore;
using Pelquin.Server.Api;
using Pelquin.Server.Tests.Support;

namespace Pelquin.Server.Tests.Api;

/// <summary>The six game requests over HTTP, run once per database provider (see the two subclasses).</summary>
public abstract class GameApiTests(ServerFixture fixture)
{
    /// <summary>
    /// Shared by the pupils made here, so a refusal row that sends it with an existing login must
    /// fail for some reason other than the password.
    /// </summary>
    private const string Password = "correct-horse-7";

    /// <summary>
    /// xUnit creates a new instance of the test class for each case but only one class fixture, so
    /// the cases of a subclass all reach the server through the same fixture.
    /// </summary>
    private RunningServer S => fixture.Server;

    /// <summary>
    /// The closing comparison takes in all saves of flow01, so no other test may save progress
    /// under that login.
    /// </summary>
    [SkippableFact]
    public async Task A_pupil_signs_in_plays_and_finds_the_last_stage_again()
    {
        await S.AddPupilsAsync(("flow01", Password, "김하나", 3, 2, 7));
        var key = await S.SignInAsync("flow01", Password);
        Assert.Matches("^[0-9a-f]{32}$", key);

        var info = await S.UserInfoAsync(key);
        Assert.Equal(1, info.GetProperty("code").GetInt32());
        var data = info.GetProperty("data");
        Assert.Equal(JsonValueKind.Number, data.GetProperty("userNo").ValueKind);
        Assert.Equal(key, data.GetProperty("uuid").GetString());
        Assert.False(data.GetProperty("isGuest").GetBoolean());
        // The property itself has to be absent: with a startTime of null, TryGetProperty would
        // still return true and the test would fail.
        Assert.False(info.TryGetProperty("startTime", out _), "a school without a closing window sends no times");
        Assert.Equal((0, 0), (info.GetProperty("lastGrade").GetInt32(), info.GetProperty("lastStage").GetInt32()));

        // GetRawText takes the digits of the JSON number as they stand, ready for a form field,
        // without choosing an integer width.
        var userNo = data.GetProperty("userNo").GetRawText();
        var save = await S.PostAsync("game/prog/save", ("userNo", userNo), ("gameNo", "3"), ("grade", "4"), ("stageNum", "2"), ("level", "3"));
        Assert.Equal(1, save.GetProperty("code").GetInt32());

        // The lobby opens the stage index it is given: after stage 2 it offers stage 3 (index 2).
        info = await S.UserInfoAsync(key);
        Assert.Equal((4, 2), (info.GetProperty("lastGrade").GetInt32(), info.GetProperty("lastStage").GetInt32()));

        await S.PostAsync("game/prog/save", ("userNo", userNo), ("gameNo", "3"), ("grade", "4"), ("stageNum", "6"), ("level", "1"));
        info = await S.UserInfoAsync(key);
        // Stage 2 gave index 2, but after stage 6 there is no further stage: indexes run from 0 to
        // 5, so lastStage stays at 5 instead of going to 6.
        Assert.Equal((4, 5), (info.GetProperty("lastGrade").GetInt32(), info.GetProperty("lastStage").GetInt32()));

        await using var db = S.Database.OpenContext();
        var pupilId = await db.Pupils.Where(p => p.LoginId == "flow01").Select(p => p.Id).SingleAsync();
        // Ordering by Id puts the rows in the order they were saved. Both must be there, because a
        // later save adds a row and does not overwrite the earlier one. Anonymous objects with the
        // same property names, types and order compare by value, which lets the two lists be
        // compared directly.
        var saves = await db.ProgressSaves.Where(p => p.PupilId == pupilId).OrderBy(p => p.Id).Select(p => new { p.Grade, p.Stage, p.Level }).ToListAsync();
        Assert.Equal([new { Grade = 4, Stage = 2, Level = 3 }, new { Grade = 4, Stage = 6, Level = 1 }], saves);
    }

    /// <summary>
    /// Each row gives path, fields, expected code and expected message. At sign-in a missing or
    /// different gameNo gives -2; the other refusals give -1. A wrong password and an unknown login
    /// share one message, so the reply does not tell whether a login exists. The made-up uuid
    /// values have the shape of a real key, so they fail on lookup. In the last row both the key
    /// and the field name are wrong, and WrongGame is expected: the game is judged before the key,
    /// and this path reads gameId, not gameNo.
    /// </summary>
    public static TheoryData<string, (string, string)[], int, string> Refusals => new()
    {
        { "game/login", [("gameNo", "3"), ("loginId", "refuse01"), ("loginPw", "wrong-password")], -1, GameMessages.WrongLogin },
        { "game/login", [("gameNo", "3"), ("loginId", "nobody-here"), ("loginPw", Password)], -1, GameMessages.WrongLogin },
        { "game/login", [("gameNo", "3"), ("loginId", ""), ("loginPw", "")], -1, GameMessages.WrongLogin },
        { "game/login", [("gameNo", "4"), ("loginId", "refuse01"), ("loginPw", Password)], -2, GameMessages.WrongGame },
        { "game/login", [("loginId", "refuse01"), ("loginPw", Password)], -2, GameMessages.WrongGame },
        { "game/userInfo", [("gameNo", "3"), ("uuid", "0123456789abcdef0123456789abcdef")], -1, GameMessages.UnknownKey },
        { "game/userInfo", [("gameNo", "3"), ("uuid", "' OR 1=1 --")], -1, GameMessages.UnknownKey },
        { "game/userInfo", [("gameNo", "3")], -1, GameMessages.UnknownKey },
        { "game/over", [("userNo", "123456789012"), ("gameNo", "3"), ("uuid", "0123456789abcdef0123456789abcdef")], -1, GameMessages.UnknownKey },
        { "game/prog/save", [("userNo", "123456789012"), ("gameNo", "3"), ("grade", "1"), ("stageNum", "1"), ("level", "1")], -1, GameMessages.UnknownKey },
        { "game/prog/save", [("userNo", "abc"), ("gameNo", "3"), ("grade", "1"), ("stageNum", "1"), ("level", "1")], -1, GameMessages.UnknownKey },
        { "game/prog/detail/save", [("gameId", "3"), ("starData", "{}"), ("uuid", "0123456789abcdef0123456789abcdef")], -1, GameMessages.UnknownKey },
        { "game/get/prog/detail", [("uuid", "0123456789abcdef0123456789abcdef"), ("gameId", "3")], -1, GameMessages.UnknownKey },
        { "game/get/prog/detail", [("uuid", "0123456789abcdef0123456789abcdef"), ("gameNo", "3")], -1, GameMessages.WrongGame },
    };

    [SkippableTheory]
    [MemberData(nameof(Refusals))]
    public async Task Refused_requests_answer_with_a_code_and_a_Korean_message(string path, (string, string)[] fields, int code, string error)
    {
        // The rows with the right password and a wrong gameNo need a real pupil, otherwise the
        // login could be the cause of the refusal. The first case adds the pupil and later cases
        // find it.
        await EnsurePupilAsync("refuse01");
        var reply = await S.PostAsync(path, fields);
        Assert.Equal(code, reply.GetProperty("code").GetInt32());
        Assert.Equal(error, reply.GetProperty("error").GetString());
        Assert.False(reply.TryGetProperty("data", out _));
    }

    /// <summary>
    /// Most rows sit one step outside the grid of grades 1 to 6, stages 1 to 6 and levels 1 to 3,
    /// and each row breaks one field while the others stay at 1. The values are text so that "x"
    /// and an empty field can be sent too. The last column only labels a failure.
    /// </summary>
    public static TheoryData<string, string, string, string> BadStages => new()
    {
        { "0", "1", "1", "grade 0" },
        { "7", "1", "1", "grade 7" },
        { "1", "0", "1", "stage 0" },
        { "1", "7", "1", "stage 7" },
        { "1", "1", "0", "level 0" },
        { "1", "1", "4", "level 4" },
        { "1", "x", "1", "a stage that is no number" },
        { "1", "", "1", "an empty stage" },
    };

    [SkippableTheory]
    [MemberData(nameof(BadStages))]
    public async Task A_stage_clear_outside_the_grid_is_refused_and_not_stored(string grade, string stage, string level, string what)
    {
        // The user number has to come from a real player: an unknown number is refused with
        // UnknownKey, and the grid check would not show.
        var (_, userNo) = await EnsurePlayerAsync("badstage01");
        var reply = await S.PostAsync("game/prog/save", ("userNo", userNo), ("gameNo", "3"), ("grade", grade), ("stageNum", stage), ("level", level));
        Assert.True(reply.GetProperty("code").GetInt32() == -1, what);
        Assert.Equal(GameMessages.BadStage, reply.GetProperty("error").GetString());
        await using var db = S.Database.OpenContext();
        // The cases share this pupil, so a row stored by one case would also make the cases after
        // it fail.
        Assert.False(await db.ProgressSaves.AnyAsync(p => db.Pupils.Any(u => u.Id == p.PupilId && u.LoginId == "badstage01")), what);
    }

    [SkippableFact]
    public async Task A_report_with_another_pupils_number_is_refused()
    {
        // Key and number are each valid on their own, and only the pairing is wrong. The refusal
        // therefore depends on the server comparing the two.
        var (keyA, _) = await EnsurePlayerAsync("pair-a");
        var (_, userNoB) = await EnsurePlayerAsync("pair-b");
        var reply = await S.PostAsync("game/over", ("userNo", userNoB), ("gameNo", "3"), ("uuid", keyA));
        Assert.Equal(-1, reply.GetProperty("code").GetInt32());
    }

    [SkippableFact]
    public async Task The_guest_plays_but_nothing_of_it_is_stored()
    {
        await using (var db = S.Database.OpenContext())
        {
            await S.Admin(db).AddGuestAsync("guest-test", "guest-pass", default);
        }

        var (key, userNo) = await S.PlayerAsync("guest-test", "guest-pass");
        var info = await S.UserInfoAsync(key);
        Assert.True(info.GetProperty("data").GetProperty("isGuest").GetBoolean());

        // The guest gets code 1 for all three reports, just as a pupil would, so the replies alone
        // do not show that nothing was kept. The array elements are awaited from top to bottom,
        // one request after the other.
        var replies = new[]
        {
            await S.PostAsync("game/over", ("userNo", userNo), ("gameNo", "3"), ("uuid", key)),
            await S.PostAsync("game/prog/save", ("userNo", userNo), ("gameNo", "3"), ("grade", "2"), ("stageNum", "3"), ("level", "1")),
            await S.PostAsync("game/prog/detail/save", ("gameId", "3"), ("starData", "{\"grade2\":{\"stage3\":[3,0,0]}}"), ("uuid", key)),
        };
        Assert.All(replies, r => Assert.Equal(1, r.GetProperty("code").GetInt32()));

        var stars = await S.PostAsync("game/get/prog/detail", ("uuid", key), ("gameId", "3"));
        // The upload above held three stars for grade 2, stage 3, yet the download is still the
        // empty record.
        Assert.Equal("{}", stars.GetProperty("data").GetProperty("progDetailContent").GetString());
        info = await S.UserInfoAsync(key);
        Assert.Equal((0, 0), (info.GetProperty("lastGrade").GetInt32(), info.GetProperty("lastStage").GetInt32()));

        // Looks in the tables themselves, one for each report sent above: ProgressSaves for the
        // stage clear, StarRecords for the upload and ActivityDays for the minute report.
        await using var check = S.Database.OpenContext();
        var guestId = await check.Pupils.Where(p => p.LoginId == "guest-test").Select(p => p.Id).SingleAsync();
        Assert.False(await check.ProgressSaves.AnyAsync(p => p.PupilId == guestId));
        Assert.False(await check.StarRecords.AnyAsync(p => p.PupilId == guestId));
        Assert.False(await check.ActivityDays.AnyAsync(p => p.PupilId == guestId));
    }

    /// <summary>
    /// Both ends of a window are closed to the minute: 22:00 and 07:00 are refused, 21:59 and 07:01
    /// are not. A start later than its end runs over midnight, so a time is closed when it is at or
    /// after the start or at or before the end; 12:00 is neither and stays open. With 09:00 to
    /// 10:00 a time must meet both conditions.
    /// </summary>
    public static TheoryData<string, string, int, int, bool> ClosingTimes => new()
    {
        // start, end, local hour, minute, closed?
        { "22:00", "07:00", 21, 59, false },
        { "22:00", "07:00", 22, 0, true },
        { "22:00", "07:00", 23, 59, true },
        { "22:00", "07:00", 0, 0, true },
        { "22:00", "07:00", 7, 0, true },
        { "22:00", "07:00", 7, 1, false },
        { "22:00", "07:00", 12, 0, false },
        { "09:00", "10:00", 8, 59, false },
        { "09:00", "10:00", 9, 0, true },
        { "09:00", "10:00", 10, 0, true },
        { "09:00", "10:00", 10, 1, false },
    };

    [SkippableTheory]
    [MemberData(nameof(ClosingTimes))]
    public async Task Sign_in_is_closed_inside_the_schools_window_and_the_window_reaches_the_game(string start, string end, int hour, int minute, bool closed)
    {
        var school = $"closing {start}-{end}";
        // Built from the two hours, so 22:00 to 07:00 gives closing-2207. Rows with the same
        // window thus share one school and one pupil.
        var login = $"closing-{start[..2]}{end[..2]}";
        await using (var db = S.Database.OpenContext())
        {
            var admin = S.Admin(db);
            // Runs again for each row of the same window, so it has to accept a school that is
            // already there. The roster import below is guarded by the login check instead.
            await admin.AddSchoolAsync(school, start, end, default);
            if (!await db.Pupils.AnyAsync(p => p.LoginId == login))
            {
                var csv = $"loginId,password,name,grade,class,number\n{login},{Password},밤샘,5,1,1";
                await admin.ImportRosterAsync(school, new StringReader(csv), "closing.csv", default);
            }
        }

        // Moved only after the setup, right before the request whose time matters.
        S.Clock.Set(hour, minute);
        try
        {
            var reply = await S.PostAsync("game/login", ("gameNo", "3"), ("loginId", login), ("loginPw", Password));
            if (closed)
            {
                Assert.Equal(-1, reply.GetProperty("code").GetInt32());
                Assert.Equal($"지금은 게임을 할 수 없는 시간이에요. ({start}~{end})", reply.GetProperty("error").GetString());
                // The finally block runs on this return as well, so the clock is also set back for
                // the closed cases.
                return;
            }

            var info = await S.UserInfoAsync(reply.GetProperty("data").GetProperty("uuid").GetString()!);
            // An open school still sends its window, as the same text it was set up with.
            Assert.Equal(start, info.GetProperty("startTime").GetString());
            Assert.Equal(end, info.GetProperty("endTime").GetString());
        }
        finally
        {
            // The clock is shared through the fixture; left at a closed hour or another day it
            // would change what later tests see.
            S.Clock.Set(TestClock.Start);
        }
    }

    [SkippableFact]
    public async Task Minute_reports_add_up_to_the_time_played_per_day()
    {
        var (key, userNo) = await EnsurePlayerAsync("minutes01");
        // A report carries no time of its own, so the clock must be set before each post: the
        // server can only take the moment from there.
        async Task ReportAt(DateTimeOffset t)
        {
            S.Clock.Set(t);
            var r = await S.PostAsync("game/over", ("userNo", userNo), ("gameNo", "3"), ("uuid", key));
            Assert.Equal(1, r.GetProperty("code").GetInt32());
        }

        var day1 = new DateTimeOffset(2026, 3, 3, 9, 0, 0, TimeSpan.Zero);
        try
        {
            // A session of three minutes: reports at 0, 60, 120, 180 s (and a repeated one at exit).
            foreach (var s in new[] { 0, 60, 120, 180, 180 })
            {
                // The gaps are 60, 60, 60 and 0 seconds, which makes 180. The first report only
                // opens the session, and the repeated one adds nothing.
                await ReportAt(day1.AddSeconds(s));
            }

            // After a break of ten minutes a new session starts counting from its first report.
            foreach (var s in new[] { 780, 840, 930 })
            {
                // The gap from 180 to 780 is 600 seconds and counts as a break, adding 0. The step
                // to 840 adds 60. The step to 930 is 90 seconds long but adds only 60, the most
                // one gap can bring.
                await ReportAt(day1.AddSeconds(s));
            }

            // The next day has its own count.
            await ReportAt(day1.AddDays(1));
            // A gap below the cap counts in full, so this day gets 45 seconds.
            await ReportAt(day1.AddDays(1).AddSeconds(45));
        }
        finally
        {
            S.Clock.Set(TestClock.Start);
        }

        await using var db = S.Database.OpenContext();
        var id = await db.Pupils.Where(p => p.LoginId == "minutes01").Select(p => p.Id).SingleAsync();
        var days = await db.ActivityDays.Where(a => a.PupilId == id).OrderBy(a => a.Day).Select(a => new { a.Day, a.Seconds }).ToListAsync();
        // The first day comes to 300 seconds: 180 from the first session and 60 + 60 from the
        // second. The L suffixes matter, because anonymous types are equal only if their property
        // types match, and Seconds is a long.
        Assert.Equal(
            [new { Day = new DateOnly(2026, 3, 3), Seconds = 180L + 60 + 60 }, new { Day = new DateOnly(2026, 3, 4), Seconds = 45L }],
            days);
    }

    [SkippableFact]
    public async Task Every_field_of_a_reply_is_what_the_game_reads()
    {
        var (key, _) = await EnsurePlayerAsync("shape01");
        var login = await S.PostAsync("game/login", ("gameNo", "3"), ("loginId", "shape01"), ("loginPw", Password));
        // Comparing the sorted list of names fails on a missing field and on an extra one alike.
        // The error field is expected even when the request succeeds.
        Assert.Equal(["code", "data", "error"], login.EnumerateObject().Select(p => p.Name).Order());
        // This key was handed out before the second sign-in above and is still expected to work
        // after it.
        var info = await S.UserInfoAsync(key);
        Assert.Equal(["code", "data", "error", "lastGrade", "lastStage"], info.EnumerateObject().Select(p => p.Name).Order());
        Assert.Equal(["isGuest", "userNo", "uuid"], info.GetProperty("data").EnumerateObject().Select(p => p.Name).Order());
        var detail = await S.PostAsync("game/get/prog/detail", ("uuid", key), ("gameId", "3"));
        // The star record travels as a string that holds JSON text, not as a nested object.
        Assert.Equal(JsonValueKind.String, detail.GetProperty("data").GetProperty("progDetailContent").ValueKind);
    }

    /// <summary>
    /// Check and insert are two steps, which is enough because xUnit runs the tests of one class
    /// one after another. An existing pupil is left as it is.
    /// </summary>
    private async Task EnsurePupilAsync(string login)
    {
        await using var db = S.Database.OpenContext();
        if (!await db.Pupils.AnyAsync(p => p.LoginId == login))
        {
            await S.AddPupilsAsync((login, Password, "학생 " + login, 2, 1, 1));
        }
    }

    /// <summary>
    /// Works only for logins created with the shared Password. The user number comes back as text,
    /// ready to be a form field.
    /// </summary>
    private async Task<(string Key, string UserNo)> EnsurePlayerAsync(string login)
    {
        await EnsurePupilAsync(login);
        return await S.PlayerAsync(login, Password);
    }
}

/// <summary>
/// xUnit does not run an abstract class, so the inherited tests run only through subclasses like
/// this one. IClassFixture makes xUnit build one fixture and pass it to the constructor.
/// </summary>
public sealed class SqliteGameApiTests(SqliteServerFixture f) : GameApiTests(f), IClassFixture<SqliteServerFixture>;

/// <summary>
/// A test added to the base class runs here too, so it has to hold on both providers.
/// </summary>
public sealed class PostgresGameApiTests(PostgresServerFixture f) : GameApiTests(f), IClassFixture<PostgresServerFixture>;
