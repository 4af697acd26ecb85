/*
 * Composes pictogram outlines from simple shapes by union, subtraction and intersection, and
 * returns them as IShape without any colour. Callers paint them: IconArt.Badge scales a glyph onto
 * a disc, and HelpArt.QuizCard places Check and Cross on its tiles. Coordinates have y growing
 * downwards, so an angle of -90 degrees points up. The order of Minus and Plus matters, since a
 * cut affects only what has been joined before it.
 */
using System.Numerics;
using Pelquin.PictureGen.Shapes;
using static Pelquin.PictureGen.Shapes.ShapeExtensions;

namespace Pelquin.PictureGen.Art;

/// <summary>
/// One-colour pictogram silhouettes in a 128-unit box (centre 64, 64), drawn on buttons and icons.
/// </summary>
public static class Glyphs
{
    public static IShape Play() => Polygon.Of(48, 36, 48, 92, 94, 64).Grow(7);

    /// <summary>
    /// The bars cover x 36 to 56 and 72 to 92, which keeps the pair centred on 64.
    /// </summary>
    public static IShape Pause() => new Union(new RoundRect(36, 30, 20, 68, 7), new RoundRect(72, 30, 20, 68, 7));

    public static IShape ArrowRight() => new Capsule(28, 64, 74, 64, 10).Plus(Polygon.Of(66, 34, 100, 64, 66, 94).Grow(6));

    /// <summary>
    /// Mirrors ArrowRight about x = 64, each x becoming 128 - x (the tip moves from 100 to 28), so
    /// a change to one needs the same change in the other.
    /// </summary>
    public static IShape ArrowLeft() => new Capsule(54, 64, 100, 64, 10).Plus(Polygon.Of(62, 34, 28, 64, 62, 94).Grow(6));

    /// <summary>A U-turn arrow pointing left at the top.</summary>
    public static IShape Back() => new Union(
        new Arc(70, 62, 22, 17, -90, 180),
        new Capsule(70, 40, 52, 40, 8.5f),
        Polygon.Of(56, 22, 30, 40, 56, 58).Grow(5),
        new Capsule(70, 84, 42, 84, 8.5f));

    /// <summary>
    /// The door is cut from the joined house. It runs to y = 104, past the wall's foot at 102, so
    /// the opening has no sill.
    /// </summary>
    public static IShape Home() => new Union(
            Polygon.Of(64, 22, 106, 60, 22, 60).Grow(5),
            new RoundRect(32, 54, 64, 48, 7),
            new RoundRect(82, 28, 13, 26, 3))
        .Minus(new RoundRect(55, 72, 18, 32, 5));

    /// <summary>
    /// The hook starts at the left (180 degrees) and sweeps 270 degrees over the top to (64, 66),
    /// exactly where the stem begins. The stem's radius of 8 is half the arc's width of 16, so the
    /// join shows no step.
    /// </summary>
    public static IShape Question() => new Union(
        new Arc(64, 46, 20, 16, 180, 270),
        new Capsule(64, 66, 64, 74, 8),
        new Circle(64, 98, 10));

    public static IShape Check() => Stroke(11, V(32, 66), V(55, 89), V(97, 41));

    public static IShape Cross() => new Capsule(38, 38, 90, 90, 11).Plus(new Capsule(90, 38, 38, 90, 11));

    /// <summary>
    /// Shared by SpeakerOn and SpeakerOff, so the two keep the same body and differ only in what
    /// stands to its right.
    /// </summary>
    private static IShape Speaker() => new RoundRect(20, 50, 22, 28, 5).Plus(Polygon.Of(38, 52, 62, 30, 62, 98, 38, 76).Grow(4));

    public static IShape SpeakerOn() => new Union(
        Speaker(),
        new Arc(62, 64, 18, 9, -45, 90),
        new Arc(62, 64, 34, 9, -50, 100));

