/*
 * Paints separate landscape pieces straight onto the painter, with no state between calls, so the
 * caller's order decides what lies in front. Hill is the exception: it only returns a shape and
 * leaves the fill to the caller. Sizes are multiplied by a radius or scale argument in the small
 * pieces, while Sky, Meadow and Hill take the picture's width and height and reach past its edges.
 */
using System.Numerics;
using Pelquin.PictureGen.Fills;
using Pelquin.PictureGen.Raster;
using Pelquin.PictureGen.Shapes;

namespace Pelquin.PictureGen.Art;

/// <summary>Landscape pieces in picture units: sky, sun, clouds, hills, trees, paths.</summary>
public static class SceneryArt
{
    public static void Sky(Painter p, float w, float h)
    {
        // The rectangle overshoots the picture by 2 units on each side, so its own edge stays out
        // of view.
        p.Fill(new RoundRect(-2, -2, w + 4, h + 4, 0), new LinearGradient(new Vector2(0, 0), new Vector2(0, h),
            new GradientStops((0f, Rgba.Hex("#5EC4FF")), (0.6f, Rgba.Hex("#B8E8FF")), (1f, Rgba.Hex("#E8F8FF")))));
    }

    public static void Sun(Painter p, Vector2 c, float r)
    {
        for (var i = 0; i < 12; i++)
        {
            // Twelve rays stand 30 degrees apart. Each is a triangle whose base passes through the
            // centre and whose tip lies at 1.9 r; the disc painted afterwards hides the bases.
            var a = i * MathF.PI / 6f;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var side = new Vector2(-dir.Y, dir.X);
            p.Fill(Polygon.Of(c.X + side.X * r * 0.25f, c.Y + side.Y * r * 0.25f, c.X + dir.X * r * 1.9f, c.Y + dir.Y * r * 1.9f,
                c.X - side.X * r * 0.25f, c.Y - side.Y * r * 0.25f), Rgba.Hex("#FFF2A0").WithAlpha(0.45f));
        }
        p.Glow(new Circle(c, r), r * 0.6f, Rgba.Hex("#FFF59D").WithAlpha(0.8f));
        // The highlight sits about 0.42 r up and left of the centre, so the far rim is about 1.42
        // r away and a gradient radius of 1.4 r reaches full yellow there.
        p.Fill(new Circle(c, r), new RadialGradient(c - new Vector2(r * 0.3f, r * 0.3f), r * 1.4f, GradientStops.Two(Rgba.Hex("#FFF8C4"), Palette.Yellow)));
    }

    public static void Cloud(Painter p, float x, float y, float s)
    {
        var cloud = new Union(
            new Circle(x, y, 30 * s), new Circle(x + 34 * s, y - 16 * s, 36 * s), new Circle(x + 74 * s, y - 4 * s, 30 * s),
            new RoundRect(x - 10 * s, y - 4 * s, 104 * s, 34 * s, 17 * s));
        p.Fill(cloud.Move(0, 6 * s), Rgba.Hex("#9FC9E8").WithAlpha(0.5f));
        // The limits are the cloud's real extent: the middle puff tops out at -16 - 36 = -52 and
        // the base ends at -4 + 34 = 30, both times s.
        p.Fill(cloud, LinearGradient.Vertical(y - 52 * s, y + 30 * s, Rgba.White, Rgba.Hex("#EAF4FF")));
    }

    /// <summary>A hill line across the picture: sum of sines, filled down to the bottom.</summary>
    public static IShape Hill(float w, float h, float baseY, float amp, float freq, float phase)
    {
        var pts = new List<Vector2>();
        for (var i = 0; i <= 48; i++)
        {
            // Samples run from -20 to w + 20, so the ends stay off the picture; a width of 440
            // gives a point every 10 units.
            var x = -20 + (w + 40) * i / 48f;
            // The weights 0.7 and 0.3 add up to 1, which keeps the line within amp of baseY.
            // Subtracting makes a positive sum a rise, since y grows downwards.
            var y = baseY - amp * (MathF.Sin(x * freq + phase) * 0.7f + MathF.Sin(x * freq * 2.3f + phase * 1.7f) * 0.3f);
            pts.Add(new Vector2(x, y));
        }
        // Bottom right comes before bottom left: the samples end on the right, and the other order
        // would cross the outline.
        pts.Add(new Vector2(w + 20, h + 20));
        pts.Add(new Vector2(-20, h + 20));
        return new Polygon([.. pts]);
    }

    public static void Tree(Painter p, float x, float y, float s)
    {
        Sticker.Draw(p, new RoundRect(x - 5 * s, y - 22 * s, 10 * s, 26 * s, 3 * s), Palette.Wood, 2.5f * s, 0, false);
        // (x, y) is the foot of the tree. The crown reaches down to y - 11 s and is drawn second,
        // so it hides the trunk's top at y - 22 s.
        var crown = new Circle(x, y - 38 * s, 22 * s).Plus(new Circle(x - 14 * s, y - 26 * s, 15 * s), new Circle(x + 14 * s, y - 26 * s, 15 * s));
        Sticker.Draw(p, crown, Rgba.Hex("#3FB24A"), 3 * s, 2 * s);
    }

    public static void Flower(Painter p, float x, float y, float s, Rgba color)
    {
        for (var i = 0; i < 5; i++)
        {
            var a = i * MathF.PI * 2 / 5f;
            p.Fill(new Circle(x + MathF.Cos(a) * 5 * s, y + MathF.Sin(a) * 5 * s, 4 * s), color);
        }
        p.Fill(new Circle(x, y, 3 * s), Palette.Yellow);
    }

    /// <summary>A sandy path along the points with a darker edge.</summary>
    public static void PathStroke(Painter p, float width, params Vector2[] points)
    {
        // Stroke is given half the width, so the light centre line below, at 0.12 of the width,
        // covers about a quarter of the path.
        var path = ShapeExtensions.Stroke(width / 2, points);
        p.Fill(path.Grow(6), Rgba.Hex("#C9A86A"));
        p.Fill(path, Palette.Path);
        p.Fill(ShapeExtensions.Stroke(width * 0.12f, points), Rgba.Hex("#F5DDAE").WithAlpha(0.7f));
    }

    /// <summary>A grass field with soft stripes filling the picture.</summary>
    public static void Meadow(Painter p, float w, float h)
    {
        p.Fill(new RoundRect(-2, -2, w + 4, h + 4, 0), LinearGradient.Vertical(0, h, Rgba.Hex("#9BE27A"), Rgba.Hex("#6CCB52")));
        for (var i = 0; i < 6; i++)
        {
            // The columns run from 0.1 w to 0.95 w while the heights cycle through 0.25 h, 0.38 h
            // and 0.51 h, which scatters the patches.
            p.Fill(new Ellipse(w * (0.1f + 0.17f * i), h * (0.25f + 0.13f * (i % 3)), w * 0.12f, h * 0.05f), Rgba.White.WithAlpha(0.08f));
        }
    }
}
