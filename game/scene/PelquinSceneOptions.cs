using Vorn.Platform.Resources;

namespace Vorn.Pelquin;

/// <summary>
/// Values the scene is built with: the editor values of the root's settings, and what the app read from its settings
/// and command line. Plain values only; the game decides what to do with them.
/// </summary>
public sealed record PelquinSceneOptions
{
    public bool LogWrite { get; init; } = true;

    public bool VirtualServer { get; init; } = true;

    /// <summary>The data asset to load; none takes the shipped one from the resource store.</summary>
    public TextAsset? DataAsset { get; init; }

    /// <summary>Development entry: go straight into the in-game scene of this stage (1-6) and level (1-3).</summary>
    public (int Stage, int Level)? StartStage { get; init; }

    /// <summary>Development entry, with <see cref="StartStage"/>: the wave (from 1) the stage begins at, or none for the first.</summary>
    public int? StartWave { get; init; }

    /// <summary>Development: the seed of the game's random draws (the same seed and frame time repeat a run), or none.</summary>
    public int? RandomSeed { get; init; }

    /// <summary>Base address of the game server (absolute http or https, no user name or password in it), or none.</summary>
    public string? ServerBaseAddress { get; init; }

    /// <summary>Login id of the guest account on the game server, or none.</summary>
    public string? GuestLoginId { get; init; }

    /// <summary>Password of the guest account: a secret, never to be logged, shown or stored in the clear.</summary>
    public string? GuestPassword { get; init; }

    /// <summary>The link the game was launched by (it may carry the user's key), or none.</summary>
    public string? LaunchLink { get; init; }

    /// <summary>The user's key given bare on the command line, or none.</summary>
    public string? UserKey { get; init; }

    /// <summary>What the logo screen shows first: by default the main page with a user key, else the sign-in panel.</summary>
    public eLogoFirstPage LogoFirstPage { get; init; } = eLogoFirstPage.Auto;

    /// <summary>Whether a bot plays instead of a pupil.</summary>
    public bool Bot { get; init; }

    /// <summary>The bot's random seed, or none for a fresh one.</summary>
    public int? BotSeed { get; init; }

    /// <summary>The share of quiz questions the bot answers right, from 0 to 1, or none for the bot's own default.</summary>
    public double? BotAccuracy { get; init; }

    /// <summary>The stages and levels the bot plays, in order; empty for the bot's own choice.</summary>
    public IReadOnlyList<(int Stage, int Level)> BotStages { get; init; } = [];

    /// <summary>The folder for the user's own files (saved state, caches); it need not exist yet.</summary>
    public string? UserDataPath { get; init; }

    /// <summary>Names what is set, never the secrets' values.</summary>
    public override string ToString() =>
        $"PelquinSceneOptions(stage {StartStage?.ToString() ?? "none"}, server {ServerBaseAddress ?? "none"}, guest account {(GuestLoginId is null ? "none" : "set")}, bot {Bot})";
}
