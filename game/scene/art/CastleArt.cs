/*
 * Assembles the castle from primitives and gives it a looping flag animation. Build hangs all the
 * masonry and the flag under a model node inside CastleLook, then puts an Animator on CastleLook
 * itself. The animation addresses the flag by its path of node names from there, so names and
 * nesting in Build must agree with the path in Controller. The controller is made on the first
 * call and shared by later castles through a static field, while the meshes are built anew each
 * time.
 */
using System.Numerics;
using Vorn.Platform.Animation;
using Vorn.Platform.Mathematics;
using Vorn.Platform.Objects;
using Vorn.Platform.Rendering;

namespace Vorn.Pelquin;

/// <summary>
/// The grey castle of the icon: a keep between two corner towers, battlements, slit windows, a round brown door, and
/// a red flag that waves on the keep. Its front faces the camera (-Z).
/// </summary>
public static class CastleArt
{
    /// <summary>
    /// Null until the first castle is built. It holds only clip data addressed by path, so one
    /// instance can serve every castle.
    /// </summary>
    private static AnimatorController? s_controller;

    public static GameObject Build(int stageIndex, Transform parent)
    {
        var look = ArtMesh.Node(parent, "CastleLook", Vector3.Zero);
        var model = ArtMesh.Node(look.Transform, FtArtNames.PartModel, Vector3.Zero);
        var m = model.Transform;
        // From stage 5 on the keep and its battlements are 0.1 darker; the corner towers keep
        // their light stone at every stage.
        var stone = stageIndex >= 5 ? ArtPalette.Darker(ArtPalette.Stone, 0.1f) : ArtPalette.Stone;
        ArtMesh.Box(m, "Keep", new Vector3(0, 1.2f, 0), new Vector3(1.9f, 2.4f, 1.6f), stone, default, shadow: true);
        Battlements(m, new Vector3(0, 2.4f, 0), 1.9f, 1.6f, stone);
        // Stepping by 2 visits only -1 and 1, the left and right tower. At x = 1.35 and 0.9 wide,
        // a tower starts at 0.9 and so overlaps the keep, whose side is at 0.95, leaving no gap.
        for (var side = -1; side <= 1; side += 2)
        {
            var x = side * 1.35f;
            ArtMesh.Box(m, side < 0 ? "TowerL" : "TowerR", new Vector3(x, 0.95f, -0.2f), new Vector3(0.9f, 1.9f, 0.9f), ArtPalette.StoneLight);
            Battlements(m, new Vector3(x, 1.9f, -0.2f), 0.9f, 0.9f, ArtPalette.StoneLight);
            ArtMesh.Box(m, side < 0 ? "SlitL" : "SlitR", new Vector3(x, 1.25f, -0.66f), new Vector3(0.14f, 0.4f, 0.04f), ArtPalette.Outline);
        }

        for (var i = -1; i <= 1; i += 2)
        {
            // The keep's front is at z = -0.8; centring a 0.04 thick pane at -0.81 lets it stand
            // out by 0.03, which avoids flicker between coplanar faces.
            ArtMesh.Box(m, i < 0 ? "WindowL" : "WindowR", new Vector3(i * 0.5f, 1.85f, -0.81f), new Vector3(0.16f, 0.36f, 0.04f), ArtPalette.Outline);
        }

        // The round-topped door.
        ArtMesh.Box(m, "Door", new Vector3(0, 0.42f, -0.81f), new Vector3(0.8f, 0.84f, 0.06f), ArtPalette.DoorBrown);
        // A disc as wide as the door, centred on its upper edge at 0.84: the lower half merges
        // with the door and the upper half forms the arch.
        ArtMesh.Part(m, "DoorTop", MeshShape.Cylinder, new Vector3(0, 0.84f, -0.81f), new Vector3(0.8f, 0.03f, 0.8f), ArtPalette.DoorBrown, new Vector3(90, 0, 0));
        ArtMesh.Box(m, "DoorLine", new Vector3(0, 0.6f, -0.85f), new Vector3(0.04f, 1.1f, 0.03f), ArtPalette.Darker(ArtPalette.DoorBrown, 0.35f));
        ArtMesh.Box(m, "Step", new Vector3(0, 0.05f, -0.95f), new Vector3(1.1f, 0.1f, 0.35f), ArtPalette.StoneDark);

        var pole = ArtMesh.Node(m, "FlagPole", new Vector3(0.2f, 2.55f, 0.2f));
        ArtMesh.Column(pole.Transform, "Pole", Vector3.Zero, 0.05f, 1.3f, ArtPalette.WoodDark);
        ArtMesh.Ball(pole.Transform, "Knob", new Vector3(0, 1.32f, 0), new Vector3(0.14f), ArtPalette.Gold);
        // This node is the hinge. The cloth starts 0.02 from it and extends along +X, so rotating
        // the node swings the cloth about the pole.
        var flag = ArtMesh.Node(pole.Transform, "Flag", new Vector3(0, 1.05f, 0));
        ArtMesh.Box(flag.Transform, "Cloth", new Vector3(0.38f, 0, 0), new Vector3(0.72f, 0.42f, 0.04f), ArtPalette.FlagRed);
        ArtMesh.Part(flag.Transform, "Tip", MeshShape.Cone, new Vector3(0.82f, 0, 0), new Vector3(0.42f, 0.3f, 0.04f), ArtPalette.FlagRed, new Vector3(0, 0, -90));

        ArtMesh.Node(look.Transform, FtArtNames.PartHudBone, new Vector3(0, 3.2f, 0));
        look.AddComponent<FtActorLook>();
        var animator = look.AddComponent<Animator>();
        animator.Controller = Controller();
        return look;
    }

