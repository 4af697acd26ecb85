using System.Text.Json;
using Microsoft.Data.Sqlite;
using Pelquin.Bot;
using Vorn.Platform.Logging;

namespace Pelquin.App.Tests.Bot;

/// <summary>
/// The scripted pupil plays the app as it starts from the command line, headless with a large fixed frame time,
/// against the school server the app embeds; what it won is then read back from that server's own database.
/// </summary>
public sealed class PupilBotEndToEndTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("pelquin-bot-").FullName;
    private readonly Func<IAppEntry>? _savedGame = AppEntries.Game;
    private readonly ILogSink[] _savedSinks = [.. DebugLog.Sinks];

    public void Dispose()
    {
        AppEntries.Game = _savedGame;
        DebugLog.SetSinks(_savedSinks);
        SqliteConnection.ClearAllPools();
        try
        {
            Directory.Delete(_dir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [Fact]
    public void At_ninety_percent_right_the_pupil_clears_level_1_of_every_stage_and_the_server_keeps_its_stars()
    {
        var (code, log) = RunBot("--bot-seed", "7", "--bot-accuracy", "0.9", "--bot-stages", "1-1,2-1,3-1,4-1,5-1,6-1");

        Assert.True(code == PelquinApp.ExitOk, $"exit {code}: {string.Join(" | ", log.Errors.Take(3))}");
        var outcomes = Outcomes(log);
        Assert.Equal([1, 2, 3, 4, 5, 6], outcomes.Select(o => o.Stage));
        Assert.All(outcomes, o => Assert.True(o.Won && o.Stars >= 1, $"stage {o.Stage}-1 was not cleared: {o.Line}"));

        var stars = StoredStars();
        foreach (var o in outcomes)
        {
            Assert.True(stars.TryGetValue((3, o.Stage), out var levels), $"no stars stored for stage {o.Stage}");
            Assert.Equal(o.Stars, levels[0]);
        }

        Assert.Equal(outcomes.Select(o => (3, o.Stage, 1)).Order(), Saves().Order());
        Assert.Equal(0, log.ExceptionCount);
    }

    [Fact]
    public void At_twenty_percent_right_the_pupil_loses_the_stage_and_the_server_keeps_nothing_for_it()
    {
        var (code, log) = RunBot("--bot-seed", "2", "--bot-accuracy", "0.2", "--bot-stages", "6-3");

        Assert.Equal(PelquinApp.ExitOk, code);
        var outcome = Assert.Single(Outcomes(log));
        Assert.False(outcome.Won, outcome.Line);
        Assert.False(StoredStars().ContainsKey((3, 6)), "stars were stored for a lost stage");
        Assert.Empty(Saves());
        Assert.Equal(0, log.ExceptionCount);
    }

    [Fact]
    public void Launched_by_a_link_the_pupil_signs_in_by_its_key_without_typing_and_plays()
    {
        var (first, _) = RunBot("--bot-seed", "5", "--bot-stages", "1-1");
        Assert.Equal(PelquinApp.ExitOk, first);
        var key = global::NetworkManager.uuid;
        Assert.Matches("^[0-9a-f]{32}$", key);

        var (code, log) = RunBot("--bot-seed", "5", "--bot-stages", "2-1", "--link", $"pelquin://start?uuid={key}");
        Assert.Equal(PelquinApp.ExitOk, code);
        var o = Assert.Single(Outcomes(log));
        Assert.True(o.Won, o.Line);
        Assert.True(StoredStars().ContainsKey((3, 2)), "the linked pupil's stars are stored on its own account");
    }

    [Theory]
    [InlineData("0.0166667")]
    [InlineData("0.1")]
    public void The_stage_plays_alike_at_a_sixtieth_and_at_a_tenth_of_a_second_per_frame(string dt)
    {
        var (code, log) = RunBotAt(dt, "--bot-seed", "11", "--bot-accuracy", "0.9", "--bot-stages", "1-1");

        Assert.Equal(PelquinApp.ExitOk, code);
        var o = Assert.Single(Outcomes(log));
        Assert.True(o.Won && o.Stars == 3, o.Line);
        Assert.InRange(o.Right + o.Wrong, 40, 200);
    }

    private (int Code, BotLogWatch Log) RunBot(params string[] botArgs) => RunBotAt("0.1", botArgs);

    private (int Code, BotLogWatch Log) RunBotAt(string dt, params string[] botArgs)
    {
        AppEntries.Game = static () => new GameEntry();
        var log = new BotLogWatch();
        DebugLog.SetSinks(log);
        var code = PelquinApp.Run(["--headless", "--fixed-dt", dt, "--frames", "400000", "--user-data", _dir, "--bot", .. botArgs], new StringWriter());
        DebugLog.SetSinks(_savedSinks);
        return (code, log);
    }

    private sealed record Outcome(int Stage, bool Won, int Stars, int Right, int Wrong, string Line);

    /// <summary>The bot's report lines: "Bot: stage S-L won|lost with N stars (R right, W wrong, ...)", by stage.</summary>
    private static List<Outcome> Outcomes(BotLogWatch log) =>
        [.. log.BotLines
            .Select(l => System.Text.RegularExpressions.Regex.Match(l, @"^Bot: stage (\d)-\d (won|lost) with (\d) stars \((\d+) right, (\d+) wrong"))
            .Where(m => m.Success)
            .Select(m => new Outcome(int.Parse(m.Groups[1].Value), m.Groups[2].Value == "won", int.Parse(m.Groups[3].Value), int.Parse(m.Groups[4].Value), int.Parse(m.Groups[5].Value), m.Value))];

    private SqliteConnection OpenServerDatabase()
    {
        var path = Path.Combine(_dir, EmbeddedServerStart.Folder, Pelquin.Server.Embedding.EmbeddedServer.DatabaseFileName);
        Assert.True(File.Exists(path), "the embedded server made its database");
        var c = new SqliteConnection($"Data Source={path};Mode=ReadOnly;Pooling=False");
        c.Open();
        return c;
    }

    /// <summary>The stars of every (grade, stage) stored for the demo pupil, by level.</summary>
    private Dictionary<(int Grade, int Stage), int[]> StoredStars()
    {
        using var c = OpenServerDatabase();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT s.Json FROM StarRecords s JOIN Pupils p ON p.Id = s.PupilId WHERE p.LoginId = 'demo'";
        var stars = new Dictionary<(int, int), int[]>();
        if (cmd.ExecuteScalar() is not string json)
        {
            return stars;
        }

        foreach (var grade in JsonDocument.Parse(json).RootElement.EnumerateObject())
        {
            foreach (var stage in grade.Value.EnumerateObject())
            {
                stars[(int.Parse(grade.Name["grade".Length..]), int.Parse(stage.Name["stage".Length..]))] = [.. stage.Value.EnumerateArray().Select(e => e.GetInt32())];
            }
        }

        return stars;
    }

    private List<(int Grade, int Stage, int Level)> Saves()
    {
        using var c = OpenServerDatabase();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT g.Grade, g.Stage, g.Level FROM ProgressSaves g JOIN Pupils p ON p.Id = g.PupilId WHERE p.LoginId = 'demo'";
        using var r = cmd.ExecuteReader();
        var saves = new List<(int, int, int)>();
        while (r.Read())
        {
            saves.Add((r.GetInt32(0), r.GetInt32(1), r.GetInt32(2)));
        }

        return saves;
    }
}
