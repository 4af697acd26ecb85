using System.Collections;
using System.Numerics;
using Vorn.Platform.Mathematics;
using Vorn.Platform.Objects;
using Vorn.Platform.Sequences;
using Vorn.Platform.Timing;

namespace Vorn;

/// <summary>
/// Base of the framework's and the game's scene components: an identity, transform shortcuts, movement and turning,
/// and events that remove themselves when the component is deactivated or destroyed.
/// </summary>
public partial class VObject : Behaviour
{
    private long _guid = VUtil.CreateUniqueId();
    private List<NAutoRemoveEvent>? _autoRemoveEventNames;
    private bool _destroyed;
    private string _log_tag = string.Empty;

    /// <summary>One self-removing registration: global or on this object, when it goes, and its name.</summary>
    private readonly record struct NAutoRemoveEvent(bool IsGlobal, eEntityEventAutoRemove AutoRemove, string EventName);

    /// <summary>Tag for log lines; the class's short name until set.</summary>
    public virtual string LogTag
    {
        get
        {
            if (string.IsNullOrEmpty(_log_tag))
            {
                _log_tag = GetType().Name;
            }

            return _log_tag;
        }
        set => _log_tag = value ?? string.Empty;
    }

    public virtual long Guid
    {
        get => _guid;
        set => _guid = value;
    }

    public virtual long EntityGuid
    {
        get => Guid;
        set => Guid = value;
    }

    public override string Name
    {
        get => GameObject.Name;
        set => GameObject.Name = value;
    }

    public virtual int Layer
    {
        get => GameObject.Layer;
        set => GameObject.Layer = value;
    }

    public virtual bool IsEntity => false;

    public virtual Transform? ParentTransform => Transform.Parent;

    public virtual Vector3 LocalPosition
    {
        get => Transform.LocalPosition;
        set => Transform.LocalPosition = value;
    }

    public virtual Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    public virtual Vector3 CenterPosition
    {
        get => Position;
        set => Position = value;
    }

    /// <summary>The Y angle of the local rotation in degrees, in [0, 360); setting it turns about Y only.</summary>
    public virtual float LocalRotationY
    {
        get => MathX.ToEuler(Transform.LocalRotation).Y;
        set => Transform.LocalRotation = MathX.Euler(0f, value, 0f);
    }

    public virtual Quaternion LocalRotation
    {
        get => Transform.LocalRotation;
        set => Transform.LocalRotation = value;
    }

    /// <summary>The Y angle of the world rotation in degrees, in [0, 360); setting it turns about Y only.</summary>
    public virtual float RotationY
    {
        get => MathX.ToEuler(Transform.Rotation).Y;
        set => Transform.Rotation = MathX.Euler(0f, value, 0f);
    }

    public virtual Quaternion Rotation
    {
        get => Transform.Rotation;
        set => Transform.Rotation = value;
    }

    /// <summary>The world forward axis; setting it looks along the direction with Y up.</summary>
    public virtual Vector3 ForwardDirection
    {
        get => Transform.Forward;
        set => Transform.Rotation = MathX.LookRotation(value, MathX.Up);
    }

    /// <summary>The world forward axis in the object's own coordinates; setting it sets the local rotation to look along it.</summary>
    public virtual Vector3 LocalForwardDirection
    {
        get => Transform.InverseTransformDirection(Transform.Forward);
        set => Transform.LocalRotation = MathX.LookRotation(value, MathX.Up);
    }

    public virtual Vector3 RightDirection => Transform.Right;

    public virtual Vector3 UpDirection => Transform.Up;

    /// <summary>Destroys the scene object at the end of the frame.</summary>
    public virtual void Destroy() => Destroy(GameObject);

    /// <summary>Moves towards <paramref name="target"/> in local space; arrival is tested on the horizontal plane.</summary>
    public virtual bool MoveTowardsXZ(Vector3 target, float movement, bool lookAt, float checkDist) =>
        Move(target, movement, lookAt, checkDist, planar: true);

