/*
 * Assembles a tower's model from simple meshes under an actor's transform, then attaches its look
 * and animator components. Dress is the entry: it works out level, height and width, has one body
 * builder per line answer where the head rests, then has the matching head builder answer how far
 * the head reaches above that point. Those two answers place the display bone and the
 * AbnormalLook, and the rest point also goes into the animation, so the body must be built before
 * the head. The controller cache is the only state kept between calls.
 */
using System.Numerics;
using Vorn.Platform.Animation;
using Vorn.Platform.Mathematics;
using Vorn.Platform.Objects;
using Vorn.Platform.Particles;
using Vorn.Platform.Rendering;

namespace Vorn.Pelquin;

/// <summary>
/// Dresses tower templates after their icons: the wooden arrow tower, the stone cannon tower, the purple magic
/// house, the slate lightning tower and the pale-blue ice house. Each grows with its level: taller, wider, banners
/// from level 2, gold trim and an extra piece at level 3, and as many gold stars on its front as its level.
/// The weapon on top ("Model/Head") moves with the attack clip; "RootBone_HUD" marks the top for the displays.
/// </summary>
public static class TowerArt
{
    /// <summary>
    /// Keyed by template name, case-sensitive, so towers of one template share a controller. An
    /// entry is not replaced or removed once stored.
    /// </summary>
    private static readonly Dictionary<string, AnimatorController> s_controllers = [];
    /// <summary>
    /// Covers the lookup and the build together, so two threads dressing the same new template
    /// cannot build two controllers.
    /// </summary>
    private static readonly Lock s_lock = new();

    /// <summary>Scale of the whole tower model (its parts are laid out for a pad of radius 0.8 at 1).</summary>
    public const float ModelScale = 1.2f;

    /// <summary>Height of the tower's roof line (without the weapon) for a kind.</summary>
    public static float BodyHeight(TowerKind kind) => 1.05f + (0.25f * (kind.Level - 1));

    /// <summary>
    /// Expects an actor root that has not been dressed yet: each call adds the components again
    /// without looking for earlier ones. Needs a kind whose AttackSpeed is not zero, since the clip
    /// length is its inverse.
    /// </summary>
    public static void Dress(TowerKind kind, GameObject actorRoot)
    {
        // The scale sits on this node, so parts below it are placed in unscaled pad units.
        // Whatever hangs on actorRoot itself has to multiply by ModelScale by hand, as the display
        // bone and AbnormalLook do below.
        var model = ArtMesh.Node(actorRoot.Transform, FtArtNames.PartModel, Vector3.Zero, default, Vector3.One * ModelScale);
        var m = model.Transform;
        // The clamp keeps the number of stars and bolts and the level-driven sizes inside the
        // range the parts are laid out for: a level of 5 is drawn with three stars.
        var level = Math.Clamp(kind.Level, 1, 3);
        // Levels 1, 2 and 3 give 1.05, 1.30 and 1.55.
        var h = BodyHeight(kind);
        // Levels 1, 2 and 3 give 0.90, 0.98 and 1.06.
        var w = 0.9f + (0.08f * (level - 1));

        // Plinth: the part that casts the contact shadow.
        ArtMesh.Column(m, "Plinth", Vector3.Zero, 0.62f + (0.04f * level), 0.16f, ArtPalette.StoneDark, shadow: true);
        // Every body builder starts its walls at y 0.16, the height of the plinth above; changing
        // one without the other leaves a gap or an overlap. A line without an arm of its own gets
        // the ice body, and likewise the ice head below.
        var headRest = kind.Line switch
        {
            TowerLine.Arrow => ArrowBody(m, level, h, w),
            TowerLine.Cannon => CannonBody(m, level, h, w),
            TowerLine.Magic => MagicBody(m, level, h, w),
            TowerLine.Electric => ElectricBody(m, level, h, w),
            _ => IceBody(m, level, h, w),
        };

        // The animation is given the same headRest, so the clips' idea of the rest position and
        // the node's own position have to come from this one value.
        var head = ArtMesh.Node(m, "Head", headRest);
        var top = kind.Line switch
        {
            TowerLine.Arrow => ArrowHead(head.Transform, level),
            TowerLine.Cannon => CannonHead(head.Transform, level),
            TowerLine.Magic => MagicHead(head.Transform, level),
            TowerLine.Electric => ElectricHead(head.Transform, level),
            _ => IceHead(head.Transform, level),
        };

        // Badge and stars sit on the +Z wall, which is the front; both derive their height from h
        // so that they climb with the body.
        Badge(m, kind.Line, h, w);
        Stars(m, level, h, w);
        // Hung on the actor root, outside the scaled model, so the height is scaled here. For a
        // level 1 arrow tower the rest is 1.05 + 0.16 + 0.3 = 1.51 and the head adds 0.25, so the
        // bone lands at 1.76 * 1.2 + 0.2 = 2.312. The last 0.2 is a gap in actor units and does
        // not grow with the model.
        ArtMesh.Node(actorRoot.Transform, FtArtNames.PartHudBone, new Vector3(0, ((headRest.Y + top) * ModelScale) + 0.2f, 0));
        AbnormalLook.Build(actorRoot.Transform, (headRest.Y + top) * ModelScale, w * 1.2f * ModelScale);
        actorRoot.AddComponent<FtActorLook>();
        var animator = actorRoot.AddComponent<Animator>();
        animator.Controller = ControllerFor(kind, headRest);
    }

