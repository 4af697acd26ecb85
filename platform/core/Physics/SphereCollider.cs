/*
 * Tests rays against a sphere that follows its object's transform. Centre and radius are worked
 * out from the transform on every read, so Raycast and Bounds use the current placement. Raycast
 * solves for the nearer crossing and treats an origin inside the sphere as a hit at distance 0.
 */
using System.Numerics;
using Vorn.Platform.Objects;
using Vorn.Platform.Rendering;

namespace Vorn.Platform.Physics;

/// <summary>A sphere at a local centre; its radius grows with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    public Vector3 Center { get; set; }

    public float Radius { get; set; } = 0.5f;

    public Vector3 WorldCenter => Transform.TransformPoint(Center);

    public float WorldRadius
    {
        get
        {
            var s = Transform.LossyScale;
            return Radius * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        }
    }

    public override Bounds Bounds => new(WorldCenter, new Vector3(WorldRadius * 2f));

    public override bool Raycast(Ray ray, float maxDistance, out RaycastHit hit)
    {
        var c = WorldCenter;
        var r = WorldRadius;
        var oc = ray.Origin - c;
        // With a unit direction the crossings solve t² + 2bt + cc = 0. From (0, 0, -3) along +Z at
        // a unit sphere on the origin, b = -3, cc = 8, disc = 1 and t = 2.
        var b = Vector3.Dot(oc, ray.Direction);
        var cc = Vector3.Dot(oc, oc) - (r * r);
        var disc = (b * b) - cc;
        if (disc < 0)
        {
            hit = default;
            return false;
        }

        var sq = MathF.Sqrt(disc);
        var t = -b - sq;
        if (t < 0)
        {
            if (cc <= 0)
            {
                // The origin is inside the sphere.
                hit = new RaycastHit(this, ray.Origin, -ray.Direction, 0);
                return true;
            }

            hit = default;
            return false;
        }

        if (t > maxDistance)
        {
            hit = default;
            return false;
        }

        var point = ray.GetPoint(t);
        hit = new RaycastHit(this, point, Vector3.Normalize(point - c), t);
        return true;
    }
}
