/*
 * Checks how settings are gathered and passed on: read from a file, overlaid by environment
 * variables and then by the command line, checked, and handed to the game as plain scene options.
 * File writes a settings file and Load runs the application's own parsing and loading over it,
 * with a dictionary standing for the environment so that the machine's variables play no part.
 * Failures must come as AppStartException with a message that names the source. Other tests cover
 * the limits on reading a file, keeping the guest password out of printed text, and the default
 * user data folder.
 */
using Vorn.Pelquin;

namespace Pelquin.App.Tests;

/// <summary>The app's settings: the file, then the environment, then the command line, each value checked.</summary>
public sealed class SettingsTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("pelquin-settings-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// This method hides the File class inside the test class, which is why calls to that class are
    /// written out as System.IO.File.
    /// </summary>
    private string File(string json)
    {
        var path = Path.Combine(_dir, "pelquin.settings.json");
        System.IO.File.WriteAllText(path, json);
        return path;
    }

    /// <summary>
    /// A null file leaves out --settings altogether, and a null dictionary makes each variable look
    /// unset.
    /// </summary>
    private static AppSettings Load(string? file, string[] args, Dictionary<string, string>? env = null) =>
        AppConfiguration.Load(AppCommandLine.Parse(file is null ? args : [.. args, "--settings", file]), n => env?.GetValueOrDefault(n));

    [Fact]
    public void Settings_come_from_the_file_then_the_environment_then_the_command_line()
    {
        // The line comment and the comma after the last entry are deliberate: the reader must
        // accept both.
        var file = File("""
            {
              // deployment values
              "fontPath": "/fonts/file.ttf",
              "serverBaseAddress": "https://file.example",
              "contentRoot": "/content/file",
              "width": 1024,
              "height": 700,
              "vsync": true,
              "userDataPath": "/data/file",
              "server": { "guestLoginId": "guest-file", "guestPassword": "pw-file" },
            }
            """);
        // Three of the file's values are overridden here; the font is overridden once more on the
        // command line, so it passes through all three layers.
        var env = new Dictionary<string, string>
        {
            ["PELQUIN_SERVER_BASE_ADDRESS"] = "https://env.example",
            ["PELQUIN_FONT_PATH"] = "/fonts/env.ttf",
            ["PELQUIN_GUEST_PASSWORD"] = "pw-env",
        };

        var s = Load(file, ["--font", "/fonts/cli.ttf", "--height", "500", "--user-data", "/data/cli"], env);
        Assert.Equal("/fonts/cli.ttf", s.FontPath);
        Assert.Equal("https://env.example", s.ServerBaseAddress);
        Assert.Equal("/content/file", s.ContentRoot);
        // The width stays at the file's 1024 while the command line's 500 replaces the file's 700,
        // so a source replaces single values and not the whole set.
        Assert.Equal((1024, 500), (s.Width, s.Height));
        Assert.True(s.VSync);
        // A value that no source sets stays null, which keeps it apart from an explicit false.
        Assert.Null(s.Fullscreen);
        Assert.Equal("/data/cli", s.UserDataPath);
        Assert.Equal("guest-file", s.GuestLoginId);
        Assert.Equal("pw-env", s.GuestPassword);

        // The second load drops --user-data and adds --server, so the file's folder shows again
        // and the command line beats the environment for the address.
        var server = Load(file, ["--server", "https://cli.example"], env);
        Assert.Equal("https://cli.example", server.ServerBaseAddress);
        Assert.Equal("/data/file", server.UserDataPath);
    }

    [Fact]
    public void Without_a_file_or_variables_only_the_user_data_folder_has_a_value()
    {
        var s = AppConfiguration.Load(new AppOptions { SettingsPath = null }, static _ => null);
        // Comparing with an instance that has only the folder set checks the remaining settings in
        // one step, including any added later.
        Assert.Equal(new AppSettings { UserDataPath = UserDataFolder.Default(static _ => null) }, s);
        Assert.Null(s.Width);
        Assert.Null(s.ServerBaseAddress);
    }

    [Theory]
    [InlineData("{ \"width\": 100000 }", "the settings file", "width takes a whole number from 1 to 16384, not '100000'")]
    [InlineData("{ \"height\": -5 }", "the settings file", "height takes a whole number from 1 to 16384")]
    [InlineData("{ \"width\": \"wide\" }", "the settings file", "width takes a whole number")]
    [InlineData("{ \"fullscreen\": \"maybe\" }", "the settings file", "fullscreen takes true or false, not 'maybe'")]
    [InlineData("{ \"serverBaseAddress\": \"ftp://x\" }", "the settings file", "serverBaseAddress takes an absolute http or https address")]
    [InlineData("{ \"fontPath\": ", "the settings file", "is not valid JSON (line 1)")]
    [InlineData("[1, 2]", "the settings file", "cannot be read as settings")]
    [InlineData("{ \"firstScreen\": \"lobby\" }", "the settings file", "firstScreen takes one of auto, logo, signin, not 'lobby'")]
    public void A_bad_value_in_the_file_names_the_file_and_the_key(string json, string where, string reason)
    {
        var file = File(json);
        var e = Assert.Throws<AppStartException>(() => Load(file, []));
        Assert.StartsWith($"{where} '{file}'", e.Message, StringComparison.Ordinal);
        Assert.Contains(reason, e.Message, StringComparison.Ordinal);
        // The message has to stay on one line, even when it passes on a JSON parser's error.
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void A_bad_value_from_the_environment_names_the_variable_and_the_command_line_mends_nothing_it_does_not_set()
    {
        var env = new Dictionary<string, string> { ["PELQUIN_SERVER_BASE_ADDRESS"] = "game.example.org" };
        var e = Assert.Throws<AppStartException>(() => Load(null, [], env));
        // The address has no scheme, so it is not absolute; the message must name the variable,
        // since there is no file to point to.
        Assert.StartsWith("the environment (PELQUIN_SERVER_BASE_ADDRESS): serverBaseAddress takes", e.Message, StringComparison.Ordinal);

        // A good value given later wins over the bad one.
        Assert.Equal("https://ok.example", Load(null, ["--server", "https://ok.example"], env).ServerBaseAddress);
    }

    [Fact]
    public void A_missing_default_file_gives_defaults_but_a_named_one_must_exist()
    {
        // Load passes the path as --settings, which makes the file required; the direct Read below
        // marks the same path as optional and gets null.
        var e = Assert.Throws<AppStartException>(() => Load(Path.Combine(_dir, "absent.json"), []));
        Assert.Contains("absent.json", e.Message, StringComparison.Ordinal);
        Assert.Contains("does not exist", e.Message, StringComparison.Ordinal);
        Assert.Null(SettingsFile.Read(Path.Combine(_dir, "absent.json"), required: false));
    }

    [Fact]
    public void A_settings_file_that_never_ends_or_is_too_large_is_refused_after_a_bounded_read()
    {
        var large = Path.Combine(_dir, "large.json");
        // The value alone fills the limit and the JSON around it adds 18 bytes, so the file is
        // just over what is accepted.
        System.IO.File.WriteAllText(large, "{ \"fontPath\": \"" + new string('a', SettingsFile.MaxBytes) + "\" }");
        var e = Assert.Throws<AppStartException>(() => Load(large, []));
        Assert.Contains("is larger than 1024 KiB", e.Message, StringComparison.Ordinal);

        // This device has no end and does not report a useful length, so only a limit on the bytes
        // actually read can stop it. The check is left out where the device does not exist.
        if (System.IO.File.Exists("/dev/zero"))
        {
            var zero = Assert.Throws<AppStartException>(() => Load("/dev/zero", []));
            Assert.Contains("'/dev/zero' is larger than", zero.Message, StringComparison.Ordinal);
        }

        var small = Path.Combine(_dir, "small.json");
        System.IO.File.WriteAllText(small, "{ \"width\": 640 }");
        // An ordinary file still loads, so the limit does not refuse everything.
        Assert.Equal(640, Load(small, []).Width);
    }

    [Fact]
    public void The_guest_password_never_shows_in_the_settings_text_or_the_game_options()
    {
        var file = File("""{ "server": { "guestLoginId": "guest01", "guestPassword": "s3cret-Pw!" } }""");
        var settings = Load(file, []);
        // The password must be loaded first, or its absence from the text below would prove
        // nothing.
        Assert.Equal("s3cret-Pw!", settings.GuestPassword);
        Assert.DoesNotContain("s3cret-Pw!", settings.ToString(), StringComparison.Ordinal);

        var scene = new EntryContext(settings, new AppOptions(), "content", Headless: true).SceneOptions;
        // The scene options must carry the real password for the sign-in, while their text form
        // leaves it out just as the settings do.
        Assert.Equal(("guest01", "s3cret-Pw!"), (scene.GuestLoginId, scene.GuestPassword));
        Assert.DoesNotContain("s3cret-Pw!", scene.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void The_game_receives_the_settings_and_the_command_line_as_plain_values()
    {
        var file = File("""{ "serverBaseAddress": "https://game.example.org", "userDataPath": "/data/p", "server": { "guestLoginId": "g" } }""");
        // The options are parsed once and used twice, for loading the settings and for the
        // context, because the stage, link, key and bot values come from the command line while
        // the address and guest name come from the file.
        var options = AppCommandLine.Parse(["--settings", file, "--stage", "3-2", "--link", "https://game.example.org/?uuid=k1", "--uuid", "k1",
            "--bot", "--bot-seed", "42", "--bot-accuracy", "0.5", "--bot-stages", "1-1,2-1"]);
        var scene = new EntryContext(AppConfiguration.Load(options, static _ => null), options, "content", Headless: true).SceneOptions;

        // The text 3-2 becomes a pair of numbers, and the bot's list 1-1,2-1 below becomes two
        // such pairs in the order given.
        Assert.Equal((3, 2), scene.StartStage);
        Assert.Equal("https://game.example.org", scene.ServerBaseAddress);
        Assert.Equal("g", scene.GuestLoginId);
        // The file gives a guest name without a password, and the missing half stays null.
        Assert.Null(scene.GuestPassword);
        Assert.Equal(("https://game.example.org/?uuid=k1", "k1"), (scene.LaunchLink, scene.UserKey));
        Assert.True(scene.Bot);
        Assert.Equal((42, 0.5), (scene.BotSeed, scene.BotAccuracy));
        Assert.Equal([(1, 1), (2, 1)], scene.BotStages);
        Assert.Equal("/data/p", scene.UserDataPath);
    }

    [Theory]
    [InlineData(null, null, eLogoFirstPage.Auto)]
    [InlineData("signin", null, eLogoFirstPage.SignInPanel)]
    [InlineData("logo", null, eLogoFirstPage.MainPage)]
    [InlineData("logo", "Auto", eLogoFirstPage.Auto)]
    public void What_the_logo_shows_first_is_a_setting_that_defaults_to_the_automatic_choice(string? inFile, string? inEnvironment, eLogoFirstPage expected)
    {
        // The doubled dollar sign makes double braces the placeholder, so the single braces stay
        // as JSON. A null case writes an empty object, which leaves the setting unset.
        var file = File(inFile is null ? "{}" : $$"""{ "firstScreen": "{{inFile}}" }""");
        var env = inEnvironment is null ? null : new Dictionary<string, string> { ["PELQUIN_FIRST_SCREEN"] = inEnvironment };
        var options = AppCommandLine.Parse(["--settings", file]);
        var scene = new EntryContext(AppConfiguration.Load(options, n => env?.GetValueOrDefault(n)), options, "content", Headless: true).SceneOptions;
        Assert.Equal(expected, scene.LogoFirstPage);
    }

    [Theory]
    [InlineData("/home/u/.xdg", "/home/u", "/home/u/.xdg/pelquin")]
    [InlineData(null, "/home/u", "/home/u/.local/share/pelquin")]
    [InlineData("relative/xdg", "/home/u", "/home/u/.local/share/pelquin")]
    public void The_user_data_folder_follows_the_platform_convention(string? xdg, string home, string expected)
    {
        // The expected paths hold for Linux only; elsewhere the test passes without checking
        // anything.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        Assert.Equal(expected, UserDataFolder.Default(n => env.GetValueOrDefault(n)));
    }
}
