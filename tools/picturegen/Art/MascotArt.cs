/*
 * Paints the penguin back to front in fixed coordinates, mostly mirrored about x = 128. The order
 * of calls is the depth order: feet and flippers go first so that the body covers their inner
 * ends, then belly, face, eyes and beak, and the cap last over the head. Nothing is measured from
 * the shapes, so moving a part means moving its gradient limits and the parts that rest on it as
 * well.
 */
using System.Numerics;
using Pelquin.PictureGen.Fills;
using Pelquin.PictureGen.Raster;
using Pelquin.PictureGen.Shapes;

namespace Pelquin.PictureGen.Art;

/// <summary>Pelquin the penguin, in a 256-unit box, wearing a little graduation cap.</summary>
public static class MascotArt
{
    private static readonly Rgba s_navy = Rgba.Hex("#2E3E7A");
    private static readonly Rgba s_beak = Rgba.Hex("#FF9F1C");

    public static void Draw(Painter p, bool wave = true)
    {
        var edge = Palette.Ink;
        var feet = new Ellipse(96, 232, 30, 14).Plus(new Ellipse(160, 232, 30, 14));
        p.Shadow(new Ellipse(128, 236, 84, 14), new Vector2(0, 4), 8, Rgba.Black.WithAlpha(0.25f));
        p.Outline(feet, 6, edge);
        p.Fill(feet, LinearGradient.Vertical(218, 246, s_beak.Lighten(0.2f), s_beak.Darken(0.1f)));

        IShape flipperL = new Ellipse(46, 150, 20, 46).Rotate(28, 46, 150);
        // Only this flipper depends on the wave flag. At rest it mirrors the left one (46 + 210 =
        // 256, angle negated); waving lifts its centre from 150 to 104 and turns it over.
        IShape flipperR = wave ? new Ellipse(214, 104, 20, 46).Rotate(-145, 214, 104) : new Ellipse(210, 150, 20, 46).Rotate(-28, 210, 150);
        foreach (var f in new[] { flipperL, flipperR })
        {
            p.Outline(f, 6, edge);
            p.Fill(f, LinearGradient.Vertical(100, 200, s_navy.Lighten(0.2f), s_navy));
        }

        var body = new Ellipse(128, 150, 86, 88);
        p.Shadow(body.Grow(6), new Vector2(0, 5), 6, Rgba.Black.WithAlpha(0.25f));
        p.Outline(body, 6, edge);
        // The limits are the ellipse's own top and bottom, 150 - 88 = 62 and 150 + 88 = 238; keep
        // them in step with the body.
        p.Fill(body, LinearGradient.Vertical(62, 238, s_navy.Lighten(0.25f), s_navy.Darken(0.05f)));
        var belly = new Ellipse(128, 164, 62, 68);
        p.Fill(belly, LinearGradient.Vertical(96, 232, Rgba.White, Rgba.Hex("#E3ECFA")));
        var face = new Ellipse(104, 120, 34, 36).Plus(new Ellipse(152, 120, 34, 36), new Ellipse(128, 138, 50, 30));
        p.Fill(face, Rgba.White);
        p.Gloss(body, 10, 0.25f);

        // No white is passed for the eyes because the face patch beneath them is already white.
        Sticker.Eyes(p, new Vector2(106, 118), new Vector2(150, 118), 12);
        p.Fill(new Ellipse(84, 146, 13, 8), Palette.Pink.WithAlpha(0.7f));
        p.Fill(new Ellipse(172, 146, 13, 8), Palette.Pink.WithAlpha(0.7f));
        var beak = Polygon.Of(112, 136, 144, 136, 128, 158).Grow(5);
        p.Outline(beak, 4, s_beak.Darken(0.45f));
        p.Fill(beak, LinearGradient.Vertical(130, 162, s_beak.Lighten(0.25f), s_beak));
        p.Fill(new Capsule(118, 139, 136, 139, 2.2f), Rgba.White.WithAlpha(0.6f));

        // Graduation cap.
        var crown = new RoundRect(92, 52, 72, 26, 8);
        p.Outline(crown, 5, edge);
        p.Fill(crown, Rgba.Hex("#353A5E"));
        var board = Polygon.Of(128, 22, 196, 46, 128, 70, 60, 46).Grow(3);
        p.Outline(board, 5, edge);
        p.Fill(board, LinearGradient.Vertical(20, 72, Rgba.Hex("#4A5180"), Rgba.Hex("#2B2F55")));
        // The cord starts at the board's centre, runs to (180, 62) and drops to y = 88, inside the
        // tassel that spans 82 to 102.
        p.Fill(new Capsule(128, 46, 180, 62, 2.5f).Plus(new Capsule(180, 62, 180, 88, 2.5f)), Palette.Gold);
        p.Fill(new Ellipse(180, 92, 7, 10), Palette.Gold);
        p.Fill(new Circle(128, 46, 5), Palette.Gold);
    }
}
