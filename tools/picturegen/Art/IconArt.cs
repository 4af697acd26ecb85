/*
 * Paints coloured icons onto a Painter whose units are those of a 128-unit box; HelpArt.Icon
 * supplies such a painter at a chosen place and size. An icon is built from back to front:
 * Sticker.Draw lays down the main pieces, then plain fills add details and highlights, so
 * reordering calls changes what is hidden. Some silhouettes come from Glyphs, and editing those
 * alters these icons as well. No state is kept between calls.
 */
using System.Numerics;
using Pelquin.PictureGen.Fills;
using Pelquin.PictureGen.Raster;
using Pelquin.PictureGen.Shapes;
using static Pelquin.PictureGen.Shapes.ShapeExtensions;

namespace Pelquin.PictureGen.Art;

/// <summary>Coloured icon drawings in a 128-unit box, reused by the icon pictures and the help pages.</summary>
public static class IconArt
{
    /// <summary>A round coloured badge with a white pictogram.</summary>
    public static void Badge(Painter p, Rgba color, IShape glyph, float glyphScale = 0.66f)
    {
        var disc = new Circle(64, 62, 52);
        Sticker.Draw(p, disc, color, 5, 4);
        p.Fill(new Ring(64, 62, 46, 3), Rgba.White.WithAlpha(0.22f));
        // The glyph must be designed for the 128-unit box, because it is scaled about (64, 64). At
        // 0.66 that box shrinks to about 84 units, and the move lifts its centre to y = 63, nearer
        // the disc's centre at 62.
        Sticker.Glyph(p, glyph.Scale(glyphScale, 64, 64).Move(0, -1), Palette.OutlineOf(color), 4f);
    }

    public static void Coin(Painter p)
    {
        var rim = new Circle(64, 66, 50);
        p.Shadow(rim.Grow(5), new Vector2(0, 4), 4, Rgba.Black.WithAlpha(0.3f));
        p.Outline(rim, 5, Palette.OutlineOf(Palette.Gold));
        p.Fill(rim, Palette.Gold.Darken(0.22f));
        // The face sits five units higher than the rim and is four smaller. The rim therefore
        // shows for nine units at the bottom (116 against 107) and reads as the coin's thickness.
        var face = new Circle(64, 61, 46);
        p.Fill(face, new RadialGradient(new Vector2(52, 44), 70, GradientStops.Two(Rgba.Hex("#FFF2A8"), Palette.Gold)));
        p.Fill(new Ring(64, 61, 35, 5), Palette.Gold.Darken(0.18f).WithAlpha(0.8f));
        var star = Polygon.Star(new Vector2(64, 63), 22, 10).Grow(2.5f);
        // A darker copy two units lower, painted first, makes the star look raised.
        p.Fill(star.Move(0, 2), Palette.Gold.Darken(0.3f));
        p.Fill(star, Rgba.Hex("#FFF5C2"));
        p.Fill(new Ellipse(46, 38, 11, 6).Rotate(-35, 46, 38), Rgba.White.WithAlpha(0.75f));
    }

    public static void Heart(Painter p)
    {
        // After new, the name Heart means the shape type, not this method.
        var heart = new Heart(64, 66, 86);
        Sticker.Draw(p, heart, Palette.Red, 5, 4, false);
        p.Fill(new Ellipse(42, 44, 11, 7).Rotate(-40, 42, 44), Rgba.White.WithAlpha(0.8f));
        p.Fill(new Circle(56, 38, 3.5f), Rgba.White.WithAlpha(0.7f));
    }

    public static void Star(Painter p, bool filled)
    {
        // Both states share this outline, so filled and empty stars in a row have the same size
        // and position.
        var star = Polygon.Star(new Vector2(64, 68), 54, 25).Grow(5);
        if (filled)
        {
            Sticker.Draw(p, star, Palette.Yellow, 5, 4, false);
            p.Fill(Polygon.Star(new Vector2(64, 68), 34, 15).Grow(3), Rgba.Hex("#FFF3B8").WithAlpha(0.75f));
            p.Fill(new Ellipse(48, 44, 8, 5).Rotate(-30, 48, 44), Rgba.White.WithAlpha(0.85f));
        }
        else
        {
            p.Outline(star, 5, Rgba.Hex("#2B2F55").WithAlpha(0.55f));
            p.Fill(star, Rgba.Hex("#4B5180").WithAlpha(0.55f));
            // InnerLight is given translucent black here, not a light colour, to suit the hollow
            // look of an empty star.
            p.InnerLight(star, 6, Rgba.Black.WithAlpha(0.3f));
        }
    }

