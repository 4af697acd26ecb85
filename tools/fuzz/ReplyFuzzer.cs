/*
 * Sends real requests from the game to a local server that answers badly, and checks that each one
 * settles. Run points NetworkManager at the server, then for each case stores a reply from
 * NextCase in the server and calls RunCase. RunCase starts one of three requests and steps the
 * host until the server has finished and the game has had frames to react, then judges the case by
 * the log. The server, the host and the star component are shared by the whole run, so RunCase
 * resets the network state and clears the log before each request.
 */
using System.Diagnostics;
using System.Text;
using Vorn.Pelquin;
using Vorn.Platform.Host;
using Vorn.Platform.Objects;

namespace Pelquin.Fuzz;

/// <summary>
/// Malformed server replies through the game's real transport: the sign-in, the user information and the star
/// record requests of the game's server conversation, each answered by a <see cref="MisbehavingServer"/> with bad
/// JSON, wrong types, missing keys, huge bodies, wrong status codes, a slow drip, a reset or silence. Every case must
/// end (the request is settled, the game keeps stepping) with no exception in the log.
/// </summary>
public static class ReplyFuzzer
{
    /// <summary>
    /// Real time, not game time. It leaves room for the two-second request timeout and the
    /// 2.5-second silence among the cases.
    /// </summary>
    public static readonly TimeSpan CaseLimit = TimeSpan.FromSeconds(20);

    private static readonly string[] Bodies =
    [
        "", "{", "}", "null", "[]", "\"text\"", "0", "{\"code\":", "{\"code\":1", "<html>502 Bad Gateway</html>", "{\"code\":null}",
        "{}", "{\"code\":1}", "{\"code\":\"1\"}", "{\"code\":1.5}", "{\"code\":99999999999}", "{\"code\":-1,\"error\":\"x\"}", "{\"code\":0,\"status\":404}",
        "{\"code\":1,\"data\":null}", "{\"code\":1,\"data\":\"x\"}", "{\"code\":1,\"data\":[]}", "{\"code\":1,\"data\":{}}",
        "{\"code\":1,\"data\":{\"uuid\":5}}", "{\"code\":1,\"data\":{\"uuid\":\"\"}}", "{\"code\":1,\"data\":{\"uuid\":\"k-1\"}}",
        "{\"code\":1,\"data\":{\"userNo\":[],\"uuid\":{},\"isGuest\":\"no\"},\"lastGrade\":\"x\",\"lastStage\":-9}",
        "{\"code\":1,\"data\":{\"userNo\":\"5\",\"uuid\":\"k\",\"isGuest\":false},\"lastGrade\":99,\"lastStage\":99,\"startTime\":\"25:99\",\"endTime\":\"x\"}",
        "{\"code\":1,\"data\":{\"progDetailContent\":\"{\\\"grade3\\\":{\\\"stage1\\\":[9,-1,\\\"a\\\"]}}\"}}",
        "{\"code\":1,\"data\":{\"progDetailContent\":\"not json\"}}", "{\"code\":1,\"data\":{\"progDetailContent\":5}}",
        "{\"code\":1,\"data\":{\"progDetailContent\":\"{\\\"grade999999999999\\\":{\\\"stage1\\\":[1,1,1,1,1,1,1]}}\"}}",
        "\uFEFF{\"code\":1}", "{\"code\":1}{\"code\":2}", "{\"a\":" + new string('[', 5000) + new string(']', 5000) + "}",
    ];

    /// <summary>
    /// Mostly JSON punctuation, to break the structure of a body. The lone surrogate cannot be
    /// encoded, so UTF-8 encoding sends the replacement character's bytes in its place.
    /// </summary>
    private const string MutationChars = "{}[]\":,0a\\\u0000\uD800";

    /// <summary>
    /// 200 stands three times among 18 entries, so one draw in six gives it.
    /// </summary>
    private static readonly int[] Statuses = [200, 200, 200, 201, 204, 301, 302, 400, 401, 403, 404, 408, 418, 429, 500, 502, 503, 599];

    public static FuzzReport Run(int seed, int count, Action<FuzzReport>? progress = null)
    {
        var report = new FuzzReport("replies");
        var random = new Random(seed);
        using var server = new MisbehavingServer();
        using var host = new HeadlessHost();
        var data = Directory.CreateTempSubdirectory("pelquin-fuzz-replies-").FullName;
        try
        {
            // A single attempt and a short timeout keep a silent or dripping reply from using up
            // the case limit.
            NetworkManager.Configure(new NetworkSettings
            {
                ServerUrl = server.BaseUrl,
                GuestLoginId = "guest-fuzz",
                GuestPassword = "fuzz-password",
                UserDataFolder = data,
                RetryAttempts = 1,
                RequestTimeoutSeconds = 2,
            });
            var stars = new GameObject("StarDataManager").AddComponent<StarDataManager>();
            host.Step();
            for (var i = 0; i < count; i++)
            {
                var c = NextCase(random);
                // Must be set before the request starts, because the server reads it once the
                // request has arrived.
                server.Case = c;
                // The request kind follows the case number and not the random generator, so three
                // cases in a row cover the three kinds.
                var endpoint = i % 3;
                var what = $"case {i} ({c.Name}, status {c.Status}, {c.Body.Length} bytes, {c.Way}) on {(endpoint == 0 ? "login" : endpoint == 1 ? "userInfo" : "star record")}";
                RunCase(host, server, stars, endpoint, report, what);
                if (progress is not null && (i + 1) % 100 == 0)
                {
                    progress(report);
                }
            }
        }
        finally
        {
            NetworkManager.ResetState();
            try
            {
                Directory.Delete(data, recursive: true);
            }
            catch (IOException)
            {
            }
        }

        return report;
    }

