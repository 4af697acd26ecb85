/*
 * Assembles a monster from simple shapes according to the feature flags of its kind. Dress creates
 * the model, body and limb nodes, has the private methods hang face, horns, limbs and extras on
 * them, then adds the state markers, the look component and the animator. Nearly all offsets are
 * multiples of r, the body radius, so one set of numbers serves all sizes. Where the limbs end up
 * also goes into the animator controller, which is cached by template name under a lock. Side is
 * -1 for left (negative X) and 1 for right throughout.
 */
using System.Numerics;
using Vorn.Platform.Animation;
using Vorn.Platform.Mathematics;
using Vorn.Platform.Objects;
using Vorn.Platform.Particles;
using Vorn.Platform.Rendering;

namespace Vorn.Pelquin;

/// <summary>
/// Dresses monster and boss templates: the round horned body of the monster icon (eyes with highlights, blush,
/// fangs, horns, little feet) facing +Z, the kind's telling parts, the abnormal-state markers, the look component
/// and the animator. One controller per kind is shared by every copy.
/// </summary>
public static class MonsterArt
{
    /// <summary>
    /// Keyed by MonsterKind.Template and kept for the life of the process. The first kind dressed
    /// under a template fixes the gait, size and limb places for that key, so kinds that share a
    /// template must agree on them.
    /// </summary>
    private static readonly Dictionary<string, AnimatorController> s_controllers = [];
    private static readonly Lock s_lock = new();

    /// <summary>Radius of the body of a monster of size 1.</summary>
    public const float BodyRadius = 0.55f;

    /// <summary>Height of the top of the body (without horns) above the ground, for a kind.</summary>
    public static float BodyHeight(MonsterKind kind) => (kind.Gait.Hover + (BodyRadius * kind.Size * 2f)) * (kind.Features.HasFlag(MonsterFeature.Slime) ? 0.8f : 1f);

