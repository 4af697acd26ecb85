/*
 * Draws a tower for a line and level by stacking parts from back to front. Draw works out the
 * body's width, height and top edge from the level, then hands them to the helpers, which place
 * their parts relative to that top and to the centre line x = 64. The order matters: halo and
 * flags lie behind the body, the battlement or roof covers its upper edge, and emblem, crown piece
 * and star pips come last. Several helpers repeat each other's measurements instead of passing
 * them on, so a change to a roof or a body must be followed through to the parts that sit on it.
 */
using System.Numerics;
using Pelquin.PictureGen.Fills;
using Pelquin.PictureGen.Raster;
using Pelquin.PictureGen.Shapes;
using static Pelquin.PictureGen.Shapes.ShapeExtensions;

namespace Pelquin.PictureGen.Art;

/// <summary>
/// Towers in a 128-unit box. Every line has its own body colour and crown piece; higher levels are
/// taller and wider and add a trim band, flags, gold and a halo, and show 1–3 star pips on the base.
/// </summary>
public static class TowerArt
{
    /// <summary>
    /// The fallback arm is the one that serves Ice, here and in AccentColor.
    /// </summary>
    public static Rgba BodyColor(TowerLine line) => line switch
    {
        TowerLine.Arrow => Palette.Wood.Lighten(0.1f),
        TowerLine.Cannon => Palette.Stone,
        TowerLine.Magic => Rgba.Hex("#B59BF0"),
        TowerLine.Electric => Rgba.Hex("#8FA3C8"),
        _ => Palette.Ice,
    };

    /// <summary>
    /// Colours the flags, halo, emblem and level 2 band, so that they stand out from the body
    /// colour.
    /// </summary>
    public static Rgba AccentColor(TowerLine line) => line switch
    {
        TowerLine.Arrow => Palette.Green,
        TowerLine.Cannon => Palette.Red,
        TowerLine.Magic => Palette.Pink,
        TowerLine.Electric => Palette.Yellow,
        _ => Palette.Blue,
    };

    public static void Draw(Painter p, TowerLine line, int level)
    {
        // Out-of-range levels are pulled in, so 0 draws as 1 and 9 as 3. The sizes, pip count and
        // level tests below rely on this.
        level = Math.Clamp(level, 1, 3);
        var body = BodyColor(line);
        var accent = AccentColor(line);
        // Levels 1 to 3 give widths 45, 52, 59 and heights 34, 42, 50. As top is 102 minus the
        // height (68, 60, 52), a tower grows upwards from a fixed foot.
        var w = 38f + 7f * level;
        var h = 26f + 8f * level;
        var top = 102f - h;

        if (level == 3)
        {
            // The last stop has zero alpha at the circle's own radius, so the halo fades out
            // without a visible rim.
            p.Fill(new Circle(64, 62, 62), new RadialGradient(new Vector2(64, 62), 62,
                new GradientStops((0f, accent.Lighten(0.5f).WithAlpha(0.75f)), (0.6f, accent.Lighten(0.3f).WithAlpha(0.35f)), (1f, accent.WithAlpha(0f)))));
        }

        // Flags behind the body.
        if (level >= 2)
        {
            Flag(p, 64 - w / 2 - 2, top - 2, accent);
        }
        if (level == 3)
        {
            Flag(p, 64 + w / 2 + 2, top - 2, accent, true);
        }

        var baseW = w + 22;
        var plinth = new RoundRect(64 - baseW / 2, 98, baseW, 20, 9);
        Sticker.Draw(p, plinth, Palette.Stone.Darken(0.1f), 4.5f, 3, false);

        // The extra 2 units take the body down to y = 104, over the plinth's top at 98, so no gap
        // shows between them.
        var tower = new RoundRect(64 - w / 2, top, w, h + 2, 7);
        Sticker.Draw(p, tower, body, 5, 0, false);
        Texture(p, line, tower, body);

        switch (line)
        {
            case TowerLine.Arrow:
            case TowerLine.Cannon:
                Battlement(p, top, w, line == TowerLine.Arrow ? Palette.WoodDark.Lighten(0.3f) : body, level);
                break;
            case TowerLine.Magic:
                Roof(p, top, w, Rgba.Hex("#6A4BC9"), level);
                break;
            case TowerLine.Electric:
                Battlement(p, top, w, body.Darken(0.1f), level);
                break;
            case TowerLine.Ice:
                Roof(p, top, w, Palette.Sky.Darken(0.05f), level);
                break;
        }

        if (level >= 2)
        {
            // Starts at top + 14 to clear the battlement, whose rail ends at top + 10, and the
            // roof's eave.
            var band = new RoundRect(64 - w / 2, top + 14, w, 8, 2).And(tower);
            p.Fill(band, level == 3 ? Palette.Gold : accent);
            p.Fill(new RoundRect(64 - w / 2, top + 14, w, 3, 1.5f).And(tower), Rgba.White.WithAlpha(0.35f));
        }

        Emblem(p, line, new Vector2(64, top + 14 + h * 0.5f), level);
        Crown(p, line, top, level, accent);

        for (var i = 0; i < level; i++)
        {
            // Centres the row on x = 64: level 2 gives 56.5 and 71.5, level 3 gives 49, 64 and 79.
            // The float divisor matters, as whole-number division would put level 2 at 64 and 79.
            var x = 64 + (i - (level - 1) / 2f) * 15f;
            var star = Polygon.Star(new Vector2(x, 108), 7.5f, 3.4f).Grow(1);
            p.Outline(star, 2.5f, Palette.OutlineOf(Palette.Gold));
            p.Fill(star, Palette.Yellow.Lighten(0.15f));
        }
    }

