using Vorn.Platform.Objects;

namespace Vorn;

/// <summary>
/// A component singleton that creates its instance on first use, on an object named after the type, kept across
/// scene changes. A second such component removes its own scene object when it is created. The instance belongs
/// to its world: a new world starts without one.
/// </summary>
public abstract class SingletonDonDestoryMono<T> : BaseBehaviour
    where T : Component, new()
{
    private static readonly object s_lock = new();
    private static readonly WorldSlot<T> s_instance = new();

    public static T Instance
    {
        get
        {
            var world = World.Require();
            var instance = s_instance.Get(world);
            if (!IsUsable(instance))
            {
                lock (s_lock)
                {
                    instance = s_instance.Get(world);
                    if (!IsUsable(instance))
                    {
                        var go = new GameObject(typeof(T).Name);
                        instance = go.AddComponent<T>();
                        s_instance.Set(world, instance);
                        DontDestroyOnLoad(go);
                    }
                }
            }

            return instance!;
        }
    }

    public static bool HasInstance => IsUsable(s_instance.Value);

    /// <summary>The first such component becomes the instance; any later one destroys its scene object.</summary>
    protected override void Awake()
    {
        var world = GameObject.World ?? World.Require();
        lock (s_lock)
        {
            var instance = s_instance.Get(world);
            if (!IsUsable(instance))
            {
                s_instance.Set(world, this as T);
                DontDestroyOnLoad(GameObject);
            }
            else if (!ReferenceEquals(instance, this))
            {
                Destroy(GameObject);
            }
        }
    }

    protected override void OnDestroy()
    {
        if (this is T self)
        {
            s_instance.Clear(self);
        }
    }

    private static bool IsUsable(T? c) => c is not null && !c.IsDestroyed && !c.IsDestroying;
}
