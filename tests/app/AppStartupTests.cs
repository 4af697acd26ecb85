/*
 * Runs the application inside the test process through PelquinApp.Run and checks the exit code,
 * the error text and the log. Each test works in its own temporary folder, which Dispose removes.
 * Several tests change state that belongs to the whole process, such as Console.Error, environment
 * variables, the DebugLog sinks and AppEntries.Game. They save the old value and put it back in a
 * finally block, and the assembly turns parallel tests off so that they do not disturb each other.
 */
using Vorn.Platform.Logging;

namespace Pelquin.App.Tests;

/// <summary>The executable's start and end: the frame loop, the content folder, the log file and the secrets in it.</summary>
public sealed class AppStartupTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so this folder is never shared between two tests.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("pelquin-app-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Gives the run its own error writer, so the returned text holds only what the application
    /// wrote there and not what went to Console.Error.
    /// </summary>
    private static (int Code, string Error) Run(params string[] args)
    {
        var error = new StringWriter();
        var code = PelquinApp.Run(args, error);
        return (code, error.ToString());
    }

    [Fact]
    public void A_headless_demo_run_steps_the_frames_asked_for_and_exits_0()
    {
        var log = Path.Combine(_dir, "run.log");
        var (code, _) = Run("--headless", "--demo", "--frames", "30", "--fixed-dt", "0.02", "--log-file", log);
        Assert.Equal(PelquinApp.ExitOk, code);
        Assert.Contains("Pelquin ran 30 frames headless.", File.ReadAllText(log), StringComparison.Ordinal);
    }

    [Fact]
    public void A_content_folder_must_exist_and_hold_Resources()
    {
        var bare = Directory.CreateDirectory(Path.Combine(_dir, "bare")).FullName;
        // Two ways to be wrong: "nowhere" is never created, while "bare" exists but is empty. Both
        // must stop the start with their own reason.
        foreach (var (folder, reason) in new[] { (Path.Combine(_dir, "nowhere"), "does not exist"), (bare, "has no Resources folder") })
        {
            var (code, error) = Run("--headless", "--demo", "--frames", "1", "--content", folder);
            Assert.Equal(PelquinApp.ExitStartFailed, code);
            Assert.Equal($"Pelquin: the content folder '{folder}' {reason}", error.TrimEnd());
        }

        // An empty Resources folder is enough for the folder to be accepted, and the resolved path
        // comes back as a full path.
        var good = Path.Combine(_dir, "good");
        Directory.CreateDirectory(Path.Combine(good, "Resources"));
        Assert.Equal(Path.GetFullPath(good), ContentLocator.Resolve(good));
    }

    [Fact]
    public void A_log_file_that_cannot_be_written_is_reported_once_and_the_run_still_ends_well()
    {
        // On Linux, /dev/full can be opened but every write to it fails as if the disk were full.
        // Where the device does not exist, the test returns early and passes without checking
        // anything.
        if (!File.Exists("/dev/full"))
        {
            return;
        }

        var console = new StringWriter();
        var previous = Console.Error;
        // The failure is reported on the process's Console.Error, not on the writer passed to Run,
        // so it has to be redirected here. That is why the error text of the run is expected to be
        // empty.
        Console.SetError(console);
        try
        {
            var (code, error) = Run("--headless", "--demo", "--frames", "5", "--fixed-dt", "0.02", "--log-file", "/dev/full");
            Assert.Equal(PelquinApp.ExitOk, code);
            Assert.Equal(string.Empty, error);
        }
        finally
        {
            Console.SetError(previous);
        }

        // The run lasts five frames, yet exactly one line may name the failure.
        var reports = console.ToString().Split('\n').Where(l => l.Contains("'/dev/full' cannot be written", StringComparison.Ordinal)).ToArray();
        Assert.Single(reports);
    }

    [Fact]
    public void A_file_log_sink_that_fails_stops_writing_and_closes_without_throwing()
    {
        if (!File.Exists("/dev/full"))
        {
            return;
        }

        var sink = new FileLogSink("/dev/full");
        // Only the first write throws. After it Failed is set, a further write is silently
        // dropped, and disposing twice must not throw either.
        Assert.Throws<IOException>(() => sink.Write(LogLevel.Info, "first"));
        Assert.True(sink.Failed);
        sink.Write(LogLevel.Info, "second");
        sink.Dispose();
        sink.Dispose();
    }

    [Fact]
    public void The_guest_password_from_the_file_or_the_environment_never_reaches_the_log()
    {
        const string filePassword = "Pw-from-file-7781";
        const string envPassword = "Pw-from-env-4410";
        var settings = Path.Combine(_dir, "secret.settings.json");
        // In a raw string with two dollar signs, single braces are literal JSON and only double
        // braces insert a value.
        File.WriteAllText(settings, $$"""{ "serverBaseAddress": "https://game.example.org", "server": { "guestLoginId": "guest", "guestPassword": "{{filePassword}}" } }""");
        var log = Path.Combine(_dir, "secret.log");
        var captured = new MemoryLogSink();
        // The memory sink stays registered for both runs, so it sees their messages whatever the
        // log file keeps.
        DebugLog.AddSink(captured);
        var previous = Environment.GetEnvironmentVariable("PELQUIN_GUEST_PASSWORD");
        var game = AppEntries.Game;
        // These runs have no --demo, so the game entry is set to a fresh GameEntry for them and
        // restored afterwards.
        AppEntries.Game = static () => new GameEntry();
        try
        {
            // Null removes the variable, so the first run has only the password from the file; the
            // second run has both.
            foreach (var env in new[] { null, envPassword })
            {
                Environment.SetEnvironmentVariable("PELQUIN_GUEST_PASSWORD", env);
                var (code, error) = Run("--headless", "--frames", "5", "--fixed-dt", "0.02", "--settings", settings, "--log-file", log);
                Assert.Equal(PelquinApp.ExitOk, code);
                Assert.DoesNotContain(filePassword, error, StringComparison.Ordinal);
                Assert.DoesNotContain(envPassword, error, StringComparison.Ordinal);
            }
        }
        finally
        {
            Environment.SetEnvironmentVariable("PELQUIN_GUEST_PASSWORD", previous);
            AppEntries.Game = game;
            DebugLog.RemoveSink(captured);
        }

        var text = string.Join('\n', captured.Messages) + File.ReadAllText(log);
        // These two messages prove that the account was read and the game's first scene started.
        // Without them the absence checks below would also pass on an empty log.
        Assert.Contains("guest account set", text, StringComparison.Ordinal);
        Assert.Contains("로고 씬 초기화", text, StringComparison.Ordinal);
        Assert.DoesNotContain(filePassword, text, StringComparison.Ordinal);
        Assert.DoesNotContain(envPassword, text, StringComparison.Ordinal);
    }

    [Fact]
    public void Without_a_display_the_window_fails_with_a_clear_reason()
    {
        var previous = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            // Null deletes both variables for this process. The run leaves out --headless, so it
            // has to try to open a window and fail.
            Environment.SetEnvironmentVariable("DISPLAY", null);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", null);
            var (code, error) = Run("--demo", "--frames", "1");
            Assert.Equal(PelquinApp.ExitStartFailed, code);
            Assert.Contains("no display", error, StringComparison.Ordinal);
        }
        finally
        {
            // A variable that was unset before was saved as null, so restoring it leaves it unset.
            Environment.SetEnvironmentVariable("DISPLAY", previous);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", wayland);
        }
    }
}
