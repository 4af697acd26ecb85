/*
 * The larger distance is at most zero only where both shapes are.
 */
using System.Numerics;

namespace Pelquin.PictureGen.Shapes;

public sealed record Intersect(IShape A, IShape B) : IShape
{
    public float Distance(Vector2 p) => MathF.Max(A.Distance(p), B.Distance(p));

    public Box Bounds => A.Bounds.Intersect(B.Bounds);
}
