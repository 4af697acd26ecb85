using System.Numerics;
using Pelquin.PictureGen.Fills;
using Pelquin.PictureGen.Raster;
using Pelquin.PictureGen.Shapes;

namespace Pelquin.PictureGen.Art;

/// <summary>
/// The house look for shapes: a soft drop shadow, a thick outline in a deep shade, a top-lit gradient,
/// a shaded lower rim and a glossy highlight.
/// </summary>
public static class Sticker
{
    public static void Draw(Painter p, IShape s, Rgba color, float outline = 5f, float shadow = 4f, bool gloss = true)
    {
        var b = s.Bounds;
        var size = MathF.Min(b.MaxX - b.MinX, b.MaxY - b.MinY);
        if (shadow > 0f)
        {
            p.Shadow(s.Grow(outline), new Vector2(0, shadow * 0.8f), shadow, Rgba.Black.WithAlpha(0.32f));
        }
        if (outline > 0f)
        {
            p.Outline(s, outline, Palette.OutlineOf(color));
        }
        Body(p, s, color);
        if (gloss)
        {
            p.Gloss(s, MathF.Max(2f, size * 0.07f), 0.5f);
        }
    }

    /// <summary>The gradient fill and shaded rim without outline, shadow or gloss.</summary>
    public static void Body(Painter p, IShape s, Rgba color)
    {
        var b = s.Bounds;
        var size = MathF.Min(b.MaxX - b.MinX, b.MaxY - b.MinY);
        p.Fill(s, LinearGradient.Vertical(b.MinY, b.MaxY, color.Lighten(0.28f), color.Darken(0.08f)));
        p.InnerShade(s, MathF.Max(2f, size * 0.09f), color.Darken(0.35f).WithAlpha(0.45f));
    }

    /// <summary>A white pictogram with a deep outline and a small drop, as set on coloured buttons.</summary>
    public static void Glyph(Painter p, IShape glyph, Rgba outlineColor, float outline = 4f)
    {
        p.Fill(glyph.Grow(outline).Move(0, 3), outlineColor.WithAlpha(0.6f));
        p.Outline(glyph, outline, outlineColor);
        p.Fill(glyph, LinearGradient.Vertical(glyph.Bounds.MinY, glyph.Bounds.MaxY, Rgba.White, Rgba.Hex("#E4ECF7")));
    }

    /// <summary>Eyes with a white sparkle: the friendly face of monsters and the mascot.</summary>
    public static void Eyes(Painter p, Vector2 left, Vector2 right, float r, Rgba? white = null)
    {
        foreach (var c in new[] { left, right })
        {
            if (white is { } w)
            {
                p.Fill(new Circle(c, r * 1.55f), w);
            }
            p.Fill(new Circle(c, r), Palette.Ink);
            p.Fill(new Circle(c + new Vector2(-r * 0.35f, -r * 0.38f), r * 0.38f), Rgba.White);
        }
    }
}