    /// <summary>
    /// Answers the template's controller, building it on first use. Only the template name is
    /// compared, so the line, attack time and head rest of the first caller are what later callers
    /// get; two kinds must not share a name and differ in those values.
    /// </summary>
    private static AnimatorController ControllerFor(TowerKind kind, Vector3 headRest)
    {
        lock (s_lock)
        {
            // The build happens inside the lock, so a second caller waits for it and then finds
            // the stored entry.
            if (!s_controllers.TryGetValue(kind.Template, out var c))
            {
                c = TowerAnimations.Build(kind.Template, kind.Line, kind.AttackSeconds, headRest);
                s_controllers[kind.Template] = c;
            }

            return c;
        }
    }

    // ----- bodies: each answers where the head sits -----

    private static Vector3 ArrowBody(Transform m, int level, float h, float w)
    {
        // Boxes are placed by their centre, so half the height is added to the plinth top. Columns
        // are placed by their foot instead, which is why the round bodies start at a plain 0.16.
        ArtMesh.Box(m, "Body", new Vector3(0, 0.16f + (h * 0.5f), 0), new Vector3(w, h, w), ArtPalette.Wood);
        for (var i = 0; i < 3; i++)
        {
            // The planks lie at 0.2, 0.5 and 0.8 of the wall height. Being 0.03 wider than the
            // body they stand out 0.015 on each side, so their faces do not coincide with the
            // wall's and flicker.
            ArtMesh.Box(m, "Plank" + i, new Vector3(0, 0.16f + (h * (0.2f + (i * 0.3f))), 0), new Vector3(w + 0.03f, 0.05f, w + 0.03f), ArtPalette.WoodDark);
        }

        var deckY = 0.16f + h;
        ArtMesh.Box(m, "Deck", new Vector3(0, deckY + 0.06f, 0), new Vector3(w + 0.22f, 0.14f, w + 0.22f), ArtPalette.WoodDark);
        ArtMesh.Box(m, "Band", new Vector3(0, deckY - 0.12f, 0), new Vector3(w + 0.05f, 0.12f, w + 0.05f), level >= 3 ? ArtPalette.Gold : ArtPalette.ArrowAccent);
        // The deck is 0.14 thick around deckY + 0.06, so its top is deckY + 0.13. The crenels are
        // centred on that height and sink half their size into the deck.
        Crenels(m, deckY + 0.13f, (w + 0.22f) * 0.5f, 0.2f, level >= 3 ? ArtPalette.Gold : ArtPalette.Wood);
        if (level >= 2)
        {
            Banner(m, new Vector3(-(w * 0.5f) - 0.12f, deckY + 0.1f, 0), ArtPalette.ArrowAccent, -1);
        }

        if (level >= 3)
        {
            Banner(m, new Vector3((w * 0.5f) + 0.12f, deckY + 0.1f, 0), ArtPalette.ArrowAccent, 1);
        }

        // The rest lies 0.17 above the deck top, which leaves room for the bow to turn over the
        // deck.
        return new Vector3(0, deckY + 0.3f, 0);
    }

