using System.Numerics;
using Pelquin.PictureGen.Fills;
using Pelquin.PictureGen.Raster;
using Pelquin.PictureGen.Shapes;

namespace Pelquin.PictureGen.Art;

/// <summary>
/// A chunky pressable block: a coloured face over a darker lip, outlined and shadowed. Pressed moves the
/// face down onto the lip; hover brightens it and adds a white halo; grey drains the colour.
/// </summary>
public static class Bevel
{
    /// <summary>Draws the block and returns the face shape (where a label or glyph goes).</summary>
    public static IShape Draw(Painter p, float x, float y, float w, float h, float r, float lip, Rgba color, ButtonLook look, float outline = 5f)
    {
        if (look == ButtonLook.Grey)
        {
            color = color.Desaturate(0.85f).Lighten(0.15f);
        }
        var pressed = look == ButtonLook.Pressed;
        var dy = pressed ? lip * 0.65f : 0f;
        var lipNow = lip - dy;
        var face = new RoundRect(x, y + dy, w, h, r);
        var block = new RoundRect(x, y + dy, w, h + lipNow, r);
        var edge = Palette.OutlineOf(color);

        p.Shadow(block.Grow(outline), new Vector2(0, pressed ? 1.5f : 3.5f), pressed ? 2.5f : 4.5f, Rgba.Black.WithAlpha(0.3f));
        if (look == ButtonLook.Hover)
        {
            p.Outline(block, outline + 3.5f, Rgba.White.WithAlpha(0.95f));
        }
        p.Outline(block, outline, edge);
        p.Fill(block, color.Darken(0.3f));
        var top = look switch
        {
            ButtonLook.Hover => color.Lighten(0.45f),
            ButtonLook.Pressed => color.Lighten(0.12f),
            _ => color.Lighten(0.32f),
        };
        var bottom = look == ButtonLook.Hover ? color.Lighten(0.1f) : pressed ? color.Darken(0.06f) : color;
        p.Fill(face, LinearGradient.Vertical(face.Y, face.Y + face.H, top, bottom));
        p.InnerShade(face, MathF.Max(2f, h * 0.06f), color.Darken(0.25f).WithAlpha(0.35f));
        p.Gloss(face, MathF.Max(3f, MathF.Min(w, h) * 0.07f), look == ButtonLook.Grey ? 0.3f : 0.5f);
        return face;
    }
}
