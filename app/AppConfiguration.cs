using System.Globalization;
using System.Text.Json;
using Microsoft.Extensions.Configuration;

namespace Pelquin;

/// <summary>
/// The settings of the app: the settings file, then the environment, then the command line, each layer over the one
/// before. Every value is checked where it is read; a bad one is an <see cref="AppStartException"/> naming the key and
/// where it came from (never the value of a secret).
/// </summary>
public static class AppConfiguration
{
    public const string FontPathKey = "fontPath";
    public const string ContentRootKey = "contentRoot";
    public const string ServerBaseAddressKey = "serverBaseAddress";
    public const string WidthKey = "width";
    public const string HeightKey = "height";
    public const string FullscreenKey = "fullscreen";
    public const string VSyncKey = "vsync";
    public const string LogFileKey = "logFile";
    public const string UserDataPathKey = "userDataPath";
    public const string FirstScreenKey = "firstScreen";
    public const string GuestLoginIdKey = "server:guestLoginId";
    public const string GuestPasswordKey = "server:guestPassword";

    /// <summary>The environment variables the app reads, and the settings they set.</summary>
    public static readonly IReadOnlyDictionary<string, string> EnvironmentNames = new Dictionary<string, string>
    {
        ["PELQUIN_FONT_PATH"] = FontPathKey,
        ["PELQUIN_CONTENT_ROOT"] = ContentRootKey,
        ["PELQUIN_SERVER_BASE_ADDRESS"] = ServerBaseAddressKey,
        ["PELQUIN_LOG_FILE"] = LogFileKey,
        ["PELQUIN_USER_DATA_PATH"] = UserDataPathKey,
        ["PELQUIN_FIRST_SCREEN"] = FirstScreenKey,
        ["PELQUIN_GUEST_LOGIN_ID"] = GuestLoginIdKey,
        ["PELQUIN_GUEST_PASSWORD"] = GuestPasswordKey,
    };

    /// <summary>The file the settings come from when --settings names none.</summary>
    public static string DefaultFilePath => Path.Combine(System.AppContext.BaseDirectory, AppSettings.FileName);

    /// <summary>Reads the settings of the process: its settings file, its environment and its command line.</summary>
    public static AppSettings Load(AppOptions options) => Load(options, Environment.GetEnvironmentVariable);

    /// <summary>
    /// Reads the settings with the environment given by <paramref name="getVariable"/>: the installation's settings file,
    /// then the user's own settings file in the user data folder (only the keys in <see cref="UserKeys"/>), then the
    /// environment, then the command line.
    /// </summary>
    public static AppSettings Load(AppOptions options, Func<string, string?> getVariable)
    {
        var path = options.SettingsPath ?? DefaultFilePath;
        var installFile = SettingsFile.Read(path, required: options.SettingsPath is not null) is { } bytes ? Parse(bytes, path) : null;

        var fromEnvironment = new Dictionary<string, string?>(StringComparer.OrdinalIgnoreCase);
        var variableOf = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var (variable, key) in EnvironmentNames)
        {
            if (getVariable(variable) is { Length: > 0 } value)
            {
                fromEnvironment[key] = value;
                variableOf[key] = variable;
            }
        }

        var commandLine = CommandLineValues(options);

        // The user data folder comes from the installation, the environment or the command line, never from the user's
        // own file (which lives in it).
        var userDataPath = FirstText(UserDataPathKey, commandLine, fromEnvironment, installFile) ?? UserDataFolder.Default(getVariable);
        var userFilePath = Path.Combine(userDataPath, AppSettings.FileName);
        IConfigurationRoot? userFile = null;
        if (!PathsEqual(userFilePath, path) && SettingsFile.Read(userFilePath, required: false) is { } userBytes)
        {
            userFile = Parse(userBytes, userFilePath);
        }

        var layers = new List<string>();
        var builder = new ConfigurationBuilder();
        if (installFile is not null)
        {
            builder.AddConfiguration(installFile);
            layers.Add($"the settings file '{path}'");
        }

        if (userFile is not null)
        {
            builder.AddInMemoryCollection(UserKeys.Where(k => userFile[k] is not null).ToDictionary(k => k, k => userFile[k], StringComparer.OrdinalIgnoreCase));
            layers.Add($"the user's settings file '{userFilePath}'");
        }

        builder.AddInMemoryCollection(fromEnvironment);
        layers.Add("the environment");
        builder.AddInMemoryCollection(commandLine);
        layers.Add("the command line");
        var root = builder.Build();