    /// <summary>
    /// Expects a root that has not been dressed yet, as nothing here looks for parts or components
    /// from an earlier call.
    /// </summary>
    public static void Dress(MonsterKind kind, GameObject actorRoot)
    {
        var s = kind.Size;
        var r = BodyRadius * s;
        // The hover height goes on the model node, so the body parts can be placed as if the
        // monster stood on the ground. Body and limbs are siblings below it: the squash of the
        // body then doesn't stretch the limbs.
        var model = ArtMesh.Node(actorRoot.Transform, FtArtNames.PartModel, new Vector3(0, kind.Gait.Hover, 0));
        var body = ArtMesh.Node(model.Transform, "Body", Vector3.Zero);
        var limbL = ArtMesh.Node(model.Transform, "LimbL", Vector3.Zero);
        var limbR = ArtMesh.Node(model.Transform, "LimbR", Vector3.Zero);
        var f = kind.Features;
        var dark = ArtPalette.Darker(kind.Body, 0.22f);

        // Body: the one part that casts the contact shadow, marked as the skin game code may tint or fade.
        var slime = f.HasFlag(MonsterFeature.Slime);
        // A slime is wider and flatter, so its centre has to come down as well: half of 1.6r below
        // 0.78r puts the underside at -0.02r, about on the ground. Leaving the centre at r would
        // make it float.
        var bodyCentre = new Vector3(0, slime ? r * 0.78f : r, 0);
        var bodySize = slime ? new Vector3(r * 2.2f, r * 1.6f, r * 2.2f) : new Vector3(r * 2f, r * 1.9f, r * 2f);
        var skinGo = ArtMesh.Node(body.Transform, "Skin", bodyCentre, default, bodySize);
        var skin = skinGo.AddComponent<SkinnedMeshRenderer>();
        skin.Shape = MeshShape.Sphere;
        skin.Color = kind.Body;
        skin.CastShadows = true;
        // A fixed highlight on the upper left of the front, a lighter shade of the body colour.
        ArtMesh.Ball(body.Transform, "Shine", bodyCentre + new Vector3(-r * 0.42f, r * 0.5f, r * 0.35f), new Vector3(r * 0.34f, r * 0.22f, r * 0.2f), ArtPalette.Lighter(kind.Body, 0.6f));

        // Anchor of the face, a little inside the front of the body (r for a normal body, 1.1r for
        // a slime), so that the flat balls of the face sit partly sunk in it.
        var faceY = slime ? r * 0.9f : r * 1.08f;
        var faceZ = slime ? r * 0.95f : r * 0.86f;
        Face(body.Transform, kind, r, faceY, faceZ);
        Horns(body.Transform, kind, r, slime ? r * 1.45f : r * 1.72f);

        // Limbs: feet by default; the limb pivots carry wings, fists or legs for those kinds.
        var footL = new Vector3(-r * 0.48f, r * 0.12f, r * 0.15f);
        var footR = new Vector3(r * 0.48f, r * 0.12f, r * 0.15f);
        // These hold the pivots of the limbs. The branches below replace them where the limbs
        // aren't feet, and the final values serve both the nodes and the animation clips.
        Vector3 restL = footL, restR = footR;
        // The first matching branch wins, so a kind with both Wings and Fists gets wings and no
        // hands.
        if (f.HasFlag(MonsterFeature.Wings))
        {
            restL = new Vector3(-r * 0.8f, r * 1.05f, -r * 0.1f);
            restR = new Vector3(r * 0.8f, r * 1.05f, -r * 0.1f);
            Wing(limbL.Transform, kind, r, -1);
            Wing(limbR.Transform, kind, r, 1);
            // The limbs are taken by the wings, so these feet hang on the body and stay still
            // while the wings flap.
            ArtMesh.Ball(body.Transform, "FootL", footL, new Vector3(r * 0.4f, r * 0.25f, r * 0.45f), dark);
            ArtMesh.Ball(body.Transform, "FootR", footR, new Vector3(r * 0.4f, r * 0.25f, r * 0.45f), dark);
        }
        else if (f.HasFlag(MonsterFeature.SpiderLegs))
        {
            restL = new Vector3(-r * 0.7f, r * 0.55f, 0);
            restR = new Vector3(r * 0.7f, r * 0.55f, 0);
            Legs(limbL.Transform, r, -1, dark);
            Legs(limbR.Transform, r, 1, dark);
        }
        else if (f.HasFlag(MonsterFeature.Fists) || f.HasFlag(MonsterFeature.Shield) || f.HasFlag(MonsterFeature.Sword) || f.HasFlag(MonsterFeature.Staff))
        {
            // One hand layout serves fists and held gear; Hand decides from the flags what each
            // side carries.
            restL = new Vector3(-r * 1.02f, r * 0.75f, r * 0.2f);
            restR = new Vector3(r * 1.02f, r * 0.75f, r * 0.2f);
            Hand(limbL.Transform, kind, r, -1);
            Hand(limbR.Transform, kind, r, 1);
            ArtMesh.Ball(body.Transform, "FootL", footL, new Vector3(r * 0.55f, r * 0.32f, r * 0.65f), dark);
            ArtMesh.Ball(body.Transform, "FootR", footR, new Vector3(r * 0.55f, r * 0.32f, r * 0.65f), dark);
        }
        else if (kind.Gait == MonsterGait.Float)
        {
            // A floating kind without the features above gets loose hands and no feet.
            restL = new Vector3(-r * 0.95f, r * 0.7f, r * 0.1f);
            restR = new Vector3(r * 0.95f, r * 0.7f, r * 0.1f);
            ArtMesh.Ball(limbL.Transform, "Hand", Vector3.Zero, new Vector3(r * 0.4f), kind.Body);
            ArtMesh.Ball(limbR.Transform, "Hand", Vector3.Zero, new Vector3(r * 0.4f), kind.Body);
        }
        else
        {
            // The foot sits at the limb's origin because the pivot itself is already at the foot's
            // place.
            ArtMesh.Ball(limbL.Transform, "Foot", Vector3.Zero, new Vector3(r * 0.55f, r * 0.3f, r * 0.62f), dark);
            ArtMesh.Ball(limbR.Transform, "Foot", Vector3.Zero, new Vector3(r * 0.55f, r * 0.3f, r * 0.62f), dark);
        }

        // Set after the branches so that the chosen pivot applies; the parts built on the limbs
        // move along, as their positions are relative to them. The clips must get these same
        // values, or the limbs would jump once an animation plays.
        limbL.Transform.LocalPosition = restL;
        limbR.Transform.LocalPosition = restR;
        Extras(body.Transform, kind, r, bodyCentre);

        var height = BodyHeight(kind);
        AbnormalLook.Build(actorRoot.Transform, height, r * 2.4f);
        // Hangs on the actor root, not on the model, so hops and the death fall don't shake it.
        // For a kind of size 1 that neither hovers nor is a slime, the body height is 1.1 and this
        // node sits at 1.1 + 0.44 = 1.54.
        var hud = ArtMesh.Node(actorRoot.Transform, FtArtNames.PartHudBone, new Vector3(0, height + (r * 0.8f), 0));
        _ = hud;
        actorRoot.AddComponent<FtActorLook>();
        var animator = actorRoot.AddComponent<Animator>();
        animator.Controller = ControllerFor(kind, restL, restR);
    }