    /// <summary>
    /// Builds the arrow pointing along +Z, with every length taken from one size (0.97, 1.09 and
    /// 1.21 by level). Like the other heads it returns its reach above the head node, which Dress
    /// adds to the rest height.
    /// </summary>
    private static float ArrowHead(Transform head, int level)
    {
        var steel = level >= 3 ? ArtPalette.Gold : ArtPalette.StoneLight;
        var size = 0.85f + (0.12f * level);
        // The big arrow of the icon, laid forward on a bow.
        ArtMesh.Part(head, "Shaft", MeshShape.Cylinder, new Vector3(0, 0.05f, 0), new Vector3(0.08f, size * 0.45f, 0.08f), ArtPalette.WoodDark, new Vector3(90, 0, 0));
        // The quarter turn about X lays the upright cone forward, so its point leads the shaft.
        ArtMesh.Part(head, "Tip", MeshShape.Cone, new Vector3(0, 0.05f, size * 0.5f), new Vector3(0.26f, 0.32f, 0.26f), steel, new Vector3(90, 0, 0));
        ArtMesh.Box(head, "Fletch", new Vector3(0, 0.05f, -size * 0.4f), new Vector3(0.3f, 0.04f, 0.22f), ArtPalette.ArrowAccent);
        ArtMesh.Box(head, "FletchUp", new Vector3(0, 0.12f, -size * 0.4f), new Vector3(0.04f, 0.16f, 0.22f), ArtPalette.ArrowAccent);
        for (var side = -1; side <= 1; side += 2)
        {
            // The loop steps by 2, so side is only -1 and 1. It mirrors both the offset and the
            // yaw, which sweeps the outer ends of the two limbs back towards the string.
            ArtMesh.Box(head, side < 0 ? "BowL" : "BowR", new Vector3(side * size * 0.28f, 0.05f, size * 0.02f), new Vector3(size * 0.55f, 0.08f, 0.08f), level >= 2 ? ArtPalette.GoldDark : ArtPalette.WoodDark, new Vector3(0, side * 28f, 0));
        }

        ArtMesh.Box(head, "String", new Vector3(0, 0.05f, -size * 0.12f), new Vector3(size * 0.95f, 0.02f, 0.02f), ArtPalette.White);
        // The tallest piece, the upright fletching, ends at 0.12 + 0.08 = 0.20, so this fixed
        // reach clears it at each level.
        return 0.25f;
    }

    private static Vector3 CannonBody(Transform m, int level, float h, float w)
    {
        // Slightly more than half the width, so the round tower looks as stout as the square ones:
        // 0.468 at level 1.
        var r = w * 0.52f;
        ArtMesh.Column(m, "Body", new Vector3(0, 0.16f, 0), r, h, ArtPalette.Stone);
        ArtMesh.Column(m, "Base", new Vector3(0, 0.16f, 0), r + 0.06f, 0.22f, ArtPalette.StoneDark);
        var topY = 0.16f + h;
        ArtMesh.Column(m, "Rim", new Vector3(0, topY - 0.04f, 0), r + 0.1f, 0.14f, ArtPalette.StoneLight);
        Crenels(m, topY + 0.1f, r + 0.04f, 0.18f, level >= 3 ? ArtPalette.Gold : ArtPalette.StoneLight, round: true);
        // The main flag's pole grows with the level, to 0.65, 0.75 and 0.85; the level 3 companion
        // stays at 0.6, so it reads as the smaller one.
        Flag(m, new Vector3(-r * 0.75f, topY, -r * 0.5f), ArtPalette.CannonAccent, 0.55f + (0.1f * level));
        if (level >= 3)
        {
            Flag(m, new Vector3(r * 0.75f, topY, -r * 0.5f), ArtPalette.CannonAccent, 0.6f);
        }

        return new Vector3(0, topY + 0.28f, 0);
    }

