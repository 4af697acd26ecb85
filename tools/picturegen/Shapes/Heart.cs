using System.Numerics;

namespace Pelquin.PictureGen.Shapes;

/// <summary>A heart about <see cref="Size"/> tall and 1.2 × <see cref="Size"/> wide, centred on <see cref="Centre"/>.</summary>
public sealed record Heart(Vector2 Centre, float Size) : IShape
{
    public Heart(float x, float y, float size) : this(new Vector2(x, y), size) { }

    public float Distance(Vector2 p)
    {
        // Unit heart: tip at the origin, lobes up to y ≈ 1.1 (y up); the picture's y points down.
        var q = new Vector2(MathF.Abs(p.X - Centre.X) / Size, (Centre.Y - p.Y) / Size + 0.55f);
        float d;
        if (q.Y + q.X > 1f)
        {
            d = Vector2.Distance(q, new Vector2(0.25f, 0.75f)) - MathF.Sqrt(2f) / 4f;
        }
        else
        {
            var m = 0.5f * MathF.Max(q.X + q.Y, 0f);
            d = MathF.Sqrt(MathF.Min(Vector2.DistanceSquared(q, new Vector2(0f, 1f)), Vector2.DistanceSquared(q, new Vector2(m, m))))
                * MathF.Sign(q.X - q.Y);
        }
        return d * Size;
    }

    public Box Bounds => new(Centre.X - 0.61f * Size, Centre.Y - 0.56f * Size, Centre.X + 0.61f * Size, Centre.Y + 0.56f * Size);
}
