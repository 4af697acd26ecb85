/*
 * Checks where the user's own settings file ranks among the sources: over the installation's file,
 * under the environment and the command line, and without effect on the settings a user may not
 * change. Write puts a settings file into either folder, and Load joins the sources just as the
 * application does, with a dictionary in place of the real environment. Each test works in its own
 * temporary folder.
 */
namespace Pelquin.App.Tests.Publish;

/// <summary>
/// The user's own settings file in the user data folder: between the installation's file and the environment, and
/// only for the settings a user may change.
/// </summary>
public sealed class UserSettingsFileTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("pelquin-user-settings-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string UserData => Path.Combine(_dir, "user");

    /// <summary>
    /// Returns the path so that a test can look for it in an error message; the folder is created
    /// first, because neither the install nor the user folder exists at the start.
    /// </summary>
    private string Write(string folder, string json)
    {
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, AppSettings.FileName);
        File.WriteAllText(path, json);
        return path;
    }

    private AppSettings Load(string[] args, Dictionary<string, string>? env = null)
    {
        var install = Path.Combine(_dir, "install", AppSettings.FileName);
        // The installation's file is named only when a test has written one, since a file named
        // with --settings must exist.
        string[] withFile = File.Exists(install) ? [.. args, "--settings", install] : args;
        return AppConfiguration.Load(AppCommandLine.Parse(withFile), n => env?.GetValueOrDefault(n));
    }

    [Fact]
    public void The_users_file_lies_over_the_installation_and_under_the_environment_and_the_command_line()
    {
        Write(Path.Combine(_dir, "install"), """{ "width": 1024, "height": 700, "vsync": false, "fontPath": "/fonts/install.ttf", "serverBaseAddress": "https://school.example" }""");
        Write(UserData, """{ "width": 1600, "height": 900, "vsync": true, "fontPath": "/fonts/user.ttf", "fullscreen": true }""");

        var fromFiles = Load(["--user-data", UserData]);
        // Both files set the size, vsync and font, so these values show that the user's file wins;
        // the server address is only in the installation's file and must come through.
        Assert.Equal((1600, 900, true, true, "/fonts/user.ttf"), (fromFiles.Width, fromFiles.Height, fromFiles.VSync, fromFiles.Fullscreen, fromFiles.FontPath));
        Assert.Equal("https://school.example", fromFiles.ServerBaseAddress);
        Assert.Equal(UserData, fromFiles.UserDataPath);

        var overridden = Load(["--user-data", UserData, "--height", "480"], new() { ["PELQUIN_FONT_PATH"] = "/fonts/env.ttf" });
        // One value from each source: 1600 stays from the user's file, 480 comes from the command
        // line over 900, and the font comes from the environment.
        Assert.Equal((1600, 480, "/fonts/env.ttf"), (overridden.Width, overridden.Height, overridden.FontPath));
    }

    [Fact]
    public void The_user_data_folder_is_found_from_the_environment_and_the_users_file_cannot_move_it_or_set_the_school()
    {
        Write(UserData, """
            {
              "width": 800,
              "serverBaseAddress": "https://elsewhere.example",
              "server": { "guestLoginId": "someone", "guestPassword": "secret" },
              "contentRoot": "/tmp/other-content",
              "userDataPath": "/tmp/other-user-data"
            }
            """);

        var s = Load([], new() { ["PELQUIN_USER_DATA_PATH"] = UserData });

        // The width shows that the file was found and read, so the nulls below mean that its other
        // values were left out and not that the file was missed.
        Assert.Equal(800, s.Width);
        // The folder must be known before the file in it can be read, so the file's own
        // userDataPath must not change it.
        Assert.Equal(UserData, s.UserDataPath);
        Assert.Null(s.ServerBaseAddress);
        Assert.Null(s.GuestLoginId);
        Assert.Null(s.GuestPassword);
        Assert.Null(s.ContentRoot);
    }

    [Theory]
    [InlineData("""{ "width": 800, """, "is not valid JSON")]
    [InlineData("""{ "width": "wide" }""", "width takes a whole number")]
    public void A_bad_users_file_stops_the_start_naming_that_file(string json, string reason)
    {
        var path = Write(UserData, json);

        var e = Assert.Throws<AppStartException>(() => Load(["--user-data", UserData]));

        Assert.Contains(path, e.Message, StringComparison.Ordinal);
        Assert.Contains(reason, e.Message, StringComparison.Ordinal);
    }
}