    private static float CannonHead(Transform head, int level)
    {
        var barrel = 0.75f + (0.12f * level);
        var radius = 0.15f + (0.03f * level);
        // The barrel parts hang on a pivot of their own, so the upward tilt of 22 degrees stays
        // separate from the motion the clips give the head node. Inside it, +Z runs along the
        // barrel.
        var pivot = ArtMesh.Node(head, "Barrel", new Vector3(0, 0.05f, 0), new Vector3(-22, 0, 0));
        ArtMesh.Part(pivot.Transform, "Tube", MeshShape.Cylinder, new Vector3(0, 0, barrel * 0.35f), new Vector3(radius * 2, barrel * 0.5f, radius * 2), ArtPalette.Iron, new Vector3(90, 0, 0));
        // The tube is centred at 0.35 of the barrel length with a scale of 0.5, and 0.35 + 0.5 =
        // 0.85 puts this ring at its mouth. Change the three fractions together.
        ArtMesh.Part(pivot.Transform, "Muzzle", MeshShape.Torus, new Vector3(0, 0, barrel * 0.85f), new Vector3(radius * 1.9f, radius * 2.2f, radius * 1.9f), ArtPalette.Outline, new Vector3(90, 0, 0));
        ArtMesh.Ball(pivot.Transform, "Breech", new Vector3(0, 0, -barrel * 0.12f), new Vector3(radius * 2.6f), ArtPalette.Iron);
        if (level >= 2)
        {
            ArtMesh.Part(pivot.Transform, "Hoop", MeshShape.Torus, new Vector3(0, 0, barrel * 0.3f), new Vector3(radius * 2.1f, radius * 2.4f, radius * 2.1f), ArtPalette.CannonAccent, new Vector3(90, 0, 0));
        }

        return 0.35f;
    }

    private static Vector3 MagicBody(Transform m, int level, float h, float w)
    {
        var r = w * 0.5f;
        ArtMesh.Column(m, "Body", new Vector3(0, 0.16f, 0), r, h, ArtPalette.MagicBody);
        ArtMesh.Column(m, "Band", new Vector3(0, 0.16f + (h * 0.15f), 0), r + 0.03f, 0.12f, ArtPalette.MagicAccent);
        var roofY = 0.16f + h;
        ArtMesh.Column(m, "Eave", new Vector3(0, roofY - 0.03f, 0), r + 0.16f, 0.1f, level >= 3 ? ArtPalette.Gold : ArtPalette.MagicAccent);
        // Used twice, for the roof mesh and for the returned rest, so the orb rises with the roof:
        // 0.87, 0.99 and 1.11 by level.
        var roofH = 0.75f + (0.12f * level);
        ArtMesh.Spike(m, "Roof", new Vector3(0, roofY, 0), r + 0.2f, roofH, ArtPalette.MagicRoof);
        // Unlit keeps the window at full colour whatever the scene light, so it reads as lit from
        // within. It is set at 0.92 of the radius to sink partly into the curved wall.
        ArtMesh.Ball(m, "Window", new Vector3(0, 0.16f + (h * 0.78f), r * 0.92f), new Vector3(0.26f, 0.3f, 0.1f), ArtPalette.Lighter(ArtPalette.MagicAccent, 0.4f)).Unlit = true;
        if (level >= 2)
        {
            Flag(m, new Vector3(-r - 0.05f, roofY, 0), ArtPalette.MagicAccent, 0.5f);
        }

        // The orb is centred 0.25 above the roof's tip. Its largest radius, 0.49 / 2 = 0.245 at
        // level 3, still fits in that gap, so it floats; a larger orb needs a larger gap.
        return new Vector3(0, roofY + roofH + 0.25f, 0);
    }

    private static float MagicHead(Transform head, int level)
    {
        var size = 0.34f + (0.05f * level);
        ArtMesh.Ball(head, "Orb", Vector3.Zero, new Vector3(size), ArtPalette.MagicGlow).Unlit = true;
        ArtMesh.Ball(head, "OrbShine", new Vector3(-size * 0.2f, size * 0.2f, size * 0.25f), new Vector3(size * 0.3f), ArtPalette.White).Unlit = true;
        ArtParticles.Stream(head, "Sparkle", Vector3.Zero, ArtParticles.Up, 4 + (3 * level), ArtPalette.MagicGlow, new ParticleRange(0.06f, 0.14f), new ParticleRange(0.2f, 0.5f), new ParticleRange(0.5f, 0.9f), size * 0.5f, 60f);
        if (level >= 3)
        {
            for (var i = 0; i < 3; i++)
            {
                // Three stars 120 degrees apart, on a circle of 1.2 times the orb's size, so they
                // stay outside its surface.
                var a = i * MathF.PI * 2f / 3f;
                ArtMesh.Star(head, "Orbit" + i, new Vector3(MathF.Cos(a) * size * 1.2f, 0, MathF.Sin(a) * size * 1.2f), 0.16f, ArtPalette.Gold);
            }
        }

        // A little more than the orb's radius of half its size, so the displays start just above
        // it.
        return size * 0.6f;
    }

