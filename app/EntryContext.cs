using Vorn.Pelquin;

namespace Pelquin;

/// <summary>What an entry can read at start-up: the effective settings, the command line, and the game's share of both.</summary>
public sealed record EntryContext(AppSettings Settings, AppOptions Options, string ContentRoot, bool Headless)
{
    /// <summary>The values the game's scene is built with.</summary>
    public PelquinSceneOptions SceneOptions { get; init; } = GameOptions.From(Settings, Options);
}