    private static void RunCase(HeadlessHost host, MisbehavingServer server, StarDataManager stars, int endpoint, FuzzReport report, string what)
    {
        NetworkManager.ResetState();
        host.Log.Clear();
        // Both baselines are taken before the request: the served count shows when this reply is
        // finished, and the coroutine count shows when the request's own coroutine has ended.
        var served = server.Served;
        var running = host.World.Coroutines.Count;
        try
        {
            switch (endpoint)
            {
                case 0:
                    NetworkManager.AndroidLogin(isGuest: true);
                    break;
                case 1:
                    // Set after ResetState, so that the request starts with this key in place.
                    NetworkManager.uuid = "key-fuzz";
                    NetworkManager.Login();
                    break;
                default:
                    NetworkManager.uuid = "key-fuzz";
                    stars.GetFromServer();
                    break;
            }
        }
        catch (Exception e)
        {
            report.Fault($"{what}: {e.GetType().Name} from the request: {e.Message}\n{e.StackTrace}");
            return;
        }

        // The request is settled once the server is done with it and the game has had frames to take the reply: its
        // coroutine has ended, or (a reply that starts the periodic play-time report leaves one running) a while passed.
        var clock = Stopwatch.StartNew();
        // Counts frames since the server finished, with -1 meaning not yet. The frame that notices
        // it already counts as 1, so the loop can end at the seventh such frame if the coroutines
        // are back to the baseline, and at the 121st if they are not.
        var after = -1;
        while (clock.Elapsed < CaseLimit)
        {
            host.Step();
            if (server.Served > served && after < 0)
            {
                after = 0;
            }

            if (after >= 0 && ++after > 6 && (host.World.Coroutines.Count <= running || after > 120))
            {
                break;
            }

            // Gives the server's tasks and the transport real time to work, since frames alone
            // would run far faster than the network.
            Thread.Sleep(1);
        }

        if (clock.Elapsed >= CaseLimit)
        {
            report.Fault($"{what}: not settled after {CaseLimit.TotalSeconds} s");
            return;
        }

        // An exception in the log is a fault. Other errors or warnings mean that the game noticed
        // the bad reply, which counts as refused, and a quiet log counts as accepted.
        var exception = host.Log.Errors.FirstOrDefault(Bot.BotLogWatch.IsException);
        if (exception is not null)
        {
            report.Fault($"{what}: {exception}");
        }
        else if (host.Log.Errors.Any() || host.Log.Warnings.Any())
        {
            report.Refuse();
        }
        else
        {
            report.Accept();
        }
    }

    /// <summary>
    /// Draws a body and a status first, though some kinds ignore one or both. Each of the kinds 0
    /// to 10 has a chance of 1 in 40, mutation has 3 in 40, and the remaining 26 send the body as
    /// it is. In the 400 ms drip the headers alone exceed 80 bytes and would take over 32 seconds,
    /// so that case settles within the limit only if the client hangs up.
    /// </summary>
    private static ReplyCase NextCase(Random random)
    {
        var body = Bodies[random.Next(Bodies.Length)];
        var status = Statuses[random.Next(Statuses.Length)];
        return random.Next(40) switch
        {
            0 => new ReplyCase("huge body", 200, Encoding.UTF8.GetBytes("{\"code\":1,\"data\":\"" + new string('a', 8 << 20) + "\"}")),
            1 => new ReplyCase("huge array", 200, "{\"code\":1,\"data\":[" + string.Join(',', Enumerable.Repeat("{}", 200_000)) + "]}"),
            2 => new ReplyCase("silence", 200, body, ReplyWay.Silence, delayMs: 2500),
            3 => new ReplyCase("silence, then close", 200, body, ReplyWay.Silence, delayMs: 50),
            4 => new ReplyCase("reset at once", 200, body, ReplyWay.ResetAtOnce),
            5 => new ReplyCase("reset midway", 200, body, ReplyWay.ResetMidway),
            6 => new ReplyCase("slow drip", status, body.Length > 40 ? body[..40] : body, ReplyWay.Drip, delayMs: 30),
            7 => new ReplyCase("drip past the time limit", 200, body, ReplyWay.Drip, delayMs: 400),
            8 => new ReplyCase("length longer than the body", 200, body, claimedLength: body.Length + 100),
            9 => new ReplyCase("length shorter than the body", 200, body, claimedLength: Math.Max(0, body.Length / 2)),
            10 => new ReplyCase("random bytes", status, RandomBytes(random)),
            11 or 12 or 13 => new ReplyCase("mutated", status, Mutate(body, random)),
            _ => new ReplyCase("body", status, body),
        };
    }

    private static byte[] RandomBytes(Random random)
    {
        var b = new byte[random.Next(1, 300)];
        random.NextBytes(b);
        return b;
    }

    /// <summary>
    /// Overwrites characters in place, so the length stays the same. An empty body has nothing to
    /// overwrite and becomes a single NUL.
    /// </summary>
    private static string Mutate(string body, Random random)
    {
        if (body.Length == 0)
        {
            return "\u0000";
        }

        var chars = body.ToCharArray();
        // The bound is drawn again at each check: the first change is certain, a second follows
        // with a chance of 2 in 3, a third after that with 1 in 3, and there is no fourth.
        for (var i = 0; i < 1 + random.Next(3); i++)
        {
            chars[random.Next(chars.Length)] = MutationChars[random.Next(MutationChars.Length)];
        }

        return new string(chars);
    }
}
