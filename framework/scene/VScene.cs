using Vorn.Platform.Objects;

namespace Vorn;

/// <summary>
/// Base of the components that make a scene object a game scene. A scene is known by its object's name; entering it
/// activates the object (the activation hook sets <see cref="Current"/>), leaving it deactivates the object.
/// </summary>
public class VScene : VObject
{
    private readonly Dictionary<string, GameObject> _groupObjects = new(StringComparer.Ordinal);

    private static readonly WorldSlot<VScene> s_current = new();

    /// <summary>
    /// The scene entered last in the running world (none in a new world). Setting a scene records it in that scene's
    /// world; setting none clears the running world's.
    /// </summary>
    public static VScene? Current
    {
        get => s_current.Value;
        set
        {
            if (value is not null)
            {
                s_current.Set(value);
            }
            else if (World.Current is { } world)
            {
                s_current.Set(world, null);
            }
        }
    }

    /// <summary>The scene object's name.</summary>
    public new string Name
    {
        get => GameObject.Name;
        set => GameObject.Name = value;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Current = this;
    }

    protected override void OnDestroy()
    {
        s_current.Clear(this);
        base.OnDestroy();
    }

    /// <summary>Creates an empty child object named <paramref name="groupName"/> and records it under that name.</summary>
    public GameObject AddGroupObject(string groupName)
    {
        var group = new GameObject(groupName, Transform);
        _groupObjects[groupName] = group;
        return group;
    }

    public GameObject? GetGroupObject(string groupName) =>
        _groupObjects.TryGetValue(groupName, out var group) && IsAlive(group) ? group : null;

    /// <summary>Moves <paramref name="obj"/> under the group's object (nothing when the group does not exist).</summary>
    public void AttachToGroup(string groupName, GameObject obj)
    {
        var group = GetGroupObject(groupName);
        if (group is not null)
        {
            obj.Transform.SetParent(group.Transform, worldPositionStays: true);
        }
    }

    /// <summary>Destroys every recorded group object and forgets them.</summary>
    public void ClearGroups()
    {
        foreach (var group in _groupObjects.Values)
        {
            EngineObject.Destroy(group);
        }

        _groupObjects.Clear();
    }
}