    /// <summary>
    /// Draws the wall pattern through a clip 3 units inside the body, so seams can run to the
    /// bounds without touching the outline. Arrow gets upright planks, Ice two pale shards, and the
    /// other lines fall through to bricks.
    /// </summary>
    private static void Texture(Painter p, TowerLine line, IShape tower, Rgba body)
    {
        var b = tower.Bounds;
        var seam = body.Darken(0.35f).WithAlpha(0.35f);
        var clip = p.Clip(tower.Grow(-3));
        if (line == TowerLine.Arrow)
        {
            // At level 1 the body spans 41.5 to 86.5, giving seams at 52.5, 63.5 and 74.5; the
            // next, at 85.5, is too near the edge and is dropped.
            for (var x = b.MinX + 11; x < b.MaxX - 4; x += 11)
            {
                clip.Fill(new Capsule(x, b.MinY + 4, x, b.MaxY - 4, 1.1f), seam);
            }
            return;
        }
        if (line == TowerLine.Ice)
        {
            clip.Fill(Polygon.Of(b.MinX + 6, b.MaxY, b.MinX + 16, b.MinY + 20, b.MinX + 22, b.MaxY), Rgba.White.WithAlpha(0.35f));
            clip.Fill(Polygon.Of(b.MaxX - 10, b.MaxY, b.MaxX - 16, b.MinY + 30, b.MaxX - 22, b.MaxY), Rgba.White.WithAlpha(0.25f));
            return;
        }
        var row = 0;
        for (var y = b.MinY + 12; y < b.MaxY - 3; y += 11, row++)
        {
            clip.Fill(new Capsule(b.MinX, y, b.MaxX, y, 1f), seam);
            // Odd rows move by 8, half the 16-unit brick length, so joints do not line up from one
            // row to the next.
            var shift = row % 2 == 0 ? 0f : 8f;
            for (var x = b.MinX + 8 + shift; x < b.MaxX; x += 16)
            {
                clip.Fill(new Capsule(x, y, x, y + 11, 1f), seam);
            }
        }
    }

    private static void Battlement(Painter p, float top, float w, Rgba color, int level)
    {
        var bw = w + 10;
        // Three, four or five teeth share the width equally; at level 1 that is 55 / 3, or about
        // 18.3 units each.
        var teeth = level + 2;
        var step = bw / teeth;
        var parts = new List<IShape> { new RoundRect(64 - bw / 2, top - 4, bw, 14, 4) };
        for (var i = 0; i < teeth; i++)
        {
            // Taking 5 off each step leaves the gap between teeth. They reach down to top, 4 units
            // into the rail, so the union gets one unbroken outline.
            parts.Add(new RoundRect(64 - bw / 2 + i * step + 1.5f, top - 14, step - 5, 14, 3));
        }
        var crown = new Union([.. parts]);
        Sticker.Draw(p, crown, color, 4.5f, 2, false);
        if (level == 3)
        {
            p.Fill(new RoundRect(64 - bw / 2 + 3, top + 3, bw - 6, 4, 2), Palette.Gold);
        }
    }

    private static void Roof(Painter p, float top, float w, Rgba color, int level)
    {
        var rw = w + 14;
        // The height is 22, 26 or 30. Crown computes the same formula for Magic and Ice to find
        // the apex, so change all three together.
        var rh = 18f + level * 4f;
        var roof = Polygon.Of(64, top - rh, 64 + rw / 2, top + 6, 64 - rw / 2, top + 6).Grow(3);
        Sticker.Draw(p, roof, color, 4.5f, 2, false);
        p.Fill(Polygon.Of(64, top - rh + 6, 64 + 6, top + 4, 64 - 10, top + 4).Grow(1), Rgba.White.WithAlpha(0.25f));
        if (level >= 2)
        {
            // Lies over the lower edge of the roof and is 4 units wider than its base, so it reads
            // as a rim.
            p.Fill(new RoundRect(64 - rw / 2 - 2, top, rw + 4, 7, 3.5f), level == 3 ? Palette.Gold : color.Lighten(0.35f));
        }
    }

