namespace Pelquin.App.Tests;

/// <summary>The executable's command line: every option read, and a one-line reason for each bad one.</summary>
public sealed class CommandLineTests
{
    [Fact]
    public void Every_option_is_read_into_its_value()
    {
        var o = AppCommandLine.Parse([
            "--width", "800", "--height", "600", "--fullscreen", "--vsync", "--frames", "120", "--screenshot", "a.png", "--fixed-dt", "0.02",
            "--log-file", "x.log", "--settings", "s.json", "--font", "f.ttf", "--content", "c", "--server", "https://game.example.org/api/",
            "--user-data", "/data/p", "--demo-messagebox", "--stage", "2-3", "--stage-wave", "9", "--seed", "-3", "--link", "https://game.example.org/?uuid=ab-12",
            "--uuid", "ab-12_CD", "--bot", "--bot-seed", "-7", "--bot-accuracy", "0.75", "--bot-stages", "1-1,2-1,6-3",
        ]);

        Assert.Equal((800, 600), (o.Width, o.Height));
        Assert.True(o.Fullscreen && o.VSync && o.Demo && o.DemoMessageBox && o.Bot);
        Assert.False(o.Headless || o.Help);
        Assert.Equal(120, o.Frames);
        Assert.Equal(("a.png", "x.log", "s.json", "f.ttf", "c"), (o.ScreenshotPath, o.LogFile, o.SettingsPath, o.FontPath, o.ContentRoot));
        Assert.Equal(0.02f, o.FixedDeltaTime);
        Assert.Equal("https://game.example.org/api/", o.ServerBaseAddress);
        Assert.Equal("/data/p", o.UserDataPath);
        Assert.Equal((2, 3), o.Stage);
        Assert.Equal(9, o.StageWave);
        Assert.Equal(-3, o.Seed);
        Assert.Equal("https://game.example.org/?uuid=ab-12", o.Link);
        Assert.Equal("ab-12_CD", o.UserKey);
        Assert.Equal(-7, o.BotSeed);
        Assert.Equal(0.75, o.BotAccuracy);
        Assert.Equal([(1, 1), (2, 1), (6, 3)], o.BotStages);
    }

    [Fact]
    public void Nothing_given_means_the_defaults()
    {
        var o = AppCommandLine.Parse([]);
        Assert.Null(o.Width);
        Assert.Equal(0, o.Frames);
        Assert.Null(o.Stage);
        Assert.Null(o.StageWave);
        Assert.Null(o.Seed);
        Assert.False(o.Bot);
        Assert.Empty(o.BotStages);
        Assert.Null(o.ServerBaseAddress);
    }

    [Theory]
    [InlineData("--width unknown", "--width takes a whole number from 1 to 16384, not 'unknown'")]
    [InlineData("--height 16385", "--height takes a whole number from 1 to 16384")]
    [InlineData("--frames 0", "--frames takes a whole number")]
    [InlineData("--fixed-dt -1", "--fixed-dt takes seconds")]
    [InlineData("--fixed-dt NaN", "--fixed-dt takes seconds")]
    [InlineData("--bogus", "unknown option '--bogus' (see --help)")]
    [InlineData("--width 800 stray", "unexpected argument 'stray'")]
    [InlineData("--screenshot", "--screenshot needs a value")]
    [InlineData("--screenshot --headless", "--screenshot needs a value")]
    [InlineData("--headless --screenshot x.png", "--screenshot needs a window")]
    [InlineData("--stage 7-1", "--stage takes a stage and level")]
    [InlineData("--stage 1-4", "--stage takes a stage and level")]
    [InlineData("--stage 0-1", "--stage takes a stage and level")]
    [InlineData("--stage 2", "--stage takes a stage and level")]
    [InlineData("--server ftp://game.example.org", "--server takes an absolute http or https address")]
    [InlineData("--server game.example.org", "--server takes an absolute http or https address")]
    [InlineData("--link not-a-link", "--link takes an absolute address")]
    [InlineData("--uuid a/b", "--uuid takes a key")]
    [InlineData("--bot --bot-accuracy 1.5", "--bot-accuracy takes a share from 0 to 1")]
    [InlineData("--bot --bot-accuracy -0.1", "--bot-accuracy takes a share from 0 to 1")]
    [InlineData("--bot --bot-seed x", "--bot-seed takes a whole number")]
    [InlineData("--bot --bot-stages 1-1,,2-1", "--bot-stages takes stages and levels")]
    [InlineData("--bot --bot-stages 1-1,9-1", "--bot-stages takes stages and levels")]
    [InlineData("--bot-seed 3", "--bot-seed is for the bot; give --bot with it")]
    [InlineData("--bot-stages 1-1", "--bot-stages is for the bot")]
    [InlineData("--stage-wave 3", "--stage-wave needs --stage")]
    [InlineData("--stage 6-2 --stage-wave 0", "--stage-wave takes a whole number from 1 to 99")]
    [InlineData("--seed x", "--seed takes a whole number")]
    public void Bad_command_lines_fail_with_a_one_line_reason_and_exit_code_1(string args, string reason)
    {
        var error = new StringWriter();
        var code = PelquinApp.Run(args.Split(' '), error);
        Assert.Equal(PelquinApp.ExitStartFailed, code);
        var text = error.ToString().TrimEnd();
        Assert.DoesNotContain('\n', text);
        Assert.StartsWith("Pelquin: ", text, StringComparison.Ordinal);
        Assert.Contains(reason, text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_refused_address_with_a_user_name_and_password_in_it_is_not_repeated()
    {
        var e = Assert.Throws<AppStartException>(() => AppCommandLine.Parse(["--server", "https://pupil:hunter2@game.example.org"]));
        Assert.Contains("--server takes", e.Message, StringComparison.Ordinal);
        Assert.DoesNotContain("hunter2", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Help_lists_every_option_and_exits_0()
    {
        var help = new StringWriter();
        AppCommandLine.WriteHelp(help);
        foreach (var option in new[] { "--width", "--headless", "--content", "--server", "--stage", "--stage-wave", "--seed", "--link", "--uuid", "--bot", "--bot-seed", "--bot-accuracy", "--bot-stages", "--user-data", "--help" })
        {
            Assert.Contains(option, help.ToString(), StringComparison.Ordinal);
        }

        Assert.True(AppCommandLine.Parse(["--help"]).Help);
        Assert.True(AppCommandLine.Parse(["-h", "--bogus"]).Help);
        var output = Console.Out;
        try
        {
            Console.SetOut(TextWriter.Null);
            Assert.Equal(PelquinApp.ExitOk, PelquinApp.Run(["--help"], new StringWriter()));
        }
        finally
        {
            Console.SetOut(output);
        }
    }
}
