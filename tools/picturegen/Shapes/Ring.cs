using System.Numerics;

namespace Pelquin.PictureGen.Shapes;

/// <summary>A circular band of the given thickness centred on <see cref="Radius"/>.</summary>
public sealed record Ring(Vector2 Centre, float Radius, float Thickness) : IShape
{
    public Ring(float x, float y, float radius, float thickness) : this(new Vector2(x, y), radius, thickness) { }

    public float Distance(Vector2 p) => MathF.Abs(Vector2.Distance(p, Centre) - Radius) - Thickness / 2;

    public Box Bounds => Box.Around(Centre, Radius + Thickness / 2, Radius + Thickness / 2);
}
