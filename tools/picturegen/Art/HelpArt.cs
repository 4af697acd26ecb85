/*
 * Draws the parts of a help page straight onto a Painter, in page coordinates of 960 by 540. Icon
 * and Big convert a centre and a size into a sub-painter, so drawings made for a 128 or 256 unit
 * box can be placed anywhere. Later calls paint over earlier ones, so a page needs Backdrop or
 * Field first and its cards, icons and arrows after that. Nothing is kept between calls.
 */
using System.Numerics;
using Pelquin.PictureGen.Fills;
using Pelquin.PictureGen.Raster;
using Pelquin.PictureGen.Shapes;

namespace Pelquin.PictureGen.Art;

/// <summary>Building blocks of the help pages: backdrop, cards, step arrows and placed icons.</summary>
public static class HelpArt
{
    /// <summary>
    /// Backdrop's dot grid is tied to this size: 16 columns and 9 rows at a step of 60 give 960 by
    /// 540, so its loop limits must change along with these.
    /// </summary>
    public const float W = 960, H = 540;

    /// <summary>A soft backdrop in the page's own colour with a light dotted pattern.</summary>
    public static void Backdrop(Painter p, Rgba color)
    {
        // The rectangle overshoots the page by two units on each side, which keeps its own edge
        // out of the picture.
        p.Fill(new RoundRect(-2, -2, W + 4, H + 4, 0), new RadialGradient(new Vector2(W / 2, H * 0.35f), W * 0.75f,
            GradientStops.Two(color.Lighten(0.82f), color.Lighten(0.55f))));
        for (var y = 0; y < 9; y++)
        {
            for (var x = 0; x < 16; x++)
            {
                // Odd rows shift by half a step. Row 0 runs from x = 30 to 930 and row 1 from 60
                // to 960, where the last dot is half off the page.
                var cx = 30 + x * 60 + (y % 2) * 30;
                var cy = 30 + y * 60;
                p.Fill(new Circle(cx, cy, 5), Rgba.White.WithAlpha(0.35f));
            }
        }
    }

    /// <summary>A white rounded card with a shadow.</summary>
    public static void Card(Painter p, float x, float y, float w, float h, Rgba? tint = null)
    {
        var card = new RoundRect(x, y, w, h, 32);
        p.Shadow(card, new Vector2(0, 6), 8, Rgba.Black.WithAlpha(0.22f));
        p.Outline(card, 5, Rgba.Hex("#D8DEEE"));
        // The tint colours only the foot of the card; the top stays white.
        p.Fill(card, LinearGradient.Vertical(y, y + h, Rgba.White, tint ?? Rgba.Hex("#F3F6FD")));
    }

    /// <summary>A fat step arrow pointing right, centred on (x, y).</summary>
    public static void StepArrow(Painter p, float x, float y, float len = 70, Rgba? color = null)
    {
        var c = color ?? Palette.Orange;
        // The shaft stops short so that the head hides its end. With len 70 the arrow reaches
        // about 46 units to either side of x, so it is roughly len + 22 wide.
        var arrow = new Capsule(x - len / 2, y, x + len / 2 - 16, y, 11).Plus(Polygon.Of(x + len / 2 - 26, y - 26, x + len / 2 + 6, y, x + len / 2 - 26, y + 26).Grow(5));
        Sticker.Draw(p, arrow, c, 5, 4);
    }

    /// <summary>Places a 128-unit icon drawing centred on (x, y) at the given size in pixels.</summary>
    public static void Icon(Painter p, float x, float y, float size, Action<Painter> draw) =>
        draw(p.Sub(x - size / 2, y - size / 2, size / 128f));

    /// <summary>A 256-unit drawing (the mascot) centred on (x, y).</summary>
    public static void Big(Painter p, float x, float y, float size, Action<Painter> draw) =>
        draw(p.Sub(x - size / 2, y - size / 2, size / 256f));

    public static void Plus(Painter p, float x, float y, float s = 1f, Rgba? color = null)
    {
        // Only the bars follow s, to a reach of 26 * s; the 4 and 3 given to Sticker.Draw stay
        // fixed at every size.
        var plus = new Capsule(x - 18 * s, y, x + 18 * s, y, 8 * s).Plus(new Capsule(x, y - 18 * s, x, y + 18 * s, 8 * s));
        Sticker.Draw(p, plus, color ?? Palette.Green, 4, 3);
    }

    public static void Minus(Painter p, float x, float y, float s = 1f, Rgba? color = null)
    {
        Sticker.Draw(p, new Capsule(x - 18 * s, y, x + 18 * s, y, 8 * s), color ?? Palette.Red, 4, 3);
    }

