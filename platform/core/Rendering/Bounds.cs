/*
 * Provides immutable box arithmetic for culling-style bounds and ray tests. Corners are derived
 * from centre and size, and the growing methods go through FromMinMax and return a new box.
 * Transformed refits a box after a matrix, while IntersectRay narrows one entry and exit interval
 * axis by axis.
 */
using System.Numerics;

namespace Vorn.Platform.Rendering;

/// <summary>An axis-aligned box given by its centre and size.</summary>
public readonly record struct Bounds(Vector3 Center, Vector3 Size)
{
    public Vector3 Extents => Size * 0.5f;

    public Vector3 Min => Center - Extents;

    public Vector3 Max => Center + Extents;

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);

    public bool Contains(Vector3 point)
    {
        var min = Min;
        var max = Max;
        return point.X >= min.X && point.X <= max.X && point.Y >= min.Y && point.Y <= max.Y && point.Z >= min.Z && point.Z <= max.Z;
    }

    /// <summary>
    /// A default box is a point at the origin, so growing from it keeps the origin inside; start
    /// from a real point instead.
    /// </summary>
    public Bounds Encapsulate(Vector3 point) => FromMinMax(Vector3.Min(Min, point), Vector3.Max(Max, point));

    public Bounds Encapsulate(Bounds other) => FromMinMax(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));

    /// <summary>The axis-aligned box around this box carried through <paramref name="matrix"/> (rotation and scale included).</summary>
    public Bounds Transformed(Matrix4x4 matrix)
    {
        var center = Vector3.Transform(Center, matrix);
        var e = Extents;
        // Each matrix row is where a local axis lands, and absolute values add up the farthest
        // reach. A unit cube turned 45° about Y reaches 0.354 + 0.354 = 0.707 along X, giving a
        // size of about 1.414.
        var x = new Vector3(MathF.Abs(matrix.M11), MathF.Abs(matrix.M12), MathF.Abs(matrix.M13)) * e.X;
        var y = new Vector3(MathF.Abs(matrix.M21), MathF.Abs(matrix.M22), MathF.Abs(matrix.M23)) * e.Y;
        var z = new Vector3(MathF.Abs(matrix.M31), MathF.Abs(matrix.M32), MathF.Abs(matrix.M33)) * e.Z;
        return new Bounds(center, (x + y + z) * 2f);
    }

    /// <summary>Slab test of a ray against the box; the entry distance (0 when the origin is inside) or false.</summary>
    public bool IntersectRay(Vector3 origin, Vector3 direction, out float distance, out Vector3 normal)
    {
        var min = Min;
        var max = Max;
        var tNear = float.NegativeInfinity;
        var tFar = float.PositiveInfinity;
        normal = Vector3.Zero;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = Component(origin, axis);
            var d = Component(direction, axis);
            var lo = Component(min, axis);
            var hi = Component(max, axis);
            // A ray almost parallel to this slab never crosses its faces, so it misses if it
            // starts outside; skipping the division also avoids 0 / 0.
            if (MathF.Abs(d) < 1e-9f)
            {
                if (o < lo || o > hi)
                {
                    distance = 0;
                    return false;
                }

                continue;
            }

            var t1 = (lo - o) / d;
            var t2 = (hi - o) / d;
            // Moving up the axis enters through the low face, whose normal is negative; the swap
            // below means entry through the high face.
            var sign = -1f;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                sign = 1f;
            }

            if (t1 > tNear)
            {
                tNear = t1;
                normal = Axis(axis) * sign;
            }

            tFar = MathF.Min(tFar, t2);
            // An entry after the exit means the slab intervals do not overlap; a negative exit
            // puts the box behind the origin.
            if (tNear > tFar || tFar < 0)
            {
                distance = 0;
                return false;
            }
        }

        if (tNear < 0)
        {
            // The origin is inside the box.
            distance = 0;
            normal = -direction;
            return true;
        }

        distance = tNear;
        return true;
    }

    private static float Component(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    private static Vector3 Axis(int axis) => axis == 0 ? Vector3.UnitX : axis == 1 ? Vector3.UnitY : Vector3.UnitZ;
}
