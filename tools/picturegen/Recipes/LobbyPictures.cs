/*
 * Lays out the lobby's artwork as catalogue entries and paints it with layered shapes. Pictures()
 * yields the 1280 by 720 background, an open and a locked badge for stages 1 to 6, and five looks
 * for each level button; the callbacks lead to Background, StageBadge and LevelButton. Background
 * places a castle through CastleSilhouette, which builds its wall tops with Battlements. Paint
 * order matters, because later fills cover earlier ones, and Sub gives a smaller drawing its own
 * shifted and scaled coordinates.
 */
using System.Numerics;
using Pelquin.PictureGen.Art;
using Pelquin.PictureGen.Catalog;
using Pelquin.PictureGen.Fills;
using Pelquin.PictureGen.Raster;
using Pelquin.PictureGen.Shapes;
using static Pelquin.PictureGen.Shapes.ShapeExtensions;

namespace Pelquin.PictureGen.Recipes;

/// <summary>The lobby: its background, the six stage badges (and locked looks) and the level buttons.</summary>
public sealed class LobbyPictures : IPictureSet
{
    private const string Lobby = PictureCatalog.SpriteFolder + "Lobby/";

    /// <summary>Stage themes: maths, Korean, science, social studies, English, final.</summary>
    public static readonly Rgba[] StageColors = [Palette.Blue, Palette.Red, Palette.Green, Palette.Orange, Palette.Purple, Palette.Gold.Darken(0.05f)];

    public static readonly (string Name, Rgba Color)[] LevelColors = [("1", Palette.Green), ("2", Palette.Orange), ("3", Palette.Red)];

    public IEnumerable<PictureEntry> Pictures()
    {
        yield return new(Lobby + "Background", 1280, 720, null, Background);
        for (var stage = 1; stage <= 6; stage++)
        {
            // A for loop has one variable for all its rounds, so the lambdas need this copy.
            // Captured directly, stage would read 7 once the loop had ended, and StageColors[6] is
            // out of range.
            var s = stage;
            yield return new(Lobby + $"Stage_{stage}", 256, 256, null, p => StageBadge(p, s, false));
            yield return new(Lobby + $"Stage_{stage}_Locked", 256, 256, null, p => StageBadge(p, s, true));
        }
        foreach (var (name, color) in LevelColors)
        {
            var c = color;
            yield return new(Lobby + $"Level_{name}_Normal", 200, 200, null, p => LevelButton(p, c, ButtonLook.Normal));
            yield return new(Lobby + $"Level_{name}_Pressed", 200, 200, null, p => LevelButton(p, c, ButtonLook.Pressed));
            yield return new(Lobby + $"Level_{name}_Hover", 200, 200, null, p => LevelButton(p, c, ButtonLook.Hover));
            yield return new(Lobby + $"Level_{name}_Grey", 200, 200, null, p => LevelButton(p, c, ButtonLook.Grey));
            // The look argument is already taken by Pressed, so the grey is mixed into the colour
            // here instead of coming from ButtonLook.Grey.
            yield return new(Lobby + $"Level_{name}_GreyPressed", 200, 200, null, p => LevelButton(p, c.Desaturate(1f), ButtonLook.Pressed));
        }
    }

