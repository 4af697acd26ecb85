/*
 * Makes one-shot particle effects from a template name. Build creates a Look node at the origin of
 * the parent and a switch case composes the effect from shared recipes (Puff, Hit, StarBurst,
 * Swirl, Warning, Marker, Summon) and single bursts. All of these end in ArtParticles.Burst or
 * Stream, whose systems play on awake, so an effect starts without a further call. Longer effects
 * are timed by start delays and stream durations alone; no script sequences them.
 */
using System.Numerics;
using Vorn.Platform.Logging;
using Vorn.Platform.Mathematics;
using Vorn.Platform.Objects;
using Vorn.Platform.Particles;

namespace Vorn.Pelquin;

/// <summary>
/// The particle effects by template name: muzzle puffs, hits (big enough to see on a small monster), explosions,
/// the castle hit, monster births and deaths, the tower build, and the boss skill effects (cast swirl, warning
/// circle, target marker, swap puff, smash, summoning circle, stun). Every one plays once and stops by itself.
/// </summary>
public static class EffectArt
{
    /// <summary>
    /// Read only by Knows; the switch in Build repeats the names. The FtArtNames entries are also
    /// case labels there, so they must be compile-time constants with distinct values.
    /// </summary>
    public static readonly string[] Templates =
    [
        "Effect_ArrowFire", "Effect_ArrowHit", "Effect_CannonFire", "Effect_Explosion", "Effect_MagicFire", "Effect_MagicHit",
        "Effect_ElectricFire", "Effect_ElectricHit", "Effect_IceFire", "Effect_IceHit", "Effect_ElectricSpark", "Effect_CastleHit",
        FtArtNames.EffectBossCast, FtArtNames.EffectBossDeleteHit, FtArtNames.EffectBossSummonSub, FtArtNames.EffectBossChangeTarget,
        FtArtNames.EffectBossChangeMove, FtArtNames.EffectBossTelegraph, FtArtNames.EffectBossStunHit,
        FtArtNames.EffectMonsterSpawn, FtArtNames.EffectMonsterDeath, FtArtNames.EffectTowerBuild,
    ];

    /// <summary>
    /// An exact, case-sensitive lookup; lets a caller find out beforehand whether Build would fall
    /// back to the warning puff.
    /// </summary>
    public static bool Knows(string template) => Array.IndexOf(Templates, template) >= 0;

