using Vorn.Platform.Objects;

namespace Vorn.Platform.Resources;

/// <summary>
/// The application's resource store (see <see cref="ResourceStore"/>): <c>Resources.Load&lt;GameObject&gt;("01. Actor_Defender/Tower_1")</c>.
/// </summary>
public static class Resources
{
    private static readonly object s_lock = new();
    private static string? s_root;
    private static ResourceStore? s_store;

    /// <summary>The resource folder, set by the application; none finds <c>content/Resources</c> by walking up. Setting it starts a fresh store.</summary>
    public static string? Root
    {
        get => s_root;
        set
        {
            lock (s_lock)
            {
                s_root = value;
                s_store = null;
            }
        }
    }

    /// <summary>
    /// The store every static call uses: the current world's own when it was given one (<see cref="UseStore"/>),
    /// else the application's. Setting it sets the application's.
    /// </summary>
    public static ResourceStore Store
    {
        get
        {
            if (World.Current?.GetService<ResourceStore>() is { } own)
            {
                return own;
            }

            lock (s_lock)
            {
                return s_store ??= new ResourceStore(s_root);
            }
        }

        set
        {
            ArgumentNullException.ThrowIfNull(value);
            lock (s_lock)
            {
                s_store = value;
            }
        }
    }

    /// <summary>Gives <paramref name="world"/> a store of its own, used while it is current and dropped with it.</summary>
    public static void UseStore(World world, ResourceStore store)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(store);
        world.SetService(store);
    }

    public static T? Load<T>(string path)
        where T : class => Store.Load<T>(path);

    /// <summary>Whatever has that path: a template, a picture, a sound or a text, in that order.</summary>
    public static object? Load(string path) => Store.Load(path, typeof(object));

    public static object? Load(string path, Type type) => Store.Load(path, type);

    public static ResourceRequest LoadAsync<T>(string path)
        where T : class => Store.LoadAsync<T>(path);

    public static ResourceRequest LoadAsync(string path) => Store.LoadAsync(path, typeof(object));

    public static ResourceRequest LoadAsync(string path, Type type) => Store.LoadAsync(path, type);

    /// <summary>Makes a code-built template (or any content) answer loads of <paramref name="path"/>.</summary>
    public static void Register(string path, object asset) => Store.Register(path, asset);

    public static void Register<T>(string path, Func<T> factory)
        where T : class => Store.Register(path, factory);

    public static bool Exists(string path) => Store.Exists(path);

    /// <summary>Forgets loaded content so that nothing holds it any more.</summary>
    public static void UnloadUnusedAssets() => Store.ClearCache();
}