    private static void Background(Painter p)
    {
        const float w = 1280, h = 720;
        SceneryArt.Sky(p, w, h);
        SceneryArt.Sun(p, new Vector2(1100, 120), 62);
        SceneryArt.Cloud(p, 120, 140, 1.3f);
        SceneryArt.Cloud(p, 520, 90, 0.9f);
        SceneryArt.Cloud(p, 840, 200, 1.1f);
        p.Fill(SceneryArt.Hill(w, h, 470, 40, 0.006f, 1.2f), Rgba.Hex("#A8DFA0"));

        // Far castle, in soft blue-violet against the sky.
        var castle = p.Sub(560, 282, 1.45f);
        // The silhouette's 128-unit box is scaled by 1.45 from (560, 282), so its foot lands at y
        // 282 + 128 * 1.45 = 467.6 and its middle at x 652.8.
        CastleSilhouette(castle, Rgba.Hex("#8C9BD6"));

        p.Fill(SceneryArt.Hill(w, h, 540, 36, 0.009f, 0.3f), LinearGradient.Vertical(480, 720, Rgba.Hex("#8EDC6A"), Rgba.Hex("#6CCB52")));
        p.Fill(SceneryArt.Hill(w, h, 650, 30, 0.012f, 2.4f), LinearGradient.Vertical(600, 720, Rgba.Hex("#63C24A"), Rgba.Hex("#4FAE3C")));
        // The path starts at (652, 470), just under the castle gate, and ends at y 740, below the
        // 720 edge, so it runs off the picture.
        SceneryArt.PathStroke(p, 56, new Vector2(652, 470), new Vector2(610, 540), new Vector2(700, 620), new Vector2(630, 740));
        foreach (var (x, y, s) in new[] { (120f, 560f, 1.4f), (250f, 590f, 1.1f), (1040f, 570f, 1.5f), (1180f, 600f, 1.2f), (420f, 530f, 0.9f), (880f, 535f, 0.9f) })
        {
            SceneryArt.Tree(p, x, y, s);
        }
        var colors = new[] { Palette.Pink, Rgba.White, Palette.Yellow, Palette.Purple.Lighten(0.3f) };
        for (var i = 0; i < 26; i++)
        {
            // The products wrapped by a remainder scatter the flowers without a random source, so
            // each run gives the same picture. Flower 1 lands at (127, 702) and flower 2 at (224,
            // 694); x stays within 30 to 1269 and y within 665 to 709.
            var x = 30 + (i * 97) % 1240;
            var y = 665 + (i * 37) % 45;
            SceneryArt.Flower(p, x, y, 1.2f, colors[i % colors.Length]);
        }
    }

    private static void CastleSilhouette(Painter p, Rgba color)
    {
        // Bodies and tops overlap and are merged into one Union below, so a single gradient
        // crosses the whole castle and no seams show between its pieces.
        var keep = new RoundRect(40, 40, 48, 88, 3).Plus(Battlements(36, 30, 56, 4));
        var left = new RoundRect(4, 70, 32, 58, 3).Plus(Polygon.Of(0, 72, 20, 36, 40, 72));
        var right = new RoundRect(92, 70, 32, 58, 3).Plus(Polygon.Of(88, 72, 108, 36, 128, 72));
        var wall = new RoundRect(20, 94, 88, 34, 2).Plus(Battlements(20, 86, 88, 6));
        var all = new Union(keep, left, right, wall);
        p.Fill(all, LinearGradient.Vertical(30, 128, color.Lighten(0.15f), color));
        p.Fill(new RoundRect(54, 100, 20, 28, 10), color.Darken(0.2f));
        foreach (var (x, y) in new[] { (58f, 56f), (66f, 56f), (16f, 84f), (104f, 84f) })
        {
            p.Fill(new RoundRect(x - 2.5f, y, 5, 10, 2.5f), color.Darken(0.2f));
        }
        p.Fill(new Capsule(20, 36, 20, 20, 1.2f).Plus(new Capsule(108, 36, 108, 20, 1.2f), new Capsule(64, 30, 64, 10, 1.2f)), color.Darken(0.25f));
        p.Fill(Polygon.Of(21, 20, 32, 24, 21, 28).Plus(Polygon.Of(109, 20, 120, 24, 109, 28), Polygon.Of(65, 10, 78, 15, 65, 20)), Palette.Red.Lighten(0.2f));
    }

