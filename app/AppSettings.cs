using System.Text.Json;
using System.Text.Json.Serialization;

namespace Pelquin;

/// <summary>
/// Deployment values of one installation, read from "pelquin.settings.json" beside the executable (or the file
/// given with --settings), then the environment (PELQUIN_…), then the command line, the later winning.
/// </summary>
public sealed record AppSettings
{
    public const string FileName = "pelquin.settings.json";

    /// <summary>A font with Hangul, tried before content/Fonts and the system fonts.</summary>
    public string? FontPath { get; init; }

    /// <summary>The content folder (Fonts/, Resources/, the data asset).</summary>
    public string? ContentRoot { get; init; }

    /// <summary>Base address of the school's game server.</summary>
    public string? ServerBaseAddress { get; init; }

    public int? Width { get; init; }

    public int? Height { get; init; }

    public bool? Fullscreen { get; init; }

    public bool? VSync { get; init; }

    public string? LogFile { get; init; }

    /// <summary>Names of the settings the environment can set, and the variables that carry them.</summary>
    public static readonly IReadOnlyDictionary<string, string> EnvironmentNames = new Dictionary<string, string>
    {
        ["PELQUIN_FONT_PATH"] = nameof(FontPath),
        ["PELQUIN_CONTENT_ROOT"] = nameof(ContentRoot),
        ["PELQUIN_SERVER_BASE_ADDRESS"] = nameof(ServerBaseAddress),
        ["PELQUIN_LOG_FILE"] = nameof(LogFile),
    };

    private static readonly JsonSerializerOptions s_json = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
    };

    /// <summary>
    /// Reads a settings file. A missing file gives empty settings; a malformed one is an error naming the file and
    /// the place.
    /// </summary>
    public static AppSettings Load(string path, bool required)
    {
        if (!File.Exists(path))
        {
            if (required)
            {
                throw new AppStartException($"the settings file '{path}' does not exist");
            }

            return new AppSettings();
        }

        try
        {
            return JsonSerializer.Deserialize<AppSettings>(File.ReadAllText(path), s_json) ?? new AppSettings();
        }
        catch (JsonException e)
        {
            throw new AppStartException($"the settings file '{path}' is not valid JSON (line {(e.LineNumber ?? 0) + 1}): {e.Message.Split('.')[0]}");
        }
        catch (IOException e)
        {
            throw new AppStartException($"the settings file '{path}' could not be read: {e.Message}");
        }
    }

    /// <summary>These settings with every set environment variable applied over them.</summary>
    public AppSettings WithEnvironment(Func<string, string?> getVariable)
    {
        var s = this;
        string? Get(string name) => getVariable(name) is { Length: > 0 } v ? v : null;
        s = Get("PELQUIN_FONT_PATH") is { } font ? s with { FontPath = font } : s;
        s = Get("PELQUIN_CONTENT_ROOT") is { } content ? s with { ContentRoot = content } : s;
        s = Get("PELQUIN_SERVER_BASE_ADDRESS") is { } server ? s with { ServerBaseAddress = server } : s;
        s = Get("PELQUIN_LOG_FILE") is { } log ? s with { LogFile = log } : s;
        return s;
    }

    /// <summary>These settings with the command line's values applied over them.</summary>
    public AppSettings WithCommandLine(AppOptions options) => this with
    {
        Width = options.Width ?? Width,
        Height = options.Height ?? Height,
        Fullscreen = options.Fullscreen ? true : Fullscreen,
        VSync = options.VSync ? true : VSync,
        LogFile = options.LogFile ?? LogFile,
        FontPath = options.FontPath ?? FontPath,
        ContentRoot = options.ContentRoot ?? ContentRoot,
    };
}
