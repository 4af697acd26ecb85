/*
 * Measures distance to the nearest point of segment AB, then subtracts the radius, which rounds
 * the ends.
 */
using System.Numerics;

namespace Pelquin.PictureGen.Shapes;

/// <summary>A thick line segment with round ends.</summary>
public sealed record Capsule(Vector2 A, Vector2 B, float Radius) : IShape
{
    public Capsule(float ax, float ay, float bx, float by, float radius) : this(new Vector2(ax, ay), new Vector2(bx, by), radius) { }

    public float Distance(Vector2 p)
    {
        var pa = p - A;
        var ba = B - A;
        var len2 = Vector2.Dot(ba, ba);
        // Clamping keeps the nearest point between A and B; zero length uses A, avoiding division
        // by zero.
        var h = len2 <= 0f ? 0f : Math.Clamp(Vector2.Dot(pa, ba) / len2, 0f, 1f);
        return (pa - ba * h).Length() - Radius;
    }

    public Box Bounds => Box.Of([A, B]).Grow(Radius);
}
