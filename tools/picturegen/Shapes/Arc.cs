using System.Numerics;

namespace Pelquin.PictureGen.Shapes;

/// <summary>
/// Part of a ring with round caps. Angles are in degrees on the picture (0 = right, 90 = down), running
/// clockwise from <see cref="StartDeg"/> by <see cref="SweepDeg"/>.
/// </summary>
public sealed record Arc(Vector2 Centre, float Radius, float Thickness, float StartDeg, float SweepDeg) : IShape
{
    public Arc(float x, float y, float radius, float thickness, float startDeg, float sweepDeg)
        : this(new Vector2(x, y), radius, thickness, startDeg, sweepDeg) { }

    public float Distance(Vector2 p)
    {
        var d = p - Centre;
        var angle = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
        var rel = ((angle - StartDeg) % 360f + 360f) % 360f;
        if (rel <= SweepDeg)
        {
            return MathF.Abs(d.Length() - Radius) - Thickness / 2;
        }
        return MathF.Min(Vector2.Distance(p, End(StartDeg)), Vector2.Distance(p, End(StartDeg + SweepDeg))) - Thickness / 2;
    }

    public Box Bounds => Box.Around(Centre, Radius + Thickness / 2, Radius + Thickness / 2);

    private Vector2 End(float deg)
    {
        var a = deg * MathF.PI / 180f;
        return Centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * Radius;
    }
}