    private static void Emblem(Painter p, TowerLine line, Vector2 c, int level)
    {
        var plaque = new Circle(c, 12 + level * 1.5f);
        var color = AccentColor(line);
        p.Outline(plaque, 3.5f, Palette.OutlineOf(color));
        p.Fill(plaque, LinearGradient.Vertical(c.Y - 14, c.Y + 14, color.Lighten(0.3f), color.Darken(0.05f)));
        var glyph = line switch
        {
            TowerLine.Arrow => Glyphs.Sword(),
            TowerLine.Cannon => new Circle(64, 64, 30),
            TowerLine.Magic => Glyphs.Star(),
            TowerLine.Electric => Glyphs.Lightning(),
            _ => Glyphs.Snowflake(),
        };
        // Maps 96 glyph units to 1.5 plaque radii; at level 1 the radius is 13.5 and the scale
        // about 0.21. Glyphs are centred on (64, 64), so scaling about that point and then moving
        // by c - 64 lands them on the plaque.
        var s = (plaque.Radius * 1.5f) / 96f;
        p.Fill(glyph.Scale(s, 64, 64).Move(c.X - 64, c.Y - 64), Rgba.White);
    }

    /// <summary>
    /// Adds the line's own piece on top of the battlement or roof. Each case derives its position
    /// from top, so it rises with the body, and uses the level for size and extras.
    /// </summary>
    private static void Crown(Painter p, TowerLine line, float top, int level, Rgba accent)
    {
        switch (line)
        {
            case TowerLine.Arrow:
            {
                // A crossbow on the deck, bolt pointing up.
                var y = top - 22;
                var bow = new Arc(64, y + 20, 20 + level * 2, 5.5f, 200, 140);
                Sticker.Draw(p, bow, level == 3 ? Palette.Gold : Palette.WoodDark.Lighten(0.2f), 3.5f, 0, false);
                // Must equal the bow's radius, and the two angles its start of 200 and end of 200
                // + 140, or the string comes off the bow's tips. At level 1 the radius is 22 and
                // the string runs from about x = 43.3 to 84.7.
                var span = 20 + level * 2;
                var a0 = 200f * MathF.PI / 180f;
                var a1 = 340f * MathF.PI / 180f;
                p.Fill(new Capsule(64 + MathF.Cos(a0) * span, y + 20 + MathF.Sin(a0) * span, 64 + MathF.Cos(a1) * span, y + 20 + MathF.Sin(a1) * span, 1.2f), Rgba.White);
                var bolt = new Capsule(64, y - 2, 64, y + 22, 2.8f).Plus(Polygon.Of(64, y - 14, 71, y - 1, 57, y - 1).Grow(1));
                Sticker.Draw(p, bolt, Palette.Stone.Lighten(0.2f), 3, 0, false);
                break;
            }
            case TowerLine.Cannon:
            {
                var y = top - 10;
                var len = 34f + level * 4f;
                // The muzzle starts at 56 + len, 4 units before the barrel ends at 60 + len, so
                // the two merge. They are joined before turning, which keeps them aligned.
                var barrel = new RoundRect(60, y - 9, len, 18 + level, 8).Plus(new RoundRect(56 + len, y - 11, 10, 22 + level, 4)).Rotate(-30, 62, y);
                Sticker.Draw(p, barrel, Palette.Ink.Lighten(0.2f), 4, 2);
                if (level == 3)
                {
                    // Uses the barrel's angle and pivot, so the gold ring stays square to it.
                    p.Fill(new RoundRect(70, y - 10, 6, 20, 2).Rotate(-30, 62, y), Palette.Gold);
                }
                Sticker.Draw(p, new Circle(62, y + 2, 9), Palette.Ink.Lighten(0.35f), 3.5f, 0);
                break;
            }
            case TowerLine.Magic:
            {
                var rh = 18f + level * 4f;
                // Sets the orb on the roof's apex: at level 1 the apex is at top - 22 and the orb,
                // with radius 10, reaches down to top - 17.5, so it overlaps the tip.
                var c = new Vector2(64, top - rh - 4 - level * 1.5f);
                var r = 8f + level * 2f;
                p.Glow(new Circle(c, r), 8 + level * 3, Palette.Pink.WithAlpha(0.85f));
                Sticker.Draw(p, new Circle(c, r), Palette.Pink, 3.5f, 0);
                p.Fill(new Circle(c + new Vector2(-r * 0.35f, -r * 0.35f), r * 0.3f), Rgba.White.WithAlpha(0.9f));
                Sparkle(p, c + new Vector2(r + 10, 6), 5);
                if (level >= 2)
                {
                    Sparkle(p, c + new Vector2(-r - 10, 10), 4);
                }
                break;
            }
            case TowerLine.Electric:
            {
                var y = top - 14;
                var coilH = 6f + level * 3f;
                for (var i = 0; i < 2 + level; i++)
                {
                    // coilH is 3 * (2 + level), so the rings are 3 units apart at every level and
                    // a higher level adds rings instead of spreading them. Each is 6 high, so it
                    // overlaps the one below.
                    var cy = y - i * (coilH / (2 + level)) - 2;
                    var cw = 22f - i * 3f;
                    Sticker.Draw(p, new RoundRect(64 - cw / 2, cy - 3, cw, 6, 3), Palette.Orange.Darken(0.1f), 2.5f, 0, false);
                }
                var ball = new Circle(64, y - coilH - 6, 7 + level * 1.5f);
                p.Glow(ball, 8 + level * 3, Palette.Yellow.WithAlpha(0.9f));
                Sticker.Draw(p, ball, Palette.Yellow, 3.5f, 0);
                var bolt = Glyphs.Lightning().Scale(0.22f + level * 0.03f, 64, 64);
                var bc = ball.Centre;
                // The bolt is scaled about (64, 64), so subtracting 64 from the ball's centre
                // places it on the ball before the 20-unit sideways step.
                Sticker.Draw(p, bolt.Move(bc.X - 64 + 20, bc.Y - 64 + 4), Palette.Yellow, 2.5f, 0, false);
                if (level >= 2)
                {
                    Sticker.Draw(p, bolt.Move(bc.X - 64 - 20, bc.Y - 64 + 6), Palette.Yellow, 2.5f, 0, false);
                }
                break;
            }
            default:
            {
                var rh = 18f + level * 4f;
                // The apex of the roof before its rounding; the crystal starts 8 units below it,
                // so it looks set into the roof.
                var tip = top - rh;
                var crystal = Polygon.Of(64, tip - 12 - level * 2, 72, tip - 4, 64, tip + 8, 56, tip - 4);
                Sticker.Draw(p, crystal.Grow(2), Palette.Ice.Lighten(0.2f), 3.5f, 0);
                p.Glow(crystal, 6, Rgba.White.WithAlpha(0.6f));
                if (level >= 2)
                {
                    Sticker.Draw(p, Polygon.Of(50, tip + 2, 54, tip + 12, 48, tip + 16, 44, tip + 8).Grow(1.5f), Palette.Ice.Lighten(0.2f), 3, 0);
                    Sticker.Draw(p, Polygon.Of(78, tip + 2, 84, tip + 8, 80, tip + 16, 74, tip + 12).Grow(1.5f), Palette.Ice.Lighten(0.2f), 3, 0);
                }
                if (level == 3)
                {
                    Sparkle(p, new Vector2(92, tip - 6), 5);
                    Sparkle(p, new Vector2(36, tip - 2), 4);
                }
                break;
            }
        }
    }

