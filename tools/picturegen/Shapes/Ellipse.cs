using System.Numerics;

namespace Pelquin.PictureGen.Shapes;

/// <summary>An ellipse with an approximate distance, good enough for edge smoothing.</summary>
public sealed record Ellipse(Vector2 Centre, float RadiusX, float RadiusY) : IShape
{
    public Ellipse(float x, float y, float rx, float ry) : this(new Vector2(x, y), rx, ry) { }

    public float Distance(Vector2 p)
    {
        var q = (p - Centre) / new Vector2(RadiusX, RadiusY);
        var len = q.Length();
        if (len < 1e-6f)
        {
            return -MathF.Min(RadiusX, RadiusY);
        }
        // Gradient-corrected estimate: (f - 1) / |grad f|.
        var grad = new Vector2(q.X / RadiusX, q.Y / RadiusY) / len;
        return (len - 1f) / MathF.Max(grad.Length(), 1e-6f);
    }

    public Box Bounds => Box.Around(Centre, RadiusX, RadiusY);
}
