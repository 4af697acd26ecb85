/*
 * Shows abnormal states on a model in two independent ways: marker nodes attached to it and a tint
 * computed on each call. One table pairs each state with its marker's node name; Build walks it to
 * create the markers, and MarkerName gives the same name back so that a caller can find a node and
 * switch it on. StateTint does not read the table but a bit mask of states, and answers a single
 * colour. A new state therefore needs a table entry, a case in Build and a branch in StateTint.
 */
using System.Numerics;
using Vorn.Platform.Mathematics;
using Vorn.Platform.Objects;
using Vorn.Platform.Particles;

namespace Vorn.Pelquin;

/// <summary>
/// The markers of abnormal states on a model and the colour each state lays over it: slow (blue, frost ring),
/// stun (stars circling over the head), burn (orange, flames), shock (yellow flicker, sparks), poison (green bubbles).
/// </summary>
public static class AbnormalLook
{
    /// <summary>
    /// Build and MarkerName share these names, so creation and lookup cannot drift apart. The order
    /// here sets the order of creation, not which tint wins.
    /// </summary>
    private static readonly (eAbnormalType Type, string Name)[] s_markers =
    [
        (eAbnormalType.Slow, FtActorLook.AbnormalPrefix + "Slow"),
        (eAbnormalType.Sturn, FtActorLook.AbnormalPrefix + "Stun"),
        (eAbnormalType.Flame, FtActorLook.AbnormalPrefix + "Burn"),
        (eAbnormalType.Paralysis, FtActorLook.AbnormalPrefix + "Shock"),
        (eAbnormalType.Poison, FtActorLook.AbnormalPrefix + "Poison"),
    ];

    /// <summary>The states that have a marker.</summary>
    public static IEnumerable<eAbnormalType> Shown => s_markers.Select(m => m.Type);

    /// <summary>
    /// Answers null for a state without a table entry, so the result needs a check before it is
    /// used for a lookup.
    /// </summary>
    public static string? MarkerName(eAbnormalType type)
    {
        foreach (var (t, name) in s_markers)
        {
            if (t == type)
            {
                return name;
            }
        }

        return null;
    }

    /// <summary>The colour over the model for the states in <paramref name="mask"/> (alpha = strength), at <paramref name="time"/> seconds.</summary>
    public static Color StateTint(int mask, float time)
    {
        // Bit n stands for the state with enum value n: value 3 is tested with 1 << 3 = 8. An int
        // shift wraps at 32, so the values must stay within 0–31.
        bool On(eAbnormalType t) => (mask & (1 << (int)t)) != 0;
        // The first state found wins and colours are not mixed: a model both burning and slowed
        // gets the burn tint. Reordering these branches changes that priority.
        if (On(eAbnormalType.Paralysis))
        {
            // A quick yellow flicker.
            var k = MathF.Sin(time * 40f) > 0 ? 0.6f : 0.15f;
            return ArtPalette.Electric with { A = k };
        }

        if (On(eAbnormalType.Flame))
        {
            // The alpha swings between 0.15 and 0.45, one cycle taking about 0.52 seconds (2π /
            // 12).
            return ArtPalette.Fire with { A = 0.3f + (0.15f * MathF.Sin(time * 12f)) };
        }

        if (On(eAbnormalType.Slow))
        {
            return ArtPalette.Frost with { A = 0.45f };
        }

        if (On(eAbnormalType.Poison))
        {
            return ArtPalette.Heal with { A = 0.35f };
        }

        if (On(eAbnormalType.Sturn))
        {
            return new Color(0.7f, 0.7f, 0.75f, 0.2f);
        }

        return Color.Clear;
    }

    /// <summary>Builds every marker, inactive, on <paramref name="root"/>, sized for a model <paramref name="height"/> tall and <paramref name="width"/> wide.</summary>
    public static void Build(Transform root, float height, float width)
    {
        foreach (var (type, name) in s_markers)
        {
            var marker = ArtMesh.Node(root, name, Vector3.Zero);
            switch (type)
            {
                case eAbnormalType.Slow:
                    // For a width of 1 the radius is 0.45 and each of the ten dashes is about 0.17
                    // long.
                    ArtMesh.DashRing(marker.Transform, "Frost", new Vector3(0, 0.06f, 0), width * 0.45f, 10, ArtPalette.Frost, 0.1f);
                    ArtParticles.Stream(marker.Transform, "Flakes", new Vector3(0, height * 0.9f, 0), new Vector3(90, 0, 0), 10, ArtPalette.Snow,
                        new ParticleRange(0.08f, 0.14f), new ParticleRange(0.3f, 0.6f), 0.8f, width * 0.4f, 25f);
                    break;
                case eAbnormalType.Sturn:
                    // The stars hang from this pivot above the head, so turning the one node
                    // carries all three around.
                    var ring = ArtMesh.Node(marker.Transform, "Ring", new Vector3(0, height + 0.15f, 0));
                    for (var i = 0; i < 3; i++)
                    {
                        // Radians: 0, 2π/3 and 4π/3, a third of a turn apart. The rotation below
                        // takes degrees, hence the conversion.
                        var a = i * MathF.PI * 2f / 3f;
                        var star = ArtMesh.Star(ring.Transform, "Star" + i, new Vector3(MathF.Cos(a) * width * 0.4f, 0, MathF.Sin(a) * width * 0.4f), 0.32f, ArtPalette.Gold);
                        star.Transform.LocalRotation = MathX.Euler(0, -a * MathX.Rad2Deg, 0);
                    }

                    break;
                case eAbnormalType.Flame:
                    ArtParticles.Stream(marker.Transform, "Flames", new Vector3(0, height * 0.3f, 0), ArtParticles.Up, 18, ArtPalette.Fire,
                        new ParticleRange(0.25f, 0.45f), new ParticleRange(0.6f, 1.1f), new ParticleRange(0.4f, 0.7f), width * 0.35f, 15f);
                    break;
                case eAbnormalType.Paralysis:
                    ArtParticles.Stream(marker.Transform, "Sparks", new Vector3(0, height * 0.5f, 0), ArtParticles.Up, 14, ArtPalette.Electric,
                        new ParticleRange(0.14f, 0.22f), new ParticleRange(1f, 2f), new ParticleRange(0.15f, 0.3f), width * 0.45f, 80f);
                    break;
                // Poison has no case of its own and lands here; a table entry added without a case
                // would get these bubbles too.
                default:
                    ArtParticles.Stream(marker.Transform, "Bubbles", new Vector3(0, height * 0.6f, 0), ArtParticles.Up, 8, ArtPalette.Heal,
                        new ParticleRange(0.16f, 0.26f), new ParticleRange(0.3f, 0.6f), new ParticleRange(0.6f, 1f), width * 0.4f, 20f);
                    break;
            }

            marker.SetActive(false);
        }
    }
}