    private static void Flag(Painter p, float x, float y, Rgba color, bool right = false)
    {
        Sticker.Draw(p, new Capsule(x, y - 24, x, y + 16, 2.2f), Palette.WoodDark, 2.5f, 0, false);
        // Mirrors the cloth so that it points away from the tower. Its free edge is notched, with
        // corners at 18 and the notch at 14 units from the pole.
        var dir = right ? 1f : -1f;
        var cloth = Polygon.Of(x, y - 24, x + dir * 18, y - 19, x + dir * 14, y - 15, x + dir * 18, y - 10, x, y - 10).Grow(1.5f);
        Sticker.Draw(p, cloth, color, 2.5f, 0, false);
    }

    /// <summary>A four-pointed twinkle.</summary>
    public static void Sparkle(Painter p, Vector2 c, float r)
    {
        // Tips lie at 2 r and the inner corners at 0.5 r on both axes, so r = 5 gives a star 20
        // units across.
        var s = Polygon.Of(c.X, c.Y - r * 2, c.X + r * 0.5f, c.Y - r * 0.5f, c.X + r * 2, c.Y, c.X + r * 0.5f, c.Y + r * 0.5f,
            c.X, c.Y + r * 2, c.X - r * 0.5f, c.Y + r * 0.5f, c.X - r * 2, c.Y, c.X - r * 0.5f, c.Y - r * 0.5f);
        p.Glow(s, r, Rgba.White.WithAlpha(0.6f));
        p.Fill(s, Rgba.White);
    }
}
