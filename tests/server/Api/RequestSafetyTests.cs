/*
 * Checks which requests the server turns away and what ends up in its log. Every test and theory
 * case first creates a SQLite database and then starts a server on it, so no case depends on rows
 * another left behind. The await using declarations dispose in reverse order, which stops the
 * server before its database goes. Sign-in limits are passed as configuration at the start, low
 * enough for a handful of requests to reach them.
 */
using System.Net;
using Microsoft.EntityFrameworkCore;
using Pelquin.Server.Api;
using Pelquin.Server.Storage;
using Pelquin.Server.Tests.Support;

namespace Pelquin.Server.Tests.Api;

/// <summary>Sign-in limits, size limits and what the log may hold (SQLite: these rules do not touch storage).</summary>
public sealed class RequestSafetyTests
{
    /// <summary>
    /// The log test searches for this text, so it must be something that no ordinary log line would
    /// contain.
    /// </summary>
    private const string Password = "Secret-Pw-9183";

    /// <summary>
    /// Each row sets one limit low and the other to 1000, so only the low one can be the reason for
    /// a refusal.
    /// </summary>
    public static TheoryData<string, int, int, bool> Limits => new()
    {
        // limit setting, per login, per address, whether the attempts use one login id
        { "per login id", 3, 1000, true },
        { "per address", 1000, 5, false },
    };

    [Theory]
    [MemberData(nameof(Limits))]
    public async Task Sign_in_beyond_the_limit_is_refused_with_a_message_the_pupil_can_read(string what, int perLogin, int perAddress, bool oneLogin)
    {
        await using var database = await TestDatabase.CreateAsync(StorageProvider.Sqlite);
        await using var s = await RunningServer.StartAsync(database, new Dictionary<string, string?>
        {
            ["SignInLimits:PerLoginPerMinute"] = perLogin.ToString(),
            ["SignInLimits:PerAddressPerMinute"] = perAddress.ToString(),
        });
        await s.AddPupilsAsync(("limit01", Password, "가", 1, 1, 1), ("limit02", Password, "나", 1, 1, 2));
        // Gives 3 for the login row and 5 for the address row: the number of tries that must still
        // be answered normally.
        var allowed = Math.Min(perLogin, perAddress);

        for (var i = 0; i < allowed; i++)
        {
            // In the address row each try uses a new login, nobody0 to nobody4, so no login gets
            // near its own limit and only the count for the address grows.
            var login = oneLogin ? "limit01" : $"nobody{i}";
            var wrong = await s.PostAsync("game/login", ("gameNo", "3"), ("loginId", login), ("loginPw", "wrong"));
            // Up to and including the last allowed try, the answer is about the login and not
            // about the limit.
            Assert.Equal(GameMessages.WrongLogin, wrong.GetProperty("error").GetString());
        }

        // Even the right password is refused now, also on the path written in other letters.
        var upper = await s.PostAsync("GAME/LOGIN", ("gameNo", "3"), ("loginId", "limit01"), ("loginPw", Password));
        Assert.Equal(GameMessages.TooManyTries, upper.GetProperty("error").GetString());
        var refused = await s.PostAsync("game/login", ("gameNo", "3"), ("loginId", "limit01"), ("loginPw", Password));
        Assert.True(refused.GetProperty("code").GetInt32() == -1, what);
        Assert.Equal(GameMessages.TooManyTries, refused.GetProperty("error").GetString());

        // A limit on one login id leaves the classmate free; a limit on the address does not.
        var other = await s.PostAsync("game/login", ("gameNo", "3"), ("loginId", "limit02"), ("loginPw", Password));
        Assert.Equal(oneLogin ? 1 : -1, other.GetProperty("code").GetInt32());
    }

    [Fact]
    public async Task The_teacher_sign_in_has_the_same_limit_and_answers_with_a_page()
    {
        await using var database = await TestDatabase.CreateAsync(StorageProvider.Sqlite);
        // Only the limit per login is set here, so two wrong tries use it up and the third request
        // is the one refused.
        await using var s = await RunningServer.StartAsync(database, new Dictionary<string, string?> { ["SignInLimits:PerLoginPerMinute"] = "2" });
        await using (var db = database.OpenContext())
        {
            await s.Admin(db).AddTeacherAsync(RunningServer.SchoolName, "limit-t", "teacher-pass", null, null, default);
        }

        using var t = new TeacherSession(s.BaseAddress);
        for (var i = 0; i < 2; i++)
        {
            using var wrong = await t.SignInAsync("limit-t", "wrong");
            // The teacher pages report failure in the HTTP status, 401 here and 429 below, whereas
            // the game requests answer 200 with a negative code in the body.
            Assert.Equal(HttpStatusCode.Unauthorized, wrong.StatusCode);
        }

        // The password is right this time, so only the limit can cause the refusal.
        using var limited = await t.SignInAsync("limit-t", "teacher-pass");
        Assert.Equal(HttpStatusCode.TooManyRequests, limited.StatusCode);
        Assert.Contains("로그인을 너무 많이 시도했습니다.", await limited.Content.ReadAsStringAsync());
    }

