using System.Numerics;

namespace Pelquin.PictureGen.Shapes;

/// <summary><see cref="Shape"/> with <see cref="Hole"/> cut away.</summary>
public sealed record Subtract(IShape Shape, IShape Hole) : IShape
{
    public float Distance(Vector2 p) => MathF.Max(Shape.Distance(p), -Hole.Distance(p));

    public Box Bounds => Shape.Bounds;
}
