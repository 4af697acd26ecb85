/*
 * Measures distance by taking the point back through move, rotation and scale into the inner
 * shape's space, while Bounds sends the inner corners forward.
 */
using System.Numerics;

namespace Pelquin.PictureGen.Shapes;

/// <summary>
/// The shape scaled and rotated (degrees, clockwise on the picture) about <see cref="Pivot"/>, then moved
/// by <see cref="Move"/>.
/// </summary>
public sealed record Transformed(IShape Shape, Vector2 Pivot, float RotationDeg, float Scale, Vector2 Move) : IShape
{
    public float Distance(Vector2 p)
    {
        var q = p - Move - Pivot;
        var a = -RotationDeg * MathF.PI / 180f;
        var (s, c) = MathF.SinCos(a);
        q = new Vector2(q.X * c - q.Y * s, q.X * s + q.Y * c) / Scale;
        // Dividing by Scale changed the unit of length, so it is multiplied back: with Scale 2, an
        // inner distance of 3 is 6 here.
        return Shape.Distance(q + Pivot) * Scale;
    }

    public Box Bounds
    {
        get
        {
            var a = RotationDeg * MathF.PI / 180f;
            var (s, c) = MathF.SinCos(a);
            var b = Shape.Bounds;
            if (b.MaxX - b.MinX > 1e8f)
            {
                return Box.Infinite;
            }
            return Box.Of(b.Corners().Select(p =>
            {
                var q = (p - Pivot) * Scale;
                return new Vector2(q.X * c - q.Y * s, q.X * s + q.Y * c) + Pivot + Move;
            }));
        }
    }
}
