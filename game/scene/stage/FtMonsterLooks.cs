/*
 * Builds a monster's model from primitive shapes, choosing the builder by template name. Build
 * makes the "Body" node that the clips of FtMonsterAnimation move and a scaled "Model" node inside
 * it, and the builder fills the latter. Builders place their parts in unscaled units with the
 * ground at y 0 and the face towards +Z, using the Part, Eyes, Node and Rgb helpers of FtShapes.
 * Nothing is kept between calls.
 */
using System.Numerics;
using Vorn.Platform;
using static Vorn.Pelquin.FtShapes;

namespace Vorn.Pelquin;

/// <summary>
/// The programmer-art models of the monsters and bosses: round horned bodies with big eyes, each kind with its own
/// silhouette and colours, all under a "Body" child that the animation clips move. Faces look along +Z (forward).
/// </summary>
public static class FtMonsterLooks
{
    /// <summary>How much larger than its collider's unit the model is drawn.</summary>
    public const float ModelScale = 1.5f;

    /// <summary>
    /// Call it once for each actor root, before the clips play, since they address the node made
    /// here by its path. The name must match a case exactly, including upper and lower case.
    /// </summary>
    public static void Build(string templateName, Transform actorRoot)
    {
        // The clips move and scale "Body"; the model inside it is drawn large enough to read from the game camera.
        var body = Node(Node(actorRoot, FtMonsterAnimation.BodyPath, Vector3.Zero).Transform, "Model", Vector3.Zero).Transform;
        // The scale belongs on the inner node: the clips write the scale of "Body" itself and end
        // at 1, so a scale put there would be lost with the first clip.
        body.LocalScale = new Vector3(ModelScale);
        switch (templateName)
        {
            case "Attacker_Slime": Slime(body); break;
            case "Attacker_Goblin": Goblin(body); break;
            case "Attacker_Bat": Bat(body); break;
            case "Attacker_Wolf": Wolf(body); break;
            case "Attacker_Skeleton": Skeleton(body); break;
            case "Attacker_Spider": Spider(body); break;
            case "Attacker_Ghost": Ghost(body); break;
            case "Attacker_Orc": Orc(body); break;
            // Two templates share the golem builder and differ in stone colour and size. With the
            // model scale the boss is drawn at 1.35 * 1.5 = 2.025 times the laid-out units.
            case "Attacker_Golem": Golem(body, Rgb(0x8D8F99), 1f); break;
            case "Attacker_DarkKnight": DarkKnight(body); break;
            case "Attacker_BossChange": Wizard(body); break;
            case "Attacker_BossDelete": Golem(body, Rgb(0x9A6B45), 1.35f); break;
            case "Attacker_BossStun": Giant(body); break;
            case "Attacker_BossSummon": Imp(body); break;
            case "Attacker_BossFinal": DemonKing(body); break;
            // An unknown name still gets a visible body, so a new template without a case shows up
            // as a slime and raises no error.
            default: Slime(body); break;
        }
    }