    public static IShape SpeakerOff() => new Union(
        Speaker(),
        new Capsule(80, 50, 106, 78, 6),
        new Capsule(106, 50, 80, 78, 6));

    /// <summary>
    /// The legs start at x = 43 and 85, the arc's ends at 64 ± 21, and their radius of 6.5 is half
    /// the arc's width of 13.
    /// </summary>
    public static IShape Lock() => new Union(
        new RoundRect(28, 56, 72, 52, 12).Minus(new Circle(64, 77, 8), new Capsule(64, 80, 64, 94, 4.5f)),
        new Arc(64, 54, 21, 13, 180, 180),
        new Capsule(43, 54, 43, 60, 6.5f),
        new Capsule(85, 54, 85, 60, 6.5f));

    public static IShape Coin() => new Circle(64, 64, 42);

    public static IShape Heart() => new Heart(64, 66, 82);

    public static IShape Star() => Polygon.Star(new Vector2(64, 67), 48, 21).Grow(4);

    /// <summary>
    /// Drawn upright, then shrunk and turned about the box centre, so edit the coordinates as for a
    /// vertical sword.
    /// </summary>
    public static IShape Sword() => new Union(
            Polygon.Of(64, 14, 74, 30, 74, 82, 54, 82, 54, 30),
            new RoundRect(38, 80, 52, 11, 5.5f),
            new RoundRect(58, 90, 12, 20, 3),
            new Circle(64, 113, 7))
        .Scale(0.92f, 64, 64).Rotate(45, 64, 64);

    /// <summary>
    /// Only the barrel is tilted; the wheel joins after the rotation and so stays at (50, 86). Its
    /// hub is cut from the wheel alone.
    /// </summary>
    public static IShape Cannon() => new Union(
            new RoundRect(28, 44, 64, 28, 13),
            new RoundRect(84, 38, 16, 40, 6))
        .Rotate(-28, 64, 58)
        .Plus(new Circle(50, 86, 20).Minus(new Circle(50, 86, 6)));

    public static IShape Wand() => new Union(
        new Capsule(30, 102, 76, 56, 7),
        Polygon.Star(new Vector2(84, 44), 27, 12).Grow(3));

    public static IShape Lightning() => Polygon.Of(74, 12, 34, 72, 60, 72, 48, 116, 96, 50, 69, 50, 84, 12).Grow(3);

    public static IShape Snowflake()
    {
        var parts = new List<IShape> { new Circle(64, 64, 9) };
        for (var i = 0; i < 6; i++)
        {
            // Arms stand 60 degrees apart, and the -90 puts the first one straight up.
            var a = (i * 60f - 90f) * MathF.PI / 180f;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var side = new Vector2(-dir.Y, dir.X);
            var c = new Vector2(64, 64);
            parts.Add(new Capsule(c, c + dir * 46, 5.5f));
            // Two twigs leave each arm 28 units out. For i = 0, dir is (0, -1) and side is (1, 0),
            // so the knot is (64, 36) and the twigs end at (76, 24) and (52, 24).
            var knot = c + dir * 28;
            parts.Add(new Capsule(knot, knot + (dir + side) * 12, 4.5f));
            parts.Add(new Capsule(knot, knot + (dir - side) * 12, 4.5f));
        }
        return new Union([.. parts]);
    }

    public static IShape Hammer() => new Union(
            new Capsule(64, 46, 64, 110, 7.5f),
            new RoundRect(34, 22, 60, 28, 8),
            new RoundRect(28, 26, 10, 20, 3))
        .Rotate(-38, 64, 66);

    public static IShape UpArrow() => Polygon.Of(64, 18, 104, 60, 80, 60, 80, 106, 48, 106, 48, 60, 24, 60).Grow(5);

    /// <summary>The sack's outline (no emblem), shared by the glyph and the coloured bag.</summary>
    public static IShape Sack() => new Union(
        new Ellipse(64, 84, 42, 32),
        Polygon.Of(52, 48, 76, 48, 94, 74, 34, 74).Grow(4),
        new RoundRect(46, 38, 36, 12, 6),
        Polygon.Of(42, 14, 56, 24, 64, 16, 72, 24, 86, 14, 80, 38, 48, 38).Grow(3));

