using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace Vorn.Platform.Objects;

/// <summary>Base of everything that lives in a world: scene objects and their components.</summary>
public abstract class EngineObject
{
    /// <summary>Set once the object has been destroyed at the end of a frame (or immediately).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Set from the moment destruction was requested until it takes effect.</summary>
    public bool IsDestroying { get; internal set; }

    public abstract string Name { get; set; }

    /// <summary>True when the reference is set and the object is not destroyed.</summary>
    public static bool IsAlive([NotNullWhen(true)] EngineObject? obj) => obj is not null && !obj.IsDestroyed;

    /// <summary>Destroys a scene object (with its children) or a component at the end of the frame.</summary>
    public static void Destroy(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed || obj.IsDestroying)
        {
            return;
        }

        obj.IsDestroying = true;
        var world = obj.OwnerWorld;
        if (world is null)
        {
            DestroyImmediate(obj);
            return;
        }

        world.QueueDestroy(obj);
    }

    /// <summary>Destroys a scene object or a component now, running its hooks.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        switch (obj)
        {
            case GameObject go:
                go.DestroyNow();
                break;
            case Component c:
                c.DestroyNow();
                break;
        }
    }

    /// <summary>Instantiates a copy of a template or of a live scene object under <paramref name="parent"/>.</summary>
    public static GameObject Instantiate(GameObject original, Transform? parent = null, bool worldPositionStays = false) =>
        ObjectCloner.Instantiate(original, parent, worldPositionStays);

    /// <summary>
    /// Instantiates a copy under <paramref name="parent"/> at the world <paramref name="position"/> and
    /// <paramref name="rotation"/>; the copy is placed before any of its hooks runs.
    /// </summary>
    public static GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        ObjectCloner.Instantiate(original, parent, false, (position, rotation));

    /// <summary>Instantiates a copy of the object that carries <paramref name="original"/> and answers the copy's matching component.</summary>
    public static T Instantiate<T>(T original, Transform? parent = null, bool worldPositionStays = false)
        where T : Component
    {
        var index = original.GameObject.ComponentIndex(original);
        var copy = ObjectCloner.Instantiate(original.GameObject, parent, worldPositionStays);
        return (T)copy.ComponentAt(index);
    }

    /// <summary>
    /// Brings an inactive copy of <paramref name="original"/> back to the state a fresh copy of it starts in, so that it
    /// can be shown again instead of a new copy (see <see cref="ObjectCloner.Renew"/>); false, nothing changed, when it
    /// cannot be.
    /// </summary>
    public static bool Renew(GameObject original, GameObject copy) => ObjectCloner.Renew(original, copy);

    /// <summary>Marks a root scene object so that changing the engine scene keeps it.</summary>
    public static void DontDestroyOnLoad(GameObject obj) => obj.Root.SurvivesSceneChanges = true;

    internal abstract World? OwnerWorld { get; }
}