    private static AnimatorController ControllerFor(MonsterKind kind, Vector3 restL, Vector3 restR)
    {
        // The lock spans the lookup and the build, so two threads dressing the same kind can't
        // each make a controller or write to the dictionary at the same time.
        lock (s_lock)
        {
            if (!s_controllers.TryGetValue(kind.Template, out var c))
            {
                c = MonsterAnimations.Build(kind.Template, kind.Gait, kind.Size, restL, restR);
                s_controllers[kind.Template] = c;
            }

            return c;
        }
    }

    /// <summary>
    /// Places the face round the anchor y, z that Dress passes in. A helmet leaves just the two
    /// glowing eyes; bones give dark sockets with a glint but no pupils or blush.
    /// </summary>
    private static void Face(Transform body, MonsterKind kind, float r, float y, float z)
    {
        var skeleton = kind.Features.HasFlag(MonsterFeature.Bones);
        var knight = kind.Features.HasFlag(MonsterFeature.Helmet);
        for (var side = -1; side <= 1; side += 2)
        {
            var sx = side * r * 0.32f;
            if (knight)
            {
                // Glowing eyes in the dark of the helmet.
                var glow = ArtMesh.Ball(body, side < 0 ? "EyeL" : "EyeR", new Vector3(sx, y, z + (r * 0.05f)), new Vector3(r * 0.26f, r * 0.16f, r * 0.12f), kind.Horn ?? ArtPalette.Danger);
                glow.Unlit = true;
                continue;
            }

            var white = skeleton ? ArtPalette.Outline : ArtPalette.White;
            ArtMesh.Ball(body, side < 0 ? "EyeL" : "EyeR", new Vector3(sx, y, z), new Vector3(r * 0.4f, r * 0.44f, r * 0.22f), white);
            if (!skeleton)
            {
                ArtMesh.Ball(body, side < 0 ? "PupilL" : "PupilR", new Vector3(sx + (side * r * 0.02f), y - (r * 0.02f), z + (r * 0.08f)), new Vector3(r * 0.24f, r * 0.28f, r * 0.12f), ArtPalette.Pupil);
            }

            // The glint is shifted the same way on both eyes, not mirrored, as if one light fell
            // on them.
            var shine = ArtMesh.Ball(body, side < 0 ? "GlintL" : "GlintR", new Vector3(sx + (r * 0.06f), y + (r * 0.08f), z + (r * 0.14f)), new Vector3(r * 0.09f), ArtPalette.White);
            shine.Unlit = true;
            if (!skeleton)
            {
                ArtMesh.Ball(body, side < 0 ? "BlushL" : "BlushR", new Vector3(side * r * 0.6f, y - (r * 0.28f), z - (r * 0.12f)), new Vector3(r * 0.3f, r * 0.16f, r * 0.1f), ArtPalette.Blush);
            }
        }

        // The helmet covers the lower face, so no snout, mouth or fangs are made.
        if (knight)
        {
            return;
        }

        var snout = kind.Features.HasFlag(MonsterFeature.Snout);
        // A snout sticks out from the face, so the mouth moves down and forward with it; at the
        // usual place it would be buried inside.
        var mouthY = y - (r * (snout ? 0.5f : 0.36f));
        var mouthZ = z + (r * (snout ? 0.22f : 0.02f));
        if (snout)
        {
            ArtMesh.Ball(body, "Snout", new Vector3(0, y - (r * 0.3f), z + (r * 0.15f)), new Vector3(r * 0.62f, r * 0.46f, r * 0.6f), ArtPalette.Lighter(kind.Body, 0.35f));
            ArtMesh.Ball(body, "Nose", new Vector3(0, y - (r * 0.18f), z + (r * 0.45f)), new Vector3(r * 0.2f, r * 0.15f, r * 0.14f), ArtPalette.Pupil);
        }

        ArtMesh.Ball(body, "Mouth", new Vector3(0, mouthY, mouthZ), new Vector3(r * 0.42f, r * 0.14f, r * 0.1f), ArtPalette.Darker(kind.Body, 0.6f));
        var fang = kind.Features.HasFlag(MonsterFeature.Tusks) ? 0.2f : 0.12f;
        for (var side = -1; side <= 1; side += 2)
        {
            var tusk = kind.Features.HasFlag(MonsterFeature.Tusks);
            // A spike points up when it isn't turned. Tusks stay that way and rise from just below
            // the mouth's centre, while fangs get a half turn about X and hang down from just
            // above it.
            ArtMesh.Spike(body, side < 0 ? "FangL" : "FangR", new Vector3(side * r * 0.13f, mouthY + (tusk ? -r * 0.05f : r * 0.02f), mouthZ + (r * 0.04f)), r * fang * 0.5f, r * fang,
                ArtPalette.Fang, tusk ? Vector3.Zero : new Vector3(180, 0, 0));
        }
    }

