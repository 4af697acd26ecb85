using System.Numerics;
using Vorn.Platform.Mathematics;
using Vorn.Platform.Objects;
using Vorn.Platform.Rendering;

namespace Vorn.Platform.Physics;

/// <summary>A shape that ray casts can hit. Colliders follow their object's world transform (position, rotation, scale).</summary>
public abstract class Collider : Behaviour
{
    /// <summary>Triggers are hit by ray casts too unless a cast leaves them out.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>World-space bounds of the shape.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>Intersects a world ray with this shape; distance is measured in world units from the ray's origin.</summary>
    public abstract bool Raycast(Ray ray, float maxDistance, out RaycastHit hit);

    protected internal override void OnEnable()
    {
        if (GameObject.World is { } w)
        {
            SceneRegistry.Of(w).Colliders.Add(this);
        }
    }

    protected internal override void OnDisable()
    {
        if (GameObject.World is { } w)
        {
            SceneRegistry.Of(w).Colliders.Remove(this);
        }
    }

    /// <summary>Casts against a box given in this object's local space by carrying the ray into that space.</summary>
    protected bool RaycastLocalBox(Bounds localBox, Ray ray, float maxDistance, out RaycastHit hit)
    {
        var toWorld = Transform.LocalToWorld;
        if (!Matrix4x4.Invert(toWorld, out var toLocal))
        {
            hit = default;
            return false;
        }

        var origin = Vector3.Transform(ray.Origin, toLocal);
        var direction = Vector3.TransformNormal(ray.Direction, toLocal);
        if (!localBox.IntersectRay(origin, direction, out var t, out var localNormal))
        {
            hit = default;
            return false;
        }

        // t is in units of the local direction, which is the world direction carried over, so the world
        // point is the ray's point at the same parameter.
        var point = ray.Origin + (ray.Direction * t);
        var distance = t;
        if (distance > maxDistance)
        {
            hit = default;
            return false;
        }

        var normal = Vector3.TransformNormal(localNormal, Matrix4x4.Transpose(toLocal));
        normal = normal.LengthSquared() > MathX.Epsilon ? Vector3.Normalize(normal) : -ray.Direction;
        hit = new RaycastHit(this, point, normal, distance);
        return true;
    }
}
