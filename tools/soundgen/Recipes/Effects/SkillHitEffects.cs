/*
 * Builds the impact sounds from falling tones, filtered noise bursts and struck bells, mixed on an
 * EffectCanvas. All names the clips and hands over the methods that render them, which RecipeBook
 * collects. The explosion and the electric hit scatter their crackles with a NoiseSource created
 * inside the method from a constant seed. That keeps the scatter irregular to the ear yet
 * identical on every render, as ISoundRecipe requires, so changing a seed or the order of draws
 * changes the clip.
 */
using Pelquin.SoundGen.Instruments;
using Pelquin.SoundGen.Synth;

namespace Pelquin.SoundGen.Recipes.Effects;

/// <summary>The sounds of shots landing, and of the castle being struck.</summary>
public static class SkillHitEffects
{
    public static IEnumerable<EffectRecipe> All()
    {
        yield return new EffectRecipe("Skill_Hit", 0.75, Hit);
        yield return new EffectRecipe("Skill_Explosion", 0.88, Explosion);
        yield return new EffectRecipe("Skill_MagicHit", 0.75, MagicHit);
        yield return new EffectRecipe("Skill_ElectricHit", 0.7, ElectricHit);
        yield return new EffectRecipe("Skill_IceHit", 0.7, IceHit);
        yield return new EffectRecipe("Skill_CastleHit", 0.85, CastleHit);
    }

    /// <summary>A short thud.</summary>
    private static double[] Hit() => new EffectCanvas()
        .Add(EffectKit.Glide(eWaveShape.Sine, 170, 70, 0.08, Envelope.Percussive(0.06, attack: 0.001, release: 0.04), 0.06), 0)
        .Add(EffectKit.Noise(0x417u, eFilterMode.LowPass, 2500, 800, 0.7, Envelope.Percussive(0.03, attack: 0.0005, release: 0.03), 0.03), 0, 0.6)
        .ToArray();

    /// <summary>A big, dark burst that rolls away, with a low rumble and seeded crackles.</summary>
    private static double[] Explosion()
    {
        var canvas = new EffectCanvas()
            .Add(EffectKit.Noise(0xB00Du, eFilterMode.LowPass, 2400, 160, 0.7, Envelope.Percussive(0.32, attack: 0.002, release: 0.35), 0.5), 0)
            .Add(EffectKit.Glide(eWaveShape.Sine, 80, 30, 0.5, Envelope.Percussive(0.3, attack: 0.003, release: 0.25), 0.4), 0, 0.9);
        // Used only for timing; the crackles get their sound from their own seeds below. Create it
        // anew in each call, because a shared source would carry on from its last position and
        // break repeatability.
        var noise = new NoiseSource(0xC4AC4u);
        for (int i = 0; i < 8; i++)
        {
            // The first 0.05 s is left to the initial blast. A draw of 0.5 puts a crackle at 0.05
            // + 0.225 = 0.275 s.
            double at = 0.05 + 0.45 * noise.NextUnit();
            // The seed changes with i, from 0x100 to 0x107, so the eight crackles are not copies
            // of one burst.
            canvas.Add(EffectKit.Noise((uint)(0x100 + i), eFilterMode.BandPass, 2500, 1500, 1.0,
                Envelope.Percussive(0.01, attack: 0.0005, release: 0.01), 0.01), at, 0.3);
        }
        return canvas.ToArray();
    }

    /// <summary>A bell-like impact with a shimmer falling away.</summary>
    private static double[] MagicHit() => new EffectCanvas()
        .Tone(new Bell(ratio: 1.41, decay: 0.25), 880, 0, 0.1, 0.9)
        .Add(EffectKit.Glide(eWaveShape.Triangle, 2000, 700, 0.3, new Envelope(0.005, 0.15, 0.2, 0.1), 0.25,
            vibrato: new Vibrato(22, 0.04, 0)), 0, 0.4)
        .Add(EffectKit.Noise(0x3A6u, eFilterMode.BandPass, 4000, 2000, 2.0, Envelope.Percussive(0.08, attack: 0.002), 0.1), 0, 0.3)
        .ToArray();

    /// <summary>A fizzing crackle: seeded bursts of bright noise over a mains-like hum.</summary>
    private static double[] ElectricHit()
    {
        var canvas = new EffectCanvas()
            .Add(EffectKit.Glide(eWaveShape.Saw, 120, 100, 0.3, new Envelope(0.004, 0.12, 0.2, 0.06), 0.25), 0, 0.35);
        var noise = new NoiseSource(0xE1E0u);
        double at = 0;
        // Two limits end the crackle: twelve bursts or 0.35 s, whichever comes first. The time
        // limit also keeps the level 1 - at * 2 above 0.3; past 0.5 s it would turn negative.
        for (int i = 0; i < 12 && at < 0.35; i++)
        {
            // Two draws are taken per burst, first its length and then the gap after it. With both
            // at 0.5 the burst lasts 0.013 s and the gap 0.01 s, so the next starts 0.023 s later.
            double length = 0.006 + 0.014 * noise.NextUnit();
            canvas.Add(EffectKit.Noise((uint)(0xE00 + i), eFilterMode.BandPass, 3200, 2200, 1.4,
                Envelope.Percussive(length, attack: 0.0005, release: length), length), at, 1 - at * 2);
            at += length + 0.02 * noise.NextUnit();
        }
        return canvas.ToArray();
    }

    /// <summary>Glass breaking into a tinkle: inharmonic partials struck one after another.</summary>
    private static double[] IceHit()
    {
        var canvas = new EffectCanvas()
            .Add(EffectKit.Noise(0x1CE0u, eFilterMode.HighPass, 3500, 3500, 0.8, Envelope.Percussive(0.02, attack: 0.0005, release: 0.02), 0.02), 0, 0.6);
        // The frequencies are not whole multiples of one another, which gives the glassy colour.
        // They are struck in array order, so the tinkle climbs four times and then drops to 2870.
        double[] partials = [2100, 3380, 4730, 6150, 2870];
        var bell = new Bell(ratio: 2.76, decay: 0.18);
        for (int i = 0; i < partials.Length; i++)
        {
            // Strikes fall every 0.035 s from 0.01 to 0.15 s, while the strength drops from 0.7 to
            // 0.38. A list of nine or more partials would push that strength below zero.
            canvas.Tone(bell, partials[i], 0.01 + i * 0.035, 0.03, 0.7 - 0.08 * i, 0.5);
        }
        return canvas.ToArray();
    }

    /// <summary>A heavy thump on the castle door with a wooden crack.</summary>
    private static double[] CastleHit() => new EffectCanvas()
        .Add(EffectKit.Glide(eWaveShape.Sine, 100, 40, 0.15, Envelope.Percussive(0.14, attack: 0.001, release: 0.1), 0.12), 0)
        .Add(EffectKit.Noise(0xCA57u, eFilterMode.BandPass, 900, 500, 1.2, Envelope.Percussive(0.05, attack: 0.0005, release: 0.04), 0.05), 0, 0.8)
        .Add(EffectKit.Noise(0xCA58u, eFilterMode.LowPass, 400, 150, 0.7, Envelope.Percussive(0.2, attack: 0.005, release: 0.15), 0.2), 0.02, 0.5)
        .ToArray();
}
