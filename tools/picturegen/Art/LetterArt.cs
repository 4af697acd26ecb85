/*
 * Builds the title word from round strokes and paints it as one sticker. Letter turns a character
 * into a shape and an advance; Word sets those shapes side by side, paints one shared shadow and
 * outline, then colours each letter on top. Width sums the same advances, so a caller can learn
 * the word's size before drawing it.
 */
using System.Numerics;
using Pelquin.PictureGen.Fills;
using Pelquin.PictureGen.Raster;
using Pelquin.PictureGen.Shapes;

namespace Pelquin.PictureGen.Art;

/// <summary>
/// Round stroke letters for the title word. Units: baseline at y = 0, x-height 100, ascenders to −160;
/// every letter starts at x = 0 and reports its advance.
/// </summary>
public static class LetterArt
{
    /// <summary>
    /// Half the stroke thickness: capsules take it as a radius, while arcs and rings take 2 * R, so
    /// joined pieces match.
    /// </summary>
    private const float R = 19f;

    public static (IShape Shape, float Advance) Letter(char c) => c switch
    {
        'P' => (new Union(
            new Capsule(0, -160, 0, 0, R),
            new Capsule(0, -160, 28, -160, R),
            new Capsule(0, -70, 28, -70, R),
            new Arc(28, -115, 45, 2 * R, -90, 180)), 110),
        'e' => (new Union(
            new Capsule(4, -50, 92, -50, R * 0.9f),
            new Arc(48, -50, 44, 2 * R, 40, 320)), 130),
        'l' => (new Capsule(0, -160, 0, 0, R), 55),
        'q' => (new Union(
            new Ring(44, -50, 44, 2 * R),
            new Capsule(88, -94, 88, 60, R)), 145),
        'u' => (new Union(
            new Capsule(0, -100, 0, -44, R),
            new Capsule(86, -100, 86, 0, R),
            new Arc(43, -44, 43, 2 * R, 0, 180)), 140),
        'i' => (new Capsule(0, -100, 0, 0, R).Plus(new Circle(0, -150, R + 2)), 55),
        'n' => (new Union(
            new Capsule(0, -100, 0, 0, R),
            new Arc(43, -56, 43, 2 * R, 180, 180),
            new Capsule(86, -56, 86, 0, R)), 120),
        _ => throw new ArgumentException($"no letter shape for '{c}'", nameof(c)),
    };

    /// <summary>Draws the word with the baseline at the painter's origin; each letter takes the next colour.</summary>
    public static void Word(Painter p, string word, IReadOnlyList<Rgba> colors)
    {
        var x = 0f;
        var shapes = new List<(IShape Shape, Rgba Color)>();
        for (var i = 0; i < word.Length; i++)
        {
            var (shape, advance) = Letter(word[i]);
            // Strokes are centred on their x, so the shift by R keeps the first one from sticking
            // out left of the origin. The colour list must not be empty, as its count is the
            // divisor.
            shapes.Add((shape.Move(x + R, 0), colors[i % colors.Count]));
            x += advance;
        }
        // Outlining the union rather than each letter keeps one letter's border from running
        // across its neighbour.
        var all = new Union([.. shapes.Select(s => s.Shape)]);
        p.Shadow(all.Grow(16), new Vector2(0, 10), 10, Rgba.Black.WithAlpha(0.35f));
        p.Outline(all, 16, Palette.Ink);
        p.Outline(all, 8, Rgba.White);
        foreach (var (shape, color) in shapes)
        {
            var b = shape.Bounds;
            p.Fill(shape, LinearGradient.Vertical(b.MinY, b.MaxY, color.Lighten(0.3f), color.Darken(0.05f)));
            p.InnerShade(shape, 7, color.Darken(0.35f).WithAlpha(0.5f));
            p.Fill(shape.Grow(-R * 0.55f).And(shape.Move(0, 9)).And(new HalfPlane(new Vector2(0, b.MinY + (b.MaxY - b.MinY) * 0.5f), new Vector2(0, 1))),
                Rgba.White.WithAlpha(0.45f));
        }
    }

    /// <summary>
    /// "Pelquin" gives advances of 755 plus 38 for the stroke's two halves, 793 in all.
    /// </summary>
    public static float Width(string word) => word.Sum(c => Letter(c).Advance) + 2 * R;
}
