/*
 * Checks the teacher page over plain HTTP, once per storage provider through the two classes at
 * the end. Most tests call SeedAsync first, which fills the fixture's server once with two
 * schools, their teachers, a few pupils and the play of tp-kim; later tests of the class share
 * that data. The expected texts and CSV rows are worked out from those seeded numbers. A test that
 * changes data therefore uses its own pupil or its own server, so that the exact comparisons
 * elsewhere still hold.
 */
using System.Net;
using System.Text;
using Microsoft.EntityFrameworkCore;
using Pelquin.Server.Tests.Support;

namespace Pelquin.Server.Tests.Teacher;

/// <summary>The teacher page over HTTP: sign-in, who sees which pupils, and the CSV export.</summary>
public abstract class TeacherPageTests(ServerFixture fixture)
{
    private const string Password = "pupil-pass-1";
    /// <summary>
    /// Static, as xUnit creates a new instance per test, and shared by both provider classes, which
    /// may run in parallel; their seeding takes turns.
    /// </summary>
    private static readonly SemaphoreSlim Once = new(1, 1);
    /// <summary>
    /// Base addresses of servers already filled. SQLite and PostgreSQL run on separate servers, so
    /// each is seeded once.
    /// </summary>
    private static readonly HashSet<string> Seeded = [];

    /// <summary>
    /// Reading this skips the test when the provider's database is not reachable.
    /// </summary>
    private RunningServer S => fixture.Server;

    [SkippableFact]
    public async Task A_class_teacher_sees_only_the_class_and_its_play()
    {
        await SeedAsync();
        using var t = new TeacherSession(S.BaseAddress);
        using (var first = await t.Client.GetAsync("/teacher"))
        {
            Assert.Equal(HttpStatusCode.Redirect, first.StatusCode);
            // Resolving against the base address accepts a relative or an absolute Location, and
            // AbsolutePath leaves out any query string.
            Assert.Equal("/teacher/login", new Uri(S.BaseAddress, first.Headers.Location!).AbsolutePath);
        }

        using (var wrong = await t.SignInAsync("teach-5-2", "not-it"))
        {
            Assert.Equal(HttpStatusCode.Unauthorized, wrong.StatusCode);
            Assert.Contains("아이디 또는 비밀번호가 맞지 않습니다.", await wrong.Content.ReadAsStringAsync());
        }

        using (var ok = await t.SignInAsync("teach-5-2", "teacher-pass"))
        {
            Assert.Equal(HttpStatusCode.Redirect, ok.StatusCode);
        }

        var page = await t.PageAsync("/teacher");
        Assert.Contains("5학년 2반", page);
        Assert.Contains("tp-kim", page);
        Assert.Contains("tp-lee", page);
        // tp-park is in class 5-3 of the same school; tp-other is in grade 5 class 2 like this
        // teacher, but at another school, so matching grade and class alone would wrongly show it.
        Assert.DoesNotContain("tp-park", page);
        Assert.DoesNotContain("tp-other", page);

        // tp-kim: two stages cleared (one twice), stars 2+3+1, three minutes today.
        var kim = Row(page, "tp-kim");
        // The seed saves 1-1, 1-3, 2-2 and 1-1 again; the repeated level is listed once.
        Assert.Contains("5학년 1-1 1-3 2-2", kim);
        // Stage 1 has 2 + 3 + 0 and stage 2 has 0 + 1 + 0, together 6.
        Assert.Contains("★ 6", kim);
        Assert.Contains("5학년 1단계 2·3·0", kim);
        // Today is Tuesday 3 March, played from 09:00 to 09:03.
        Assert.Contains("<td class=\"num today\">3</td>", kim);
        // Monday's 1 and Tuesday's 3 make 4. Sunday's 2 minutes belong to the week before, as the
        // week starts on Monday.
        Assert.Contains("<td class=\"num week\">4</td>", kim);

        // A name from the roster is text, never markup.
        Assert.Contains("&lt;b&gt;이&lt;/b&gt;", Row(page, "tp-lee"));
        Assert.DoesNotContain("<b>이</b>", page);
    }