    public static void Trophy(Painter p)
    {
        // The left handle sweeps from 90 to 270 degrees and the right from -90 to 90, so both
        // bulge outwards. They are drawn first because the cup has to cover the places where they
        // meet it.
        var handles = new Arc(34, 46, 16, 9, 90, 180).Plus(new Arc(94, 46, 16, 9, -90, 180));
        Sticker.Draw(p, handles, Palette.Gold, 4, 3, false);
        var cup = Polygon.Of(28, 22, 100, 22, 96, 52, 80, 74, 48, 74, 32, 52).Grow(4);
        Sticker.Draw(p, cup, Palette.Gold, 5, 4);
        Sticker.Draw(p, new RoundRect(56, 74, 16, 16, 3), Palette.Gold, 4, 0, false);
        // Starts at y = 88, two units above the stem's foot, and so hides the joint.
        Sticker.Draw(p, new RoundRect(36, 88, 56, 26, 7), Palette.WoodDark.Lighten(0.25f), 5, 4);
        p.Fill(new RoundRect(48, 96, 32, 9, 3), Palette.Gold.Lighten(0.2f));
        p.Fill(Polygon.Star(new Vector2(64, 44), 13, 6).Grow(1.5f), Rgba.Hex("#FFF6C8"));
    }

    public static void WaveFlag(Painter p)
    {
        // The pole comes before the cloth, whose left edge overlaps it slightly once grown.
        Sticker.Draw(p, new Capsule(32, 22, 32, 112, 5), Palette.WoodDark.Lighten(0.2f), 4, 3, false);
        Sticker.Draw(p, new Circle(32, 18, 8), Palette.Gold, 4, 0, false);
        // The top edge runs left to right and the bottom edge back from right to left, giving one
        // closed outline of 42 points. If both ran the same way, the outline would cross itself.
        var cloth = new Polygon(Enumerable.Range(0, 21).Select(i =>
        {
            // For i = 5, t is 0.25 and the sine is 1, so the point is (55.5, 32), the lowest of
            // the top wave.
            var t = i / 20f;
            return new Vector2(38 + t * 70, 26 + MathF.Sin(t * MathF.PI * 2) * 6);
        }).Concat(Enumerable.Range(0, 21).Select(i =>
        {
            // Counts down from 1 to 0. The 0.6 added to the phase keeps the two edges from being
            // exact copies.
            var t = 1 - i / 20f;
            return new Vector2(38 + t * 70, 76 + MathF.Sin(t * MathF.PI * 2 + 0.6f) * 6);
        })).ToArray()).Grow(2);
        Sticker.Draw(p, cloth, Palette.Red, 5, 4);
        var skull = new Circle(72, 49, 13);
        p.Fill(skull, Rgba.White);
        Sticker.Eyes(p, new Vector2(67, 48), new Vector2(77, 48), 3.2f);
    }

