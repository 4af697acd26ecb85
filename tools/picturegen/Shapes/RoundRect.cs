/*
 * Gives the signed distance to a rounded rectangle, negative inside, by folding the point into one
 * quadrant around the centre.
 */
using System.Numerics;

namespace Pelquin.PictureGen.Shapes;

/// <summary>A rectangle with rounded corners, given by its top-left corner and size.</summary>
public sealed record RoundRect(float X, float Y, float W, float H, float Radius) : IShape
{
    public static RoundRect Centred(float cx, float cy, float w, float h, float radius) => new(cx - w / 2, cy - h / 2, w, h, radius);

    public float Distance(Vector2 p)
    {
        var hw = W / 2;
        var hh = H / 2;
        // A radius above half the shorter side is cut to it: W 10, H 4 and Radius 9 use 2.
        var r = MathF.Min(Radius, MathF.Min(hw, hh));
        var q = new Vector2(MathF.Abs(p.X - (X + hw)) - hw + r, MathF.Abs(p.Y - (Y + hh)) - hh + r);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
    }

    public Box Bounds => new(X, Y, X + W, Y + H);
}