    [SkippableFact]
    public async Task The_schools_administrator_sees_every_class_and_exports_it()
    {
        await SeedAsync();
        using var t = new TeacherSession(S.BaseAddress);
        // The response is not checked here: PageAsync below asserts a 200, which a failed sign-in
        // would not give. The other tests sign in the same way.
        using (await t.SignInAsync("teach-admin", "teacher-pass"))
        {
        }

        var page = await t.PageAsync("/teacher");
        Assert.Contains("전체 학급", page);
        Assert.Contains("tp-park", page);
        Assert.Contains("tp-kim", page);
        Assert.DoesNotContain("tp-other", page);

        using var csv = await t.Client.GetAsync("/teacher/export.csv");
        Assert.Equal(HttpStatusCode.OK, csv.StatusCode);
        Assert.Equal("text/csv", csv.Content.Headers.ContentType!.MediaType);
        var bytes = await csv.Content.ReadAsByteArrayAsync();
        // The file starts with the UTF-8 byte order mark, by which spreadsheets recognise the
        // encoding of the Korean names.
        Assert.Equal(Encoding.UTF8.GetPreamble(), bytes[..3]);
        var lines = Encoding.UTF8.GetString(bytes[3..]).Split("\r\n", StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal("grade,class,number,name,loginId,clearedLevels,stars,starDetail,minutesToday,minutesThisWeek", lines[0]);
        // Rows come in order of class and number. A pupil without play has empty level and star
        // details but zeros for the counts. The name <b>이</b> stays as it is, since CSV is not
        // HTML, while =1+2 gets an apostrophe in front so that a spreadsheet does not run it as a
        // formula.
        Assert.Equal(
            [
                "5,2,1,김하나,tp-kim,5-1-1 5-1-3 5-2-2,6,5학년 1단계 2·3·0 / 5학년 2단계 0·1·0,3,4",
                "5,2,2,<b>이</b>,tp-lee,,0,,0,0",
                "5,3,1,\"'=1+2\",tp-park,,0,,0,0",
            ],
            lines[1..]);
    }

    [SkippableFact]
    public async Task Forms_without_their_token_and_pages_without_a_sign_in_are_refused()
    {
        await SeedAsync();
        using var t = new TeacherSession(S.BaseAddress);
        // The credentials are right, so the refusal comes from the missing token.
        using var forged = await t.Client.PostAsync("/teacher/login", new FormUrlEncodedContent(new Dictionary<string, string>
        {
            ["loginId"] = "teach-admin", ["password"] = "teacher-pass",
        }));
        Assert.Equal(HttpStatusCode.BadRequest, forged.StatusCode);
        // The redirect also shows that the refused post did not sign the session in.
        using var export = await t.Client.GetAsync("/teacher/export.csv");
        Assert.Equal(HttpStatusCode.Redirect, export.StatusCode);
    }

    [SkippableFact]
    public async Task Only_the_pupils_own_teacher_and_the_schools_administrator_reach_its_rights()
    {
        await SeedAsync();
        int park, kim;
        await using (var db = S.Database.OpenContext())
        {
            // The ids come from the database because the teachers tested below cannot see these
            // pupils on their own page.
            park = await db.Pupils.Where(p => p.LoginId == "tp-park").Select(p => p.Id).SingleAsync();
            kim = await db.Pupils.Where(p => p.LoginId == "tp-kim").Select(p => p.Id).SingleAsync();
        }

        // Another class's teacher, and another school's administrator, find nothing: not even that the pupil exists.
        foreach (var (teacher, id) in new[] { ("teach-5-2", park), ("teach-other", kim), ("teach-other", park) })
        {
            // A new session per case keeps one teacher's cookies out of the next one's requests.
            using var t = new TeacherSession(S.BaseAddress);
            using (await t.SignInAsync(teacher, "teacher-pass"))
            {
            }

            // A valid token of the signed-in teacher, so the posts below reach the check of the
            // pupil and are not already refused for the token with a 400.
            var token = await t.FormTokenAsync("/teacher");
            foreach (var action in new[] { "export.json", "edit", "delete" })
            {
                using var get = await t.Client.GetAsync($"/teacher/pupils/{id}/{action}");
                Assert.True(get.StatusCode == HttpStatusCode.NotFound, $"{teacher} GET {action}: {get.StatusCode}");
            }

            foreach (var action in new[] { "edit", "deactivate", "delete" })
            {
                // The fields are all valid for an edit, so the 404 cannot be confused with a
                // refusal of bad input. Actions that need fewer fields get the same form.
                using var post = await t.Client.PostAsync($"/teacher/pupils/{id}/{action}", Form(("__token", token), ("name", "바꿈"), ("grade", "1"), ("class", "1"), ("number", "1")));
                Assert.True(post.StatusCode == HttpStatusCode.NotFound, $"{teacher} POST {action}: {post.StatusCode}");
            }
        }

        await using (var db = S.Database.OpenContext())
        {
            var untouched = await db.Pupils.AsNoTracking().Where(p => p.Id == park || p.Id == kim).ToListAsync();
            // Assert.All passes on an empty list, so the count is needed to show that neither
            // pupil was deleted.
            Assert.Equal(2, untouched.Count);
            // 바꿈 is the name sent by the refused edits, and IsActive would be false had a
            // deactivate gone through.
            Assert.All(untouched, p => Assert.True(p.IsActive && p.Name != "바꿈"));
        }

        using var admin = new TeacherSession(S.BaseAddress);
        using (await admin.SignInAsync("teach-admin", "teacher-pass"))
        {
        }

        // The same pupil that teach-5-2 could not reach, which shows that the refusals above
        // depend on the teacher and not on a wrong id.
        using var export = await admin.Client.GetAsync($"/teacher/pupils/{park}/export.json");
        Assert.Equal(HttpStatusCode.OK, export.StatusCode);
        Assert.Contains("tp-park", await export.Content.ReadAsStringAsync());
    }

    [SkippableFact]
    public async Task A_teacher_corrects_stops_and_deletes_a_pupil_of_the_class()
    {
        await SeedAsync();
        // A pupil of its own, since this test changes and deletes it. It has to be gone at the
        // end: the administrator's test compares the exported rows exactly, and a leftover pupil
        // on the shared server would add one.
        await S.AddPupilsAsync(("tp-del", Password, "지울아이", 5, 2, 30));
        var (key, userNo) = await S.PlayerAsync("tp-del", Password);
        // Play, stars and a report are stored first, so the scan after the deletion has something
        // to find if any of it stays behind.
        await S.PostAsync("game/prog/save", ("userNo", userNo), ("gameNo", "3"), ("grade", "5"), ("stageNum", "1"), ("level", "1"));
        await S.PostAsync("game/prog/detail/save", ("gameId", "3"), ("starData", "{\"grade5\":{\"stage1\":[1,0,0]}}"), ("uuid", key));
        await S.PostAsync("game/over", ("userNo", userNo), ("gameNo", "3"), ("uuid", key));
        int id;
        await using (var db = S.Database.OpenContext())
        {
            id = await db.Pupils.Where(p => p.LoginId == "tp-del").Select(p => p.Id).SingleAsync();
        }

        using var t = new TeacherSession(S.BaseAddress);
        using (await t.SignInAsync("teach-5-2", "teacher-pass"))
        {
        }

        // This token serves all later forms of the session: edit, deactivate and delete.
        var token = await t.FormTokenAsync($"/teacher/pupils/{id}/edit");
        // Grade 8 lies outside 1 to 6 and is the invalid field here; the message must name the
        // allowed range.
        using (var bad = await t.Client.PostAsync($"/teacher/pupils/{id}/edit", Form(("__token", token), ("name", "고친이름"), ("grade", "8"), ("class", "2"), ("number", "30"))))
        {
            Assert.Equal(HttpStatusCode.BadRequest, bad.StatusCode);
            Assert.Contains("학년(1~6)", await bad.Content.ReadAsStringAsync());
        }

        using (var ok = await t.Client.PostAsync($"/teacher/pupils/{id}/edit", Form(("__token", token), ("name", "고친이름"), ("grade", "5"), ("class", "2"), ("number", "31"))))
        {
            Assert.Equal(HttpStatusCode.Redirect, ok.StatusCode);
        }

        Assert.Contains("고친이름", Row(await t.PageAsync("/teacher"), "tp-del"));

        using (await t.Client.PostAsync($"/teacher/pupils/{id}/deactivate", Form(("__token", token))))
        {
        }

        var page = await t.PageAsync("/teacher");
        // The list of inactive pupils starts at this id. The pupil must be missing before it and
        // present after it, so the page is checked in two halves.
        Assert.DoesNotContain("tp-del", page[..page.IndexOf("id=\"inactive\"", StringComparison.Ordinal)]);
        Assert.Contains("<tr data-login=\"tp-del\">", page[page.IndexOf("id=\"inactive\"", StringComparison.Ordinal)..]);
        Assert.DoesNotContain("tp-del", await (await t.Client.GetAsync("/teacher/export.csv")).Content.ReadAsStringAsync());
        // A stopped pupil can no longer sign in to the game, even with the right password.
        Assert.Equal(-1, (await S.PostAsync("game/login", ("gameNo", "3"), ("loginId", "tp-del"), ("loginPw", Password))).GetProperty("code").GetInt32());

        // The delete link only asks; the confirmation's form deletes.
        Assert.Contains("정말 삭제할까요?", await t.PageAsync($"/teacher/pupils/{id}/delete"));
        await using (var db = S.Database.OpenContext())
        {
            Assert.True(await db.Pupils.AnyAsync(p => p.Id == id));
        }

        using (var deleted = await t.Client.PostAsync($"/teacher/pupils/{id}/delete", Form(("__token", token))))
        {
            Assert.Equal(HttpStatusCode.Redirect, deleted.StatusCode);
        }

        await using (var db = S.Database.OpenContext())
        {
            // Searches by id, by login and by both the imported and the corrected name, so a copy
            // made before the rename is found too.
            Assert.Empty(await TableScan.RowsNamingAsync(db, id, "tp-del", "고친이름", "지울아이"));
        }
    }

    [SkippableFact]
    public async Task The_page_names_the_privacy_officer_from_the_settings()
    {
        // The privacy settings are handed over when a server starts, so this test needs its own
        // server and database. They are disposed in reverse order, the server before the database
        // it uses.
        await using var database = await TestDatabase.CreateAsync(fixture.Provider);
        await using var s = await RunningServer.StartAsync(database, new Dictionary<string, string?>
        {
            ["Privacy:OfficerName"] = "정보부장 홍길동",
            ["Privacy:OfficerContact"] = "02-123-4567",
            ["Privacy:RetentionDays"] = "120",
        });
        await using (var db = database.OpenContext())
        {
            // Without a grade and a class the teacher is an administrator of the school, which is
            // enough to open the page.
            await s.Admin(db).AddTeacherAsync(RunningServer.SchoolName, "officer-t", "teacher-pass", null, null, default);
        }

        using var t = new TeacherSession(s.BaseAddress);
        using (await t.SignInAsync("officer-t", "teacher-pass"))
        {
        }

        var page = await t.PageAsync("/teacher");
        Assert.Contains("개인정보 보호책임자</strong>: 정보부장 홍길동 · 연락처 02-123-4567", page);
        Assert.Contains("마지막 사용 후 120일이 지나면 지웁니다.", page);
    }

    private static FormUrlEncodedContent Form(params (string Name, string Value)[] fields) =>
        new(fields.Select(f => new KeyValuePair<string, string>(f.Name, f.Value)));

    /// <summary>
    /// Cuts out one pupil's table row, so an assertion cannot be met by another pupil's values. The
    /// closing quote in the search text keeps a login from matching a longer one that starts the
    /// same way.
    /// </summary>
    private static string Row(string page, string login)
    {
        var start = page.IndexOf($"<tr data-login=\"{login}\">", StringComparison.Ordinal);
        Assert.True(start >= 0, $"no row for {login}");
        return page[start..page.IndexOf("</tr>", start, StringComparison.Ordinal)];
    }

    /// <summary>
    /// Fills the fixture's server on the first call and returns at once on later ones. Tests of
    /// this class can run in any order, so each one that needs the data calls it first.
    /// </summary>
    private async Task SeedAsync()
    {
        await Once.WaitAsync();
        try
        {
            // Add returns false for an address already in the set. Reading S can also throw to
            // skip the test, which is why it stands inside the try.
            if (!Seeded.Add(S.BaseAddress.ToString()))
            {
                return;
            }

            await using (var db = S.Database.OpenContext())
            {
                var admin = S.Admin(db);
                // The school comes first, as the roster and the teacher below are added to it by
                // name.
                await admin.AddSchoolAsync("다른 학교", null, null, default);
                await admin.ImportRosterAsync("다른 학교", new StringReader($"loginId,password,name,grade,class,number\ntp-other,{Password},남,5,2,1"), "other.csv", default);
                // Grade and class make a class teacher; null for both makes an administrator who
                // sees the whole school.
                await admin.AddTeacherAsync(RunningServer.SchoolName, "teach-5-2", "teacher-pass", 5, 2, default);
                await admin.AddTeacherAsync(RunningServer.SchoolName, "teach-admin", "teacher-pass", null, null, default);
                await admin.AddTeacherAsync("다른 학교", "teach-other", "teacher-pass", null, null, default);
            }

            // Two names are chosen as traps: markup for the HTML page and a formula for the CSV
            // export.
            await S.AddPupilsAsync(
                ("tp-kim", Password, "김하나", 5, 2, 1),
                ("tp-lee", Password, "<b>이</b>", 5, 2, 2),
                ("tp-park", Password, "=1+2", 5, 3, 1));

            var (key, userNo) = await S.PlayerAsync("tp-kim", Password);
            // Level 1-1 is sent twice to show that a repeated clear is listed once.
            foreach (var (stage, level) in new[] { (1, 1), (1, 3), (2, 2), (1, 1) })
            {
                await S.PostAsync("game/prog/save", ("userNo", userNo), ("gameNo", "3"), ("grade", "5"), ("stageNum", stage.ToString()), ("level", level.ToString()));
            }

            await S.PostAsync("game/prog/detail/save", ("gameId", "3"), ("starData", "{\"grade5\":{\"stage1\":[2,3,0],\"stage2\":[0,1,0]}}"), ("uuid", key));

            // One minute yesterday (Sunday, last week), one on Monday this week... and three today, Tuesday.
            async Task Minutes(DateTimeOffset from, int minutes)
            {
                // Played time is measured between reports, so n minutes take n + 1 of them: 3
                // gives reports at 09:00, 09:01, 09:02 and 09:03.
                for (var m = 0; m <= minutes; m++)
                {
                    // The clock must move before the post, since the server dates the report by
                    // it.
                    S.Clock.Set(from.AddMinutes(m));
                    await S.PostAsync("game/over", ("userNo", userNo), ("gameNo", "3"), ("uuid", key));
                }
            }

            // Sunday 1 March, 15:00 to 15:02, falls in the week before and must not show in the
            // weekly minutes.
            await Minutes(new DateTimeOffset(2026, 3, 1, 15, 0, 0, TimeSpan.Zero), 2);
            await Minutes(new DateTimeOffset(2026, 3, 2, 15, 0, 0, TimeSpan.Zero), 1);
            // Has to be the last call: it leaves the clock at 09:03 on Tuesday, which is the day
            // the page counts as today.
            await Minutes(new DateTimeOffset(2026, 3, 3, 9, 0, 0, TimeSpan.Zero), 3);
        }
        finally
        {
            // Runs after a skip or a failed seed as well; otherwise the next test would wait for
            // ever.
            Once.Release();
        }
    }
}

/// <summary>
/// The class fixture gives all tests of this class one server, which is what lets SeedAsync run
/// once.
/// </summary>
public sealed class SqliteTeacherPageTests(SqliteServerFixture f) : TeacherPageTests(f), IClassFixture<SqliteServerFixture>;

/// <summary>
/// Runs the same tests on PostgreSQL; where no server answers, they skip through the fixture.
/// </summary>
public sealed class PostgresTeacherPageTests(PostgresServerFixture f) : TeacherPageTests(f), IClassFixture<PostgresServerFixture>;