    private static IShape Battlements(float x, float y, float w, int n)
    {
        // Each step has to be wider than 4, because a block takes step minus 4. For w 56 and n 4
        // the step is 14: blocks are 10 wide with gaps of 4, the first starting 1 unit in from x.
        var step = w / n;
        var parts = new IShape[n];
        for (var i = 0; i < n; i++)
        {
            // The blocks are 14 tall and callers place y above the body's top, so they sink into
            // it: the keep's blocks run from 30 to 44 while its body begins at 40.
            parts[i] = new RoundRect(x + i * step + 1, y, step - 4, 14, 1.5f);
        }
        return new Union(parts);
    }

    private static void StageBadge(Painter p, int stage, bool locked)
    {
        // Stages count from 1; a value outside 1 to 6 throws here, before anything is painted.
        var color = StageColors[stage - 1];
        if (locked)
        {
            color = color.Desaturate(0.9f).Darken(0.1f);
        }
        var disc = new Circle(128, 118, 100);
        p.Shadow(disc.Grow(8), new Vector2(0, 6), 6, Rgba.Black.WithAlpha(0.3f));
        p.Outline(disc, 8, Palette.OutlineOf(color));
        p.Outline(disc, 3, Rgba.White);
        p.Fill(disc, new RadialGradient(new Vector2(110, 80), 150, GradientStops.Two(color.Lighten(0.45f), color.Darken(0.05f))));
        var clip = p.Clip(disc);
        for (var i = 0; i < 12; i++)
        {
            // Twelve wedges start 30 degrees apart and span 15, leaving equal gaps. Their reach of
            // 160 is past the disc's radius of 100, so the clip gives them a round end.
            var a0 = i * MathF.PI / 6f;
            var a1 = a0 + MathF.PI / 12f;
            clip.Fill(Polygon.Of(128, 118, 128 + MathF.Cos(a0) * 160, 118 + MathF.Sin(a0) * 160, 128 + MathF.Cos(a1) * 160, 118 + MathF.Sin(a1) * 160), Rgba.White.WithAlpha(0.09f));
        }
        p.Fill(new Ring(128, 118, 88, 4), Rgba.White.WithAlpha(0.35f));

        // Stage art is laid out in a 128-unit box enlarged 1.25 times to 160. Its centre lands at
        // (128, 100) and its foot at y 180, exactly where the ribbon band begins.
        var art = p.Sub(128 - 80, 100 - 80, 160f / 128f);
        var ink = Palette.OutlineOf(color);
        switch (stage)
        {
            case 1:
                Sticker.Glyph(art, new Capsule(34, 40, 58, 40, 7).Plus(new Capsule(46, 28, 46, 52, 7)), ink);
                Sticker.Glyph(art, new Capsule(72, 40, 96, 40, 7), ink);
                Sticker.Glyph(art, new Capsule(36, 78, 56, 98, 6.5f).Plus(new Capsule(56, 78, 36, 98, 6.5f)), ink);
                Sticker.Glyph(art, new Capsule(72, 88, 96, 88, 6.5f).Plus(new Circle(84, 75, 5.5f), new Circle(84, 101, 5.5f)), ink);
                break;
            case 2:
                // 가: a hooked stroke and a standing stroke with a short arm.
                Sticker.Glyph(art, Stroke(9, V(26, 34), V(64, 34), V(52, 100)), ink);
                Sticker.Glyph(art, new Capsule(86, 22, 86, 110, 9).Plus(new Capsule(86, 64, 106, 64, 8)), ink);
                break;
            case 3:
            {
                var flask = new RoundRect(52, 16, 24, 40, 5).Plus(Polygon.Of(52, 50, 76, 50, 106, 104, 22, 104).Grow(8));
                Sticker.Glyph(art, flask, ink);
                art.Clip(flask).Fill(new RoundRect(0, 72, 128, 60, 0), Palette.Green.Lighten(0.3f));
                art.Fill(new Circle(54, 88, 6), Rgba.White.WithAlpha(0.9f));
                art.Fill(new Circle(72, 96, 4), Rgba.White.WithAlpha(0.9f));
                art.Fill(new Circle(80, 36, 5).Plus(new Circle(90, 20, 7)), Rgba.White.WithAlpha(0.85f));
                break;
            }
            case 4:
            {
                var globe = new Circle(64, 62, 44);
                Sticker.Glyph(art, globe, ink);
                var g = art.Clip(globe);
                g.Fill(new Ellipse(46, 46, 20, 14).Plus(new Ellipse(40, 70, 10, 16), new Ellipse(84, 76, 16, 20), new Ellipse(88, 40, 10, 7)), Palette.Green.Lighten(0.1f));
                g.Fill(new Ring(64, 62, 0, 0).Plus(new Ellipse(64, 62, 18, 44).Minus(new Ellipse(64, 62, 15, 41))), Palette.Blue.WithAlpha(0.35f));
                g.Fill(new Capsule(20, 62, 108, 62, 1.5f), Palette.Blue.WithAlpha(0.35f));
                art.Fill(new Arc(64, 62, 54, 6, 110, 140), Rgba.White);
                art.Fill(new RoundRect(52, 112, 24, 8, 4), Rgba.White);
                break;
            }
            case 5:
            {
                var a = Stroke(8, V(18, 100), V(40, 30), V(62, 100)).Plus(new Capsule(28, 76, 52, 76, 7));
                // Both arcs start at -90 degrees and sweep 180, giving the right-hand bowls of the
                // B; the bars join them to the stem.
                var b = new Capsule(78, 30, 78, 100, 8).Plus(new Arc(88, 47, 17, 15, -90, 180), new Arc(90, 82, 19, 15, -90, 180),
                    new Capsule(78, 30, 88, 30, 7.5f), new Capsule(78, 64, 90, 64, 7.5f), new Capsule(78, 101, 90, 101, 7.5f));
                Sticker.Glyph(art, a, ink);
                Sticker.Glyph(art, b, ink);
                break;
            }
            default:
                // Reached for stage 6. At 0.875 the 128-unit trophy box becomes 112 wide, so an
                // offset of 8 centres it across the badge art.
                IconArt.Trophy(art.Sub(8, 4, 0.875f));
                TowerArt.Sparkle(art, new Vector2(18, 30), 5);
                TowerArt.Sparkle(art, new Vector2(112, 40), 6);
                break;
        }

        // A ribbon across the foot of the badge carries the stage number (drawn by the game's text).
        var ribbonColor = locked ? Palette.Grey.Darken(0.2f) : Palette.Red;
        // The tails go down before the band, which then hides 20 units of each inner end: the left
        // tail stops at x 58 and the band starts at 38.
        var tails = Polygon.Of(14, 196, 58, 196, 58, 240, 14, 240, 28, 218).Plus(Polygon.Of(242, 196, 198, 196, 198, 240, 242, 240, 228, 218));
        p.Outline(tails, 4, Palette.OutlineOf(ribbonColor));
        p.Fill(tails, ribbonColor.Darken(0.3f));
        var band = new RoundRect(38, 180, 180, 48, 12);
        p.Shadow(band.Grow(4), new Vector2(0, 3), 3, Rgba.Black.WithAlpha(0.3f));
        p.Outline(band, 4, Palette.OutlineOf(ribbonColor));
        p.Fill(band, LinearGradient.Vertical(180, 228, ribbonColor.Lighten(0.3f), ribbonColor));
        p.Gloss(band, 3, 0.35f);

        if (locked)
        {
            // The veil comes after the ribbon, so it also darkens the part of it that crosses the
            // disc; the padlock follows so that it stays undimmed.
            p.Fill(disc, Palette.Ink.WithAlpha(0.35f));
            IconArt.Lock(p.Sub(128 - 56, 110 - 60, 112f / 128f));
        }
    }

    private static void LevelButton(Painter p, Rgba color, ButtonLook look)
    {
        // A plain face: the level's number stands large in its middle.
        Bevel.Draw(p, 14, 12, 172, 160, 40, 14, color, look, 6);
    }
}
