using System.Net;
using System.Text;
using Pelquin.Server.Tests.Support;

namespace Pelquin.Server.Tests.Teacher;

/// <summary>The teacher page over HTTP: sign-in, who sees which pupils, and the CSV export.</summary>
public abstract class TeacherPageTests(ServerFixture fixture)
{
    private const string Password = "pupil-pass-1";
    private static readonly SemaphoreSlim Once = new(1, 1);
    private static readonly HashSet<string> Seeded = [];

    private RunningServer S => fixture.Server;

    [SkippableFact]
    public async Task A_class_teacher_sees_only_the_class_and_its_play()
    {
        await SeedAsync();
        using var t = new TeacherSession(S.BaseAddress);
        using (var first = await t.Client.GetAsync("/teacher"))
        {
            Assert.Equal(HttpStatusCode.Redirect, first.StatusCode);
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
        Assert.DoesNotContain("tp-park", page);
        Assert.DoesNotContain("tp-other", page);

        // tp-kim: two stages cleared (one twice), stars 2+3+1, three minutes today.
        var kim = Row(page, "tp-kim");
        Assert.Contains("5학년 1-1 1-3 2-2", kim);
        Assert.Contains("★ 6", kim);
        Assert.Contains("5학년 1단계 2·3·0", kim);
        Assert.Contains("<td class=\"num today\">3</td>", kim);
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
        Assert.Equal(Encoding.UTF8.GetPreamble(), bytes[..3]);
        var lines = Encoding.UTF8.GetString(bytes[3..]).Split("\r\n", StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal("grade,class,number,name,loginId,clearedLevels,stars,starDetail,minutesToday,minutesThisWeek", lines[0]);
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
        using var forged = await t.Client.PostAsync("/teacher/login", new FormUrlEncodedContent(new Dictionary<string, string>
        {
            ["loginId"] = "teach-admin", ["password"] = "teacher-pass",
        }));
        Assert.Equal(HttpStatusCode.BadRequest, forged.StatusCode);
        using var export = await t.Client.GetAsync("/teacher/export.csv");
        Assert.Equal(HttpStatusCode.Redirect, export.StatusCode);
    }

    private static string Row(string page, string login)
    {
        var start = page.IndexOf($"<tr data-login=\"{login}\">", StringComparison.Ordinal);
        Assert.True(start >= 0, $"no row for {login}");
        return page[start..page.IndexOf("</tr>", start, StringComparison.Ordinal)];
    }

    private async Task SeedAsync()
    {
        await Once.WaitAsync();
        try
        {
            if (!Seeded.Add(S.BaseAddress.ToString()))
            {
                return;
            }

            await using (var db = S.Database.OpenContext())
            {
                var admin = S.Admin(db);
                await admin.AddSchoolAsync("다른 학교", null, null, default);
                await admin.ImportRosterAsync("다른 학교", new StringReader($"loginId,password,name,grade,class,number\ntp-other,{Password},남,5,2,1"), "other.csv", default);
                await admin.AddTeacherAsync(RunningServer.SchoolName, "teach-5-2", "teacher-pass", 5, 2, default);
                await admin.AddTeacherAsync(RunningServer.SchoolName, "teach-admin", "teacher-pass", null, null, default);
            }

            await S.AddPupilsAsync(
                ("tp-kim", Password, "김하나", 5, 2, 1),
                ("tp-lee", Password, "<b>이</b>", 5, 2, 2),
                ("tp-park", Password, "=1+2", 5, 3, 1));

            var (key, userNo) = await S.PlayerAsync("tp-kim", Password);
            foreach (var (stage, level) in new[] { (1, 1), (1, 3), (2, 2), (1, 1) })
            {
                await S.PostAsync("game/prog/save", ("userNo", userNo), ("gameNo", "3"), ("grade", "5"), ("stageNum", stage.ToString()), ("level", level.ToString()));
            }

            await S.PostAsync("game/prog/detail/save", ("gameId", "3"), ("starData", "{\"grade5\":{\"stage1\":[2,3,0],\"stage2\":[0,1,0]}}"), ("uuid", key));

            // One minute yesterday (Sunday, last week), one on Monday this week... and three today, Tuesday.
            async Task Minutes(DateTimeOffset from, int minutes)
            {
                for (var m = 0; m <= minutes; m++)
                {
                    S.Clock.Set(from.AddMinutes(m));
                    await S.PostAsync("game/over", ("userNo", userNo), ("gameNo", "3"), ("uuid", key));
                }
            }

            await Minutes(new DateTimeOffset(2026, 3, 1, 15, 0, 0, TimeSpan.Zero), 2);
            await Minutes(new DateTimeOffset(2026, 3, 2, 15, 0, 0, TimeSpan.Zero), 1);
            await Minutes(new DateTimeOffset(2026, 3, 3, 9, 0, 0, TimeSpan.Zero), 3);
        }
        finally
        {
            Once.Release();
        }
    }
}

public sealed class SqliteTeacherPageTests(SqliteServerFixture f) : TeacherPageTests(f), IClassFixture<SqliteServerFixture>;

public sealed class PostgresTeacherPageTests(PostgresServerFixture f) : TeacherPageTests(f), IClassFixture<PostgresServerFixture>;
