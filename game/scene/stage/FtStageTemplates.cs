using System.Numerics;
using Vorn.Platform.Mathematics;
using Vorn.Platform.Objects;
using Vorn.Platform.Physics;
using Vorn.Platform.Rendering;
using Vorn.Platform.Resources;

namespace Vorn.Pelquin;

/// <summary>
/// The stage templates built in code from the layout file, under the template manager's folders: the map with its
/// camera marker, the monster paths as polylines, the build points with their "EmptyEffect" marker, particles and a
/// picking collider, and the castle. Their looks come from the battlefield art.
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
        var marker = new GameObject(FtStageSetup.CameraMarkerName, root.Transform);
        marker.Transform.LocalPosition = target + offset;
        marker.Transform.LocalRotation = MathX.LookRotation(Vector3.Normalize(-offset), MathX.Up);
        BuildMapLook(layout, root.Transform);
        return root;
    }

    /// <summary>The share of the screen's width left of the quiz panel, where the battlefield is seen.</summary>
    public const float FieldScreenShare = 0.72f;

    /// <summary>How far the castle reaches sideways from its point, seen from the camera.</summary>
    private const float CastleRoom = 4f;

    /// <summary>Width seen at the target per unit of camera distance (the 60° camera on a 16:9 screen).</summary>
    private const float WidthPerDistance = 2.06f;

    /// <summary>
    /// The camera looks at the paths from far enough back that they and the castle fit the part of the screen left of
    /// the quiz panel, and from a little to the right so that they sit in the middle of that part.
    /// </summary>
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

        // Room for the castle beside the last point of the first path.
        var castleX = layout.Paths[0][^1].X;
        minX = MathF.Min(minX, castleX - CastleRoom);
        maxX = MathF.Max(maxX, castleX + CastleRoom);
        var width = maxX - minX + 6f;
        var distance = MathF.Max(CameraOffset.Length(), width / (FieldScreenShare * WidthPerDistance));
        var shift = (0.5f - (FieldScreenShare / 2f)) * WidthPerDistance * distance;
        var target = CameraTarget with { X = ((minX + maxX) / 2f) + shift };
        return (target, Vector3.Normalize(CameraOffset) * distance);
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
            line.Color = new Color(1f, 0.88f, 0.4f, 1f);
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
        BuildCastleLook(layout, root.Transform);
        return root;
    }

    private static void BuildMapLook(FtStageLayout layout, Transform mapRoot) => FtArt.BuildMapLook(layout.Stage, mapRoot, layout.Paths, layout.ConstructPoints);

    /// <summary>The pad and its "EmptyEffect" marker with its particles.</summary>
    private static void BuildConstructPointLook(Transform parent) => FtArt.BuildConstructPoint(parent);

    /// <summary>The castle, its front toward the camera.</summary>
    private static void BuildCastleLook(FtStageLayout layout, Transform parent) => FtArt.BuildCastle(layout.Stage, parent);
}
