/*
 * Assembles the pad's node tree from simple meshes and attaches an animator to the marker subtree
 * only, so the stone stays still. Build makes new nodes on each call, while the animator
 * controller is created on the first call and shared by later pads. The clip finds its parts by
 * the names "Plus" and "Ring", so those names and their rest positions must agree between Build
 * and Controller.
 */
using System.Numerics;
using Vorn.Platform.Animation;
using Vorn.Platform.Mathematics;
using Vorn.Platform.Objects;
using Vorn.Platform.Particles;

namespace Vorn.Pelquin;

/// <summary>
/// A build pad as the help pages draw it: a grey stone disc with a darker rim and, while it is free, the
/// "EmptyEffect" marker: a floating green plus inside a ring of white dashes that turns slowly, with a few sparkles.
/// </summary>
public static class PadArt
{
    /// <summary>
    /// Null until the first Build, then kept for reuse.
    /// </summary>
    private static AnimatorController? s_controller;

    public static GameObject Build(Transform parent)
    {
        var pad = ArtMesh.Node(parent, "PadLook", Vector3.Zero);
        var p = pad.Transform;
        ArtMesh.Column(p, "Rim", Vector3.Zero, MapClearance.PadRadius, 0.08f, ArtPalette.StoneDark, shadow: true);
        // Smaller radius and greater height than the rim, so the dark rim shows as a lower step
        // around it.
        ArtMesh.Column(p, "Disc", Vector3.Zero, MapClearance.PadRadius - 0.1f, 0.12f, ArtPalette.Stone);

        // The 0.12 offset matches the disc's height; change both together.
        var marker = ArtMesh.Node(p, FtArtNames.PartEmptyEffect, new Vector3(0, 0.12f, 0));
        var m = marker.Transform;
        var plus = ArtMesh.Node(m, "Plus", new Vector3(0, 0.1f, 0));
        ArtMesh.Box(plus.Transform, "Across", Vector3.Zero, new Vector3(0.62f, 0.08f, 0.2f), ArtPalette.ArrowAccent);
        ArtMesh.Box(plus.Transform, "Along", Vector3.Zero, new Vector3(0.2f, 0.08f, 0.62f), ArtPalette.ArrowAccent);
        var ring = ArtMesh.Node(m, "Ring", new Vector3(0, 0.02f, 0));
        const int dashes = 6;
        for (var i = 0; i < dashes; i++)
        {
            // Dashes are spaced 360 / 6 = 60 degrees apart. For i = 1 the centre lies at about
            // (0.476, 0, 0.275).
            var a = i * 360f / dashes;
            var rad = a * MathX.Deg2Rad;
            ArtMesh.Box(ring.Transform, "Dash" + i, new Vector3(MathF.Sin(rad) * 0.55f, 0, MathF.Cos(rad) * 0.55f), new Vector3(0.26f, 0.03f, 0.08f), ArtPalette.White, new Vector3(0, a + 90, 0));
        }

        var sparkle = ArtParticles.Stream(m, "Sparkle", new Vector3(0, 0.05f, 0), ArtParticles.Up, 3, ArtPalette.Lighter(ArtPalette.ArrowAccent, 0.5f),
            new ParticleRange(0.08f, 0.14f), new ParticleRange(0.3f, 0.6f), new ParticleRange(0.7f, 1.1f), 0.5f, 5f);
        sparkle.ColorOverLifetime = ArtParticles.FadeInOut();
        var animator = marker.AddComponent<Animator>();
        animator.Controller = Controller();
        return pad;
    }

    private static AnimatorController Controller()
    {
        if (s_controller is { } c)
        {
            return c;
        }

        // Repeats the local positions set in Build.
        var rest = new ArtPose()
            .Part("Plus", new Vector3(0, 0.1f, 0), Vector3.Zero, Vector3.One)
            .Part("Ring", new Vector3(0, 0.02f, 0), Vector3.Zero, Vector3.One);
        var tau = MathF.PI * 2f;
        // Over one loop the plus bobs once between heights 0.04 and 0.16 and pulses twice by 8%,
        // ending where it began. The ring turns only 60 degrees, exactly one dash spacing, so the
        // restart is not visible; a different dash count needs a different angle here.
        var idle = new ArtClip(FtArtNames.ClipPadIdle, 2.4f, loop: true)
            .Sampled("Plus", AnimatedProperty.LocalPosition, 8, t => new Vector3(0, 0.1f + (MathF.Sin(t * tau) * 0.06f), 0))
            .Sampled("Plus", AnimatedProperty.LocalScale, 8, t => new Vector3(1f + (MathF.Sin(t * tau * 2f) * 0.08f)))
            .Sampled("Ring", AnimatedProperty.LocalRotation, 8, t => new Vector3(0, t * 60f, 0));
        c = new AnimatorController("Pad_Animator");
        c.AddState("Idle", idle.Build(rest));
        s_controller = c;
        return c;
    }
}