    /// <summary>
    /// The returned node can hold several independent systems, so the effect is over only when the
    /// slowest has finished, not when the first one stops.
    /// </summary>
    public static GameObject Build(string template, Transform parent)
    {
        var look = ArtMesh.Node(parent, "Look", Vector3.Zero);
        var t = look.Transform;
        switch (template)
        {
            case "Effect_ArrowFire":
                Puff(t, ArtPalette.White, 8, 0.15f, 1.5f);
                break;
            case "Effect_ArrowHit":
                Hit(t, ArtPalette.Spark, ArtPalette.White, 14, 0.22f);
                break;
            case "Effect_CannonFire":
                Puff(t, ArtPalette.Smoke, 14, 0.3f, 2f);
                // Fire that lives at most 0.18 s, so it is gone while the smoke puff, living 0.25
                // to 0.45 s, is still spreading.
                ArtParticles.Burst(t, "Flash", Vector3.Zero, 4, ArtPalette.Fire, new ParticleRange(0.4f, 0.6f), new ParticleRange(0.2f, 0.6f), new ParticleRange(0.1f, 0.18f));
                break;
            case "Effect_Explosion":
                // Three layers that outlast one another: a swelling flash up to 0.2 s, fire flung
                // out up to 0.5 s, then smoke. The smoke starts 0.05 s late, grows to 1.6 times
                // its size and drifts upwards because its gravity is negative.
                ArtParticles.Burst(t, "Flash", Vector3.Zero, 6, ArtPalette.Spark, new ParticleRange(0.8f, 1.1f), new ParticleRange(0.2f, 0.6f), new ParticleRange(0.12f, 0.2f), endSize: 1.4f);
                ArtParticles.Burst(t, "Fire", Vector3.Zero, 24, ArtPalette.Fire, new ParticleRange(0.3f, 0.55f), new ParticleRange(2f, 4f), new ParticleRange(0.3f, 0.5f), 0.2f, 0.4f);
                ArtParticles.Burst(t, "Smoke", new Vector3(0, 0.2f, 0), 12, ArtPalette.Smoke, new ParticleRange(0.4f, 0.7f), new ParticleRange(0.6f, 1.4f), new ParticleRange(0.6f, 0.9f), 0.3f, -0.05f, 1.6f, 0.05f);
                break;
            case "Effect_MagicFire":
                Puff(t, ArtPalette.MagicGlow, 10, 0.16f, 1.6f);
                break;
            case "Effect_MagicHit":
                Hit(t, ArtPalette.MagicGlow, ArtPalette.White, 18, 0.26f);
                StarBurst(t, ArtPalette.Gold, 6);
                break;
            case "Effect_ElectricFire":
                Puff(t, ArtPalette.Electric, 10, 0.1f, 3f);
                break;
            case "Effect_ElectricHit":
            // One look for both names; the spark version emits 10 sparks instead of 20, with the
            // same size and speed.
            case "Effect_ElectricSpark":
                Hit(t, ArtPalette.Electric, ArtPalette.White, template == "Effect_ElectricHit" ? 20 : 10, 0.16f, 4f);
                break;
            case "Effect_IceFire":
                Puff(t, ArtPalette.Frost, 10, 0.16f, 1.5f);
                break;
            case "Effect_IceHit":
                Hit(t, ArtPalette.Frost, ArtPalette.Snow, 16, 0.22f);
                // Slow, half-transparent and growing, the mist lingers up to 0.8 s after sparks
                // that live at most 0.4 s.
                ArtParticles.Burst(t, "Mist", Vector3.Zero, 6, ArtPalette.Snow with { A = 0.7f }, new ParticleRange(0.5f, 0.8f), new ParticleRange(0.2f, 0.5f), new ParticleRange(0.5f, 0.8f), endSize: 1.5f);
                break;
            case "Effect_CastleHit":
                Hit(t, ArtPalette.Danger, ArtPalette.Spark, 22, 0.3f, 3.5f);
                // Dust starts half a unit below the effect's origin and spreads from a wide
                // sphere, so it seems to come off the wall's foot and not from the hit itself.
                ArtParticles.Burst(t, "Dust", new Vector3(0, -0.5f, 0), 10, ArtPalette.Smoke, new ParticleRange(0.5f, 0.8f), new ParticleRange(0.5f, 1.2f), new ParticleRange(0.6f, 0.9f), 0.6f, endSize: 1.6f);
                break;
            case FtArtNames.EffectBossCast:
                Swirl(t, ArtPalette.BossMagic, 1.1f, 1.4f);
                break;
            case FtArtNames.EffectBossTelegraph:
                Warning(t, ArtPalette.Danger, 1f);
                break;
            case FtArtNames.EffectBossChangeTarget:
                Marker(t, ArtPalette.BossMagic, 1.4f);
                break;
            case FtArtNames.EffectBossChangeMove:
                Puff(t, ArtPalette.BossMagic, 20, 0.4f, 2f, 0.5f);
                StarBurst(t, ArtPalette.Lighter(ArtPalette.BossMagic, 0.5f), 8);
                break;
            // The marker runs for 0.85 s while the crash and rubble wait 0.8 s and the smoke 0.85
            // s, so the blow lands just as the marker stops emitting. Changing one of these times
            // means changing the others. The last smoke, living up to 0.9 s, is gone at about 1.75
            // s.
            case FtArtNames.EffectBossDeleteHit:
                Marker(t, ArtPalette.Danger, 0.85f);
                ArtParticles.Burst(t, "Crash", new Vector3(0, 0.6f, 0), 26, ArtPalette.Fire, new ParticleRange(0.3f, 0.55f), new ParticleRange(2.5f, 4.5f), new ParticleRange(0.35f, 0.6f), 0.4f, 0.5f, delay: 0.8f);
                // Gravity 1.2 pulls the stones down harder than the fire's 0.5, and an end size of
                // 1 keeps them from shrinking like sparks.
                ArtParticles.Burst(t, "Rubble", new Vector3(0, 0.4f, 0), 14, ArtPalette.StoneDark, new ParticleRange(0.15f, 0.3f), new ParticleRange(2f, 3.5f), new ParticleRange(0.5f, 0.8f), 0.4f, 1.2f, 1f, 0.8f);
                ArtParticles.Burst(t, "Smoke", new Vector3(0, 0.3f, 0), 12, ArtPalette.Smoke, new ParticleRange(0.6f, 0.9f), new ParticleRange(0.5f, 1.2f), new ParticleRange(0.6f, 0.9f), 0.5f, -0.05f, 1.7f, 0.85f);
                break;
            case FtArtNames.EffectBossSummonSub:
                Summon(t);
                break;
            case FtArtNames.EffectBossStunHit:
                StarBurst(t, ArtPalette.Gold, 8);
                Hit(t, ArtPalette.Electric, ArtPalette.White, 18, 0.2f, 4f);
                break;
            case FtArtNames.EffectMonsterSpawn:
                Puff(t, ArtPalette.BossMagic, 16, 0.3f, 1.4f, 0.4f);
                StarBurst(t, ArtPalette.Spark, 6);
                break;
            case FtArtNames.EffectMonsterDeath:
                Puff(t, ArtPalette.Smoke, 18, 0.4f, 1.8f, 0.4f);
                StarBurst(t, ArtPalette.Gold, 6);
                break;
            case FtArtNames.EffectTowerBuild:
                Puff(t, ArtPalette.Sand, 20, 0.35f, 1.6f, 0.7f);
                StarBurst(t, ArtPalette.Gold, 10);
                break;
            // A missing look is reported in the log but still returns a usable object, so the game
            // goes on with a visible placeholder.
            default:
                DebugLog.LogWarning($"No effect look is made for '{template}'; it shows a small white puff.");
                Puff(t, ArtPalette.White, 8, 0.2f, 1.5f);
                break;
        }

        return look;
    }

