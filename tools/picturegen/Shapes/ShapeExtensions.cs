/*
 * Wraps shapes in combining or moving shapes, so a recipe can chain calls, each returning a new
 * shape around the receiver. The overloads taking px and py build the pivot and hand over to the
 * Vector2 ones.
 */
using System.Numerics;

namespace Pelquin.PictureGen.Shapes;

/// <summary>Short forms for combining and moving shapes in recipes.</summary>
public static class ShapeExtensions
{
    public static IShape Grow(this IShape s, float amount) => new Offset(s, amount);

    /// <summary>
    /// Several holes are merged into one Union first; a call with no holes reaches Union with an
    /// empty array, which throws.
    /// </summary>
    public static IShape Minus(this IShape s, params IShape[] holes) =>
        holes.Length == 1 ? new Subtract(s, holes[0]) : new Subtract(s, new Union(holes));

    public static IShape Plus(this IShape s, params IShape[] more) => new Union([s, .. more]);

    public static IShape And(this IShape s, IShape other) => new Intersect(s, other);

    /// <summary>
    /// With scale 1 and no rotation the pivot cancels out, so zero will do.
    /// </summary>
    public static IShape Move(this IShape s, float dx, float dy) => new Transformed(s, Vector2.Zero, 0f, 1f, new Vector2(dx, dy));

    public static IShape Rotate(this IShape s, float degrees, Vector2 pivot) => new Transformed(s, pivot, degrees, 1f, Vector2.Zero);

    public static IShape Rotate(this IShape s, float degrees, float px, float py) => s.Rotate(degrees, new Vector2(px, py));

    public static IShape Scale(this IShape s, float scale, Vector2 pivot) => new Transformed(s, pivot, 0f, scale, Vector2.Zero);

    public static IShape Scale(this IShape s, float scale, float px, float py) => s.Scale(scale, new Vector2(px, py));

    /// <summary>A polyline of round-capped strokes through the points.</summary>
    public static IShape Stroke(float radius, params Vector2[] points)
    {
        if (points.Length < 2)
        {
            throw new ArgumentException("a stroke needs at least two points", nameof(points));
        }
        // Three points make two capsules that share the middle point, which closes the joint.
        var parts = new IShape[points.Length - 1];
        for (var i = 0; i < parts.Length; i++)
        {
            parts[i] = new Capsule(points[i], points[i + 1], radius);
        }
        return parts.Length == 1 ? parts[0] : new Union(parts);
    }

    public static Vector2 V(float x, float y) => new(x, y);
}