    /// <summary>
    /// Returns the cached controller or builds it once; the field is set only after the state has
    /// been added.
    /// </summary>
    private static AnimatorController Controller()
    {
        if (s_controller is { } c)
        {
            return c;
        }

        // Must follow any renaming or regrouping of the model, FlagPole or Flag nodes in Build.
        const string flag = "Model/FlagPole/Flag";
        // Repeats the flag's local position from Build, so a change to the height 1.05 has to be
        // made in both places.
        var rest = new ArtPose().Part(flag, new Vector3(0, 1.05f, 0), Vector3.Zero, Vector3.One);
        // Every curve is a whole number of sine periods, so the pose at t = 1 equals that at t = 0
        // and the loop has no jump. At t = 0.25 the flag is turned 18 degrees and stretched to
        // 1.06; the roll runs twice as fast, peaking at 3 degrees at t = 0.125.
        var wave = new ArtClip(FtArtNames.ClipCastleIdle, 1.6f, loop: true)
            .Sampled(flag, AnimatedProperty.LocalRotation, 8, t => new Vector3(0, MathF.Sin(t * MathF.PI * 2f) * 18f, MathF.Sin(t * MathF.PI * 4f) * 3f))
            .Sampled(flag, AnimatedProperty.LocalScale, 8, t => new Vector3(1f + (MathF.Sin(t * MathF.PI * 2f) * 0.06f), 1, 1));
        c = new AnimatorController("Castle_Animator");
        c.AddState(FtArtNames.StateCastleIdle, wave.Build(rest));
        s_controller = c;
        return c;
    }

    /// <summary>
    /// Sets blocks along the front and back edges only, about one per 0.45 of width and at least
    /// two. The keep, 1.9 wide, gets round(4.22) = 4 at x = -0.71, -0.24, 0.24 and 0.71; each fills
    /// 60% of its slot, leaving the gaps. The 0.1 inset is half a block's depth, which keeps the
    /// outer faces flush with the wall.
    /// </summary>
    private static void Battlements(Transform m, Vector3 top, float width, float depth, Color colour)
    {
        var n = Math.Max(2, (int)MathF.Round(width / 0.45f));
        for (var i = 0; i < n; i++)
        {
            var x = -width * 0.5f + (width * (i + 0.5f) / n);
            ArtMesh.Box(m, "CrenelF" + i, top + new Vector3(x, 0.14f, -depth * 0.5f + 0.1f), new Vector3(width / n * 0.6f, 0.28f, 0.2f), colour);
            ArtMesh.Box(m, "CrenelB" + i, top + new Vector3(x, 0.14f, depth * 0.5f - 0.1f), new Vector3(width / n * 0.6f, 0.28f, 0.2f), colour);
        }
    }
}