    public static void Monster(Painter p, Rgba color, bool crown = false)
    {
        // The lower corners of both horns lie inside the body ellipse, so painting the body
        // afterwards hides their bases.
        var hornL = Polygon.Of(30, 44, 22, 10, 48, 32).Grow(3);
        var hornR = Polygon.Of(98, 44, 106, 10, 80, 32).Grow(3);
        Sticker.Draw(p, hornL.Plus(hornR), Rgba.Hex("#FFE3A3"), 4, 0, false);
        var body = new Ellipse(64, 70, 50, 44);
        Sticker.Draw(p, body, color, 5, 4);
        p.Fill(new Ellipse(64, 86, 30, 16), color.Lighten(0.35f).WithAlpha(0.6f));
        Sticker.Eyes(p, new Vector2(46, 62), new Vector2(82, 62), 7.5f, Rgba.White);
        // From 20 degrees through 160 the arc passes its lowest point, as y grows downwards, which
        // makes a smile. The two white triangles are fangs painted over it.
        var mouth = new Arc(64, 76, 14, 5, 20, 140);
        p.Fill(mouth, Palette.Ink);
        p.Fill(Polygon.Of(52, 84, 58, 84, 55, 92), Rgba.White);
        p.Fill(Polygon.Of(70, 84, 76, 84, 73, 92), Rgba.White);
        p.Fill(new Ellipse(34, 78, 6, 4), Palette.Pink.WithAlpha(0.7f));
        p.Fill(new Ellipse(94, 78, 6, 4), Palette.Pink.WithAlpha(0.7f));
        if (crown)
        {
            // Painted last, since its base at y = 34 has to lie over the top of the body at 26.
            var c = Polygon.Of(40, 34, 44, 6, 56, 22, 64, 2, 72, 22, 84, 6, 88, 34).Grow(2);
            Sticker.Draw(p, c, Palette.Gold, 4, 2);
            p.Fill(new Circle(64, 24, 4), Palette.Red);
        }
    }

    /// <summary>
    /// A separate overload, because a method with an extra optional parameter does not convert to
    /// Action&lt;Painter&gt;. This one can be passed to HelpArt.Icon by name.
    /// </summary>
    public static void Medal(Painter p) => Medal(p, Palette.Gold);

    public static void Medal(Painter p, Rgba metal)
    {
        // The ribbons are mirror images about x = 64 and cross near the bottom, where the red one,
        // drawn second, lies on top. The disc reaches up to y = 44 and covers their ends at 56.
        var ribbonL = Polygon.Of(36, 8, 58, 8, 72, 56, 50, 56);
        var ribbonR = Polygon.Of(92, 8, 70, 8, 56, 56, 78, 56);
        Sticker.Draw(p, ribbonL, Palette.Blue, 4, 0, false);
        Sticker.Draw(p, ribbonR, Palette.Red, 4, 0, false);
        var disc = new Circle(64, 80, 36);
        Sticker.Draw(p, disc, metal, 5, 4);
        p.Fill(new Ring(64, 80, 27, 4), metal.Darken(0.2f));
        p.Fill(Polygon.Star(new Vector2(64, 82), 17, 8).Grow(2), metal.Lighten(0.7f));
    }

    public static void Lock(Painter p)
    {
        // The legs run down to y = 64 while the body starts at 58 and is drawn later, so their
        // feet disappear behind it.
        var shackle = new Arc(64, 54, 22, 13, 180, 180).Plus(new Capsule(42, 54, 42, 64, 6.5f), new Capsule(86, 54, 86, 64, 6.5f));
        Sticker.Draw(p, shackle, Palette.Stone, 4, 3, false);
        var body = new RoundRect(26, 58, 76, 56, 14);
        Sticker.Draw(p, body, Palette.Gold, 5, 4);
        // Painted on in a dark tone, whereas Glyphs.Lock cuts the keyhole out.
        var hole = new Circle(64, 80, 8).Plus(new Capsule(64, 84, 64, 98, 4.5f));
        p.Fill(hole, Palette.OutlineOf(Palette.Gold));
    }

    public static void Bulb(Painter p)
    {
        // The glow goes beneath the glass, so only the part outside the bulb's outline stays
        // visible.
        p.Glow(new Circle(64, 52, 34), 14, Palette.Yellow.WithAlpha(0.7f));
        var glass = new Circle(64, 52, 34).Plus(Polygon.Of(46, 70, 82, 70, 76, 88, 52, 88));
        Sticker.Draw(p, glass, Palette.Yellow, 5, 0);
        Sticker.Draw(p, new RoundRect(48, 88, 32, 22, 7), Palette.Stone, 4, 3, false);
        p.Fill(new Capsule(50, 99, 78, 99, 1.6f), Palette.OutlineOf(Palette.Stone));
        p.Fill(ShapeExtensions.Stroke(2.5f, V(56, 70), V(60, 58), V(64, 66), V(68, 58), V(72, 70)), Palette.Orange.Darken(0.2f));
    }

