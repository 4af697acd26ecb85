using System.Numerics;
using Vorn.Platform.Mathematics;
using Vorn.Platform.Objects;
using Vorn.Platform.Rendering;

namespace Vorn.Pelquin;

/// <summary>
/// The scene's parts for building and fighting: the stage input under the in-game scene object, the range
/// indicator (under the in-game scene object: it lives while that scene is active and hides itself), and the counting texts' manager
/// on the root.
/// </summary>
public static class FtTowerSceneParts
{
    public const int RingSegments = 40;

    /// <summary>How high above the build point the indicator lies (over the roads and pads around it).</summary>
    public const float Lift = 0.3f;

    public static void Build(Transform root, FtScene_InGame inGame)
    {
        new GameObject("FtStageUserInput", inGame.Transform).AddComponent<FtStageUserInput>();
        new GameObject("FtDynamicTextManager", root).AddComponent<FtDynamicTextManager>();
        inGame.Interaction.RangeUI = BuildRangeIndicator(inGame.Transform);
    }

    /// <summary>A flat disc, an outline ring and a pulsing ring, each of radius 1 at scale 1, on the ground.</summary>
    public static GameObject BuildRangeIndicator(Transform parent)
    {
        var go = new GameObject("RangeUI", parent);
        var full = ArtMesh.Node(go.Transform, FtTowerInteraction.FullRangeName, Vector3.Zero);
        var disc = ArtMesh.Part(full.Transform, "Disc", MeshShape.Cylinder, new Vector3(0f, Lift, 0f), new Vector3(2f, 0.01f, 2f), Color.White.WithAlpha(0.2f), unlit: true);
        _ = disc;
        Ring(go.Transform, FtTowerInteraction.OutLineName, Lift + 0.02f, 0.14f);
        Ring(go.Transform, FtTowerInteraction.CircleName, Lift + 0.03f, 0.08f);
        go.AddComponent<FtTowerInteraction>();
        return go;
    }

    private static void Ring(Transform parent, string name, float height, float thickness)
    {
        var ring = ArtMesh.Node(parent, name, Vector3.Zero);
        for (var i = 0; i < RingSegments; i++)
        {
            var a = i * MathF.PI * 2f / RingSegments;
            var length = (MathF.PI * 2f / RingSegments) * 1.08f;
            ArtMesh.Part(ring.Transform, "Seg" + i, MeshShape.Cube, new Vector3(MathF.Cos(a), height, MathF.Sin(a)),
                new Vector3(thickness, 0.015f, length), Color.White, new Vector3(0f, -a * 180f / MathF.PI, 0f), unlit: true);
        }
    }
}
