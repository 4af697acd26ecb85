/*
 * Assembles one battlefield out of coloured primitive meshes hung under transforms that the caller
 * supplies. BuildMap picks a theme by stage number, measures the layout's extent, lays ground,
 * road strips and start gates, then hands the same theme and extent to the decoration pass. That
 * pass draws random spots, rejects those too near roads, build points or path ends, and gives the
 * accepted ones to Decorate, which chooses a shape by stage and running number.
 * BuildConstructPoint and BuildCastle stand apart from this flow and build around their parent's
 * origin, so placing them is the caller's job. Nothing is kept between calls; the theme table is
 * only read.
 */
using System.Numerics;
using Vorn.Platform;
using static Vorn.Pelquin.FtShapes;

namespace Vorn.Pelquin;

/// <summary>
/// The programmer-art look of the six battlefields: a ground of the stage's own character (meadow, forest, desert,
/// snowfield, volcano, night), a road along every path, decoration kept clear of the road and the build points, a
/// stone pad per build point and a grey castle with a red flag.
/// </summary>
public static class FtStageLooks
{
    /// <summary>
    /// The colour roles shift with the stage: DecoTop is leaves on stage 0, the cactus on stage 2
    /// and lava on stage 4. DecoCount is a target, which a crowded field may not reach.
    /// </summary>
    private sealed record Theme(Color Ground, Color Rim, Color Road, Color RoadEdge, Color Deco, Color DecoTop, Color Accent, int DecoCount);

    /// <summary>
    /// The position in this table pairs with the case of the same number in Decorate, so a
    /// reordered or added theme needs the matching change there, including its literal 6.
    /// </summary>
    private static readonly Theme[] s_themes =
    [
        new(Rgb(0x7CC956), Rgb(0x5FA845), Rgb(0xD9B77A), Rgb(0xB38F55), Rgb(0x8A5A33), Rgb(0x3E9B3A), Rgb(0xFF7FA8), 26),
        new(Rgb(0x4E9A45), Rgb(0x3B7A35), Rgb(0xB8946A), Rgb(0x8E6C48), Rgb(0x6B4426), Rgb(0x2B6E2E), Rgb(0xE64C3C), 40),
        new(Rgb(0xF0D28A), Rgb(0xD9B66A), Rgb(0xC99A5B), Rgb(0xA77B45), Rgb(0x4E9C48), Rgb(0x5DB356), Rgb(0xE0A04A), 20),
        new(Rgb(0xEEF4FA), Rgb(0xCBDDED), Rgb(0xA9BCD1), Rgb(0x8AA0B8), Rgb(0x6B4A30), Rgb(0x2F6E55), Rgb(0x8FD3F5), 30),
        new(Rgb(0x5A4A48), Rgb(0x3F3230), Rgb(0x8E7A6E), Rgb(0x6E5C52), Rgb(0x3A302E), Rgb(0xFF6A1F), Rgb(0xFF9A2E), 24),
        new(Rgb(0x2E3F66), Rgb(0x223052), Rgb(0x6F7EA6), Rgb(0x55628A), Rgb(0x3C3357), Rgb(0x9F7DF0), Rgb(0xFFE98A), 28),
    ];

    /// <summary>
    /// C# keeps the sign of the left operand in a remainder, so six is added and the remainder
    /// taken again to get a valid index: 7 gives 1, and -1 gives -1 + 6 = 5.
    /// </summary>
    private static Theme ThemeOf(int stage) => s_themes[((stage % s_themes.Length) + s_themes.Length) % s_themes.Length];

