using Vorn.Platform;

namespace Vorn;

/// <summary>
/// A component singleton that creates its instance on first use, on an object named after the type, kept across
/// scene changes. A second such component removes its own scene object when it is created.
/// </summary>
public abstract class SingletonDonDestoryMono<T> : BaseBehaviour
    where T : Component, new()
{
    private static readonly object s_lock = new();
    private static T? s_instance;

    public static T Instance
    {
        get
        {
            if (!IsUsable(s_instance))
            {
                lock (s_lock)
                {
                    if (!IsUsable(s_instance))
                    {
                        var go = new GameObject(typeof(T).Name);
                        var made = go.AddComponent<T>();
                        s_instance = made;
                        DontDestroyOnLoad(go);
                    }
                }
            }

            return s_instance!;
        }
    }

    public static bool HasInstance => IsUsable(s_instance);

    /// <summary>The first such component becomes the instance; any later one destroys its scene object.</summary>
    protected override void Awake()
    {
        lock (s_lock)
        {
            if (!IsUsable(s_instance))
            {
                s_instance = this as T;
                DontDestroyOnLoad(GameObject);
            }
            else if (!ReferenceEquals(s_instance, this))
            {
                Destroy(GameObject);
            }
        }
    }

    private static bool IsUsable(T? c) =>
        c is not null && !c.IsDestroyed && !c.IsDestroying && ReferenceEquals(c.GameObject.World, World.Current);
}
