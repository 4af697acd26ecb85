/*
 * Builds polygons from points, flat coordinates or regular layouts, all passing through the
 * constructor, which checks the count and computes Bounds once. Distance then walks the edges,
 * finding the nearest one and the inside or outside sign in the same pass.
 */
using System.Numerics;

namespace Pelquin.PictureGen.Shapes;

/// <summary>A closed polygon with the exact signed distance (any winding, may be concave).</summary>
public sealed class Polygon : IShape
{
    private readonly Vector2[] _v;

    public Polygon(params Vector2[] points)
    {
        if (points.Length < 3)
        {
            throw new ArgumentException("a polygon needs at least three points", nameof(points));
        }
        // The array is kept, not copied, so changing it later would leave Bounds stale.
        _v = points;
        Bounds = Box.Of(points);
    }

    public static Polygon Of(params float[] xy)
    {
        // Integer division drops an odd trailing number: 7 values make 3 points.
        var pts = new Vector2[xy.Length / 2];
        for (var i = 0; i < pts.Length; i++)
        {
            pts[i] = new Vector2(xy[2 * i], xy[2 * i + 1]);
        }
        return new Polygon(pts);
    }

    /// <summary>A regular star with <paramref name="points"/> tips; the first tip points up.</summary>
    public static Polygon Star(Vector2 centre, float outer, float inner, int points = 5, float rotationDeg = 0f)
    {
        var pts = new Vector2[points * 2];
        for (var i = 0; i < pts.Length; i++)
        {
            // Y points down, so -90 degrees is up. Five tips step by 36 degrees, with even indices
            // outer and odd ones inner.
            var a = (-90f + rotationDeg + i * 180f / points) * MathF.PI / 180f;
            var r = i % 2 == 0 ? outer : inner;
            pts[i] = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return new Polygon(pts);
    }

    /// <summary>A regular polygon with <paramref name="sides"/> corners; the first corner points up.</summary>
    public static Polygon Regular(Vector2 centre, float radius, int sides, float rotationDeg = 0f)
    {
        var pts = new Vector2[sides];
        for (var i = 0; i < sides; i++)
        {
            var a = (-90f + rotationDeg + i * 360f / sides) * MathF.PI / 180f;
            pts[i] = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
        }
        return new Polygon(pts);
    }

    public Box Bounds { get; }

    public float Distance(Vector2 p)
    {
        var d = Vector2.DistanceSquared(p, _v[0]);
        var s = 1f;
        // j trails i and starts at the last vertex, so the closing edge is included.
        for (int i = 0, j = _v.Length - 1; i < _v.Length; j = i, i++)
        {
            var e = _v[j] - _v[i];
            var w = p - _v[i];
            var len2 = Vector2.Dot(e, e);
            var h = len2 <= 0f ? 0f : Math.Clamp(Vector2.Dot(w, e) / len2, 0f, 1f);
            var b = w - e * h;
            // Squared distances are compared, leaving one square root for the end.
            d = MathF.Min(d, Vector2.Dot(b, b));
            var c1 = p.Y >= _v[i].Y;
            var c2 = p.Y < _v[j].Y;
            var c3 = e.X * w.Y > e.Y * w.X;
            // Flips the sign for each edge crossed by a horizontal ray from p; an odd count means
            // inside. Including only an edge's lower Y end counts a shared vertex correctly.
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3))
            {
                s = -s;
            }
        }
        return s * MathF.Sqrt(d);
    }
}