    /// <summary>
    /// Expects at least one point in every path, since the gate reads path[0]; FtStageLayout.Parse
    /// already refuses paths with fewer than two.
    /// </summary>
    public static void BuildMap(FtStageLayout layout, Transform mapRoot)
    {
        var theme = ThemeOf(layout.Stage);
        var (min, max) = Extent(layout);
        var center = (min + max) / 2f;
        // The margin is 6 on each side in X and 4.5 in Z. Decoration scatters up to 5 and 4 beyond
        // the extent, so its centres stay on the ground; widen both together.
        var size = max - min + new Vector2(12f, 9f);

        // Centred at -0.25 with a thickness of 0.5, the slab has its upper face at height 0, the
        // level FtStageLayout.Ground uses for points.
        Part(mapRoot, "Ground", MeshShape.Cube, new Vector3(center.X, -0.25f, center.Y), new Vector3(size.X, 0.5f, size.Y), theme.Ground, shadow: false);
        // Reaches 0.6 beyond the ground on each side with its top at -0.45, slightly above the
        // slab's underside at -0.5, so no gap shows between the two.
        Part(mapRoot, "GroundRim", MeshShape.Cube, new Vector3(center.X, -0.9f, center.Y), new Vector3(size.X + 1.2f, 0.9f, size.Y + 1.2f), theme.Rim, shadow: false);

        var road = Node(mapRoot, "Road", Vector3.Zero).Transform;
        foreach (var path in layout.Paths)
        {
            for (var i = 0; i + 1 < path.Count; i++)
            {
                var a = FtStageLayout.Ground(path[i]);
                var b = FtStageLayout.Ground(path[i + 1]);
                // The edge is 2.0 wide under a 1.6 road, leaving a 0.2 border on each side. Strip
                // adds its width to the length, so neighbouring pieces overlap and fill the corner
                // at a bend.
                Strip(road, $"Edge_{i}", a, b, 2.0f, 0.04f, theme.RoadEdge);
                // Raised by 0.01 and 0.05 thick, the road surface ends at 0.06 against 0.04 for
                // the edge; equal heights would make the two flicker through each other.
                Strip(road, $"Road_{i}", a + new Vector3(0f, 0.01f, 0f), b + new Vector3(0f, 0.01f, 0f), 1.6f, 0.05f, theme.Road);
            }

            var start = FtStageLayout.Ground(path[0]);
            Part(road, "Gate", MeshShape.Cylinder, start + new Vector3(0f, 0.05f, 0f), new Vector3(2.2f, 0.05f, 2.2f), Rgb(0x3A2A4A), shadow: false);
        }

        BuildDecoration(layout, mapRoot, theme, min, max);
    }

    /// <summary>
    /// Bounds of all path and build points, with Vector2.Y holding the ground's Z.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) Extent(FtStageLayout layout)
    {
        // Starting from inverted limits lets the first point set both corners.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var path in layout.Paths)
        {
            foreach (var p in path)
            {
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }
        }

        foreach (var p in layout.ConstructPoints)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }

