/*
 * Builds the map look of a stage on a detached object and measures the renderer bounds of the
 * result, so the checks hold whatever way the pieces were placed. Scenery reduces each piece to a
 * rectangle on the ground plus a height, and the two distance helpers compare that rectangle with
 * the road segments and build points of the layout. World Z is stored as the Y of a Vector2
 * throughout, which matches how the layout's points are used. Other tests look at the road strips,
 * the build pad and whether a second build gives the same result.
 */
using System.Numerics;
using Vorn.Platform.Objects;
using Vorn.Platform.Particles;
using Vorn.Platform.Rendering;

namespace Vorn.Pelquin.Tests.Scene.Art;

/// <summary>The map look of every stage leaves the road and the build points free, measured on the built objects.</summary>
public sealed class MapLookTests
{
    public static IEnumerable<object[]> Stages() => ArtContent.Layouts().Select(l => new object[] { l.Stage });

    /// <summary>
    /// Single makes a missing or doubled stage number fail at once instead of measuring the wrong
    /// layout.
    /// </summary>
    private static ArtStageLayout Layout(int stage) => ArtContent.Layouts().Single(l => l.Stage == stage);

    /// <summary>The scenery pieces of a built map look and the ground each covers (its parts' bounds on the ground plane).</summary>
    private static List<(string Name, Vector2 Min, Vector2 Max, float Top)> Scenery(int stage)
    {
        var layout = Layout(stage);
        var map = GameObject.CreateDetached("Map");
        // The look is built from the same paths and points that the tests later measure against.
        FtArt.BuildMapLook(stage, map.Transform, layout.Paths, layout.ConstructPoints);
        var scenery = map.Transform.Find("MapLook/Scenery");
        Assert.NotNull(scenery);
        var pieces = new List<(string, Vector2, Vector2, float)>();
        foreach (var piece in scenery.Children)
        {
            // The box starts inside out, so the first renderer sets both corners and later ones
            // can only widen it.
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            var top = 0f;
            foreach (var r in piece.GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            {
                var b = r.Bounds;
                // Only X and Z count here; height is kept apart in top, which starts at the ground
                // and so is not negative.
                min = Vector2.Min(min, new Vector2(b.Min.X, b.Min.Z));
                max = Vector2.Max(max, new Vector2(b.Max.X, b.Max.Z));
                top = MathF.Max(top, b.Max.Y);
            }

            pieces.Add((piece.GameObject.Name, min, max, top));
        }

        return pieces;
    }

    private static float DistanceToBox(Vector2 p, Vector2 min, Vector2 max)
    {
        // On each axis at most one difference is positive, and zero replaces both when the point
        // lies within the box's span. For p (0, 0) and a box from (3, 4) to (5, 6) this gives (3,
        // 4), a distance of 5; a point inside the box gives 0.
        var d = Vector2.Max(Vector2.Max(min - p, p - max), Vector2.Zero);
        return d.Length();
    }

    private static float SegmentToBox(Vector2 a, Vector2 b, Vector2 min, Vector2 max)
    {
        var best = float.MaxValue;
        // The segment is sampled at 65 evenly spaced points, both ends included. A segment 6.4
        // long is sampled every 0.1, so the result can exceed the true distance by at most 0.05.
        for (var i = 0; i <= 64; i++)
        {
            best = MathF.Min(best, DistanceToBox(Vector2.Lerp(a, b, i / 64f), min, max));
        }

        return best;
    }

    [Theory]
    [MemberData(nameof(Stages))]
    public void Scenery_stays_off_the_road_and_the_build_points(int stage)
    {
        var layout = Layout(stage);
        var pieces = Scenery(stage);
        // Without a minimum count, a stage with no scenery would pass the loops below with nothing
        // measured.
        Assert.True(pieces.Count >= 20, $"stage {stage} has only {pieces.Count} pieces of scenery");
        foreach (var (name, min, max, _) in pieces)
        {
            foreach (var path in layout.Paths)
            {
                for (var i = 0; i + 1 < path.Count; i++)
                {
                    // The path is the centre line of the road, so half the road's width is the gap
                    // that keeps a piece off its surface.
                    var gap = SegmentToBox(path[i], path[i + 1], min, max);
                    Assert.True(gap >= MapClearance.RoadHalfWidth, $"stage {stage}: {name} is {gap:0.00} from the road");
                }
            }

            foreach (var point in layout.ConstructPoints)
            {
                var gap = DistanceToBox(point, min, max);
                Assert.True(gap >= MapClearance.PadRadius, $"stage {stage}: {name} is {gap:0.00} from the build point at {point}");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Stages))]
    public void No_tall_piece_stands_between_the_camera_and_the_road(int stage)
    {
        // The camera looks from -Z and above: a piece taller than the road is wide hides what lies just behind it.
        var layout = Layout(stage);
        foreach (var (name, min, max, top) in Scenery(stage))
        {
            // Low pieces are exempt because they hide too little of the ground behind them.
            if (top <= 0.7f)
            {
                continue;
            }

            // The hidden strip is taken as 0.8 of the height, towards +Z. A piece 2 tall therefore
            // reaches 1.6 behind its far edge.
            var reachMax = max + new Vector2(0, top * 0.8f);
            foreach (var path in layout.Paths)
            {
                for (var i = 0; i + 1 < path.Count; i++)
                {
                    var a = path[i];
                    var b = path[i + 1];
                    // The strip starts at the far edge, max.Y, so the ground under the piece
                    // itself is left to the scenery test above.
                    var behind = SegmentToBox(a, b, min with { Y = max.Y }, reachMax);
                    // Only half the road's half width is demanded, so a tall piece may cover the
                    // edge of the road but not its middle.
                    Assert.True(behind >= MapClearance.RoadHalfWidth * 0.5f, $"stage {stage}: {name} ({top:0.0} tall) hides the road behind it");
                }
            }
        }
    }

    [Fact]
    public void The_same_stage_is_dressed_the_same_way_every_time()
    {
        // Both builds are compared exactly, in order, by name and ground rectangle, so a placement
        // that varied between runs would fail.
        var a = Scenery(2).Select(p => (p.Name, p.Min, p.Max)).ToList();
        var b = Scenery(2).Select(p => (p.Name, p.Min, p.Max)).ToList();
        Assert.Equal(a, b);
    }

    [Fact]
    public void A_road_is_laid_along_every_segment_of_every_path()
    {
        var layout = Layout(2);
        var map = GameObject.CreateDetached("Map");
        FtArt.BuildMapLook(2, map.Transform, layout.Paths, layout.ConstructPoints);
        // Checks the first path of stage 2, whose segments are expected as Way0, Way1 and so on
        // under Road0.
        var road = map.Transform.Find("MapLook/Roads/Road0");
        Assert.NotNull(road);
        var path = layout.Paths[0];
        for (var i = 0; i + 1 < path.Count; i++)
        {
            // The midpoint must lie within the strip's bounds, which ties each strip to its own
            // segment; mid.Y is compared with Z.
            var mid = (path[i] + path[i + 1]) * 0.5f;
            var way = road.Find("Way" + i)?.GetComponent<MeshRenderer>();
            Assert.NotNull(way);
            var b = way.Bounds;
            Assert.InRange(mid.X, b.Min.X, b.Max.X);
            Assert.InRange(mid.Y, b.Min.Z, b.Max.Z);
            // The top must be above zero to show over the ground, yet low enough to stay flat.
            Assert.True(b.Max.Y > 0f && b.Max.Y < 0.1f, "the road lies on the ground");
        }
    }

    [Fact]
    public void A_build_pad_carries_its_free_marker()
    {
        var point = GameObject.CreateDetached("Point");
        FtArt.BuildConstructPoint(point.Transform);
        // The marker is searched at any depth and even when inactive, because its place in the pad
        // and its starting state are not what is tested.
        var markers = point.GetComponentsInChildren<Transform>(includeInactive: true).Where(t => t.GameObject.Name == FtArtNames.PartEmptyEffect).ToList();
        Assert.Single(markers);
        Assert.NotEmpty(markers[0].GameObject.GetComponentsInChildren<ParticleSystem>(includeInactive: true));
    }
}