    /// <summary>
    /// Adds a mirrored pair: spread is the distance of each horn from the middle, y the height of
    /// its centre, and size its length, with half of that as its thickness. The roll has the
    /// opposite sign to the side, which tips both points outward.
    /// </summary>
    private static void Horns(Transform body, float y, float spread, float size, Color color)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            Part(body, "Horn", MeshShape.Cone, new Vector3(side * spread, y, 0f), new Vector3(size * 0.5f, size, size * 0.5f), color, new Vector3(0f, 0f, -side * 20f));
        }
    }

    private static void Slime(Transform b)
    {
        // The centre height of 0.4 is half the height of 0.8, so the blob rests on the ground.
        // Keep that relation when resizing it.
        Part(b, "Blob", MeshShape.Sphere, new Vector3(0f, 0.4f, 0f), new Vector3(1.0f, 0.8f, 1.0f), Rgb(0x5FD35A));
        Part(b, "Shine", MeshShape.Sphere, new Vector3(-0.2f, 0.65f, -0.15f), new Vector3(0.2f), Rgb(0xC8FFC0), shadow: false);
        Eyes(b, new Vector3(0f, 0.5f, 0.4f), 0.18f, 0.22f);
    }

    private static void Goblin(Transform b)
    {
        var skin = Rgb(0x7BC043);
        Part(b, "Tunic", MeshShape.Capsule, new Vector3(0f, 0.45f, 0f), new Vector3(0.6f, 0.3f, 0.5f), Rgb(0x8B5A2B));
        Part(b, "Head", MeshShape.Sphere, new Vector3(0f, 0.95f, 0f), new Vector3(0.6f), skin);
        foreach (var side in new[] { -1f, 1f })
        {
            // A roll of 70 degrees lays the cones almost flat, so the ears point sideways where
            // the horns of other kinds point up.
            Part(b, "Ear", MeshShape.Cone, new Vector3(side * 0.38f, 1.0f, 0f), new Vector3(0.15f, 0.4f, 0.15f), skin, new Vector3(0f, 0f, -side * 70f));
        }

        Eyes(b, new Vector3(0f, 1.0f, 0.25f), 0.13f, 0.16f);
    }

    private static void Bat(Transform b)
    {
        var fur = Rgb(0x7A4FB0);
        // Centred at 1.1 with a radius of 0.3, the body hangs 0.8 above the ground; the wings and
        // horns are placed around that height.
        Part(b, "Body", MeshShape.Sphere, new Vector3(0f, 1.1f, 0f), new Vector3(0.6f), fur);
        foreach (var side in new[] { -1f, 1f })
        {
            // Here the roll has the same sign as the side, so both outer wing ends rise and the
            // pair forms a shallow V.
            Part(b, "Wing", MeshShape.Cube, new Vector3(side * 0.6f, 1.2f, 0f), new Vector3(0.7f, 0.05f, 0.4f), Rgb(0x4B2C75), new Vector3(0f, 0f, side * 20f));
        }

        Horns(b, 1.45f, 0.15f, 0.2f, Rgb(0x4B2C75));
        Eyes(b, new Vector3(0f, 1.15f, 0.25f), 0.12f, 0.15f);
    }

    private static void Wolf(Transform b)
    {
        var fur = Rgb(0x8E9AAF);
        // Turned a quarter about X, the capsule lies along the direction of walking, and head and
        // snout follow at growing z.
        Part(b, "Torso", MeshShape.Capsule, new Vector3(0f, 0.55f, 0f), new Vector3(0.5f, 0.45f, 0.5f), fur, new Vector3(90f, 0f, 0f));
        Part(b, "Head", MeshShape.Sphere, new Vector3(0f, 0.8f, 0.5f), new Vector3(0.5f), fur);
        Part(b, "Snout", MeshShape.Cube, new Vector3(0f, 0.72f, 0.78f), new Vector3(0.2f, 0.15f, 0.25f), Rgb(0xD8DDE6));
        foreach (var side in new[] { -1f, 1f })
        {
            Part(b, "Ear", MeshShape.Cone, new Vector3(side * 0.15f, 1.1f, 0.45f), new Vector3(0.15f, 0.25f, 0.15f), Rgb(0x5E6A80));
            // One pass of the loop places a front and a hind leg, so the two passes give four. The
            // centre height equals the y scale, which brings the feet to the ground; change both
            // together.
            Part(b, "Leg", MeshShape.Cylinder, new Vector3(side * 0.2f, 0.18f, 0.25f), new Vector3(0.12f, 0.18f, 0.12f), Rgb(0x5E6A80));
            Part(b, "Leg", MeshShape.Cylinder, new Vector3(side * 0.2f, 0.18f, -0.3f), new Vector3(0.12f, 0.18f, 0.12f), Rgb(0x5E6A80));
        }

        Eyes(b, new Vector3(0f, 0.88f, 0.7f), 0.11f, 0.12f);
    }

    private static void Skeleton(Transform b)
    {
        var bone = Rgb(0xF2EEDD);
        Part(b, "Ribs", MeshShape.Capsule, new Vector3(0f, 0.55f, 0f), new Vector3(0.45f, 0.35f, 0.35f), bone);
        Part(b, "Skull", MeshShape.Sphere, new Vector3(0f, 1.15f, 0f), new Vector3(0.55f), bone);
        // The turn about X makes the thin disc face forward, held on the -X side in front of the
        // ribs.
        Part(b, "Shield", MeshShape.Cylinder, new Vector3(-0.35f, 0.6f, 0.25f), new Vector3(0.55f, 0.04f, 0.55f), Rgb(0x6C7A89), new Vector3(90f, 0f, 0f));
        foreach (var side in new[] { -1f, 1f })
        {
            // Takes the place of the Eyes call: dark balls set into the front of the skull, with a
            // radius of 0.08, stand out just enough to read as hollows. They cast no shadow, so
            // the face stays clean.
            Part(b, "Socket", MeshShape.Sphere, new Vector3(side * 0.12f, 1.18f, 0.23f), new Vector3(0.16f), Rgb(0x222222), shadow: false);
        }
    }

    private static void Spider(Transform b)
    {
        var shell = Rgb(0x333344);
        Part(b, "Abdomen", MeshShape.Sphere, new Vector3(0f, 0.45f, -0.25f), new Vector3(0.8f, 0.6f, 0.8f), shell);
        Part(b, "Head", MeshShape.Sphere, new Vector3(0f, 0.4f, 0.3f), new Vector3(0.45f), Rgb(0x4A4A60));
        Part(b, "Mark", MeshShape.Sphere, new Vector3(0f, 0.72f, -0.25f), new Vector3(0.25f, 0.05f, 0.25f), Rgb(0xE53935), shadow: false);
        // Four pairs of legs run from front to back at z 0.25, 0.05, -0.15 and -0.35.
        for (var i = 0; i < 4; i++)
        {
            foreach (var side in new[] { -1f, 1f })
            {
                // The yaw fans the legs out: (i - 1.5) * 15 gives -22.5, -7.5, 7.5 and 22.5
                // degrees on the right side and the mirror image on the left, so front legs reach
                // forward and hind legs back. The roll lowers the outer ends towards the ground.
                Part(b, "Leg", MeshShape.Cube, new Vector3(side * 0.5f, 0.3f, 0.25f - (i * 0.2f)), new Vector3(0.6f, 0.06f, 0.06f), shell, new Vector3(0f, (i - 1.5f) * 15f * side, -side * 30f));
            }
        }

        Eyes(b, new Vector3(0f, 0.48f, 0.5f), 0.09f, 0.12f);
    }

    private static void Ghost(Transform b)
    {
        var sheet = Rgb(0xE6F0FF, 0.8f);
        Part(b, "Head", MeshShape.Sphere, new Vector3(0f, 1.2f, 0f), new Vector3(0.8f), sheet);
        // Flipped over, the cone has its wide end inside the head and its point downward. It ends
        // about 0.2 above the ground, so the ghost seems to float.
        Part(b, "Tail", MeshShape.Cone, new Vector3(0f, 0.65f, 0f), new Vector3(0.8f, 0.9f, 0.8f), sheet, new Vector3(180f, 0f, 0f));
        Eyes(b, new Vector3(0f, 1.25f, 0.33f), 0.15f, 0.18f);
    }

    private static void Orc(Transform b)
    {
        var skin = Rgb(0x6E8B3D);
        Part(b, "Torso", MeshShape.Capsule, new Vector3(0f, 0.7f, 0f), new Vector3(0.9f, 0.5f, 0.7f), skin);
        // Only 0.02 wider and deeper than the torso, enough for the belt to show around it.
        Part(b, "Belt", MeshShape.Cylinder, new Vector3(0f, 0.55f, 0f), new Vector3(0.92f, 0.08f, 0.72f), Rgb(0x5B3A22));
        Part(b, "Head", MeshShape.Sphere, new Vector3(0f, 1.45f, 0.05f), new Vector3(0.6f), skin);
        foreach (var side in new[] { -1f, 1f })
        {
            Part(b, "Tusk", MeshShape.Cone, new Vector3(side * 0.12f, 1.35f, 0.32f), new Vector3(0.08f, 0.18f, 0.08f), Color.White);
            // The roll tips the tops of the arms in towards the shoulders and spreads the lower
            // ends.
            Part(b, "Arm", MeshShape.Capsule, new Vector3(side * 0.6f, 0.75f, 0f), new Vector3(0.25f, 0.35f, 0.25f), skin, new Vector3(0f, 0f, side * 15f));
        }

        Horns(b, 1.8f, 0.2f, 0.25f, Rgb(0x3D3D3D));
        Eyes(b, new Vector3(0f, 1.5f, 0.28f), 0.12f, 0.13f);
    }

    /// <summary>
    /// Here s multiplies sizes, heights and side offsets, so the joints hold at any size: the legs
    /// end at 0.4 * s, where the torso, 1.0 * s tall around 0.9 * s, begins. The small forward
    /// offsets of head and fists are fixed.
    /// </summary>
    private static void Golem(Transform b, Color stone, float s)
    {
        Part(b, "Torso", MeshShape.Cube, new Vector3(0f, 0.9f * s, 0f), new Vector3(1.2f, 1.0f, 0.9f) * s, stone);
        Part(b, "Head", MeshShape.Cube, new Vector3(0f, 1.65f * s, 0.05f), new Vector3(0.6f, 0.5f, 0.55f) * s, stone);
        // The torso's front is at 0.45 * s, so a ball centred at 0.46 * s shows a little more than
        // its front half. Unlit makes it glow regardless of the light; the lookup relies on Part
        // having added a renderer.
        Part(b, "Core", MeshShape.Sphere, new Vector3(0f, 0.95f * s, 0.46f * s), new Vector3(0.3f) * s, Rgb(0x5CE1FF), shadow: false).GetComponent<MeshRenderer>()!.Unlit = true;
        foreach (var side in new[] { -1f, 1f })
        {
            Part(b, "Fist", MeshShape.Cube, new Vector3(side * 0.85f * s, 0.55f * s, 0.1f), new Vector3(0.5f, 0.55f, 0.5f) * s, stone);
            Part(b, "Leg", MeshShape.Cube, new Vector3(side * 0.35f * s, 0.2f * s, 0f), new Vector3(0.4f, 0.4f, 0.4f) * s, stone);
        }

        Eyes(b, new Vector3(0f, 1.7f * s, 0.3f * s), 0.14f * s, 0.14f * s);
    }

    private static void DarkKnight(Transform b)
    {
        var armour = Rgb(0x2E2B3F);
        Part(b, "Torso", MeshShape.Capsule, new Vector3(0f, 0.75f, 0f), new Vector3(0.7f, 0.55f, 0.6f), armour);
        Part(b, "Helmet", MeshShape.Sphere, new Vector3(0f, 1.45f, 0f), new Vector3(0.6f), Rgb(0x454060));
        Part(b, "Plume", MeshShape.Cone, new Vector3(0f, 1.9f, -0.05f), new Vector3(0.2f, 0.45f, 0.2f), Rgb(0xC62828));
        // The glowing slit replaces the eyes of the other models. At z 0.28 it sits at the front
        // of the helmet, whose radius is 0.3.
        Part(b, "Visor", MeshShape.Cube, new Vector3(0f, 1.45f, 0.28f), new Vector3(0.35f, 0.08f, 0.05f), Rgb(0xFF5252), shadow: false).GetComponent<MeshRenderer>()!.Unlit = true;
        // Tilted 20 degrees, so the blade leans forward from the +X side.
        Part(b, "Sword", MeshShape.Cube, new Vector3(0.5f, 0.9f, 0.3f), new Vector3(0.08f, 1.1f, 0.08f), Rgb(0xCFD8DC), new Vector3(20f, 0f, 0f));
        Horns(b, 1.75f, 0.25f, 0.25f, Rgb(0x8E8E9E));
    }

    private static void Wizard(Transform b)
    {
        var robe = Rgb(0x7E57C2);
        // As tall as twice its centre height, the cone stands on the ground and serves as the
        // whole lower body, so there are no legs to place.
        Part(b, "Robe", MeshShape.Cone, new Vector3(0f, 0.8f, 0f), new Vector3(1.3f, 1.6f, 1.3f), robe);
        Part(b, "Head", MeshShape.Sphere, new Vector3(0f, 1.75f, 0f), new Vector3(0.7f), Rgb(0xF5CBA7));
        Part(b, "Hat", MeshShape.Cone, new Vector3(0f, 2.4f, 0f), new Vector3(0.9f, 0.9f, 0.9f), Rgb(0x4527A0));
        Part(b, "Staff", MeshShape.Cylinder, new Vector3(0.65f, 1.1f, 0.2f), new Vector3(0.08f, 1.1f, 0.08f), Rgb(0x6D4C41));
        // The staff is centred at 1.1 with a y scale of 1.1 and ends at 2.2. The orb shares its x
        // and z and is centred 0.05 higher, so it encloses the staff's end.
        Part(b, "Orb", MeshShape.Sphere, new Vector3(0.65f, 2.25f, 0.2f), new Vector3(0.35f), Rgb(0xFF80AB), shadow: false).GetComponent<MeshRenderer>()!.Unlit = true;
        Eyes(b, new Vector3(0f, 1.8f, 0.3f), 0.13f, 0.16f);
    }

    private static void Giant(Transform b)
    {
        var skin = Rgb(0x3F7CC8);
        Part(b, "Torso", MeshShape.Capsule, new Vector3(0f, 1.0f, 0f), new Vector3(1.2f, 0.8f, 1.0f), skin);
        Part(b, "Head", MeshShape.Sphere, new Vector3(0f, 2.0f, 0f), new Vector3(0.8f), skin);
        // The last argument turns the shadow off, as shadow: false does elsewhere. At z 0.55 the
        // mark lies just in front of the torso, whose half depth is 0.5.
        Part(b, "Bolt", MeshShape.Cube, new Vector3(0f, 1.1f, 0.55f), new Vector3(0.25f, 0.6f, 0.05f), Rgb(0xFFEB3B), new Vector3(0f, 0f, 25f), false).GetComponent<MeshRenderer>()!.Unlit = true;
        foreach (var side in new[] { -1f, 1f })
        {
            Part(b, "Arm", MeshShape.Capsule, new Vector3(side * 0.85f, 1.1f, 0f), new Vector3(0.35f, 0.5f, 0.35f), skin, new Vector3(0f, 0f, side * 20f));
        }

        // The horns take the yellow of the chest mark, so the two read as one theme.
        Horns(b, 2.45f, 0.25f, 0.35f, Rgb(0xFFEB3B));
        Eyes(b, new Vector3(0f, 2.05f, 0.36f), 0.16f, 0.18f);
    }

    private static void Imp(Transform b)
    {
        var skin = Rgb(0xE2584A);
        Part(b, "Body", MeshShape.Sphere, new Vector3(0f, 0.5f, 0f), new Vector3(0.75f), skin);
        Part(b, "Club", MeshShape.Capsule, new Vector3(0.45f, 0.6f, 0.1f), new Vector3(0.15f, 0.3f, 0.15f), Rgb(0x8D6E63), new Vector3(0f, 0f, -30f));
        // A single horn in the middle, so it is placed directly and not with Horns, which makes
        // pairs. Its foot at 0.83 lies below the body's top at 0.875, which hides the seam.
        Part(b, "Horn", MeshShape.Cone, new Vector3(0f, 0.98f, 0f), new Vector3(0.18f, 0.3f, 0.18f), Rgb(0xFFD54F));
        Eyes(b, new Vector3(0f, 0.6f, 0.3f), 0.13f, 0.16f);
    }

    private static void DemonKing(Transform b)
    {
        var skin = Rgb(0x8E1B2E);
        // The cape is set back by 0.2, and the other body parts a little forward, so it shows
        // behind and beside the torso.
        Part(b, "Cape", MeshShape.Cone, new Vector3(0f, 1.0f, -0.2f), new Vector3(1.9f, 2.0f, 1.4f), Rgb(0x212121));
        Part(b, "Torso", MeshShape.Capsule, new Vector3(0f, 1.2f, 0.05f), new Vector3(1.1f, 0.8f, 0.9f), skin);
        Part(b, "Head", MeshShape.Sphere, new Vector3(0f, 2.25f, 0.05f), new Vector3(0.9f), skin);
        Part(b, "Crown", MeshShape.Cylinder, new Vector3(0f, 2.75f, 0.05f), new Vector3(0.6f, 0.15f, 0.6f), Rgb(0xFFC107));
        for (var i = 0; i < 5; i++)
        {
            // Five spikes, 72 degrees apart. Sine drives x and cosine z, so the first one, at
            // angle 0, stands at the front.
            var angle = i * MathF.PI * 2f / 5f;
            // The circle of 0.27 lies just inside the crown's radius of 0.3 and is centred on the
            // crown's own z of 0.05. Moving the crown means moving that offset too.
            Part(b, "Spike", MeshShape.Cone, new Vector3(MathF.Sin(angle) * 0.27f, 3.0f, 0.05f + (MathF.Cos(angle) * 0.27f)), new Vector3(0.12f, 0.25f, 0.12f), Rgb(0xFFC107));
        }

        Horns(b, 2.7f, 0.45f, 0.5f, Rgb(0x1A1A1A));
        Eyes(b, new Vector3(0f, 2.3f, 0.4f), 0.18f, 0.2f);
    }
}
