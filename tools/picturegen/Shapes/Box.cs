/*
 * Gives shapes their bounds and the means to combine them. Around and Of build a box; Grow, Union
 * and Intersect return new ones, since the struct is immutable. No step checks that Min stays
 * below Max.
 */
using System.Numerics;

namespace Pelquin.PictureGen.Shapes;

/// <summary>An axis-aligned bounding box in a shape's coordinates.</summary>
public readonly record struct Box(float MinX, float MinY, float MaxX, float MaxY)
{
    /// <summary>
    /// Large finite limits keep sums and differences finite, unlike float infinities.
    /// </summary>
    public static readonly Box Infinite = new(-1e9f, -1e9f, 1e9f, 1e9f);

    public static Box Around(Vector2 centre, float rx, float ry) => new(centre.X - rx, centre.Y - ry, centre.X + rx, centre.Y + ry);

    public static Box Of(IEnumerable<Vector2> points)
    {
        // Starting inverted lets the first point set all four sides; an empty sequence returns
        // this inverted box.
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var p in points)
        {
            x0 = MathF.Min(x0, p.X);
            y0 = MathF.Min(y0, p.Y);
            x1 = MathF.Max(x1, p.X);
            y1 = MathF.Max(y1, p.Y);
        }
        return new Box(x0, y0, x1, y1);
    }

    public Box Grow(float d) => new(MinX - d, MinY - d, MaxX + d, MaxY + d);

    public Box Union(Box o) => new(MathF.Min(MinX, o.MinX), MathF.Min(MinY, o.MinY), MathF.Max(MaxX, o.MaxX), MathF.Max(MaxY, o.MaxY));

    /// <summary>
    /// Boxes that don't overlap give Min above Max: X ranges 0..2 and 5..8 become 5..2.
    /// </summary>
    public Box Intersect(Box o) => new(MathF.Max(MinX, o.MinX), MathF.Max(MinY, o.MinY), MathF.Min(MaxX, o.MaxX), MathF.Min(MaxY, o.MaxY));

    public IEnumerable<Vector2> Corners()
    {
        yield return new Vector2(MinX, MinY);
        yield return new Vector2(MaxX, MinY);
        yield return new Vector2(MaxX, MaxY);
        yield return new Vector2(MinX, MaxY);
    }
}
