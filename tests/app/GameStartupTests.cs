/*
 * Runs the whole application headless for a few frames with the real game entry and judges it by
 * its exit code, its log file and what it leaves in the user data folder. The tests cover the
 * order of the start-up steps, the embedded server used when no address is configured, and a
 * configured address that keeps that server from starting. The entry factory is static, so each
 * test sets it and Dispose puts the former one back.
 */
namespace Pelquin.App.Tests;

/// <summary>The executable's default start-up: the game's scene, data loaded, the first scene entered.</summary>
public sealed class GameStartupTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("pelquin-game-").FullName;
    /// <summary>
    /// Field initialisers run before the test body, so this holds the factory as it was before the
    /// test replaced it.
    /// </summary>
    private readonly Func<IAppEntry>? _savedGame = AppEntries.Game;

    public void Dispose()
    {
        AppEntries.Game = _savedGame;
        Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void The_game_starts_headless_loads_its_tables_and_enters_the_logo_scene()
    {
        AppEntries.Game = static () => new GameEntry();
        var log = Path.Combine(_dir, "game.log");
        // Twenty frames at a fixed 0.02 seconds give 0.4 seconds of game time, however fast the
        // machine is.
        var code = PelquinApp.Run(["--headless", "--frames", "20", "--fixed-dt", "0.02", "--log-file", log, "--user-data", _dir], new StringWriter());

        Assert.Equal(PelquinApp.ExitOk, code);
        var text = File.ReadAllText(log);
        var order = new[] { "Pelquin - 게임시작", "Pelquin - 데이터 로드", "씬 시작", "로고 씬 초기화" }
            .Select(line => text.IndexOf(line, StringComparison.Ordinal))
            .ToArray();
        // IndexOf gives -1 for a missing line, and a leading -1 would still pass the order check,
        // so presence is asserted first.
        Assert.All(order, i => Assert.True(i >= 0, "a start-up line is missing from the log"));
        Assert.Equal(order.Order(), order);
        Assert.DoesNotContain(" Error ", text, StringComparison.Ordinal);
    }

    [Fact]
    public void Without_a_configured_server_the_game_runs_its_own_on_the_loopback_address_with_its_database_in_the_user_data()
    {
        AppEntries.Game = static () => new GameEntry();
        var log = Path.Combine(_dir, "game.log");
        var code = PelquinApp.Run(["--headless", "--frames", "5", "--fixed-dt", "0.02", "--log-file", log, "--user-data", _dir], new StringWriter());

        Assert.Equal(PelquinApp.ExitOk, code);
        var text = File.ReadAllText(log);
        // The port is matched as digits only, because it is not fixed in advance.
        Assert.Matches(@"Embedded school server at http://127\.0\.0\.1:\d+/", text);
        Assert.True(File.Exists(Path.Combine(_dir, EmbeddedServerStart.Folder, "pelquin-server.db")));
        Assert.Matches(@"\[서버\] server 'http://127\.0\.0\.1:\d+', guest account set", text);
    }

    [Fact]
    public void A_configured_server_is_used_as_it_is_and_none_is_started()
    {
        AppEntries.Game = static () => new GameEntry();
        var log = Path.Combine(_dir, "game.log");
        var code = PelquinApp.Run(["--headless", "--frames", "5", "--fixed-dt", "0.02", "--log-file", log, "--user-data", _dir, "--server", "http://127.0.0.1:9"], new StringWriter());

        Assert.Equal(PelquinApp.ExitOk, code);
        var text = File.ReadAllText(log);
        Assert.DoesNotContain("Embedded school server", text, StringComparison.Ordinal);
        // The user data folder is new for this test, so a missing server folder shows that no
        // embedded server stored anything there.
        Assert.False(Directory.Exists(Path.Combine(_dir, EmbeddedServerStart.Folder)));
        Assert.Contains("[서버] server 'http://127.0.0.1:9'", text, StringComparison.Ordinal);
    }
}
