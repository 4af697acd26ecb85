/*
 * Turns a projectile's template name into a small object tree of primitive meshes and particles.
 * Build makes a Look node at the origin of the caller's parent, and one switch case fills it;
 * moving the parent therefore moves the whole shot. Flying shots get their wake from Trail and the
 * boss skills their standing column from BossSwirl, both through ArtParticles.Stream. No state is
 * kept between calls, but the name list and the switch are separate and have to be kept in step by
 * hand.
 */
using System.Numerics;
using Vorn.Platform.Mathematics;
using Vorn.Platform.Objects;
using Vorn.Platform.Particles;
using Vorn.Platform.Rendering;

namespace Vorn.Pelquin;

/// <summary>
/// The looks of the projectiles, pointing along +Z (the way they fly): an arrow with green fletching, an iron
/// cannonball trailing smoke, a glowing pink magic bolt, a crackling electric ball, an ice shard trailing frost,
/// the small chain spark, and the standing swirls of the boss skills.
/// </summary>
public static class BulletArt
{
    /// <summary>
    /// Knows answers from this list alone, while Build never reads it. Bullet_BossChangeTower and
    /// Bullet_BossSummonMonster have no case of their own and take the default look; a name added
    /// here without a case does the same.
    /// </summary>
    public static readonly string[] Templates =
    [
        "Bullet_Arrow", "Bullet_Cannon", "Bullet_Magic", "Bullet_Electric", "Bullet_Ice", "Bullet_ElectricChain",
        "Bullet_AttackerDefault", "Bullet_BossChangeTower", "Bullet_BossDeleteTower", "Bullet_BossStun", "Bullet_BossSummonMonster",
    ];

    /// <summary>
    /// An exact, case-sensitive match by linear scan; IndexOf gives -1 for a missing name, so the
    /// first entry, at index 0, still counts as known.
    /// </summary>
    public static bool Knows(string template) => Array.IndexOf(Templates, template) >= 0;

    /// <summary>
    /// Does not check the name: an unknown template yields the purple boss swirl of the default
    /// case instead of an error, so callers that care ask Knows first.
    /// </summary>
    public static GameObject Build(string template, Transform parent)
    {
        var look = ArtMesh.Node(parent, "Look", Vector3.Zero);
        var t = look.Transform;
        switch (template)
        {
            case "Bullet_Arrow":
                // The 90 degree turn about X lays the cylinder's upright axis along +Z, the flight
                // direction; the tip cone needs the same turn to point forwards.
                ArtMesh.Part(t, "Shaft", MeshShape.Cylinder, Vector3.Zero, new Vector3(0.06f, 0.3f, 0.06f), ArtPalette.WoodDark, new Vector3(90, 0, 0));
                ArtMesh.Part(t, "Tip", MeshShape.Cone, new Vector3(0, 0, 0.34f), new Vector3(0.14f, 0.18f, 0.14f), ArtPalette.StoneLight, new Vector3(90, 0, 0));
                // Two thin boxes at the same spot, one flat and one upright, cross into a plus
                // shape so the fletching shows from above and from the side.
                ArtMesh.Box(t, "Fletch", new Vector3(0, 0, -0.26f), new Vector3(0.2f, 0.03f, 0.14f), ArtPalette.ArrowAccent);
                ArtMesh.Box(t, "FletchUp", new Vector3(0, 0, -0.26f), new Vector3(0.03f, 0.2f, 0.14f), ArtPalette.ArrowAccent);
                Trail(t, new Vector3(0, 0, -0.3f), ArtPalette.White with { A = 0.7f }, 30, 0.07f, 0.25f);
                break;
            case "Bullet_Cannon":
                ArtMesh.Ball(t, "Ball", Vector3.Zero, new Vector3(0.34f), ArtPalette.Iron);
                ArtMesh.Ball(t, "Shine", new Vector3(-0.07f, 0.08f, 0.06f), new Vector3(0.1f), ArtPalette.StoneLight);
                Trail(t, new Vector3(0, 0, -0.15f), ArtPalette.Smoke with { A = 0.8f }, 30, 0.2f, 0.45f);
                break;
            case "Bullet_Magic":
                ArtMesh.Ball(t, "Orb", Vector3.Zero, new Vector3(0.3f), ArtPalette.MagicGlow).Unlit = true;
                ArtMesh.Ball(t, "Core", new Vector3(0, 0, 0.03f), new Vector3(0.16f), ArtPalette.White).Unlit = true;
                Trail(t, Vector3.Zero, ArtPalette.MagicGlow, 40, 0.18f, 0.4f);
                break;
            case "Bullet_Electric":
                ArtMesh.Ball(t, "Spark", Vector3.Zero, new Vector3(0.24f), ArtPalette.Electric).Unlit = true;
                // The two bars lean opposite ways, 30 and -35 degrees about Y, and sit one behind
                // the other, which makes them read as a zigzag.
                ArtMesh.Box(t, "ZigA", new Vector3(0.08f, 0, -0.12f), new Vector3(0.06f, 0.06f, 0.28f), ArtPalette.White, new Vector3(0, 30, 0)).Unlit = true;
                ArtMesh.Box(t, "ZigB", new Vector3(-0.06f, 0, -0.3f), new Vector3(0.06f, 0.06f, 0.24f), ArtPalette.Electric, new Vector3(0, -35, 0)).Unlit = true;
                Trail(t, Vector3.Zero, ArtPalette.Electric, 45, 0.1f, 0.2f, 1.5f);
                break;
            case "Bullet_Ice":
                // Rolling the square bar 45 degrees about Z puts an edge on top, giving a diamond
                // cross-section.
                ArtMesh.Part(t, "Shard", MeshShape.Cube, Vector3.Zero, new Vector3(0.14f, 0.14f, 0.42f), ArtPalette.Frost, new Vector3(0, 0, 45)).Unlit = true;
                ArtMesh.Part(t, "ShardTip", MeshShape.Cone, new Vector3(0, 0, 0.28f), new Vector3(0.18f, 0.2f, 0.18f), ArtPalette.White, new Vector3(90, 0, 0)).Unlit = true;
                Trail(t, new Vector3(0, 0, -0.2f), ArtPalette.Snow, 30, 0.12f, 0.35f);
                break;
            case "Bullet_ElectricChain":
                ArtMesh.Ball(t, "Spark", Vector3.Zero, new Vector3(0.16f), ArtPalette.Electric).Unlit = true;
                Trail(t, Vector3.Zero, ArtPalette.Electric, 40, 0.08f, 0.18f, 1.2f);
                break;
            case "Bullet_AttackerDefault":
                ArtMesh.Ball(t, "Spark", Vector3.Zero, new Vector3(0.2f), ArtPalette.Danger).Unlit = true;
                break;
            case "Bullet_BossDeleteTower":
                // The boss winds up: a red warning ring and sparks drawn in, for about 1.6 s (the skill ends with them).
                BossSwirl(t, ArtPalette.Danger, loop: false, duration: 1.3f);
                break;
            case "Bullet_BossStun":
                BossSwirl(t, ArtPalette.Electric, loop: true, duration: 1f);
                break;
            default:
                BossSwirl(t, ArtPalette.BossMagic, loop: true, duration: 1f);
                break;
        }

        return look;
    }