    private static void Horns(Transform body, MonsterKind kind, float r, float y)
    {
        var colour = kind.Horn ?? ArtPalette.Horn;
        var big = kind.BigHorns ? 1.35f : 1f;
        var helmet = kind.Features.HasFlag(MonsterFeature.Helmet);
        var hat = kind.Features.HasFlag(MonsterFeature.WizardHat);
        // Under a wizard hat the horns move outward, past the 0.62r given to the hat's cone, and
        // lower down, so they come out beside it.
        var spread = hat ? 0.72f : 0.5f;
        for (var side = -1; side <= 1; side += 2)
        {
            // The roll is +28 degrees on the left and -28 on the right, which tips both horns
            // outward. A helmet overrides the kind's own horn colour.
            ArtMesh.Spike(body, side < 0 ? "HornL" : "HornR", new Vector3(side * r * spread, y - (r * (hat ? 0.3f : 0.05f)), 0), r * 0.2f * big, r * 0.55f * big,
                helmet ? ArtPalette.StoneLight : colour, new Vector3(0, 0, -side * 28f));
        }
    }

    private static void Wing(Transform limb, MonsterKind kind, float r, int side)
    {
        var membrane = ArtPalette.Darker(kind.Body, 0.15f);
        // The ball is 1.5r wide and centred 0.75r out, so its inner end lies at the limb's pivot
        // and the flap turns the wing from the shoulder.
        ArtMesh.Ball(limb, "Wing", new Vector3(side * r * 0.75f, r * 0.05f, 0), new Vector3(r * 1.5f, r * 0.85f, r * 0.12f), membrane);
        ArtMesh.Ball(limb, "WingTip", new Vector3(side * r * 1.35f, r * 0.25f, 0), new Vector3(r * 0.5f, r * 0.5f, r * 0.12f), membrane);
        // Pushed forward by 0.05r so that its front comes out of the thicker membrane and the
        // belly colour shows.
        ArtMesh.Ball(limb, "WingInner", new Vector3(side * r * 0.7f, r * 0.02f, r * 0.05f), new Vector3(r * 1.1f, r * 0.55f, r * 0.08f), kind.Belly);
    }

