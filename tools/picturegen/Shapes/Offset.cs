using System.Numerics;

namespace Pelquin.PictureGen.Shapes;

/// <summary>The shape grown by <see cref="Amount"/> (shrunk when negative); growing also rounds corners.</summary>
public sealed record Offset(IShape Shape, float Amount) : IShape
{
    public float Distance(Vector2 p) => Shape.Distance(p) - Amount;

    public Box Bounds => Shape.Bounds.Grow(MathF.Max(Amount, 0f));
}
