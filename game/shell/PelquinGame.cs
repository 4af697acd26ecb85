using Vorn.Platform.Objects;
using Vorn.Platform.Resources;
using Vorn.Platform.UI;

namespace Vorn.Pelquin;

/// <summary>
/// The game's start-up wiring, in one place: the app, every test fixture and every tool install the game through
/// here, so that nothing builds a scene the app would not build.
/// <para>
/// <see cref="Install"/> runs the registration steps in order: <see cref="RegisterComponents"/> (the component types
/// JSON templates may name), <see cref="RegisterTemplates"/> (code-built templates in the resource store) and
/// <see cref="RegisterScenes"/> (the engine scene, with its event system). A new piece of wiring goes into the step
/// it belongs to, as one call per line; a new kind of wiring becomes a new step called from <see cref="Install"/>.
/// </para>
/// </summary>
public static class PelquinGame
{
    /// <summary>Registers everything the game needs in <paramref name="world"/> and the resource store; builds nothing yet.</summary>
    public static void Install(World world, PelquinSceneOptions? options = null, ResourceStore? store = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        options ??= new PelquinSceneOptions();
        store ??= Resources.Store;
        RegisterComponents(store.Components);
        RegisterTemplates(store);
        RegisterScenes(world, options);
    }

    /// <summary>Installs the game and enters its engine scene; answers the game's root.</summary>
    public static FtRoot Start(World world, PelquinSceneOptions? options = null, ResourceStore? store = null)
    {
        Install(world, options, store);
        if (!world.LoadScene(PelquinScene.SceneName))
        {
            throw new InvalidOperationException($"the scene '{PelquinScene.SceneName}' could not be loaded");
        }

        return FtRoot.Instance ?? throw new InvalidOperationException("the game's scene was built without its root");
    }

    /// <summary>Step 1: every component type a template may name (the platform's, the framework's and the game's).</summary>
    public static void RegisterComponents(ComponentRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.RegisterAssembly(typeof(Component).Assembly);
        registry.RegisterAssembly(typeof(VSceneManager).Assembly);
        registry.RegisterAssembly(typeof(FtRoot).Assembly);
    }

    /// <summary>Step 2: the templates built in code, under the paths the game loads them by.</summary>
    public static void RegisterTemplates(ResourceStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        FtWindowTemplates.Register(store);
        FtStageTemplates.Register(store);
        FtMonsterTemplates.Register(store);
        FtTowerTemplates.Register(store);
        FtBossSkillTemplates.Register(store);
    }

    /// <summary>Step 3: the game's engine scene; building it also makes sure the world has an event system and starts the server conversation.</summary>
    public static void RegisterScenes(World world, PelquinSceneOptions options)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(options);
        world.RegisterScene(PelquinScene.SceneName, w =>
        {
            EventSystem.Ensure(w);
            PelquinScene.Build(options);
            NetworkManager.Configure(NetworkSettings.From(options));
        });
    }
}