        // With no points at all the limits are still inverted, and a 20 by 20 field around the
        // origin is used instead. A single point gives min equal to max and is kept.
        return min.X > max.X ? (new Vector2(-10f), new Vector2(10f)) : (min, max);
    }

    /// <summary>Trees, rocks and the like on free ground: never on the road, never on a build point.</summary>
    private static void BuildDecoration(FtStageLayout layout, Transform mapRoot, Theme theme, Vector2 min, Vector2 max)
    {
        var deco = Node(mapRoot, "Decoration", Vector3.Zero).Transform;
        // Seeding from the stage number gives a stage the same scatter on each build. Adding,
        // removing or reordering draws below shifts everything placed afterwards.
        var random = new Random(1000 + layout.Stage);
        var placed = 0;
        // The cap on tries ends the loop when free ground is scarce, in which case fewer pieces
        // than DecoCount are placed.
        for (var tries = 0; tries < 4000 && placed < theme.DecoCount; tries++)
        {
            var p = new Vector2(
                MathX.Lerp(min.X - 5f, max.X + 5f, (float)random.NextDouble()),
                MathX.Lerp(min.Y - 4f, max.Y + 4f, (float)random.NextDouble()));
            if (!IsFree(layout, p))
            {
                continue;
            }

            // Scale from 0.8 up to just under 1.4, drawn only for accepted spots.
            var s = 0.8f + ((float)random.NextDouble() * 0.6f);
            Decorate(deco, layout.Stage, theme, placed, FtStageLayout.Ground(p), s);
            // Counts accepted spots only, so names run without gaps and the variants that Decorate
            // picks by remainder keep their proportions.
            placed++;
        }
    }

    /// <summary>
    /// Tests the centre of a piece, not its outline, so the distances must also leave room for the
    /// piece's own radius.
    /// </summary>
    private static bool IsFree(FtStageLayout layout, Vector2 p)
    {
        foreach (var c in layout.ConstructPoints)
        {
            if (Vector2.Distance(c, p) < 2.2f)
            {
                return false;
            }
        }

        foreach (var path in layout.Paths)
        {
            for (var i = 0; i + 1 < path.Count; i++)
            {
                // Measured from the road's centre line; the road edge lies 1.0 out, leaving
                // another 1.0 for the decoration.
                if (DistanceToSegment(p, path[i], path[i + 1]) < 2.0f)
                {
                    return false;
                }
            }

            // A wider circle around the path's last point, where the castle needs more room than
            // the road does.
            if (Vector2.Distance(p, path[^1]) < 3.2f)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Projects p onto the line through a and b and clamps the share t to the segment. With a =
    /// (0,0) and b = (4,0), p = (1,3) gives t = 0.25 and distance 3, while p = (6,0) gives t = 1.5,
    /// clamped to 1, and distance 2.
    /// </summary>
    public static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        // Two equal points would divide by zero and yield NaN; t = 0 measures the distance to a
        // instead.
        var t = ab.LengthSquared() > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
        return Vector2.Distance(p, a + (ab * t));
    }

    /// <summary>
    /// The running number n chooses between a stage's variants, so the mix is fixed rather than
    /// random: with 26 pieces on stage 0, n = 2, 5, ... 23 gives 8 flowers and 18 trees.
    /// </summary>
    private static void Decorate(Transform parent, int stage, Theme theme, int n, Vector3 at, float s)
    {
        var go = Node(parent, $"Deco_{n}", at).Transform;
        switch (stage % 6)
        {
            case 0:
                if (n % 3 == 2)
                {
                    Flower(go, theme, s);
                }
                else
                {
                    RoundTree(go, theme, s);
                }

                break;
            case 1:
                PineTree(go, theme.Deco, theme.DecoTop, s * 1.2f);
                break;
            case 2:
                if (n % 2 == 0)
                {
                    Cactus(go, theme, s);
                }
                else
                {
                    Rock(go, Rgb(0xC7A574), s);
                }

                break;
            case 3:
                if (n % 3 == 0)
                {
                    Snowman(go, s);
                }
                else
                {
                    PineTree(go, theme.Deco, theme.DecoTop, s);
                    // Sits over the upper cone of PineTree, centred at 1.9 * s, so it has to move
                    // if that tree's proportions change.
                    Part(go, "Snow", MeshShape.Cone, new Vector3(0f, 2.35f * s, 0f), new Vector3(0.9f * s, 0.6f * s, 0.9f * s), Color.White);
                }

                break;
            case 4:
                if (n % 3 == 0)
                {
                    // Part adds a MeshRenderer to each object it returns, which is why the
                    // null-forgiving lookup holds. Unlit keeps the colour at full strength
                    // regardless of scene lighting.
                    Part(go, "Lava", MeshShape.Cylinder, new Vector3(0f, 0.02f, 0f), new Vector3(1.6f * s, 0.02f, 1.2f * s), theme.DecoTop, shadow: false).GetComponent<MeshRenderer>()!.Unlit = true;
                }
                else
                {
                    Rock(go, theme.Deco, s * 1.3f);
                }

                break;
            default:
                if (n % 2 == 0)
                {
                    Mushroom(go, theme, s);
                }
                else
                {
                    Lamp(go, theme, s);
                }

                break;
        }
    }

    /// <summary>
    /// Offsets and sizes are all multiplied by s, so trunk and crown keep touching at any scale.
    /// </summary>
    private static void RoundTree(Transform go, Theme theme, float s)
    {
        Part(go, "Trunk", MeshShape.Cylinder, new Vector3(0f, 0.5f * s, 0f), new Vector3(0.3f * s, 0.5f * s, 0.3f * s), theme.Deco);
        Part(go, "Crown", MeshShape.Sphere, new Vector3(0f, 1.4f * s, 0f), new Vector3(1.4f * s), theme.DecoTop);
    }

    private static void PineTree(Transform go, Color trunk, Color leaves, float s)
    {
        Part(go, "Trunk", MeshShape.Cylinder, new Vector3(0f, 0.4f * s, 0f), new Vector3(0.3f * s, 0.4f * s, 0.3f * s), trunk);
        Part(go, "Low", MeshShape.Cone, new Vector3(0f, 1.2f * s, 0f), new Vector3(1.6f * s, 1.2f * s, 1.6f * s), leaves);
        Part(go, "High", MeshShape.Cone, new Vector3(0f, 1.9f * s, 0f), new Vector3(1.1f * s, 1.0f * s, 1.1f * s), leaves);
    }

    /// <summary>
    /// Only the stem's thickness ignores s, so large and small flowers have equally thin stems.
    /// </summary>
    private static void Flower(Transform go, Theme theme, float s)
    {
        Part(go, "Stem", MeshShape.Cylinder, new Vector3(0f, 0.25f * s, 0f), new Vector3(0.08f, 0.25f * s, 0.08f), theme.DecoTop);
        Part(go, "Bloom", MeshShape.Sphere, new Vector3(0f, 0.55f * s, 0f), new Vector3(0.4f * s), theme.Accent);
    }

    private static void Cactus(Transform go, Theme theme, float s)
    {
        Part(go, "Body", MeshShape.Capsule, new Vector3(0f, 1f * s, 0f), new Vector3(0.5f * s, 0.5f * s, 0.5f * s), theme.DecoTop);
        Part(go, "Arm", MeshShape.Capsule, new Vector3(0.4f * s, 1.1f * s, 0f), new Vector3(0.25f * s, 0.25f * s, 0.25f * s), theme.DecoTop, new Vector3(0f, 0f, -50f));
    }

    private static void Rock(Transform go, Color color, float s) =>
        Part(go, "Rock", MeshShape.Sphere, new Vector3(0f, 0.25f * s, 0f), new Vector3(1.1f * s, 0.7f * s, 0.9f * s), color);

    private static void Snowman(Transform go, float s)
    {
        Part(go, "Base", MeshShape.Sphere, new Vector3(0f, 0.5f * s, 0f), new Vector3(1f * s), Color.White);
        Part(go, "Head", MeshShape.Sphere, new Vector3(0f, 1.25f * s, 0f), new Vector3(0.65f * s), Color.White);
        // The -90 degree turn about X tips the cone from pointing up to pointing along -Z, the
        // side on which FtStageTemplates.CameraOffset puts the camera.
        Part(go, "Nose", MeshShape.Cone, new Vector3(0f, 1.25f * s, -0.35f * s), new Vector3(0.12f * s, 0.35f * s, 0.12f * s), Rgb(0xFF8A2A), new Vector3(-90f, 0f, 0f));
    }

    private static void Mushroom(Transform go, Theme theme, float s)
    {
        Part(go, "Stem", MeshShape.Cylinder, new Vector3(0f, 0.35f * s, 0f), new Vector3(0.3f * s, 0.35f * s, 0.3f * s), Rgb(0xE8E0F0));
        Part(go, "Cap", MeshShape.Sphere, new Vector3(0f, 0.75f * s, 0f), new Vector3(1.0f * s, 0.5f * s, 1.0f * s), theme.DecoTop).GetComponent<MeshRenderer>()!.Unlit = true;
    }

    private static void Lamp(Transform go, Theme theme, float s)
    {
        Part(go, "Post", MeshShape.Cylinder, new Vector3(0f, 0.8f * s, 0f), new Vector3(0.12f, 0.8f * s, 0.12f), Rgb(0x2A2A3A));
        Part(go, "Light", MeshShape.Sphere, new Vector3(0f, 1.7f * s, 0f), new Vector3(0.45f * s), theme.Accent).GetComponent<MeshRenderer>()!.Unlit = true;
    }

    /// <summary>A stone pad: where a tower can be built.</summary>
    public static void BuildConstructPoint(Transform parent)
    {
        // The wider lower disc shows as a rim of 0.15 in scale around the 1.7 top disc. IsFree
        // keeps decoration centres 2.2 away from this spot.
        Part(parent, "Pad", MeshShape.Cylinder, new Vector3(0f, 0.08f, 0f), new Vector3(2.0f, 0.08f, 2.0f), Rgb(0x9C968C), shadow: false);
        Part(parent, "PadTop", MeshShape.Cylinder, new Vector3(0f, 0.17f, 0f), new Vector3(1.7f, 0.02f, 1.7f), Rgb(0xC4BEB2), shadow: false);
    }

    /// <summary>The grey castle with its towers, gate and red flag.</summary>
    public static void BuildCastle(int stage, Transform parent)
    {
        var stone = Rgb(0xA8A8B0);
        var dark = Rgb(0x7D7D88);
        var roof = Rgb(0x4A6FD0);
        // Spans heights 0 to 2.4 and reaches 1.2 out from the centre; the battlements, gate and
        // corner towers are placed against these faces.
        Part(parent, "Keep", MeshShape.Cube, new Vector3(0f, 1.2f, 0f), new Vector3(2.4f, 2.4f, 2.4f), stone);
        foreach (var (x, z) in new[] { (-1.3f, -1.3f), (1.3f, -1.3f), (-1.3f, 1.3f), (1.3f, 1.3f) })
        {
            Part(parent, "Tower", MeshShape.Cylinder, new Vector3(x, 1.5f, z), new Vector3(0.9f, 1.5f, 0.9f), dark);
            Part(parent, "Roof", MeshShape.Cone, new Vector3(x, 3.5f, z), new Vector3(1.2f, 1.1f, 1.2f), roof);
        }

        for (var i = -1; i <= 1; i++)
        {
            // Runs from 2.375 to 2.825, sunk slightly into the keep's top at 2.4 so that no seam
            // shows.
            Part(parent, "Battlement", MeshShape.Cube, new Vector3(i * 0.8f, 2.6f, 1.2f), new Vector3(0.45f, 0.45f, 0.3f), stone);
        }

        // Centred just outside the keep's face at Z 1.2, the gate stands out by 0.07 instead of
        // sharing that plane. This makes +Z the castle's front, so the parent's rotation decides
        // where it faces.
        Part(parent, "Gate", MeshShape.Cube, new Vector3(0f, 0.6f, 1.22f), new Vector3(0.9f, 1.2f, 0.1f), Rgb(0x5B3A22));
        Part(parent, "Pole", MeshShape.Cylinder, new Vector3(0f, 3.4f, 0f), new Vector3(0.08f, 1.0f, 0.08f), Rgb(0x5B3A22));
        // Shifted by 0.45 with a width of 0.8, the flag starts 0.05 from the pole's axis and flies
        // to +X only.
        Part(parent, "Flag", MeshShape.Cube, new Vector3(0.45f, 4.0f, 0f), new Vector3(0.8f, 0.5f, 0.05f), Rgb(0xE53935));
    }
}
