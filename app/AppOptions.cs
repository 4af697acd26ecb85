namespace Pelquin;

/// <summary>The command line of the executable, as read by <see cref="AppCommandLine"/>.</summary>
public sealed record AppOptions
{
    public int? Width { get; init; }

    public int? Height { get; init; }

    public bool Fullscreen { get; init; }

    public bool VSync { get; init; }

    public int Frames { get; init; }

    public string? ScreenshotPath { get; init; }

    public bool Headless { get; init; }

    public float? FixedDeltaTime { get; init; }

    public string? LogFile { get; init; }

    public string? SettingsPath { get; init; }

    public string? FontPath { get; init; }

    public string? ContentRoot { get; init; }

    public string? ServerBaseAddress { get; init; }

    public string? UserDataPath { get; init; }

    public bool Demo { get; init; }

    public bool DemoMessageBox { get; init; }

    public bool Help { get; init; }

    /// <summary>Development entry into the in-game scene: stage 1-6, level 1-3.</summary>
    public (int Stage, int Level)? Stage { get; init; }

    /// <summary>Development, with <see cref="Stage"/>: the wave (from 1) the stage begins at.</summary>
    public int? StageWave { get; init; }

    /// <summary>Development: the seed of the game's random draws, or none for a fresh one.</summary>
    public int? Seed { get; init; }

    /// <summary>The launching link (it may carry the user's key: never logged).</summary>
    public string? Link { get; init; }

    /// <summary>The bare user key (never logged).</summary>
    public string? UserKey { get; init; }

    public bool Bot { get; init; }

    public int? BotSeed { get; init; }

    public double? BotAccuracy { get; init; }

    public IReadOnlyList<(int Stage, int Level)> BotStages { get; init; } = [];

    /// <summary>Parses the arguments; a bad one is an <see cref="AppStartException"/> naming it.</summary>
    public static AppOptions Parse(IReadOnlyList<string> args) => AppCommandLine.Parse(args);

    /// <summary>Lists the options; the link and the user key only as set or not.</summary>
    private bool PrintMembers(System.Text.StringBuilder builder)
    {
        builder.Append($"Width = {Width}, Height = {Height}, Fullscreen = {Fullscreen}, VSync = {VSync}, Frames = {Frames}, ");
        builder.Append($"ScreenshotPath = {ScreenshotPath}, Headless = {Headless}, FixedDeltaTime = {FixedDeltaTime}, LogFile = {LogFile}, ");
        builder.Append($"SettingsPath = {SettingsPath}, FontPath = {FontPath}, ContentRoot = {ContentRoot}, ServerBaseAddress = {ServerBaseAddress}, ");
        builder.Append($"UserDataPath = {UserDataPath}, Demo = {Demo}, DemoMessageBox = {DemoMessageBox}, Help = {Help}, Stage = {Stage}, ");
        builder.Append($"Link = {(Link is null ? "none" : "set")}, UserKey = {(UserKey is null ? "none" : "set")}, Bot = {Bot}, BotSeed = {BotSeed}, ");
        builder.Append($"BotAccuracy = {BotAccuracy}, BotStages = [{string.Join(", ", BotStages)}]");
        return true;
    }
}
