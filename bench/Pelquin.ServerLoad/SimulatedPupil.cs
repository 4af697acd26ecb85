/*
 * Plays one pupil's session as sequential form posts and can compute the star record that session
 * should leave. RunAsync signs in, takes the key and user number that later posts need, then
 * alternates stage saves with star uploads; PostAsync times each post and throws on a refused one,
 * which ends the session. ExpectedRecord replays the same Clear and Stars sequence without the
 * network, so the benchmark can compare its result with the stored record.
 */
using System.Diagnostics;
using System.Text.Json;
using Pelquin.Server.Progress;

namespace Pelquin.ServerLoad;

/// <summary>
/// One pupil as the game talks to the server: sign-in, user information, star download, activity reports,
/// and a number of stage clears each followed by the star upload of its new best.
/// </summary>
public sealed class SimulatedPupil(HttpClient http, string loginId, string password, int saves)
{
    public string LoginId { get; } = loginId;

    /// <summary>The stage of the n-th clear: grade, stage and level, all 1-based.</summary>
    public static (int Grade, int Stage, int Level) Clear(int n) => (n / 18 % 6 + 1, n / 3 % 6 + 1, n % 3 + 1);

    /// <summary>The stars the n-th clear earns.</summary>
    public static int Stars(int n) => n % 3 + 1;

    /// <summary>
    /// Sends 4 opening posts, 2 per save and 1 more after each fifth save: 10 saves make 26
    /// requests.
    /// </summary>
    public async Task RunAsync(List<(string Path, double Ms)> latencies)
    {
        var login = await PostAsync(latencies, "game/login", ("gameNo", "3"), ("loginId", LoginId), ("loginPw", password));
        var key = login.GetProperty("data").GetProperty("uuid").GetString()!;
        var info = await PostAsync(latencies, "game/userInfo", ("gameNo", "3"), ("uuid", key));
        // Raw JSON text, so a numeric user number goes into the form fields digit for digit.
        var userNo = info.GetProperty("data").GetProperty("userNo").GetRawText();
        await PostAsync(latencies, "game/over", ("userNo", userNo), ("gameNo", "3"), ("uuid", key));
        await PostAsync(latencies, "game/get/prog/detail", ("uuid", key), ("gameId", "3"));

        // Grows over the session and is uploaded whole each time; after clears 0 to 2 it is
        // {"grade1":{"stage1":[1,2,3]}}.
        var record = new Dictionary<string, Dictionary<string, int[]>>();
        for (var n = 0; n < saves; n++)
        {
            var (g, s, l) = Clear(n);
            await PostAsync(latencies, "game/prog/save", ("userNo", userNo), ("gameNo", "3"), ("grade", g.ToString()), ("stageNum", s.ToString()), ("level", l.ToString()));
            var stage = record.TryGetValue($"grade{g}", out var gr) ? gr : record[$"grade{g}"] = [];
            var levels = stage.TryGetValue($"stage{s}", out var lv) ? lv : stage[$"stage{s}"] = new int[3];
            // Keeps the better result, so a repeated clear never lowers a level's stars.
            levels[l - 1] = Math.Max(levels[l - 1], Stars(n));
            await PostAsync(latencies, "game/prog/detail/save", ("gameId", "3"), ("starData", JsonSerializer.Serialize(record)), ("uuid", key));
            if (n % 5 == 4)
            {
                await PostAsync(latencies, "game/over", ("userNo", userNo), ("gameNo", "3"), ("uuid", key));
            }
        }
    }

    /// <summary>The star record this pupil's clears must leave on the server.</summary>
    public string ExpectedRecord()
    {
        var expected = StarDocument.Empty;
        for (var n = 0; n < saves; n++)
        {
            // Clear 20 gives grade 2, stage 1, level 3 and earns 3 stars, so its one-entry
            // document is {"grade2":{"stage1":[0,0,3]}}.
            var (g, s, l) = Clear(n);
            var levels = new int[3];
            levels[l - 1] = Stars(n);
            StarDocument.TryParse($"{{\"grade{g}\":{{\"stage{s}\":[{levels[0]},{levels[1]},{levels[2]}]}}}}", out var one, out _);
            expected = expected.MergedWith(one);
        }

        return expected.ToJson();
    }

    private async Task<JsonElement> PostAsync(List<(string Path, double Ms)> latencies, string path, params (string Name, string Value)[] fields)
    {
        var watch = Stopwatch.StartNew();
        using var response = await http.PostAsync("/api/" + path, new FormUrlEncodedContent(fields.Select(f => new KeyValuePair<string, string>(f.Name, f.Value))));
        var body = await response.Content.ReadAsStringAsync();
        // Recorded before the checks, so refused replies count in the latency figures too.
        latencies.Add((path, watch.Elapsed.TotalMilliseconds));
        if (!response.IsSuccessStatusCode)
        {
            throw new InvalidOperationException($"{LoginId} {path}: HTTP {(int)response.StatusCode}");
        }

        // Clone lets the element outlive its JsonDocument.
        var reply = JsonDocument.Parse(body).RootElement.Clone();
        // A successful HTTP status can still carry a refusal; only code 1 passes.
        return reply.GetProperty("code").GetInt32() == 1
            ? reply
            : throw new InvalidOperationException($"{LoginId} {path}: code {reply.GetProperty("code")} {reply.GetProperty("error")}");
    }
}