    private static void Legs(Transform limb, float r, int side, Color colour)
    {
        for (var i = 0; i < 4; i++)
        {
            // Spreads four legs evenly about the middle: z is 0.63r, 0.21r, -0.21r and -0.63r. The
            // feet use 1.2 times that, so the legs fan out.
            var z = (1.5f - i) * r * 0.42f;
            ArtMesh.Part(limb, "Leg" + i, MeshShape.Capsule, new Vector3(side * r * 0.45f, -r * 0.1f, z), new Vector3(r * 0.14f, r * 0.45f, r * 0.14f), colour,
                new Vector3(0, side * (i - 1.5f) * 12f, side * 62f));
            ArtMesh.Ball(limb, "Foot" + i, new Vector3(side * r * 0.82f, -r * 0.42f, z * 1.2f), new Vector3(r * 0.16f), colour);
        }
    }

    /// <summary>
    /// Builds the hand at the limb's pivot so that gear placed near it moves with the limb. The
    /// shield goes to the left hand only, sword and staff to the right; a kind with both of those
    /// flags gets both.
    /// </summary>
    private static void Hand(Transform limb, MonsterKind kind, float r, int side)
    {
        var f = kind.Features;
        var fist = f.HasFlag(MonsterFeature.Fists) ? 0.62f : 0.38f;
        ArtMesh.Ball(limb, "Hand", Vector3.Zero, new Vector3(r * fist), f.HasFlag(MonsterFeature.Rocks) ? ArtPalette.Darker(kind.Body, 0.12f) : kind.Body);
        if (side < 0 && f.HasFlag(MonsterFeature.Shield))
        {
            // The pitch of 90 degrees stands the flat disc upright and turns its local Y forward,
            // which is why the boss, raised along Y, ends up on the front.
            var shield = ArtMesh.Node(limb, "Shield", new Vector3(-r * 0.05f, 0, r * 0.3f), new Vector3(90, -25, 0));
            ArtMesh.Part(shield.Transform, "Board", MeshShape.Cylinder, Vector3.Zero, new Vector3(r * 1.1f, r * 0.06f, r * 1.1f), ArtPalette.Wood);
            ArtMesh.Part(shield.Transform, "Rim", MeshShape.Torus, Vector3.Zero, new Vector3(r * 0.8f, r * 0.5f, r * 0.8f), ArtPalette.Iron);
            ArtMesh.Ball(shield.Transform, "Boss", new Vector3(0, r * 0.06f, 0), new Vector3(r * 0.3f, r * 0.15f, r * 0.3f), ArtPalette.Gold);
        }

        if (side > 0 && f.HasFlag(MonsterFeature.Sword))
        {
            var sword = ArtMesh.Node(limb, "Sword", new Vector3(0, r * 0.1f, r * 0.1f), new Vector3(20, 0, 0));
            ArtMesh.Box(sword.Transform, "Blade", new Vector3(0, r * 0.75f, 0), new Vector3(r * 0.16f, r * 1.3f, r * 0.05f), ArtPalette.StoneLight);
            ArtMesh.Box(sword.Transform, "Guard", new Vector3(0, r * 0.1f, 0), new Vector3(r * 0.55f, r * 0.1f, r * 0.12f), ArtPalette.Gold);
        }

        if (side > 0 && f.HasFlag(MonsterFeature.Staff))
        {
            var staff = ArtMesh.Node(limb, "Staff", new Vector3(0, 0, r * 0.05f));
            ArtMesh.Column(staff.Transform, "Pole", new Vector3(0, -r * 0.7f, 0), r * 0.07f, r * 2.4f, ArtPalette.WoodDark);
            var orbColour = f.HasFlag(MonsterFeature.Crown) ? ArtPalette.Danger : ArtPalette.BossMagic;
            // The orb and its glow share the height 1.85r, just past the pole's end at -0.7r +
            // 2.4r = 1.7r. Move them together if the pole changes.
            var orb = ArtMesh.Ball(staff.Transform, "Orb", new Vector3(0, r * 1.85f, 0), new Vector3(r * 0.45f), ArtPalette.Lighter(orbColour, 0.3f));
            orb.Unlit = true;
            ArtParticles.Stream(staff.Transform, "Glow", new Vector3(0, r * 1.85f, 0), ArtParticles.Up, 6, orbColour, new ParticleRange(0.1f, 0.2f), new ParticleRange(0.2f, 0.4f), 0.7f, r * 0.15f, 30f);
        }
    }

