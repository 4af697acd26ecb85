namespace Vorn.Platform.Objects;

/// <summary>
/// A static value that belongs to a world instead of to the process: each world holds its own, a new world starts
/// with none, and a disposed world takes its value with it. Reads and writes without a world argument go to
/// <see cref="World.Current"/>; a component's value goes to the world of its scene object.
/// </summary>
/// <remarks>
/// A component publishes itself as the static <c>Instance</c> like this:
/// <code>
/// private static readonly WorldSlot&lt;FtThing&gt; s_instance = new();
/// public static FtThing? Instance => s_instance.Value;
/// protected override void Awake() => s_instance.Set(this);
/// protected override void OnDestroy() => s_instance.Clear(this);
/// </code>
/// <see cref="Clear"/> only clears when the slot still holds that component, so a newer instance stays.
/// Thread-safe; the value itself is as thread-safe as its type. Reading takes no lock (a slot is an index into
/// its world's array), so a slot is meant to be a static field: each one made takes a new index for good.
/// </remarks>
public sealed class WorldSlot<T>
    where T : class
{
    private readonly int _index = WorldSlotIndex.Next();

    /// <summary>The value in the current world; none when no world is current. Setting needs a current world.</summary>
    public T? Value
    {
        get => World.Current is { } world ? Get(world) : null;
        set => World.Require().SetSlot(_index, value);
    }

    /// <summary>The value in the current world, made by <paramref name="create"/> the first time; none when no world is current.</summary>
    public T? GetOrCreate(Func<T> create) => World.Current is { } world ? GetOrCreate(world, create) : null;

    /// <summary>The value held in <paramref name="world"/>, made by <paramref name="create"/> the first time.</summary>
    public T GetOrCreate(World world, Func<T> create) => world.GetSlot(_index) as T ?? (T)world.GetOrAddSlot(_index, create);

    /// <summary>The value held in <paramref name="world"/>.</summary>
    public T? Get(World world) => world.GetSlot(_index) as T;

    /// <summary>Sets the value held in <paramref name="world"/> (none clears it).</summary>
    public void Set(World world, T? value) => world.SetSlot(_index, value);

    /// <summary>Sets <paramref name="value"/> in its own world when it is a component in one, else in the current world.</summary>
    public void Set(T value) => OwnerWorld(value).SetSlot(_index, value);

    /// <summary>Clears the slot of <paramref name="value"/>'s world when it still holds <paramref name="value"/>; answers whether it did.</summary>
    public bool Clear(T value) => ((value as EngineObject)?.OwnerWorld ?? World.Current)?.ClearSlot(_index, value) ?? false;

    private static World OwnerWorld(T value) => (value as EngineObject)?.OwnerWorld ?? World.Require();
}
