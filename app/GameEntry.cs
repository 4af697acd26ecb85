using Vorn.Pelquin;
using Vorn.Platform.Objects;

namespace Pelquin;

/// <summary>The game's start-up: installs the game through its own wiring and enters its engine scene.</summary>
public sealed class GameEntry : IAppEntry
{
    public string Name => "game";

    public void Start(World world, EntryContext context) => PelquinGame.Start(world, context.SceneOptions);
}