    private static Vector3 ElectricBody(Transform m, int level, float h, float w)
    {
        ArtMesh.Box(m, "Body", new Vector3(0, 0.16f + (h * 0.5f), 0), new Vector3(w, h, w), ArtPalette.ElectricBody);
        ArtMesh.Box(m, "Stripe", new Vector3(0, 0.16f + (h * 0.25f), 0), new Vector3(w + 0.03f, 0.1f, w + 0.03f), ArtPalette.ElectricAccent);
        var topY = 0.16f + h;
        ArtMesh.Box(m, "Cap", new Vector3(0, topY + 0.05f, 0), new Vector3(w + 0.14f, 0.14f, w + 0.14f), ArtPalette.Iron);
        if (level >= 3)
        {
            ArtMesh.Box(m, "CapTrim", new Vector3(0, topY - 0.03f, 0), new Vector3(w + 0.17f, 0.05f, w + 0.17f), ArtPalette.Gold);
        }

        ArtMesh.Column(m, "Coil", new Vector3(0, topY + 0.1f, 0), 0.16f, 0.3f, ArtPalette.StoneDark);
        var bolts = level;
        for (var i = 0; i < bolts; i++)
        {
            // Even bolts go left and odd ones right, one bolt per level. Level 3 gives left,
            // right, left.
            var side = i % 2 == 0 ? -1 : 1;
            // The integer division i / 2 lifts each further pair by 0.3, so at level 3 the third
            // bolt stands above the first and not inside it. The roll follows the side, so the
            // tops lean outward.
            var bolt = ArtMesh.Node(m, "Bolt" + i, new Vector3(side * ((w * 0.5f) + 0.08f), topY - 0.15f + (i / 2 * 0.3f), 0), new Vector3(0, 0, side * -25f));
            ArtBolt.Build(bolt.Transform, 0.55f, ArtPalette.ElectricAccent);
        }

        // The coil ends at topY + 0.4. The bulb is centred 0.15 higher and its radius is at least
        // 0.205, so it always sinks into the coil and looks mounted on it.
        return new Vector3(0, topY + 0.55f, 0);
    }

    private static float ElectricHead(Transform head, int level)
    {
        var size = 0.36f + (0.05f * level);
        ArtMesh.Ball(head, "Bulb", Vector3.Zero, new Vector3(size), ArtPalette.ElectricAccent).Unlit = true;
        ArtMesh.Ball(head, "BulbShine", new Vector3(-size * 0.2f, size * 0.2f, size * 0.25f), new Vector3(size * 0.3f), ArtPalette.White).Unlit = true;
        ArtMesh.Part(head, "Ring", MeshShape.Torus, new Vector3(0, -size * 0.45f, 0), new Vector3(size * 0.8f, size, size * 0.8f), ArtPalette.Iron);
        ArtParticles.Stream(head, "Crackle", Vector3.Zero, ArtParticles.Up, 4 + (3 * level), ArtPalette.Electric, new ParticleRange(0.05f, 0.1f), new ParticleRange(0.8f, 1.5f), new ParticleRange(0.1f, 0.25f), size * 0.5f, 85f);
        return size * 0.6f;
    }

    private static Vector3 IceBody(Transform m, int level, float h, float w)
    {
        ArtMesh.Box(m, "Body", new Vector3(0, 0.16f + (h * 0.5f), 0), new Vector3(w, h, w), ArtPalette.IceBody);
        ArtMesh.Box(m, "Trim", new Vector3(0, 0.16f + (h * 0.12f), 0), new Vector3(w + 0.03f, 0.12f, w + 0.03f), ArtPalette.IceAccent);
        var roofY = 0.16f + h;
        ArtMesh.Box(m, "Eave", new Vector3(0, roofY, 0), new Vector3(w + 0.18f, 0.1f, w + 0.18f), level >= 3 ? ArtPalette.Gold : ArtPalette.White);
        var roofH = 0.6f + (0.1f * level);
        // A four-sided roof: a cone turned so its facets meet the walls.
        var roof = ArtMesh.Spike(m, "Roof", new Vector3(0, roofY + 0.05f, 0), (w * 0.5f) + 0.2f, roofH, ArtPalette.IceRoof);
        _ = roof;
        if (level >= 2)
        {
            Banner(m, new Vector3(-(w * 0.5f) - 0.1f, roofY - 0.05f, 0), ArtPalette.IceAccent, -1);
            Banner(m, new Vector3((w * 0.5f) + 0.1f, roofY - 0.05f, 0), ArtPalette.IceAccent, 1);
        }

        // The roof starts 0.05 above roofY, so its tip is 0.1 below this rest. The crystal reaches
        // 0.45 of its size below the rest, 0.1485 at level 1, and so looks stuck on the tip.
        return new Vector3(0, roofY + roofH + 0.15f, 0);
    }

