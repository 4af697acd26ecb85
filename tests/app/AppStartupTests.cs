using Vorn.Platform;

namespace Pelquin.App.Tests;

public sealed class AppStartupTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("pelquin-app-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Command_line_options_are_read()
    {
        var o = AppOptions.Parse(["--width", "800", "--height", "600", "--fullscreen", "--frames", "120", "--screenshot", "a.png", "--fixed-dt", "0.02", "--log-file", "x.log", "--settings", "s.json", "--demo"]);
        Assert.Equal(800, o.Width);
        Assert.Equal(600, o.Height);
        Assert.True(o.Fullscreen);
        Assert.Equal(120, o.Frames);
        Assert.Equal("a.png", o.ScreenshotPath);
        Assert.Equal(0.02f, o.FixedDeltaTime);
        Assert.Equal("x.log", o.LogFile);
        Assert.Equal("s.json", o.SettingsPath);
        Assert.True(o.Demo);
        Assert.False(o.Headless);
    }

    [Theory]
    [InlineData("--width", "unknown", "--width takes a whole number")]
    [InlineData("--frames", "0", "--frames takes a whole number")]
    [InlineData("--fixed-dt", "-1", "--fixed-dt takes seconds")]
    [InlineData("--fixed-dt", "NaN", "--fixed-dt takes seconds")]
    [InlineData("--bogus", null, "unknown option '--bogus'")]
    [InlineData("--screenshot", null, "--screenshot needs a value")]
    public void Bad_command_lines_fail_with_a_one_line_reason_and_exit_code_1(string option, string? value, string reason)
    {
        var error = new StringWriter();
        string[] args = value is null ? [option] : [option, value];
        var code = PelquinApp.Run([.. args, "--headless", "--frames", "1"], error);
        Assert.Equal(PelquinApp.ExitStartFailed, code);
        var text = error.ToString().TrimEnd();
        Assert.DoesNotContain('\n', text);
        Assert.StartsWith("Pelquin: ", text, StringComparison.Ordinal);
        Assert.Contains(reason, text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_headless_demo_run_steps_the_frames_asked_for_and_exits_0()
    {
        var log = Path.Combine(_dir, "run.log");
        var code = PelquinApp.Run(["--headless", "--demo", "--frames", "30", "--fixed-dt", "0.02", "--log-file", log], new StringWriter());
        Assert.Equal(PelquinApp.ExitOk, code);
        var text = File.ReadAllText(log);
        Assert.Contains("Pelquin ran 30 frames headless.", text, StringComparison.Ordinal);
    }

    [Fact]
    public void Screenshots_need_a_window()
    {
        var error = new StringWriter();
        Assert.Equal(PelquinApp.ExitStartFailed, PelquinApp.Run(["--headless", "--screenshot", "x.png"], error));
        Assert.Contains("--screenshot needs a window", error.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void Settings_come_from_the_file_then_the_environment_then_the_command_line()
    {
        var file = Path.Combine(_dir, "pelquin.settings.json");
        File.WriteAllText(file, """
            {
              // deployment values
              "fontPath": "/fonts/file.ttf",
              "serverBaseAddress": "https://file.example",
              "contentRoot": "/content/file",
              "width": 1024,
            }
            """);
        var env = new Dictionary<string, string> { ["PELQUIN_SERVER_BASE_ADDRESS"] = "https://env.example", ["PELQUIN_FONT_PATH"] = "/fonts/env.ttf" };
        var options = AppOptions.Parse(["--font", "/fonts/cli.ttf", "--height", "500"]);

        var s = AppSettings.Load(file, required: true).WithEnvironment(n => env.GetValueOrDefault(n)).WithCommandLine(options);
        Assert.Equal("/fonts/cli.ttf", s.FontPath);
        Assert.Equal("https://env.example", s.ServerBaseAddress);
        Assert.Equal("/content/file", s.ContentRoot);
        Assert.Equal(1024, s.Width);
        Assert.Equal(500, s.Height);
    }

    [Fact]
    public void A_missing_default_settings_file_gives_defaults_but_a_named_one_must_exist_and_be_valid_json()
    {
        Assert.Equal(new AppSettings(), AppSettings.Load(Path.Combine(_dir, "absent.json"), required: false));

        var missing = Assert.Throws<AppStartException>(() => AppSettings.Load(Path.Combine(_dir, "absent.json"), required: true));
        Assert.Contains("absent.json", missing.Message, StringComparison.Ordinal);

        var broken = Path.Combine(_dir, "broken.json");
        File.WriteAllText(broken, "{ \"fontPath\": ");
        var error = Assert.Throws<AppStartException>(() => AppSettings.Load(broken, required: true));
        Assert.Contains("broken.json", error.Message, StringComparison.Ordinal);
        Assert.Contains("not valid JSON", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_content_folder_named_in_the_settings_must_exist()
    {
        var e = Assert.Throws<AppStartException>(() => ContentLocator.Resolve(Path.Combine(_dir, "nowhere")));
        Assert.Contains("nowhere", e.Message, StringComparison.Ordinal);
        Assert.Equal(Path.GetFullPath(_dir), ContentLocator.Resolve(_dir));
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
            Environment.SetEnvironmentVariable("DISPLAY", null);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", null);
            var error = new StringWriter();
            Assert.Equal(PelquinApp.ExitStartFailed, PelquinApp.Run(["--demo", "--frames", "1"], error));
            Assert.Contains("no display", error.ToString(), StringComparison.Ordinal);
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", previous);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", wayland);
        }
    }
}