    /// <summary>Moves towards <paramref name="target"/> in local space; arrival is tested in space.</summary>
    public virtual bool MoveTowards(Vector3 target, float movement, bool lookAt, float checkDist) =>
        Move(target, movement, lookAt, checkDist, planar: false);

    /// <summary>Becomes a child of <paramref name="parent"/>, keeping the world position and rotation.</summary>
    public virtual void SetParent(Transform? parent) => Transform.SetParent(parent, true);

    public virtual void SetParent(Component? parent) => SetParent(parent?.Transform);

    public virtual void SetParent(GameObject? parent) => SetParent(parent?.Transform);

    public virtual void ResetTransform(bool scale) => VUtil.ResetTransform(Transform, scale);

    /// <summary>The same as <see cref="InvokeMethod(string, object?[])"/>; the id is ignored.</summary>
    public virtual object? InvokeMethod(long component_guid, string methodName, params object?[]? argus) => InvokeMethod(methodName, argus);

    /// <summary>Calls the named operation of this object; nothing when it has none.</summary>
    public object? InvokeMethod(string methodName, params object?[]? argus) => VReflection.InvokeMethod(this, methodName, argus);

    /// <summary>The named operation of this object, or none.</summary>
    public System.Reflection.MethodInfo? FindMethod(string methodName) => VReflection.FindMethod(GetType(), methodName);

    /// <summary>Whether this object has the named operation.</summary>
    public bool HasMethod(string methodName) => VReflection.HasMethod(this, methodName);

    /// <summary>Turns the local rotation towards <paramref name="target"/> on the horizontal plane by fraction <paramref name="t"/>.</summary>
    public void RotateTowards(Vector3 target, float t)
    {
        var d = target - Position;
        var flat = new Vector3(d.X, 0f, d.Z);
        if (flat.Length() < 0.1f)
        {
            return;
        }

        LocalRotation = MathX.Slerp(LocalRotation, MathX.LookRotation(flat, MathX.Up), t);
    }

    public void LookAt(VObject target, bool interpolate, float rotationSpeed) => LookAt(target.Position, interpolate, rotationSpeed);

    /// <summary>Looks at a point, or turns towards it at <paramref name="rotationSpeed"/> per second of frame time.</summary>
    public void LookAt(Vector3 point, bool interpolate, float rotationSpeed)
    {
        var dir = UnitTowards(Position, point);
        if (dir.Length() <= 0.1f)
        {
            return;
        }

        if (interpolate)
        {
            dir = MathX.Slerp(Transform.Forward, dir, Time.DeltaTime * rotationSpeed);
        }

        Rotation = MathX.LookRotation(dir, MathX.Up);
    }

    public void LookRotation(Quaternion rotation, bool interpolate) => Rotation = rotation;

    /// <summary>The angle in degrees from the forward axis to <paramref name="worldDirection"/>, positive to the right.</summary>
    public float GetAngleFromForward(Vector3 worldDirection)
    {
        var local = Transform.InverseTransformDirection(worldDirection);
        return MathF.Atan2(local.X, local.Z) * 57.29578f;
    }

    /// <summary>Calls <paramref name="callback"/> once after <paramref name="delay"/> seconds of game time.</summary>
    public void DelayRun(float delay, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        StartCoroutine(DelayRoutine(delay, callback));
    }

    /// <summary>Removes the registrations made with <paramref name="removeEvent"/>, in the order they were made.</summary>
    public void UnregisterAutoEvents(eEntityEventAutoRemove removeEvent)
    {
        var list = _autoRemoveEventNames;
        if (list is null)
        {
            return;
        }

        if (!Lists(list, removeEvent))
        {
            return;
        }

        foreach (var entry in list.ToArray())
        {
            if (entry.AutoRemove != removeEvent)
            {
                continue;
            }

            if (entry.IsGlobal)
            {
                VEventHandler.UnregisterEvent(entry.EventName);
            }
            else
            {
                VEventHandler.UnregisterEvent(GameObject, entry.EventName);
            }
        }

        for (var i = list.Count - 1; i >= 0; i--)
        {
            if (list[i].AutoRemove == removeEvent)
            {
                list.RemoveAt(i);
            }
        }
    }

