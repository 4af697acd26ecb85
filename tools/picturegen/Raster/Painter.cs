using System.Numerics;
using Pelquin.PictureGen.Fills;
using Pelquin.PictureGen.Shapes;

namespace Pelquin.PictureGen.Raster;

/// <summary>
/// Draws shapes onto a canvas. A painter carries a placement (offset and uniform scale from its units to
/// pixels) and an optional clip shape, so a drawing written for a 128-unit icon box can be placed at any
/// size on a larger picture. Edges are smoothed from the signed distance (one pixel wide).
/// </summary>
public sealed class Painter
{
    private readonly Vector2 _offset;
    private readonly float _scale;
    private readonly IShape? _clip;

    public Painter(Canvas canvas) : this(canvas, Vector2.Zero, 1f, null) { }

    private Painter(Canvas canvas, Vector2 offset, float scale, IShape? clip)
    {
        Canvas = canvas;
        _offset = offset;
        _scale = scale;
        _clip = clip;
    }

    public Canvas Canvas { get; }

    /// <summary>Pixels per unit of this painter.</summary>
    public float Scale => _scale;

    /// <summary>A painter whose origin is at (x, y) of this one and whose unit is <paramref name="scale"/> of this one's.</summary>
    public Painter Sub(float x, float y, float scale = 1f)
    {
        var clip = _clip is null ? null : new Transformed(_clip, Vector2.Zero, 0f, 1f / scale, new Vector2(-x, -y) / scale);
        return new Painter(Canvas, _offset + new Vector2(x, y) * _scale, _scale * scale, clip);
    }

    /// <summary>A painter that only draws inside <paramref name="clip"/> (and inside this painter's clip).</summary>
    public Painter Clip(IShape clip) => new(Canvas, _offset, _scale, _clip is null ? clip : new Intersect(_clip, clip));

    public void Fill(IShape shape, Rgba color, float opacity = 1f) => Fill(shape, new SolidFill(color), opacity);

    public void Fill(IShape shape, IFill fill, float opacity = 1f)
    {
        if (!PixelBounds(shape.Bounds, 1f, out var x0, out var y0, out var x1, out var y1))
        {
            return;
        }
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var q = ToLocal(x, y);
                var cov = Coverage(shape, q);
                if (cov <= 0f)
                {
                    continue;
                }
                if (_clip is not null)
                {
                    cov *= Coverage(_clip, q);
                    if (cov <= 0f)
                    {
                        continue;
                    }
                }
                Canvas.Blend(x, y, fill.At(q), cov * opacity);
            }
        }
    }

    /// <summary>A band of <paramref name="width"/> units around the outside of the shape (draw it before the shape).</summary>
    public void Outline(IShape shape, float width, Rgba color) => Fill(shape.Grow(width), color);

    /// <summary>A soft, blurred copy of the shape moved by <paramref name="offset"/> (draw it first).</summary>
    public void Shadow(IShape shape, Vector2 offset, float blur, Rgba color)
    {
        var blurPx = blur * _scale;
        var off = offset * _scale;
        var margin = blurPx * 1.5f + 2f;
        var b = shape.Bounds;
        var moved = new Box(b.MinX + offset.X, b.MinY + offset.Y, b.MaxX + offset.X, b.MaxY + offset.Y);
        if (!PixelBounds(moved, margin, out var x0, out var y0, out var x1, out var y1))
        {
            return;
        }
        // The mask is computed on the full blurred area so that blurring near the canvas edge stays correct.
        var w = x1 - x0;
        var h = y1 - y0;
        var mask = new float[w * h];
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                var px = new Vector2(x0 + x + 0.5f, y0 + y + 0.5f) - off;
                mask[y * w + x] = Coverage(shape, (px - _offset) / _scale);
            }
        }
        Blur.Apply(mask, w, h, blurPx);
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                var m = mask[y * w + x];
                if (m <= 0.0005f)
                {
                    continue;
                }
                if (_clip is not null)
                {
                    m *= Coverage(_clip, ToLocal(x0 + x, y0 + y));
                }
                Canvas.Blend(x0 + x, y0 + y, color, m);
            }
        }
    }

    /// <summary>A soft light around the shape.</summary>
    public void Glow(IShape shape, float blur, Rgba color) => Shadow(shape, Vector2.Zero, blur, color);

    /// <summary>A glossy sheen on the upper part of the shape, fading downwards.</summary>
    public void Gloss(IShape shape, float inset, float strength = 0.55f)
    {
        var b = shape.Bounds;
        var inner = shape.Grow(-inset);
        var mid = b.MinY + (b.MaxY - b.MinY) * 0.55f;
        var region = inner.And(new HalfPlane(new Vector2(0, mid), new Vector2(0, 1)));
        Fill(region, LinearGradient.Vertical(b.MinY + inset, mid, Rgba.White.WithAlpha(strength), Rgba.White.WithAlpha(0f)));
    }

    /// <summary>A crescent of <paramref name="depth"/> units along the bottom inside edge (a shaded rim).</summary>
    public void InnerShade(IShape shape, float depth, Rgba color) => Fill(shape.Minus(shape.Move(0, -depth)), color);

    /// <summary>A crescent of <paramref name="depth"/> units along the top inside edge (a lit rim).</summary>
    public void InnerLight(IShape shape, float depth, Rgba color) => Fill(shape.Minus(shape.Move(0, depth)), color);

    /// <summary>Draws into a separate layer and composites it with an overall opacity.</summary>
    public void Layer(float opacity, Action<Painter> draw)
    {
        var layer = new Canvas(Canvas.Width, Canvas.Height);
        draw(new Painter(layer, _offset, _scale, _clip));
        Canvas.Draw(layer, 0, 0, opacity);
    }

    private Vector2 ToLocal(int x, int y) => (new Vector2(x + 0.5f, y + 0.5f) - _offset) / _scale;

    private float Coverage(IShape shape, Vector2 local)
    {
        var d = shape.Distance(local) * _scale;
        return Math.Clamp(0.5f - d, 0f, 1f);
    }

    private bool PixelBounds(Box local, float marginPx, out int x0, out int y0, out int x1, out int y1)
    {
        var b = local;
        if (_clip is not null)
        {
            b = b.Intersect(_clip.Bounds.Grow(1f / _scale));
        }
        x0 = Math.Max(0, (int)MathF.Floor(MathF.Max(b.MinX * _scale + _offset.X - marginPx, -1e6f)));
        y0 = Math.Max(0, (int)MathF.Floor(MathF.Max(b.MinY * _scale + _offset.Y - marginPx, -1e6f)));
        x1 = Math.Min(Canvas.Width, (int)MathF.Ceiling(MathF.Min(b.MaxX * _scale + _offset.X + marginPx, 1e6f)));
        y1 = Math.Min(Canvas.Height, (int)MathF.Ceiling(MathF.Min(b.MaxY * _scale + _offset.Y + marginPx, 1e6f)));
        return x1 > x0 && y1 > y0;
    }
}
