/*
 * Gives a circle's exact signed distance: with radius 5, a point 3 from the centre returns -2.
 */
using System.Numerics;

namespace Pelquin.PictureGen.Shapes;

public sealed record Circle(Vector2 Centre, float Radius) : IShape
{
    public Circle(float x, float y, float radius) : this(new Vector2(x, y), radius) { }

    public float Distance(Vector2 p) => Vector2.Distance(p, Centre) - Radius;

    public Box Bounds => Box.Around(Centre, Radius, Radius);
}
