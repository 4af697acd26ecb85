using System.Numerics;
using Vorn.Platform;
using static Vorn.Pelquin.FtShapes;

namespace Vorn.Pelquin;

/// <summary>
/// The stage templates built in code from the layout file, under the template manager's folders: the map with its
/// camera marker, the monster paths as polylines, the build points with their "EmptyEffect" marker, particles and a
/// picking collider, and the castle.
/// </summary>
public static class FtStageTemplates
{
    public const string MapFolder = "00. Background/00. Maps/";
    public const string ConstructPointFolder = "00. Background/01. ConstructPoint/";
    public const string PathFolder = "00. Background/02. Load/";
    public const string DestinationFolder = "00. Background/03. Destination/";

    /// <summary>Where the camera looks from, relative to the middle of the field, and the point it looks at.</summary>
    public static readonly Vector3 CameraOffset = new(0f, 17f, -12.5f);
    public static readonly Vector3 CameraTarget = new(0f, 0f, -1.4f);

    /// <summary>Registers every stage of the layout file.</summary>
    public static void Register(ResourceStore? store = null)
    {
        store ??= Resources.Store;
        foreach (var layout in FtStageLayout.Load(store))
        {
            Register(store, layout);
        }
    }

    public static void Register(ResourceStore store, FtStageLayout layout)
    {
        store.Register<GameObject>(MapFolder + layout.Map, () => BuildMap(layout));
        store.Register<GameObject>(PathFolder + layout.Path, () => BuildPaths(layout));
        store.Register<GameObject>(ConstructPointFolder + layout.ConstructPoint, () => BuildConstructPoints(layout));
        store.Register<GameObject>(DestinationFolder + layout.Destination, () => BuildCastle(layout));
    }

    public static GameObject BuildMap(FtStageLayout layout)
    {
        var root = GameObject.CreateDetached(layout.Map);
        var (target, offset) = CameraPlace(layout);
        var marker = Node(root.Transform, FtStageSetup.CameraMarkerName, target + offset);
        marker.Transform.LocalRotation = MathX.LookRotation(Vector3.Normalize(-offset), MathX.Up);
        BuildMapLook(layout, root.Transform);
        return root;
    }

    /// <summary>The camera looks at the middle of the paths from far enough back that the paths and the castle fit the screen.</summary>
    public static (Vector3 Target, Vector3 Offset) CameraPlace(FtStageLayout layout)
    {
        var minX = float.MaxValue;
        var maxX = float.MinValue;
        foreach (var path in layout.Paths)
        {
            foreach (var p in path)
            {
                minX = MathF.Min(minX, p.X);
                maxX = MathF.Max(maxX, p.X);
            }
        }

        if (minX > maxX)
        {
            return (CameraTarget, CameraOffset);
        }

        var reach = MathF.Max(1f, ((maxX - minX) / 2f) + 3f) / 16f;
        return (CameraTarget with { X = (minX + maxX) / 2f }, CameraOffset * MathF.Max(1f, reach));
    }

    public static GameObject BuildPaths(FtStageLayout layout)
    {
        var root = GameObject.CreateDetached(layout.Path);
        for (var i = 0; i < layout.Paths.Count; i++)
        {
            var go = new GameObject($"GamePath_{i}", root.Transform);
            go.AddComponent<FtGamePath>();
            var line = go.AddComponent<PolylineRenderer>();
            line.UseWorldSpace = true;
            line.Width = 0.3f;
            line.Color = Rgb(0xFFE066);
            line.SetPositions(layout.Paths[i].Select(FtStageLayout.Ground));
        }

        return root;
    }

    public static GameObject BuildConstructPoints(FtStageLayout layout)
    {
        var root = GameObject.CreateDetached(layout.ConstructPoint);
        for (var i = 0; i < layout.ConstructPoints.Count; i++)
        {
            var go = new GameObject($"ConstructPoint_{i}", root.Transform);
            go.Transform.LocalPosition = FtStageLayout.Ground(layout.ConstructPoints[i]);
            go.AddComponent<FtConstructPoint>();
            var box = go.AddComponent<BoxCollider>();
            box.Center = new Vector3(0f, 0.4f, 0f);
            box.Size = new Vector3(2.2f, 0.8f, 2.2f);
            BuildConstructPointLook(go.Transform);
            var empty = Node(go.Transform, FtConstructPoint.EmptyEffectName, Vector3.Zero);
            Part(empty.Transform, "Ring", MeshShape.Torus, new Vector3(0f, 0.25f, 0f), new Vector3(1.7f, 0.3f, 1.7f), Rgb(0xFFF176), shadow: false).GetComponent<MeshRenderer>()!.Unlit = true;
            var sparkleNode = Node(empty.Transform, "Sparkle", new Vector3(0f, 0.2f, 0f));
            sparkleNode.Transform.LocalRotation = MathX.Euler(-90f, 0f, 0f);
            var sparkle = sparkleNode.AddComponent<ParticleSystem>();
            sparkle.Loop = true;
            sparkle.RateOverTime = 6f;
            sparkle.StartLifetime = 1.2f;
            sparkle.StartSpeed = 0.8f;
            sparkle.StartSize = 0.18f;
            sparkle.StartColor = Rgb(0xFFF3A0);
            sparkle.Shape = ParticleShapeType.Cone;
            sparkle.ShapeRadius = 0.9f;
            sparkle.ShapeAngle = 5f;
        }

        return root;
    }

    public static GameObject BuildCastle(FtStageLayout layout)
    {
        var root = GameObject.CreateDetached(layout.Destination);
        root.AddComponent<FtDestination>();
        var box = root.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, 1.6f, 0f);
        box.Size = new Vector3(3.2f, 3.2f, 3.2f);
        if (layout.Paths is [{ Count: >= 2 } path, ..])
        {
            // The gate faces the road the monsters come along.
            var toCastle = FtStageLayout.Ground(path[^1]) - FtStageLayout.Ground(path[^2]);
            if (toCastle.LengthSquared() > 0f)
            {
                root.Transform.LocalRotation = MathX.LookRotation(Vector3.Normalize(-toCastle), MathX.Up);
            }
        }

        BuildCastleLook(layout, root.Transform);
        return root;
    }

    private static void BuildMapLook(FtStageLayout layout, Transform mapRoot) => FtStageLooks.BuildMap(layout, mapRoot);

    private static void BuildConstructPointLook(Transform parent) => FtStageLooks.BuildConstructPoint(parent);

    private static void BuildCastleLook(FtStageLayout layout, Transform parent) => FtStageLooks.BuildCastle(layout.Stage, parent);
}