    /// <summary>The quiz card: a question strip over four answer tiles; one tile may be marked.</summary>
    public static void QuizCard(Painter p, float x, float y, float w, float h, int marked, bool correct)
    {
        // A marked value outside 0 to 3 leaves the four tiles plain, and correct then has no
        // effect.
        var panel = new RoundRect(x, y, w, h, 28);
        p.Shadow(panel, new Vector2(0, 6), 8, Rgba.Black.WithAlpha(0.22f));
        p.Outline(panel, 5, Palette.OutlineOf(Palette.Teal));
        p.Fill(panel, LinearGradient.Vertical(y, y + h, Palette.Teal.Lighten(0.3f), Palette.Teal));
        var q = new RoundRect(x + 16, y + 16, w - 32, h * 0.3f, 16);
        p.Fill(q, Rgba.White);
        for (var i = 0; i < 2; i++)
        {
            // The two text lines sit at one and two thirds of the strip's height, the second 60
            // units shorter.
            p.Fill(new Capsule(x + 40, y + 16 + h * 0.1f + i * h * 0.1f, x + w - 40 - i * 60, y + 16 + h * 0.1f + i * h * 0.1f, 5), Rgba.Hex("#C5CFE6"));
        }
        // The 48 is three gaps of 16: left, middle and right. For a card of 400 by 300, tiles are
        // 176 wide and th is 81, with rows starting at y + 122 and y + 215.
        var tw = (w - 48) / 2;
        var th = (h * 0.7f - 48) / 2;
        for (var i = 0; i < 4; i++)
        {
            var tx = x + 16 + (i % 2) * (tw + 16);
            var ty = y + 32 + h * 0.3f + (i / 2) * (th + 12);
            var color = i == marked ? (correct ? Palette.Green : Palette.Red) : Rgba.Hex("#F4F7FF");
            // The face is six units shorter than th to leave room for the lip of 6.
            Bevel.Draw(p, tx, ty, tw, th - 6, 14, 6, color, ButtonLook.Normal, 3.5f);
            if (i == marked)
            {
                var glyph = correct ? Glyphs.Check() : Glyphs.Cross();
                // The glyph's 128-unit box shrinks to about 85% of th. Subtracting 66 rather than
                // 64 lifts it slightly, towards the middle of the face above the lip.
                var s = th / 150f;
                Sticker.Glyph(p.Sub(tx + tw / 2 - 64 * s, ty + th / 2 - 66 * s, s), glyph, Palette.OutlineOf(color), 5);
            }
            else
            {
                p.Fill(new Capsule(tx + tw * 0.25f, ty + th / 2 - 3, tx + tw * 0.75f, ty + th / 2 - 3, 4), Rgba.Hex("#C5CFE6"));
            }
        }
    }

    /// <summary>A pile of coins.</summary>
    public static void Coins(Painter p, float x, float y, float size, int count)
    {
        // Offsets are in coin sizes, from the pile's centre.
        var spots = new[] { (0f, 0f), (-0.55f, 0.25f), (0.55f, 0.25f), (-0.28f, -0.35f), (0.3f, -0.4f) };
        // Counts above five draw five coins, and zero or less draws none. Going backwards paints
        // the centre coin last, on top.
        for (var i = Math.Min(count, spots.Length) - 1; i >= 0; i--)
        {
            var (dx, dy) = spots[i];
            Icon(p, x + dx * size, y + dy * size * 0.8f, size, IconArt.Coin);
        }
    }

    /// <summary>A sandy path through the field with a castle at its end.</summary>
    public static void Field(Painter p, Vector2[] path, Vector2 castle, float castleSize)
    {
        // The ground goes first, then the path, then the castle over its end. Nothing links castle
        // to the path's last point, so the caller must make them agree.
        SceneryArt.Meadow(p, W, H);
        SceneryArt.PathStroke(p, 70, path);
        Icon(p, castle.X, castle.Y, castleSize, c => IconArt.Castle(c, Palette.Stone));
    }

    public static void Burst(Painter p, Vector2 c, float r, Rgba color)
    {
        var star = Polygon.Star(c, r, r * 0.55f, 8).Grow(3);
        p.Glow(star, r * 0.3f, color.WithAlpha(0.7f));
        Sticker.Draw(p, star, color, 4, 0, false);
        p.Fill(Polygon.Star(c, r * 0.55f, r * 0.3f, 8), Rgba.White.WithAlpha(0.8f));
    }

    /// <summary>A dotted flight line between two points.</summary>
    public static void Dots(Painter p, Vector2 a, Vector2 b, Rgba color, int n = 6)
    {
        // The end points get no dot: n = 6 draws five, at t = 1/6 to 5/6. With n of 1 or less
        // nothing is drawn and the division is never reached.
        for (var i = 1; i < n; i++)
        {
            var t = i / (float)n;
            // The sine lifts the line into an arc, 15 units up at t = 1/6 and 30 at the middle.
            var c = Vector2.Lerp(a, b, t) - new Vector2(0, MathF.Sin(t * MathF.PI) * 30);
            p.Fill(new Circle(c, 6), color.Darken(0.3f));
            p.Fill(new Circle(c, 4), color);
        }
    }
}