    /// <summary>True when the distance is below <paramref name="checkDist"/> or the next step passes the destination.</summary>
    public static bool IsArriveDestination(Vector3 cur_pos, Vector3 dest_pos, Vector3 nextPos, float checkDist)
    {
        if (Vector3.Distance(cur_pos, dest_pos) < checkDist)
        {
            return true;
        }

        return Angle(dest_pos - cur_pos, dest_pos - nextPos) > 90f;
    }

    /// <summary><see cref="IsArriveDestination"/> on the horizontal parts (x, z).</summary>
    public static bool IsArriveDestinationXZ(Vector3 cur_pos, Vector3 dest_pos, Vector3 nextPos, float checkDist)
    {
        return IsArriveDestination(Flat(cur_pos), Flat(dest_pos), Flat(nextPos), checkDist);
    }

    protected override void OnDisable() => UnregisterAutoEvents(eEntityEventAutoRemove.Disable);

    protected override void OnDestroy()
    {
        if (_destroyed)
        {
            return;
        }

        UnregisterAutoEvents(eEntityEventAutoRemove.Destroy);
        _autoRemoveEventNames = null;
        _destroyed = true;
    }

    /// <summary>A copy is a new object: its own id, and none of the source's registrations.</summary>
    protected override void OnCloned(Component source)
    {
        _guid = VUtil.CreateUniqueId();
        _autoRemoveEventNames = null;
        _destroyed = false;
    }

    private void RegisterEntityEventCore(string eventName, Delegate handler, eEntityEventAutoRemove autoRemove)
    {
        if (autoRemove != eEntityEventAutoRemove.None)
        {
            (_autoRemoveEventNames ??= []).Add(new NAutoRemoveEvent(false, autoRemove, eventName));
        }

        VEventHandler.RegisterDelegate(GameObject, eventName, handler);
    }

    private void RegisterGlobalEventCore(string eventName, Delegate handler, eEntityEventAutoRemove autoRemove)
    {
        if (autoRemove != eEntityEventAutoRemove.None)
        {
            (_autoRemoveEventNames ??= []).Add(new NAutoRemoveEvent(true, autoRemove, eventName));
        }

        VEventHandler.RegisterDelegate(eventName, handler);
    }

    private bool Move(Vector3 target, float movement, bool lookAt, float checkDist, bool planar)
    {
        var current = LocalPosition;
        var dir = UnitTowards(current, target);
        var next = current + (dir * movement);
        var arrived = planar
            ? IsArriveDestinationXZ(current, target, next, checkDist)
            : IsArriveDestination(current, target, next, checkDist);
        if (arrived)
        {
            LocalPosition = target;
            return true;
        }

        if (lookAt)
        {
            LocalRotation = MathX.LookRotation(dir, MathX.Up);
        }

        LocalPosition = next;
        return false;
    }

    private static Vector3 UnitTowards(Vector3 from, Vector3 to)
    {
        var d = to - from;
        var length = d.Length();
        return length <= 0.00001f ? Vector3.Zero : d / length;
    }

    private static float Angle(Vector3 a, Vector3 b)
    {
        var lengths = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        if (lengths < 1e-15f)
        {
            return 0f;
        }

        return MathF.Acos(Math.Clamp(Vector3.Dot(a, b) / lengths, -1f, 1f)) * MathX.Rad2Deg;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private static bool Lists(List<NAutoRemoveEvent> list, eEntityEventAutoRemove removeEvent)
    {
        foreach (var entry in list)
        {
            if (entry.AutoRemove == removeEvent)
            {
                return true;
            }
        }

        return false;
    }

    private static IEnumerator DelayRoutine(float delay, Action callback)
    {
        yield return new WaitForSeconds(delay);
        callback();
    }
}