    public static void Note(Painter p)
    {
        var back = new RoundRect(22, 16, 84, 98, 10);
        Sticker.Draw(p, back, Palette.Blue, 5, 4, false);
        var pages = new RoundRect(30, 22, 72, 86, 6);
        p.Fill(pages, Rgba.Hex("#FFFDF4"));
        for (var i = 0; i < 5; i++)
        {
            // Rules lie at y = 40, 54, 68, 82 and 96, inside the page, and start just right of the
            // red margin line.
            p.Fill(new Capsule(42, 40 + i * 14, 92, 40 + i * 14, 1.6f), Rgba.Hex("#9CC6F0"));
        }
        p.Fill(new RoundRect(36, 22, 3, 86, 1.5f), Rgba.Hex("#FF8A8A"));
        // The bookmark begins at y = 14, above the cover's top at 16, and its middle point at 34
        // forms the notch.
        Sticker.Draw(p, Polygon.Of(78, 14, 92, 14, 92, 40, 85, 34, 78, 40), Palette.Red, 3, 0, false);
    }

    public static void MarkCorrect(Painter p)
    {
        // A red ring means correct and a blue cross wrong, the reverse of the colours in AnswerO
        // and AnswerX.
        var ring = new Ring(64, 64, 42, 16);
        // The dark copy, three units larger and three lower, replaces an outline and sets the mark
        // off from what lies behind it.
        p.Fill(ring.Grow(3).Move(0, 3), Palette.Red.Darken(0.4f).WithAlpha(0.35f));
        // The gradient spans the ring exactly: radius 42 plus half the width of 16 is 50, so it
        // reaches from y = 14 to 114.
        p.Fill(ring, LinearGradient.Vertical(14, 114, Palette.Red.Lighten(0.15f), Palette.Red.Darken(0.1f)));
    }

    public static void MarkWrong(Painter p)
    {
        // Enlarged about the centre to come near the ring's size; the ends at 38 move to 32.8 and
        // the radius of 11 becomes 13.2.
        var cross = Glyphs.Cross().Scale(1.2f, 64, 64);
        p.Fill(cross.Grow(3).Move(0, 3), Palette.Blue.Darken(0.4f).WithAlpha(0.35f));
        p.Fill(cross, LinearGradient.Vertical(14, 114, Palette.Blue.Lighten(0.15f), Palette.Blue.Darken(0.1f)));
    }

    public static void Flame(Painter p)
    {
        var outer = new Circle(64, 80, 34).Plus(Polygon.Of(32, 76, 52, 36, 60, 8, 80, 40, 96, 76));
        Sticker.Draw(p, outer, Palette.Orange, 5, 4, false);
        var inner = new Circle(64, 88, 20).Plus(Polygon.Of(45, 86, 60, 56, 66, 38, 78, 62, 83, 86));
        // The gradient runs from the inner flame's tip at y = 38 to the bottom of its circle at
        // 108.
        p.Fill(inner, LinearGradient.Vertical(38, 108, Palette.Yellow.Lighten(0.5f), Palette.Yellow));
    }

    public static void Castle(Painter p, Rgba color)
    {
        var stone = color;
        IShape Turret(float x, float y, float w, float h)
        {
            var teeth = new List<IShape>();
            var n = 3;
            for (var i = 0; i < n; i++)
            {
                // Teeth share the wall's width plus 8, with gaps of 4. For w = 48 the step is
                // about 18.7 and a tooth about 14.7 wide. They reach four units below the wall's
                // top, so they merge with it.
                teeth.Add(new RoundRect(x - 4 + i * (w + 8) / n, y - 10, (w + 8) / n - 4, 14, 2));
            }
            return new RoundRect(x, y, w, h, 3).Plus(teeth.ToArray());
        }
        // The three heights are chosen so that each part ends at y = 110; keep that sum when
        // moving a turret.
        var keep = Turret(40, 40, 48, 70);
        var left = Turret(10, 58, 30, 52);
        var right = Turret(88, 58, 30, 52);
        // The shadow and the thick outline come from the union, so they go round the castle as a
        // whole and not round each part.
        var all = new Union(keep, left, right);
        p.Shadow(all.Grow(4), new Vector2(0, 4), 4, Rgba.Black.WithAlpha(0.3f));
        p.Outline(all, 4.5f, Palette.OutlineOf(stone));
        // The keep comes last and lies over its neighbours. The slightly grown dark copy under
        // each part leaves a thin line where they meet.
        foreach (var part in new[] { left, right, keep })
        {
            p.Fill(part.Grow(0.5f), Palette.OutlineOf(stone));
            Sticker.Body(p, part, stone);
        }
        p.Fill(new RoundRect(50, 78, 28, 32, 14).And(new HalfPlane(new Vector2(0, 110), new Vector2(0, 1))), Palette.WoodDark);
        p.Fill(new Capsule(64, 82, 64, 108, 1.5f), Palette.WoodDark.Darken(0.3f));
        // These are the centres of the side turrets, 10 + 15 and 88 + 15.
        foreach (var x in new[] { 25f, 103f })
        {
            p.Fill(new RoundRect(x - 4, 70, 8, 14, 4), Palette.Ink.WithAlpha(0.75f));
        }
        p.Fill(new RoundRect(60, 50, 8, 14, 4), Palette.Ink.WithAlpha(0.75f));
        // The pole's foot at y = 30 meets the top of the keep's middle tooth.
        Sticker.Draw(p, new Capsule(64, 8, 64, 30, 2.5f), Palette.WoodDark, 2, 0, false);
        Sticker.Draw(p, Polygon.Of(66, 8, 90, 14, 66, 21), Palette.Red, 3, 0, false);
    }