    private static float IceHead(Transform head, int level)
    {
        var size = 0.28f + (0.05f * level);
        ArtMesh.Part(head, "Crystal", MeshShape.Cube, new Vector3(0, size * 0.4f, 0), new Vector3(size, size * 1.7f, size), ArtPalette.Frost, new Vector3(0, 45, 0)).Unlit = true;
        // The main crystal ends at 0.4 + 0.85 = 1.25 of the size. This cone, 0.6 high and centred
        // at 1.55, starts exactly there, so the two must be changed together.
        ArtMesh.Part(head, "CrystalTip", MeshShape.Cone, new Vector3(0, size * 1.55f, 0), new Vector3(size * 1.2f, size * 0.6f, size * 1.2f), ArtPalette.White).Unlit = true;
        ArtMesh.Part(head, "CrystalL", MeshShape.Cube, new Vector3(-size * 0.65f, size * 0.1f, 0), new Vector3(size * 0.5f, size, size * 0.5f), ArtPalette.IceRoof, new Vector3(0, 45, 25));
        ArtMesh.Part(head, "CrystalR", MeshShape.Cube, new Vector3(size * 0.65f, size * 0.1f, 0), new Vector3(size * 0.5f, size, size * 0.5f), ArtPalette.IceRoof, new Vector3(0, 45, -25));
        ArtParticles.Stream(head, "Frost", Vector3.Zero, new Vector3(90, 0, 0), 3 + (2 * level), ArtPalette.Snow, new ParticleRange(0.06f, 0.12f), new ParticleRange(0.2f, 0.4f), new ParticleRange(0.8f, 1.2f), size, 40f);
        // Taller than the round heads because the crystal stands up from the rest: about 0.59 at
        // level 1.
        return size * 1.8f;
    }

    // ----- shared pieces -----

    private static void Crenels(Transform m, float y, float half, float size, Color colour, bool round = false)
    {
        // A round top gets six blocks on a circle of radius half; a square one gets one block on
        // each corner, with half as the distance from the centre to the edge.
        var count = round ? 6 : 4;
        for (var i = 0; i < count; i++)
        {
            Vector3 at;
            if (round)
            {
                var a = i * MathF.PI * 2f / count;
                at = new Vector3(MathF.Cos(a) * half, y, MathF.Sin(a) * half);
            }
            else
            {
                // The two low bits of i choose the corner: 0 is (-,-), 1 is (+,-), 2 is (-,+) and
                // 3 is (+,+).
                var sx = (i & 1) == 0 ? -1 : 1;
                var sz = (i & 2) == 0 ? -1 : 1;
                // Moving in by half a block makes the outer faces flush with the edge. On a level
                // 1 arrow tower half is 0.56 and the size 0.2, so the centres lie at 0.46.
                at = new Vector3(sx * (half - (size * 0.5f)), y, sz * (half - (size * 0.5f)));
            }

            ArtMesh.Box(m, "Crenel" + i, at, new Vector3(size, size, size), colour);
        }
    }

    /// <summary>
    /// Side must be -1 or 1: it picks the node's name and also multiplies the cloth's offset and
    /// tilt, so another value would stretch the layout.
    /// </summary>
    private static void Banner(Transform m, Vector3 at, Color colour, int side)
    {
        var banner = ArtMesh.Node(m, side < 0 ? "BannerL" : "BannerR", at);
        ArtMesh.Column(banner.Transform, "Pole", new Vector3(0, -0.05f, 0), 0.025f, 0.55f, ArtPalette.WoodDark);
        // The offset of 0.13 is half the cloth's width, so its inner edge meets the pole and it
        // hangs away from the tower.
        ArtMesh.Box(banner.Transform, "Cloth", new Vector3(side * 0.13f, 0.38f, 0), new Vector3(0.26f, 0.2f, 0.03f), colour, new Vector3(0, 0, side * -6f));
    }

