/*
 * Produces the title artwork: a mascot, an empty badge, and a title that combines both with the
 * lettered name. Pictures() hands out the three entries, and Title reuses Badge at another size,
 * which is why Badge places its details in proportion to its box. Sub fits the mascot and the word
 * into place.
 */
using System.Numerics;
using Pelquin.PictureGen.Art;
using Pelquin.PictureGen.Catalog;
using Pelquin.PictureGen.Fills;
using Pelquin.PictureGen.Raster;
using Pelquin.PictureGen.Shapes;

namespace Pelquin.PictureGen.Recipes;

/// <summary>The title art: the mascot, the badge behind the name, and the whole title.</summary>
public sealed class LogoPictures : IPictureSet
{
    private const string Logo = PictureCatalog.SpriteFolder + "Logo/";

    public static readonly Rgba[] LetterColors = [Palette.Orange, Palette.Yellow, Palette.Green, Palette.Teal, Palette.Blue, Palette.Purple, Palette.Pink];

    public IEnumerable<PictureEntry> Pictures()
    {
        yield return new(Logo + "Mascot", 384, 384, null, p => MascotArt.Draw(p.Sub(0, 0, 1.5f)));
        yield return new(Logo + "Badge", 800, 300, null, p => Badge(p, 20, 30, 760, 240));
        yield return new(Logo + "Title", 1024, 400, null, Title);
    }

    public static void Badge(Painter p, float x, float y, float w, float h)
    {
        var badge = new RoundRect(x, y, w, h, h * 0.42f);
        p.Shadow(badge.Grow(10), new Vector2(0, 8), 10, Rgba.Black.WithAlpha(0.3f));
        // The wide dark outline goes first; in the other order it would cover the narrow white
        // one.
        p.Outline(badge, 10, Palette.Ink);
        p.Outline(badge, 5, Rgba.White);
        p.Fill(badge, LinearGradient.Vertical(y, y + h, Rgba.Hex("#8FDBFF"), Rgba.Hex("#3D9BF0")));
        var clip = p.Clip(badge);
        for (var i = 0; i < 14; i++)
        {
            // Fourteen 12-degree rays start about 25.7 degrees apart from a point below the badge,
            // so the clip hides those that point down.
            var a0 = i * 360f / 14f;
            var c = new Vector2(x + w / 2, y + h * 1.1f);
            var r = w;
            var t0 = a0 * MathF.PI / 180f;
            var t1 = (a0 + 12f) * MathF.PI / 180f;
            clip.Fill(Polygon.Of(c.X, c.Y, c.X + MathF.Cos(t0) * r, c.Y + MathF.Sin(t0) * r, c.X + MathF.Cos(t1) * r, c.Y + MathF.Sin(t1) * r), Rgba.White.WithAlpha(0.08f));
        }
        // Centred under the bottom edge, so the clip leaves a low hill rising h * (0.35 - 0.1),
        // which is 60 units for a height of 240.
        clip.Fill(new Ellipse(x + w / 2, y + h + h * 0.1f, w * 0.6f, h * 0.35f), Rgba.Hex("#7ED957").WithAlpha(0.9f));
        clip.Fill(new Ellipse(x + w * 0.15f, y + h + h * 0.05f, w * 0.3f, h * 0.3f), Rgba.Hex("#5DCB46").WithAlpha(0.9f));
        p.Gloss(badge, 8, 0.35f);
        foreach (var (sx, sy, s) in new[] { (x + w * 0.08f, y + h * 0.2f, 12f), (x + w * 0.93f, y + h * 0.25f, 16f), (x + w * 0.85f, y + h * 0.75f, 10f) })
        {
            TowerArt.Sparkle(p, new Vector2(sx, sy), s * 0.5f);
        }
    }

    private static void Title(Painter p)
    {
        Badge(p, 150, 70, 840, 270);
        var width = LetterArt.Width("Pelquin");
        // Fits the word to 620 units whatever its natural width, so it spans x 350 to 970, inside
        // the badge's right edge at 990. Width and Word must receive the same text.
        var scale = 620f / width;
        LetterArt.Word(p.Sub(350, 260, scale), "Pelquin", LetterColors);
        MascotArt.Draw(p.Sub(-10, 20, 1.42f));
    }
}
