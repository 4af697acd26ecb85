using Vorn.Platform;

namespace Vorn;

/// <summary>
/// A component singleton that finds its one instance in the scene, or creates it on an object named after the
/// type's full name. After the application-quit hook it answers nothing, so nothing is created during shutdown.
/// </summary>
public abstract class VSingleton<T> : Behaviour
    where T : Component, new()
{
    private static readonly object _syncobj = new();
    private static T? _instance;
    private static bool _appIsClosing;
    private static World? s_closingWorld;

    public static T? Instance
    {
        get
        {
            if (_appIsClosing)
            {
                // The quit belongs to the world that was closing; a world started later has a fresh application.
                if (s_closingWorld is not null && ReferenceEquals(s_closingWorld, World.Current))
                {
                    return null;
                }

                _appIsClosing = false;
                s_closingWorld = null;
            }

            lock (_syncobj)
            {
                if (!IsUsable(_instance))
                {
                    _instance = Find();
                }

                if (_instance is null)
                {
                    var name = typeof(T).FullName ?? typeof(T).Name;
                    var go = World.Require().Find(name) ?? new GameObject(name);
                    DontDestroyOnLoad(go);
                    _instance = go.AddComponent<T>();
                }

                return _instance;
            }
        }
    }

    /// <summary>Whether an instance exists now (nothing is created).</summary>
    public static bool HasInstance => IsUsable(_instance);

    protected override void OnApplicationQuit()
    {
        _appIsClosing = true;
        s_closingWorld = World.Current;
    }

    private static T? Find()
    {
        var world = World.Current;
        if (world is null)
        {
            return null;
        }

        var found = world.FindAll<T>(includeInactive: true).Where(c => !c.IsDestroying).ToList();
        if (found.Count > 1)
        {
            VLogger.WriteError("There is more than one " + typeof(T).Name + " in the scene.");
        }

        return found.Count > 0 ? found[0] : null;
    }

    private static bool IsUsable(T? c) =>
        c is not null && !c.IsDestroyed && !c.IsDestroying && ReferenceEquals(c.GameObject.World, World.Current);
}