    /// <summary>
    /// Most rows go just past a limit: 65 characters against 64, 129 against 128, 20,000 bytes of
    /// padding against 16 KiB, and 40 + 1 = 41 fields. The padded row and the repeated field carry
    /// a valid login and password, so only their form can be the reason for refusal. A Func builds
    /// the content when the case runs, since a request's content is disposable and meant for one
    /// use.
    /// </summary>
    public static TheoryData<string, Func<HttpContent>> Oversized => new()
    {
        { "a body over 16 KiB", () => Form(("gameNo", "3"), ("loginId", "size01"), ("loginPw", Password), ("pad", new string('x', 20_000))) },
        { "a login id over 64 characters", () => Form(("gameNo", "3"), ("loginId", new string('a', 65)), ("loginPw", Password)) },
        { "a password over 128 characters", () => Form(("gameNo", "3"), ("loginId", "size01"), ("loginPw", new string('p', 129))) },
        { "too many fields", () => Form(Enumerable.Range(0, 40).Select(i => ($"f{i}", "1")).Append(("gameNo", "3")).ToArray()) },
        { "a repeated field", () => Form(("gameNo", "3"), ("loginId", "size01"), ("loginId", "size01"), ("loginPw", Password)) },
        { "a JSON body", () => new StringContent("{\"gameNo\":3}", System.Text.Encoding.UTF8, "application/json") },
    };

    [Theory]
    [MemberData(nameof(Oversized))]
    public async Task Oversized_or_malformed_requests_are_refused_without_signing_in(string what, Func<HttpContent> body)
    {
        await using var database = await TestDatabase.CreateAsync(StorageProvider.Sqlite);
        await using var s = await RunningServer.StartAsync(database);
        await s.AddPupilsAsync(("size01", Password, "가", 1, 1, 1));

        // Posts through the plain client because one case sends JSON, which a list of form fields
        // cannot express.
        using var response = await s.Client.PostAsync("/api/game/login", body());
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        var reply = System.Text.Json.JsonDocument.Parse(await response.Content.ReadAsStringAsync()).RootElement;
        // Any negative code will do, because the game API has more than one refusal code.
        Assert.True(reply.GetProperty("code").GetInt32() < 0, what);
        await using var db = database.OpenContext();
        // The whole table can be checked because the database belongs to this case alone and
        // nobody has signed in before: a single key would mean the request got through.
        Assert.False(await db.UserKeys.AnyAsync(), what);
    }

    [Fact]
    public async Task No_password_key_or_login_id_reaches_the_log()
    {
        await using var database = await TestDatabase.CreateAsync(StorageProvider.Sqlite);
        await using var s = await RunningServer.StartAsync(database);
        await s.AddPupilsAsync(("logcheck77", Password, "가", 1, 1, 1));

        // The wrong password contains the real one, so logging a failed try would also be caught
        // by the search below.
        var wrong = await s.PostAsync("game/login", ("gameNo", "3"), ("loginId", "logcheck77"), ("loginPw", Password + "x"));
        Assert.Equal(-1, wrong.GetProperty("code").GetInt32());
        var (key, userNo) = await s.PlayerAsync("logcheck77", Password);
        await s.PostAsync("game/over", ("userNo", userNo), ("gameNo", "3"), ("uuid", key));
        // Nine is above the highest count of 3, so this takes the refusal path; the next upload is
        // valid and takes the normal one. Both must keep the record out of the log.
        await s.PostAsync("game/prog/detail/save", ("gameId", "3"), ("starData", "{\"grade1\":{\"stage1\":[0,9,0]}}"), ("uuid", key));
        await s.PostAsync("game/prog/detail/save", ("gameId", "3"), ("starData", "{\"grade1\":{\"stage1\":[0,1,0]}}"), ("uuid", key));

        var log = s.Logs.AllText;
        // Without this an empty collector would pass, since text that is not there contains no
        // secrets.
        Assert.True(s.Logs.Count > 20, "the log collector saw the requests");
        Assert.Contains("/api/game/login", log);
        // The two entries ending in an equals sign catch a raw form body, whatever values it
        // holds. The comparison ignores case, so a key or login written in capitals is found too.
        foreach (var secret in new[] { Password, key, "logcheck77", "loginPw=", "starData=" })
        {
            Assert.DoesNotContain(secret, log, StringComparison.OrdinalIgnoreCase);
        }
    }

    /// <summary>
    /// Takes pairs and not a dictionary, so that a field name can be sent twice.
    /// </summary>
    private static FormUrlEncodedContent Form(params (string Name, string Value)[] fields) =>
        new(fields.Select(f => new KeyValuePair<string, string>(f.Name, f.Value)));
}
