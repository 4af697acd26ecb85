using Vorn.Pelquin;
using Vorn.Platform;
using Vorn.Platform.UI;

namespace Pelquin;

/// <summary>The game's start-up: the engine scene with the root, its managers and the three game scenes.</summary>
public sealed class GameEntry : IAppEntry
{
    public string Name => "game";

    public void Start(World world, EntryContext context)
    {
        ComponentRegistry.Default.RegisterAssembly(typeof(FtRoot).Assembly);
        world.RegisterScene(PelquinScene.SceneName, static w =>
        {
            EventSystem.Ensure(w);
            PelquinScene.Build();
        });
        world.LoadScene(PelquinScene.SceneName);
    }
}
