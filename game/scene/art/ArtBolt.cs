/*
 * Builds a lightning bolt from three boxes whose sizes and offsets all scale with the given
 * height, starting near the parent's origin.
 */
using System.Numerics;
using Vorn.Platform.Mathematics;
using Vorn.Platform.Objects;

namespace Vorn.Pelquin;

/// <summary>A zigzag lightning bolt of three glowing slabs, standing along +Y.</summary>
public static class ArtBolt
{
    public static void Build(Transform parent, float height, Color colour)
    {
        var w = height * 0.22f;
        var seg = height / 3f;
        // For a height of 3, seg is 1 and this slab is 1.15 long, the extra length helping the
        // tilted pieces overlap at the joints.
        ArtMesh.Box(parent, "BoltTop", new Vector3(w * 0.35f, seg * 2.5f, 0), new Vector3(w, seg * 1.15f, w * 0.45f), colour, new Vector3(0, 0, -28)).Unlit = true;
        ArtMesh.Box(parent, "BoltMid", new Vector3(0, seg * 1.5f, 0), new Vector3(w * 1.6f, w * 0.55f, w * 0.45f), colour, new Vector3(0, 0, -12)).Unlit = true;
        ArtMesh.Box(parent, "BoltLow", new Vector3(-w * 0.35f, seg * 0.55f, 0), new Vector3(w * 0.8f, seg * 1.15f, w * 0.45f), colour, new Vector3(0, 0, -28)).Unlit = true;
    }
}