    /// <summary>
    /// Turning the emitter 180 degrees about Y makes it blow towards -Z, behind the shot. The
    /// systems simulate in world space, so particles stay where they were shed while the shot flies
    /// on. A positive spread raises the top speed and widens the cone from 10 to 70 degrees: 1.5
    /// for the electric ball gives speeds of 0.05 to 1.7.
    /// </summary>
    private static void Trail(Transform t, Vector3 at, Color colour, float rate, float size, float life, float spread = 0f)
    {
        var ps = ArtParticles.Stream(t, "Trail", at, new Vector3(0, 180, 0), rate, colour, new ParticleRange(size * 0.7f, size), new ParticleRange(0.05f, 0.2f + spread),
            new ParticleRange(life * 0.7f, life), 0.04f, spread > 0 ? 70f : 10f);
        ps.EndSizeMultiplier = 0.2f;
    }

    /// <summary>
    /// The dashed ring is a mesh and stays as long as the object does; only the two streams obey
    /// loop and duration. With loop false and 1.3 s, emission ends at 1.3 s and the last rising
    /// particles, living up to 0.8 s, are gone by about 2.1 s.
    /// </summary>
    private static void BossSwirl(Transform t, Color colour, bool loop, float duration)
    {
        ArtMesh.DashRing(t, "WarnRing", new Vector3(0, 0.05f, 0), 1.3f, 14, colour, 0.12f);
        var rise = ArtParticles.Stream(t, "Rise", new Vector3(0, 0.1f, 0), ArtParticles.Up, 40, colour, new ParticleRange(0.15f, 0.3f), new ParticleRange(1f, 2.2f),
            new ParticleRange(0.5f, 0.8f), 1.2f, 5f, loop, duration);
        rise.EndSizeMultiplier = 0.1f;
        var inner = ArtParticles.Stream(t, "Glow", new Vector3(0, 0.8f, 0), ArtParticles.Up, 16, ArtPalette.Lighter(colour, 0.5f), new ParticleRange(0.3f, 0.5f), new ParticleRange(0.1f, 0.3f),
            new ParticleRange(0.3f, 0.5f), 0.5f, 60f, loop, duration);
        // Above 1, so the glow swells as it fades, while the rising sparks shrink to a tenth.
        inner.EndSizeMultiplier = 1.6f;
    }
}