    private static void Extras(Transform body, MonsterKind kind, float r, Vector3 centre)
    {
        var f = kind.Features;
        // Base height for ears, hat and crown, slightly inside the top of the body: 1.9r normally
        // and 1.68r for a slime, whose centre is lower.
        var top = centre.Y + (r * 0.9f);
        if (f.HasFlag(MonsterFeature.Ears))
        {
            for (var side = -1; side <= 1; side += 2)
            {
                // With a snout the ears stand on top of the head; without one they stick out
                // sideways at 75 degrees. The inner ear uses the same angle and lies a little
                // further forward so that it shows.
                var wolf = f.HasFlag(MonsterFeature.Snout);
                var at = wolf ? new Vector3(side * r * 0.45f, top - (r * 0.1f), -r * 0.15f) : new Vector3(side * r * 0.9f, centre.Y + (r * 0.25f), 0);
                var euler = wolf ? new Vector3(0, 0, -side * 18f) : new Vector3(0, 0, -side * 75f);
                ArtMesh.Spike(body, side < 0 ? "EarL" : "EarR", at, r * 0.22f, r * 0.5f, kind.Body, euler);
                ArtMesh.Spike(body, side < 0 ? "EarInL" : "EarInR", at + new Vector3(0, 0, r * 0.06f), r * 0.12f, r * 0.34f, ArtPalette.Blush, euler);
            }
        }

        if (f.HasFlag(MonsterFeature.Tail))
        {
            if (kind.Gait == MonsterGait.Float)
            {
                // At -140 degrees the spike points down and back, so a floating body tapers off
                // where feet would be.
                ArtMesh.Spike(body, "Tail", new Vector3(0, r * 0.35f, -r * 0.35f), r * 0.7f, r * 1.1f, kind.Body, new Vector3(-140, 0, 0));
            }
            else
            {
                ArtMesh.Part(body, "Tail", MeshShape.Capsule, new Vector3(0, r * 0.8f, -r * 1.05f), new Vector3(r * 0.3f, r * 0.35f, r * 0.3f), kind.Body, new Vector3(-55, 0, 0));
                ArtMesh.Ball(body, "TailTip", new Vector3(0, r * 1.15f, -r * 1.35f), new Vector3(r * 0.3f), kind.Belly);
            }
        }

        if (f.HasFlag(MonsterFeature.Bones))
        {
            for (var i = 0; i < 3; i++)
            {
                // Each rib is lower, narrower and further back than the one above, following the
                // curve of the body: the first is 0.9r wide at z = 0.9r, the third 0.7r wide at
                // 0.78r.
                ArtMesh.Box(body, "Rib" + i, new Vector3(0, centre.Y - (r * (0.2f + (i * 0.22f))), r * 0.9f - (i * r * 0.06f)), new Vector3(r * 0.9f - (i * r * 0.1f), r * 0.07f, r * 0.1f), ArtPalette.StoneDark);
            }
        }

        if (f.HasFlag(MonsterFeature.Rocks))
        {
            var rock = ArtPalette.Darker(kind.Body, 0.18f);
            ArtMesh.Ball(body, "RockA", centre + new Vector3(-r * 0.7f, r * 0.55f, -r * 0.2f), new Vector3(r * 0.55f, r * 0.4f, r * 0.5f), rock);
            ArtMesh.Ball(body, "RockB", centre + new Vector3(r * 0.75f, r * 0.35f, -r * 0.35f), new Vector3(r * 0.5f, r * 0.45f, r * 0.5f), rock);
            ArtMesh.Ball(body, "RockC", centre + new Vector3(0, -r * 0.45f, r * 0.75f), new Vector3(r * 0.7f, r * 0.35f, r * 0.4f), rock);
            var crystal = ArtMesh.Ball(body, "Core", centre + new Vector3(0, -r * 0.1f, r * 0.92f), new Vector3(r * 0.22f), kind.Horn ?? ArtPalette.Frost);
            crystal.Unlit = true;
        }

        if (f.HasFlag(MonsterFeature.Helmet))
        {
            // Slightly wider than the normal 2r body, so it encloses the head. Its top is at 0.25r
            // + 0.8r = 1.05r above the centre, where the plume is attached.
            ArtMesh.Ball(body, "Helmet", centre + new Vector3(0, r * 0.25f, 0), new Vector3(r * 2.1f, r * 1.6f, r * 2.1f), ArtPalette.Iron);
            ArtMesh.Box(body, "Visor", centre + new Vector3(0, r * 0.08f, r * 0.86f), new Vector3(r * 1.05f, r * 0.28f, r * 0.3f), ArtPalette.Outline);
            ArtMesh.Part(body, "Plume", MeshShape.Capsule, centre + new Vector3(0, r * 1.05f, -r * 0.2f), new Vector3(r * 0.25f, r * 0.35f, r * 0.6f), kind.Horn ?? ArtPalette.FlagRed, new Vector3(60, 0, 0));
        }

        if (f.HasFlag(MonsterFeature.Cape))
        {
            var cape = kind.IsBoss ? ArtPalette.Darker(kind.Body, 0.45f) : ArtPalette.FlagRed;
            ArtMesh.Ball(body, "Cape", centre + new Vector3(0, -r * 0.05f, -r * 0.62f), new Vector3(r * 1.9f, r * 1.9f, r * 0.45f), cape);
        }

        if (f.HasFlag(MonsterFeature.WizardHat))
        {
            ArtMesh.Part(body, "HatBrim", MeshShape.Cylinder, new Vector3(0, top - (r * 0.05f), 0), new Vector3(r * 1.9f, r * 0.04f, r * 1.9f), ArtPalette.MagicRoof);
            // Starts at the height of the brim so no gap opens between them; the small tilt makes
            // the hat lean.
            ArtMesh.Spike(body, "Hat", new Vector3(0, top - (r * 0.05f), 0), r * 0.62f, r * 1.5f, ArtPalette.MagicRoof, new Vector3(-8, 0, 10));
            ArtMesh.Star(body, "HatStar", new Vector3(0, top + (r * 0.4f), r * 0.42f), r * 0.38f, ArtPalette.Gold);
        }

        if (f.HasFlag(MonsterFeature.Crown))
        {
            var crownY = top + (r * 0.02f);
            ArtMesh.Part(body, "Crown", MeshShape.Cylinder, new Vector3(0, crownY, 0), new Vector3(r * 1.05f, r * 0.14f, r * 1.05f), ArtPalette.Gold);
            for (var i = 0; i < 5; i++)
            {
                // Five points 72 degrees apart. The added quarter turn puts the first at +Z,
                // directly above the gem on the front.
                var a = (i / 5f * MathF.PI * 2f) + (MathF.PI / 2f);
                ArtMesh.Spike(body, "CrownPoint" + i, new Vector3(MathF.Cos(a) * r * 0.45f, crownY + (r * 0.12f), MathF.Sin(a) * r * 0.45f), r * 0.14f, r * 0.38f, ArtPalette.Gold);
            }

            ArtMesh.Ball(body, "CrownGem", new Vector3(0, crownY, r * 0.54f), new Vector3(r * 0.2f), ArtPalette.Danger).Unlit = true;
        }

        if (f.HasFlag(MonsterFeature.Bolts))
        {
            for (var side = -1; side <= 1; side += 2)
            {
                // The bolts hang beside the head without touching it, each tipped 20 degrees
                // outward.
                var bolt = ArtMesh.Node(body, side < 0 ? "BoltL" : "BoltR", new Vector3(side * r * 1.05f, top + (r * 0.1f), -r * 0.1f), new Vector3(0, 0, side * -20f));
                ArtBolt.Build(bolt.Transform, r * 0.9f, ArtPalette.Electric);
            }
        }
    }
}