    private static void Flag(Transform m, Vector3 at, Color colour, float height)
    {
        var flag = ArtMesh.Node(m, "Flag", at);
        ArtMesh.Column(flag.Transform, "Pole", Vector3.Zero, 0.025f, height, ArtPalette.WoodDark);
        // The cloth follows the pole's height: centred 0.1 below the top and 0.18 tall, it ends
        // 0.01 under the tip. It points to +X wherever the flag stands.
        ArtMesh.Box(flag.Transform, "Cloth", new Vector3(0.15f, height - 0.1f, 0), new Vector3(0.28f, 0.18f, 0.03f), colour);
    }

    private static void Badge(Transform m, TowerLine line, float h, float w)
    {
        var colour = line switch
        {
            TowerLine.Arrow => ArtPalette.ArrowAccent,
            TowerLine.Cannon => ArtPalette.CannonAccent,
            TowerLine.Magic => ArtPalette.MagicAccent,
            TowerLine.Electric => ArtPalette.ElectricAccent,
            _ => ArtPalette.IceAccent,
        };
        var front = line is TowerLine.Cannon or TowerLine.Magic ? w * 0.5f : w * 0.5f;
        // Just above the middle of the wall, 0.7375 at level 1; the stars use 0.2 of the height,
        // which keeps them below the badge.
        var y = 0.16f + (h * 0.55f);
        // Ring, disc and mark stand 0.01, 0.03 and 0.05 in front of the wall. The steps keep each
        // layer visible over the one behind it. The turn about X makes the flat discs face
        // forward.
        ArtMesh.Part(m, "BadgeRing", MeshShape.Cylinder, new Vector3(0, y, front + 0.01f), new Vector3(0.5f, 0.02f, 0.5f), ArtPalette.White, new Vector3(90, 0, 0));
        ArtMesh.Part(m, "Badge", MeshShape.Cylinder, new Vector3(0, y, front + 0.03f), new Vector3(0.4f, 0.02f, 0.4f), colour, new Vector3(90, 0, 0));
        switch (line)
        {
            case TowerLine.Cannon:
                ArtMesh.Part(m, "BadgeMark", MeshShape.Cylinder, new Vector3(0, y, front + 0.05f), new Vector3(0.2f, 0.02f, 0.2f), ArtPalette.White, new Vector3(90, 0, 0));
                break;
            case TowerLine.Electric:
                // Lowered by 0.13, half of the 0.26 passed to the bolt, to centre the mark on the
                // disc.
                var bolt = ArtMesh.Node(m, "BadgeMark", new Vector3(0, y - 0.13f, front + 0.05f));
                ArtBolt.Build(bolt.Transform, 0.26f, ArtPalette.White);
                break;
            case TowerLine.Ice:
                for (var i = 0; i < 3; i++)
                {
                    // Three crossed bars at 0, 60 and 120 degrees make the six arms of a
                    // snowflake.
                    ArtMesh.Box(m, "BadgeMark" + i, new Vector3(0, y, front + 0.05f), new Vector3(0.04f, 0.28f, 0.02f), ArtPalette.White, new Vector3(0, 0, i * 60f));
                }

                break;
            case TowerLine.Magic:
                ArtMesh.Star(m, "BadgeMark", new Vector3(0, y, front + 0.05f), 0.24f, ArtPalette.White);
                break;
            default:
                // A single slanted stroke stands for the arrow.
                ArtMesh.Box(m, "BadgeMark", new Vector3(0, y, front + 0.05f), new Vector3(0.05f, 0.26f, 0.02f), ArtPalette.White, new Vector3(0, 0, -45));
                break;
        }
    }

    private static void Stars(Transform m, int level, float h, float w)
    {
        var y = 0.16f + (h * 0.2f);
        var front = (w * 0.5f) + 0.06f;
        for (var i = 0; i < level; i++)
        {
            // Centres the row for any count: one star sits at 0, two at -0.15 and 0.15, three at
            // -0.3, 0 and 0.3.
            var x = (i - ((level - 1) * 0.5f)) * 0.3f;
            ArtMesh.Star(m, "LevelStar" + i, new Vector3(x, y, front), 0.34f, ArtPalette.Gold);
        }
    }
}