    /// <summary>A quick puff of soft particles (muzzle, smoke, dust).</summary>
    private static void Puff(Transform t, Color colour, int count, float size, float speed, float radius = 0.15f) =>
        ArtParticles.Burst(t, "Puff", Vector3.Zero, count, colour, new ParticleRange(size * 0.7f, size * 1.2f), new ParticleRange(speed * 0.4f, speed),
            new ParticleRange(0.25f, 0.45f), radius, -0.05f, 1.8f);

    /// <summary>A hit: a bright core flash and a ring of sparks, readable on a small target.</summary>
    private static void Hit(Transform t, Color colour, Color core, int count, float size, float speed = 3f)
    {
        // Both layers scale from one size. For the arrow hit, 0.22, the three flash particles are
        // 0.66 to 0.79 across and almost still, and the sparks 0.13 to 0.22, flying at 1.5 to 3.
        ArtParticles.Burst(t, "Flash", Vector3.Zero, 3, core, new ParticleRange(size * 3f, size * 3.6f), new ParticleRange(0f, 0.2f), new ParticleRange(0.1f, 0.16f), 0.05f, endSize: 1.5f);
        ArtParticles.Burst(t, "Sparks", Vector3.Zero, count, colour, new ParticleRange(size * 0.6f, size), new ParticleRange(speed * 0.5f, speed), new ParticleRange(0.2f, 0.4f), 0.1f, 0.8f);
    }

    /// <summary>
    /// Only colour and count vary between effects. The stars start 0.2 above the origin and live up
    /// to 0.8 s, longer than the sparks of Hit, so they are what remains visible at the end.
    /// </summary>
    private static void StarBurst(Transform t, Color colour, int count) =>
        ArtParticles.Burst(t, "Stars", new Vector3(0, 0.2f, 0), count, colour, new ParticleRange(0.18f, 0.28f), new ParticleRange(1.5f, 2.5f), new ParticleRange(0.5f, 0.8f), 0.2f, 0.6f, 0.6f);

    /// <summary>The cast of a boss: a ground ring and particles spiralling up.</summary>
    private static void Swirl(Transform t, Color colour, float radius, float duration)
    {
        // Stream loops unless told otherwise, so loop: false is what lets the effect end. For the
        // boss cast, 1.4 s of emission plus a life of up to 0.7 s makes about 2.1 s. The 3 degree
        // cone keeps the particles rising nearly straight.
        var ring = ArtParticles.Stream(t, "Ring", new Vector3(0, 0.1f, 0), ArtParticles.Up, 60, colour, new ParticleRange(0.2f, 0.35f), new ParticleRange(1.5f, 3f),
            new ParticleRange(0.4f, 0.7f), radius, 3f, loop: false, duration: duration);
        ring.EndSizeMultiplier = 0.2f;
        ArtParticles.Burst(t, "Flash", new Vector3(0, 1f, 0), 5, ArtPalette.Lighter(colour, 0.5f), new ParticleRange(1f, 1.4f), new ParticleRange(0.1f, 0.3f), new ParticleRange(0.3f, 0.5f), endSize: 1.6f);
    }

