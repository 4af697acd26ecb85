/*
 * Turns a planned Decoration into a node with a few primitive meshes under it. The node carries
 * the place, turn and scale, so the numbers in each switch case are local, unscaled sizes measured
 * from the ground at y = 0. The index and the leaf colour passed in only vary the look: the same
 * arguments give the same piece. Kinds without a case become a tree stump.
 */
using System.Numerics;
using Vorn.Platform.Mathematics;
using Vorn.Platform.Objects;
using Vorn.Platform.Rendering;

namespace Vorn.Pelquin;

/// <summary>Builds one scenery piece from primitives; only its widest part casts a contact shadow.</summary>
public static class DecorationArt
{
    /// <summary>
    /// Fixed grey for stones, which, unlike crowns and bushes, do not take the stage's leaf colour.
    /// </summary>
    private static readonly Color Rock = Color.FromBytes(140, 136, 132);

    /// <summary>
    /// The leaves colour reaches only round trees and bushes; pines, flowers and the rest use
    /// palette colours. The index also goes into the node name, so pieces of one kind need
    /// different indices to have distinct names.
    /// </summary>
    public static GameObject Build(Transform parent, Decoration d, int index, Color leaves)
    {
        // The plan is two-dimensional: its Y is the world's Z, and the piece stands at height 0.
        var go = ArtMesh.Node(parent, d.Kind + "_" + index, new Vector3(d.Position.X, 0, d.Position.Y), new Vector3(0, d.Turn, 0), new Vector3(d.Scale));
        var t = go.Transform;
        // Brightness cycles through 0.90, 0.94, 0.98, 1.02 and 1.06, so neighbours in the list
        // differ without any random source; index 7 gives 7 % 5 = 2 and thus 0.98. Only round
        // trees, ordinary pines, bushes and rocks use it.
        var tint = 0.9f + ((index % 5) * 0.04f);
        switch (d.Kind)
        {
            case DecorationKind.RoundTree:
                ArtMesh.Column(t, "Trunk", Vector3.Zero, 0.14f, 0.9f, ArtPalette.Trunk);
                ArtMesh.Ball(t, "Crown", new Vector3(0, 1.35f, 0), new Vector3(1.3f, 1.2f, 1.3f), ArtPalette.Shade(leaves, tint), shadow: true);
                // The smaller, lighter ball sits up and to one side of the crown, which breaks the
                // round outline and looks like a lit top; it is not tinted by index.
                ArtMesh.Ball(t, "Crown2", new Vector3(0.3f, 1.75f, 0.15f), new Vector3(0.75f), ArtPalette.Lighter(leaves, 0.15f));
                break;
            case DecorationKind.PineTree:
            // Both pines share one shape. The snowy one differs only in colour: a white upper
            // cone, and a lower cone that skips the index tint.
            case DecorationKind.SnowPine:
                var snow = d.Kind == DecorationKind.SnowPine;
                ArtMesh.Column(t, "Trunk", Vector3.Zero, 0.12f, 0.5f, ArtPalette.Trunk);
                // The shadow is switched on through the returned part here, where the other kinds
                // pass it as an argument.
                ArtMesh.Spike(t, "Low", new Vector3(0, 0.4f, 0), 0.62f, 1.1f, snow ? ArtPalette.LeafDark : ArtPalette.Shade(ArtPalette.LeafDark, tint)).CastShadows = true;
                ArtMesh.Spike(t, "High", new Vector3(0, 1.1f, 0), 0.46f, 1.1f, snow ? ArtPalette.Snow : ArtPalette.Leaf);
                break;
            case DecorationKind.DeadTree:
                ArtMesh.Column(t, "Trunk", Vector3.Zero, 0.12f, 1.3f, ArtPalette.WoodDark, shadow: true);
                ArtMesh.Part(t, "BranchL", MeshShape.Capsule, new Vector3(-0.25f, 1.1f, 0), new Vector3(0.12f, 0.28f, 0.12f), ArtPalette.WoodDark, new Vector3(0, 0, 45));
                ArtMesh.Part(t, "BranchR", MeshShape.Capsule, new Vector3(0.22f, 1.35f, 0), new Vector3(0.1f, 0.22f, 0.1f), ArtPalette.WoodDark, new Vector3(0, 0, -40));
                break;
            case DecorationKind.Cactus:
                ArtMesh.Part(t, "Stem", MeshShape.Capsule, new Vector3(0, 0.7f, 0), new Vector3(0.42f, 0.5f, 0.42f), Color.FromBytes(96, 180, 96), default, shadow: true);
                ArtMesh.Part(t, "ArmL", MeshShape.Capsule, new Vector3(-0.32f, 0.8f, 0), new Vector3(0.22f, 0.2f, 0.22f), Color.FromBytes(96, 180, 96));
                ArtMesh.Part(t, "ArmR", MeshShape.Capsule, new Vector3(0.3f, 0.95f, 0), new Vector3(0.2f, 0.18f, 0.2f), Color.FromBytes(96, 180, 96));
                ArtMesh.Ball(t, "Bloom", new Vector3(0, 1.4f, 0), new Vector3(0.18f), ArtPalette.FlowerPink);
                break;
            case DecorationKind.Bush:
                // Darkened first and then tinted, so this larger ball stays behind the plain leaf
                // colour of the smaller one.
                ArtMesh.Ball(t, "Bush", new Vector3(0, 0.25f, 0), new Vector3(0.9f, 0.6f, 0.8f), ArtPalette.Shade(ArtPalette.Darker(leaves, 0.2f), tint), shadow: true);
                ArtMesh.Ball(t, "Bush2", new Vector3(0.3f, 0.22f, 0.1f), new Vector3(0.55f, 0.45f, 0.5f), leaves);
                break;
            case DecorationKind.Rock:
                ArtMesh.Ball(t, "Rock", new Vector3(0, 0.12f, 0), new Vector3(0.85f, 0.4f, 0.7f), ArtPalette.Shade(Rock, tint), shadow: true);
                // Shaded a further tenth below the boulder, so the chip stays distinguishable at
                // every tint.
                ArtMesh.Box(t, "Chip", new Vector3(0.32f, 0.1f, 0.18f), new Vector3(0.3f, 0.22f, 0.26f), ArtPalette.Shade(Rock, tint * 0.9f), new Vector3(10, 30, 15));
                break;
            // The plant is nearly flat on the ground, and none of its parts asks for a shadow.
            case DecorationKind.Flowers:
                ArtMesh.Ball(t, "Leaves", new Vector3(0, 0.04f, 0), new Vector3(0.45f, 0.08f, 0.4f), ArtPalette.LeafDark);
                for (var i = 0; i < 3; i++)
                {
                    // 2.1 radians is close to a third of a turn (2.094), so the three blossoms
                    // stand almost evenly on a circle of radius 0.16.
                    var a = i * 2.1f;
                    var at = new Vector3(MathF.Cos(a) * 0.16f, 0.1f, MathF.Sin(a) * 0.16f);
                    // Colours alternate along the three blossoms and swap with the index: an even
                    // index gives two of Flower and one FlowerPink, an odd index the reverse.
                    ArtMesh.Ball(t, "Petals" + i, at, new Vector3(0.15f, 0.08f, 0.15f), (index + i) % 2 == 0 ? ArtPalette.Flower : ArtPalette.FlowerPink);
                }

                break;
            case DecorationKind.Mushroom:
                ArtMesh.Column(t, "Stalk", Vector3.Zero, 0.07f, 0.25f, ArtPalette.Fang);
                ArtMesh.Ball(t, "Cap", new Vector3(0, 0.26f, 0), new Vector3(0.34f, 0.2f, 0.34f), ArtPalette.FlagRed, shadow: true);
                ArtMesh.Ball(t, "Dot", new Vector3(0.08f, 0.37f, 0.06f), new Vector3(0.08f, 0.04f, 0.08f), ArtPalette.White);
                break;
            case DecorationKind.Crystal:
                // Unlit keeps the crystal at full colour whatever the lighting, so it seems to
                // glow; the two shards lean opposite ways, 8 and -25 degrees.
                ArtMesh.Part(t, "Crystal", MeshShape.Cube, new Vector3(0, 0.4f, 0), new Vector3(0.28f, 0.8f, 0.28f), ArtPalette.BossMagic, new Vector3(0, 45, 8), shadow: true).Unlit = true;
                ArtMesh.Part(t, "Crystal2", MeshShape.Cube, new Vector3(0.22f, 0.22f, 0.05f), new Vector3(0.18f, 0.45f, 0.18f), ArtPalette.Lighter(ArtPalette.BossMagic, 0.3f), new Vector3(0, 45, -25)).Unlit = true;
                break;
            // Also the fallback for a kind added to the enum without a case here, so a new kind
            // shows up as stumps rather than failing.
            default:
                ArtMesh.Column(t, "Stump", Vector3.Zero, 0.28f, 0.3f, ArtPalette.Trunk, shadow: true);
                // A thin disc on the stump's top at 0.3; being narrower, 0.24 against 0.28, it
                // leaves a rim of bark around the cut.
                ArtMesh.Column(t, "Rings", new Vector3(0, 0.3f, 0), 0.24f, 0.01f, ArtPalette.Sand);
                break;
        }

        return go;
    }
}