    public static void Tap(Painter p)
    {
        // Both rings are centred on the fingertip at (48, 40) and drawn first, so the finger
        // covers their lower part.
        p.Fill(new Ring(48, 40, 24, 5), Rgba.White.WithAlpha(0.9f));
        p.Fill(new Ring(48, 40, 36, 3), Rgba.White.WithAlpha(0.5f));
        var finger = new Capsule(48, 40, 48, 86, 10).Plus(new RoundRect(36, 70, 48, 50, 18), new Capsule(62, 66, 62, 86, 9), new Capsule(74, 70, 74, 88, 8.5f));
        Sticker.Draw(p, finger, Rgba.Hex("#FFD7B0"), 4, 3, false);
        p.Fill(new RoundRect(42, 32, 12, 12, 5), Rgba.White.WithAlpha(0.8f));
    }

    public static void Bag(Painter p)
    {
        var sack = Glyphs.Sack();
        Sticker.Draw(p, sack, Rgba.Hex("#D9A55B"), 5, 4);
        // The red tie is a little larger than the sack's neck piece and hides it.
        Sticker.Draw(p, new RoundRect(44, 36, 40, 14, 7), Palette.Red, 4, 0, false);
        var won = Glyphs.Won();
        p.Outline(won, 3.5f, Palette.OutlineOf(Palette.Gold));
        // The gradient limits match the sign's corner points at y = 66 and 100, so they must
        // follow any change to Glyphs.Won.
        p.Fill(won, LinearGradient.Vertical(66, 100, Rgba.Hex("#FFF2A8"), Palette.Gold));
    }

    public static void BrokenHeart(Painter p)
    {
        var crack = ShapeExtensions.Stroke(3.5f, V(64, 30), V(56, 52), V(70, 66), V(58, 84), V(64, 108));
        // The crack is cut from the heart before drawing, so it stays open and shows whatever lies
        // behind the icon.
        var heart = new Heart(64, 66, 86).Minus(crack);
        Sticker.Draw(p, heart, Palette.Red.Desaturate(0.2f), 5, 4, false);
        p.Fill(new Ellipse(42, 44, 11, 7).Rotate(-40, 42, 44), Rgba.White.WithAlpha(0.7f));
    }

    /// <summary>The answer "O" as a blue ring sticker.</summary>
    public static void AnswerO(Painter p)
    {
        var ring = new Ring(64, 64, 38, 22);
        Sticker.Draw(p, ring, Palette.Blue, 5, 4);
    }

    /// <summary>The answer "X" as a red cross sticker.</summary>
    public static void AnswerX(Painter p)
    {
        // Thicker and wider than Glyphs.Cross, with a radius of 13 against 11, as it stands alone
        // as the whole icon.
        var cross = new Capsule(34, 34, 94, 94, 13).Plus(new Capsule(94, 34, 34, 94, 13));
        Sticker.Draw(p, cross, Palette.Red, 5, 4);
    }
}