    /// <summary>The won sign: a W with two bars.</summary>
    public static IShape Won() => new Union(
        Stroke(4.5f, V(44, 66), V(53, 100), V(64, 76), V(75, 100), V(84, 66)),
        new Capsule(42, 80, 86, 80, 3.2f),
        new Capsule(44, 90, 84, 90, 3.2f));

    /// <summary>
    /// The sign becomes a hole here, as a glyph has one colour; IconArt.Bag paints the same two
    /// shapes in separate colours.
    /// </summary>
    public static IShape MoneyBag() => Sack().Minus(Won());

    /// <summary>
    /// The notches start above the block's top at y = 28 and reach down to 36, leaving three
    /// battlements.
    /// </summary>
    public static IShape Tower() => new Union(
            new RoundRect(38, 46, 52, 62, 5),
            new RoundRect(30, 28, 68, 24, 4).Minus(new RoundRect(46, 22, 12, 14, 2), new RoundRect(70, 22, 12, 14, 2)),
            new RoundRect(24, 104, 80, 10, 4))
        .Minus(new RoundRect(56, 80, 16, 28, 8));

    /// <summary>
    /// The arc leaves a gap of 70 degrees near the top, and the arrowhead covers its start at about
    /// (79, 40).
    /// </summary>
    public static IShape Replay() => new Union(
        new Arc(64, 66, 30, 15, -60, 290),
        Polygon.Of(76, 20, 102, 40, 74, 54).Grow(4));

    /// <summary>
    /// The doorway is cut from the frame before the arrow joins; cutting it afterwards would remove
    /// the shaft between x = 52 and 62.
    /// </summary>
    public static IShape Exit() => new Union(
        new RoundRect(26, 24, 46, 82, 8).Minus(new RoundRect(36, 34, 26, 62, 4)),
        new Capsule(52, 64, 92, 64, 8),
        Polygon.Of(86, 44, 108, 64, 86, 84).Grow(4));

    public static IShape Flag() => new Union(
        new Capsule(36, 22, 36, 110, 6),
        Polygon.Of(40, 26, 100, 40, 40, 66).Grow(4));

    /// <summary>
    /// The half-plane cuts the shoulders flat at y = 104, six units above the rectangle's own lower
    /// edge.
    /// </summary>
    public static IShape Person() => new Union(
        new Circle(64, 42, 20),
        new RoundRect(28, 70, 72, 40, 20).And(new HalfPlane(new Vector2(0, 104), new Vector2(0, 1))));

    /// <summary>
    /// The three blocks end at y = 108 and overlap by two units at the sides, so no seam shows
    /// between them.
    /// </summary>
    public static IShape Podium() => new Union(
        new RoundRect(46, 52, 36, 56, 5),
        new RoundRect(16, 70, 32, 38, 5),
        new RoundRect(80, 80, 32, 28, 5));

    public static IShape Map() => Polygon.Of(20, 34, 46, 24, 82, 36, 108, 26, 108, 94, 82, 104, 46, 92, 20, 102).Grow(3);

    public static IShape Clock() => new Ring(64, 68, 34, 12).Plus(
        new Capsule(64, 68, 64, 48, 5.5f), new Capsule(64, 68, 78, 76, 5.5f), new RoundRect(56, 18, 16, 12, 4));

    /// <summary>
    /// Gaps of two units between the glass and the two strips keep the screw base readable in a
    /// single colour.
    /// </summary>
    public static IShape Bulb() => new Union(
        new Circle(64, 52, 30),
        Polygon.Of(48, 70, 80, 70, 76, 90, 52, 90),
        new RoundRect(50, 92, 28, 9, 4.5f),
        new RoundRect(54, 103, 20, 9, 4.5f));
}
