using System.Numerics;

namespace Pelquin.PictureGen.Shapes;

/// <summary>Everything on the side of a line away from <see cref="Normal"/> (the normal points outside).</summary>
public sealed record HalfPlane(Vector2 Point, Vector2 Normal) : IShape
{
    public float Distance(Vector2 p) => Vector2.Dot(p - Point, Vector2.Normalize(Normal));

    public Box Bounds => Box.Infinite;
}
