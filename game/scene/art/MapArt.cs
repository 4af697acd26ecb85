using System.Numerics;
using Vorn.Platform.Mathematics;
using Vorn.Platform.Objects;
using Vorn.Platform.Particles;
using Vorn.Platform.Rendering;

namespace Vorn.Pelquin;

/// <summary>
/// The landscape of a stage: a wide ground, a raised board under the play area, a sandy road with darker edges along
/// every path (rounded at the bends), a monster gate at each path start and the theme's scenery, which never touches
/// the road, a build point, the castle or a gate.
/// </summary>
public static class MapArt
{
    /// <summary>Height of the road surface above the ground plane.</summary>
    public const float RoadTop = 0.03f;

    public static void BuildMapLook(int stageIndex, Transform mapRoot, IReadOnlyList<IReadOnlyList<Vector2>> paths, IReadOnlyList<Vector2> constructPoints)
    {
        var theme = MapThemes.For(stageIndex);
        var look = ArtMesh.Node(mapRoot, "MapLook", Vector3.Zero);
        var sky = look.AddComponent<FtMapSky>();
        sky.SkyTop = theme.Sky;
        sky.SkyBottom = theme.SkyHorizon;
        var clearance = new MapClearance(paths, constructPoints);
        Ground(look.Transform, theme, clearance);
        var roads = ArtMesh.Node(look.Transform, "Roads", Vector3.Zero);
        for (var p = 0; p < paths.Count; p++)
        {
            Road(roads.Transform, paths[p], p);
            if (paths[p].Count > 1)
            {
                Gate(roads.Transform, paths[p], p);
            }
        }

        var scenery = ArtMesh.Node(look.Transform, "Scenery", Vector3.Zero);
        var plan = MapPlanner.Plan(stageIndex, clearance);
        for (var i = 0; i < plan.Count; i++)
        {
            DecorationArt.Build(scenery.Transform, plan[i], i, theme.Leaves);
        }
    }

    /// <summary>
    /// A camera placement that shows the whole play area of a 16:9 screen from the front and above, for a field of view
    /// of <paramref name="fieldOfView"/> degrees: the position and the point to look at.
    /// </summary>
    public static (Vector3 Position, Vector3 LookAt) SuggestCamera(IReadOnlyList<IReadOnlyList<Vector2>> paths, IReadOnlyList<Vector2> constructPoints, float fieldOfView = 40f)
    {
        var c = new MapClearance(paths, constructPoints);
        var centre = (c.Min + c.Max) * 0.5f;
        var width = c.Max.X - c.Min.X + 3f;
        var depth = c.Max.Y - c.Min.Y + 3f;
        var halfV = fieldOfView * 0.5f * MathX.Deg2Rad;
        var halfH = MathF.Atan(MathF.Tan(halfV) * 16f / 9f);
        var distance = MathF.Max(width * 0.5f / MathF.Tan(halfH), depth * 0.9f / MathF.Tan(halfV));
        var dir = Vector3.Normalize(new Vector3(0, 1.25f, -1f));
        var target = new Vector3(centre.X, 0, centre.Y - 0.4f);
        return (target + (dir * distance), target);
    }

    private static void Ground(Transform look, MapTheme theme, MapClearance c)
    {
        ArtMesh.Part(look, "Ground", MeshShape.Plane, new Vector3(0, -0.4f, 0), new Vector3(12, 1, 12), theme.Ground);
        var min = c.Min - new Vector2(MapPlanner.BoardMargin);
        var max = c.Max + new Vector2(MapPlanner.BoardMargin);
        var size = max - min;
        var centre = (min + max) * 0.5f;
        ArtMesh.Box(look, "BoardSide", new Vector3(centre.X, -0.22f, centre.Y), new Vector3(size.X + 0.3f, 0.36f, size.Y + 0.3f), theme.BoardSide);
        ArtMesh.Box(look, "Board", new Vector3(centre.X, -0.05f, centre.Y), new Vector3(size.X, 0.1f, size.Y), theme.Board);

        // Soft patches of lighter ground off the board.
        var rng = new Random(31);
        for (var i = 0; i < 10; i++)
        {
            var x = min.X - 4f + ((float)rng.NextDouble() * (size.X + 8f));
            var z = i % 2 == 0 ? min.Y - 2.5f - ((float)rng.NextDouble() * 3f) : max.Y + 2.5f + ((float)rng.NextDouble() * 4f);
            ArtMesh.Part(look, "Patch" + i, MeshShape.Cylinder, new Vector3(x, -0.39f, z), new Vector3(3f + (i % 3), 0.01f, 2f + (i % 2)), theme.GroundPatch);
        }
    }