    /// <summary>A warning circle on the ground that fills in before something lands.</summary>
    private static void Warning(Transform t, Color colour, float seconds)
    {
        // Almost no speed and a zero cone angle keep the particles hovering near the ground where
        // they appear, so they draw the circle instead of rising out of it.
        var ring = ArtParticles.Stream(t, "Edge", new Vector3(0, 0.05f, 0), ArtParticles.Up, 50, colour, new ParticleRange(0.2f, 0.3f), new ParticleRange(0.02f, 0.1f),
            new ParticleRange(0.3f, 0.5f), 1.3f, 0f, loop: false, duration: seconds);
        // Replaces the FadeOut gradient that Stream has already set, so it has to come after the
        // call; new particles then fade in rather than pop up.
        ring.ColorOverLifetime = ArtParticles.FadeInOut();
        // Lifetimes follow the warning's length: for 1 s the eight blobs live 0.8 to 1 s and swell
        // to 1.8 times their size, so the area is fullest towards the end.
        ArtParticles.Burst(t, "Fill", new Vector3(0, 0.1f, 0), 8, colour with { A = 0.5f }, new ParticleRange(0.6f, 0.9f), new ParticleRange(0f, 0.2f), new ParticleRange(seconds * 0.8f, seconds), 0.8f, endSize: 1.8f);
    }

    /// <summary>A marker over a chosen tower: a ring round its foot and a bouncing column of arrows over its top.</summary>
    private static void Marker(Transform t, Color colour, float seconds)
    {
        var edge = ArtParticles.Stream(t, "Edge", new Vector3(0, 0.1f, 0), ArtParticles.Up, 40, colour, new ParticleRange(0.2f, 0.32f), new ParticleRange(0.05f, 0.2f),
            new ParticleRange(0.3f, 0.5f), 0.9f, 0f, loop: false, duration: seconds);
        edge.ColorOverLifetime = ArtParticles.FadeInOut();
        // The +90 degree turn is the opposite of ArtParticles.Up and aims the stream straight
        // down. At 1.2 to 1.4 units per second for 0.5 to 0.6 s, a particle falls 0.6 to 0.84 from
        // its start at 3.4, so it fades out above 2.5 and never reaches the ground ring.
        var drop = ArtParticles.Stream(t, "Pointer", new Vector3(0, 3.4f, 0), new Vector3(90, 0, 0), 10, ArtPalette.Lighter(colour, 0.3f), new ParticleRange(0.35f, 0.45f), new ParticleRange(1.2f, 1.4f),
            new ParticleRange(0.5f, 0.6f), 0.05f, 0f, loop: false, duration: seconds);
        drop.EndSizeMultiplier = 0.4f;
    }

    /// <summary>A summoning circle on the path: a ring of purple sparks and a column rising, about 1.2 s.</summary>
    private static void Summon(Transform t)
    {
        // Circle and column emit together for 0.8 s; their lengths must match the delay of the pop
        // below.
        var ring = ArtParticles.Stream(t, "Circle", new Vector3(0, 0.05f, 0), ArtParticles.Up, 45, ArtPalette.BossMagic, new ParticleRange(0.2f, 0.3f), new ParticleRange(0.05f, 0.15f),
            new ParticleRange(0.3f, 0.5f), 0.8f, 0f, loop: false, duration: 0.8f);
        ring.ColorOverLifetime = ArtParticles.FadeInOut();
        var rise = ArtParticles.Stream(t, "Column", new Vector3(0, 0.1f, 0), ArtParticles.Up, 25, ArtPalette.Lighter(ArtPalette.BossMagic, 0.4f), new ParticleRange(0.15f, 0.25f), new ParticleRange(1.5f, 2.5f),
            new ParticleRange(0.3f, 0.4f), 0.35f, 5f, loop: false, duration: 0.8f);
        rise.EndSizeMultiplier = 0.2f;
        // Starts at 0.7 s, just before the streams stop, as the moment of arrival; its sparks are
        // gone by about 1.2 s.
        ArtParticles.Burst(t, "Pop", new Vector3(0, 0.4f, 0), 12, ArtPalette.Spark, new ParticleRange(0.15f, 0.25f), new ParticleRange(1.5f, 2.5f), new ParticleRange(0.3f, 0.5f), 0.2f, delay: 0.7f);
    }
}