        var reader = new Reader(root, layers, variableOf);
        var settings = new AppSettings
        {
            FontPath = reader.Text(FontPathKey),
            ContentRoot = reader.Text(ContentRootKey),
            ServerBaseAddress = reader.Checked(ServerBaseAddressKey, SettingValues.ServerExpected, SettingValues.ServerAddress),
            Width = reader.Checked(WidthKey, SettingValues.WholeNumberExpected(1, SettingValues.MaxWindowSide), t => SettingValues.WholeNumber(t, 1, SettingValues.MaxWindowSide)),
            Height = reader.Checked(HeightKey, SettingValues.WholeNumberExpected(1, SettingValues.MaxWindowSide), t => SettingValues.WholeNumber(t, 1, SettingValues.MaxWindowSide)),
            Fullscreen = reader.Checked(FullscreenKey, SettingValues.BooleanExpected, SettingValues.Boolean),
            VSync = reader.Checked(VSyncKey, SettingValues.BooleanExpected, SettingValues.Boolean),
            LogFile = reader.Text(LogFileKey),
            UserDataPath = userDataPath,
            FirstScreen = reader.Checked(FirstScreenKey, SettingValues.FirstScreenExpected, SettingValues.FirstScreen),
            GuestLoginId = reader.Text(GuestLoginIdKey),
            GuestPassword = reader.Text(GuestPasswordKey),
        };
        return settings;
    }

    /// <summary>The keys a user may set in the settings file of the user data folder: the window and the font, and the log.</summary>
    public static readonly IReadOnlyList<string> UserKeys = [WidthKey, HeightKey, FullscreenKey, VSyncKey, FontPathKey, LogFileKey];

    /// <summary>One settings file as settings; a file that is not JSON is an <see cref="AppStartException"/> naming it and the line.</summary>
    private static IConfigurationRoot Parse(byte[] bytes, string path)
    {
        try
        {
            return new ConfigurationBuilder().AddJsonStream(new MemoryStream(bytes)).Build();
        }
        catch (JsonException j)
        {
            throw new AppStartException($"the settings file '{path}' is not valid JSON (line {(j.LineNumber ?? 0) + 1}): {j.Message.Split('.')[0]}");
        }
        catch (FormatException e) when (e.InnerException is JsonException j)
        {
            throw new AppStartException($"the settings file '{path}' is not valid JSON (line {(j.LineNumber ?? 0) + 1}): {j.Message.Split('.')[0]}");
        }
        catch (FormatException e)
        {
            throw new AppStartException($"the settings file '{path}' cannot be read as settings: {e.Message.Split('.')[0]}");
        }
    }

    private static string? FirstText(string key, Dictionary<string, string?> commandLine, Dictionary<string, string?> environment, IConfigurationRoot? file) =>
        commandLine.TryGetValue(key, out var c) && c is { Length: > 0 } ? c
        : environment.TryGetValue(key, out var e) && e is { Length: > 0 } ? e
        : file?[key] is { Length: > 0 } f ? f
        : null;

    private static bool PathsEqual(string a, string b) =>
        string.Equals(Path.GetFullPath(a), Path.GetFullPath(b), OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal);

    /// <summary>The command line's share of the settings, under the settings' keys.</summary>
    private static Dictionary<string, string?> CommandLineValues(AppOptions o)
    {
        var values = new Dictionary<string, string?>(StringComparer.OrdinalIgnoreCase);
        void Put(string key, string? value)
        {
            if (value is not null)
            {
                values[key] = value;
            }
        }

        Put(WidthKey, o.Width?.ToString(CultureInfo.InvariantCulture));
        Put(HeightKey, o.Height?.ToString(CultureInfo.InvariantCulture));
        Put(FullscreenKey, o.Fullscreen ? "true" : null);
        Put(VSyncKey, o.VSync ? "true" : null);
        Put(LogFileKey, o.LogFile);
        Put(FontPathKey, o.FontPath);
        Put(ContentRootKey, o.ContentRoot);
        Put(ServerBaseAddressKey, o.ServerBaseAddress);
        Put(UserDataPathKey, o.UserDataPath);
        return values;
    }

    /// <summary>Reads keys of the layered settings and names the layer a bad value came from.</summary>
    private sealed class Reader(IConfigurationRoot root, List<string> layers, Dictionary<string, string> variableOf)
    {
        /// <summary>The value; none when unset or empty.</summary>
        public string? Text(string key) => root[key] is { Length: > 0 } v ? v : null;

        public T? Checked<T>(string key, string expected, Func<string, T?> read)
            where T : struct
        {
            if (Text(key) is not { } text)
            {
                return null;
            }

            return read(text) ?? throw Bad(key, expected, text);
        }

        public string? Checked(string key, string expected, Func<string, string?> read)
        {
            if (Text(key) is not { } text)
            {
                return null;
            }

            return read(text) ?? throw Bad(key, expected, text);
        }

        private AppStartException Bad(string key, string expected, string text)
        {
            var where = "the settings";
            var providers = root.Providers.ToList();
            for (var i = providers.Count - 1; i >= 0; i--)
            {
                if (providers[i].TryGet(key, out var v) && !string.IsNullOrEmpty(v))
                {
                    where = layers[i] == "the environment" && variableOf.TryGetValue(key, out var variable) ? $"the environment ({variable})" : layers[i];
                    break;
                }
            }

            return new AppStartException($"{where}: {key} takes {expected}, not {SettingValues.Quote(text)}");
        }
    }
}