    private static void Road(Transform roads, IReadOnlyList<Vector2> path, int index)
    {
        var road = ArtMesh.Node(roads, "Road" + index, Vector3.Zero);
        var w = MapClearance.RoadHalfWidth * 2f;
        for (var i = 0; i + 1 < path.Count; i++)
        {
            Segment(road.Transform, "Edge" + i, path[i], path[i + 1], w + 0.24f, 0.012f, 0.02f, ArtPalette.RoadEdge);
            Segment(road.Transform, "Way" + i, path[i], path[i + 1], w, RoadTop - 0.01f, 0.02f, ArtPalette.Road);
            // A few stepping stones down the middle show the way monsters walk.
            var a = path[i];
            var b = path[i + 1];
            var steps = (int)(Vector2.Distance(a, b) / 3f);
            for (var s = 1; s < steps; s++)
            {
                var p = Vector2.Lerp(a, b, s / (float)steps);
                ArtMesh.Part(road.Transform, "Stone" + i + "_" + s, MeshShape.Cylinder, new Vector3(p.X, RoadTop + 0.005f, p.Y), new Vector3(0.3f, 0.006f, 0.22f), ArtPalette.RoadEdge);
            }
        }

        for (var i = 0; i < path.Count; i++)
        {
            // Round joints make the bends smooth.
            ArtMesh.Part(road.Transform, "EdgeJoint" + i, MeshShape.Cylinder, new Vector3(path[i].X, 0.012f, path[i].Y), new Vector3(w + 0.24f, 0.01f, w + 0.24f), ArtPalette.RoadEdge);
            ArtMesh.Part(road.Transform, "Joint" + i, MeshShape.Cylinder, new Vector3(path[i].X, RoadTop - 0.01f, path[i].Y), new Vector3(w, 0.01f, w), ArtPalette.Road);
        }
    }

    private static void Segment(Transform parent, string name, Vector2 a, Vector2 b, float width, float y, float thickness, Color colour)
    {
        var d = b - a;
        var len = d.Length();
        if (len < 1e-4f)
        {
            return;
        }

        var mid = (a + b) * 0.5f;
        var yaw = MathF.Atan2(d.X, d.Y) * MathX.Rad2Deg;
        ArtMesh.Box(parent, name, new Vector3(mid.X, y, mid.Y), new Vector3(width, thickness, len), colour, new Vector3(0, yaw, 0));
    }

    /// <summary>A stone arch with a purple swirl at the start of a path, facing along the road.</summary>
    private static void Gate(Transform roads, IReadOnlyList<Vector2> path, int index)
    {
        var d = path[1] - path[0];
        var yaw = MathF.Atan2(d.X, d.Y) * MathX.Rad2Deg;
        var gate = ArtMesh.Node(roads, "Gate" + index, new Vector3(path[0].X, 0, path[0].Y), new Vector3(0, yaw, 0));
        var g = gate.Transform;
        for (var side = -1; side <= 1; side += 2)
        {
            ArtMesh.Box(g, side < 0 ? "PillarL" : "PillarR", new Vector3(side * 1.05f, 0.8f, -0.2f), new Vector3(0.4f, 1.6f, 0.5f), ArtPalette.StoneDark, default, shadow: true);
            ArtMesh.Spike(g, side < 0 ? "HornL" : "HornR", new Vector3(side * 1.05f, 1.6f, -0.2f), 0.18f, 0.45f, ArtPalette.Horn, new Vector3(0, 0, -side * 15f));
        }

        ArtMesh.Box(g, "Lintel", new Vector3(0, 1.7f, -0.2f), new Vector3(2.6f, 0.35f, 0.55f), ArtPalette.StoneDark);
        ArtMesh.Part(g, "Swirl", MeshShape.Cylinder, new Vector3(0, 0.8f, -0.35f), new Vector3(1.7f, 0.02f, 1.5f), Color.FromBytes(70, 40, 110), new Vector3(90, 0, 0)).Unlit = true;
        ArtMesh.Part(g, "SwirlRing", MeshShape.Torus, new Vector3(0, 0.8f, -0.33f), new Vector3(1.5f, 0.4f, 1.3f), ArtPalette.BossMagic, new Vector3(90, 0, 0)).Unlit = true;
        ArtParticles.Stream(g, "Wisps", new Vector3(0, 0.8f, -0.3f), Vector3.Zero, 6, ArtPalette.BossMagic, new ParticleRange(0.12f, 0.22f), new ParticleRange(0.3f, 0.6f), new ParticleRange(0.6f, 1f), 0.5f, 30f);
    }
}
