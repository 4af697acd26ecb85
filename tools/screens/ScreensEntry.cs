using Pelquin;
using Vorn.Pelquin;
using Vorn.Platform.Objects;

namespace Pelquin.Screens;

/// <summary>The game's own start-up, with the driver that brings the screens into the asked state once the stage runs.</summary>
public sealed class ScreensEntry(string scene) : IAppEntry
{
    public string Name => "screens " + scene;

    public void Start(World world, EntryContext context)
    {
        PelquinGame.Start(world, context.SceneOptions);
        new GameObject("ScreenScenes").AddComponent<ScreenScenes>().Scene = scene;
    }
}
