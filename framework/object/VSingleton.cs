using Vorn.Platform.Objects;

namespace Vorn;

/// <summary>
/// A component singleton that finds its one live instance in the scene, or creates it on an object named after
/// the type's full name. After the application-quit hook it answers nothing, so nothing is created during
/// shutdown. The instance and the closing state belong to the world: a new world starts without either.
/// </summary>
public abstract class VSingleton<T> : Behaviour
    where T : Component, new()
{
    private static readonly object _syncobj = new();
    private static readonly WorldSlot<T> _instance = new();
    private static readonly WorldSlot<object> _appIsClosing = new();

    public static T? Instance
    {
        get
        {
            var world = World.Current;
            if (world is null || _appIsClosing.Get(world) is not null)
            {
                return null;
            }

            lock (_syncobj)
            {
                var instance = _instance.Get(world);
                if (!IsUsable(instance))
                {
                    instance = Find(world);
                }

                if (instance is null)
                {
                    var name = typeof(T).FullName ?? typeof(T).Name;
                    var go = world.Find(name) ?? new GameObject(name);
                    DontDestroyOnLoad(go);
                    instance = go.AddComponent<T>();
                }

                _instance.Set(world, instance);
                return instance;
            }
        }
    }

    /// <summary>Whether an instance exists now (nothing is created).</summary>
    public static bool HasInstance => IsUsable(_instance.Value);

    protected override void OnApplicationQuit()
    {
        if (GameObject.World is { } world)
        {
            _appIsClosing.Set(world, _syncobj);
        }
    }

    /// <summary>The live components of <typeparamref name="T"/>: active in the scene, enabled and not being destroyed.</summary>
    private static T? Find(World world)
    {
        var found = world.FindAll<T>().Where(c => c.IsActiveAndEnabled && !c.IsDestroying).ToList();
        if (found.Count > 1)
        {
            VLogger.WriteError("There is more than one " + typeof(T).Name + " in the scene.");
        }

        return found.Count > 0 ? found[0] : null;
    }

    private static bool IsUsable(T? c) => c is not null && !c.IsDestroyed && !c.IsDestroying;
}
