/*
 * Builds the firing sounds of the towers, each a few layers placed on an EffectCanvas and returned
 * as one sample array. All ties clip names to the render methods, and RecipeBook adds them to the
 * full catalogue. Most layers come ready-made from EffectKit or an instrument, but the electric
 * shot computes its main layer sample by sample because its pitch jumps in steps. Random-sounding
 * details use generators seeded with constants inside each call, so a clip renders the same every
 * time.
 */
using Pelquin.SoundGen.Instruments;
using Pelquin.SoundGen.Synth;

namespace Pelquin.SoundGen.Recipes.Effects;

/// <summary>The sounds towers make when they fire, one per kind of shot.</summary>
public static class SkillShotEffects
{
    public static IEnumerable<EffectRecipe> All()
    {
        yield return new EffectRecipe("Skill_ArrowShot", 0.75, ArrowShot);
        yield return new EffectRecipe("Skill_CannonShot", 0.85, CannonShot);
        yield return new EffectRecipe("Skill_MagicShot", 0.75, MagicShot);
        yield return new EffectRecipe("Skill_ElectricShot", 0.7, ElectricShot);
        yield return new EffectRecipe("Skill_IceShot", 0.7, IceShot);
    }

    /// <summary>A bowstring twang and the swish of the arrow leaving.</summary>
    private static double[] ArrowShot() => new EffectCanvas()
        .Tone(new PluckString("bowstring", 0.9, 0.985), 196, 0, 0.12, 1.0)
        .Add(EffectKit.Noise(0xA770u, eFilterMode.BandPass, 6000, 1800, 1.5, new Envelope(0.02, 0.08, 0, 0.06), 0.1), 0.01, 0.6)
        .ToArray();

    /// <summary>A deep boom: a falling low thump, a burst of dark noise and a crack on top.</summary>
    private static double[] CannonShot() => new EffectCanvas()
        .Add(EffectKit.Glide(eWaveShape.Sine, 130, 38, 0.35, Envelope.Percussive(0.18, attack: 0.002, release: 0.15), 0.2), 0)
        .Add(EffectKit.Noise(0xCA77u, eFilterMode.LowPass, 2200, 250, 0.8, Envelope.Percussive(0.12, attack: 0.001, release: 0.12), 0.15), 0, 0.8)
        .Add(EffectKit.Noise(0xC7ACu, eFilterMode.HighPass, 3000, 3000, 0.7, Envelope.Percussive(0.012, attack: 0.0005, release: 0.01), 0.01), 0, 0.4)
        .ToArray();

    /// <summary>A shimmering tone sweeping upwards with a few seeded sparkles.</summary>
    private static double[] MagicShot()
    {
        var canvas = new EffectCanvas()
            .Add(EffectKit.Glide(eWaveShape.Triangle, 520, 1560, 0.3, new Envelope(0.02, 0.2, 0.4, 0.12), 0.25,
                vibrato: new Vibrato(17, 0.03, 0)), 0, 0.7);
        var bell = new Bell(ratio: 4.2, decay: 0.12);
        var noise = new NoiseSource(0x3A61Cu);
        for (int i = 0; i < 5; i++)
        {
            // Only the pitch is random; the sparkles keep an even 0.06 s spacing from 0.05 to 0.29
            // s. A draw of 0.5 gives 1800 + 800 = 2600 Hz.
            double frequency = 1800 + 1600 * noise.NextUnit();
            canvas.Tone(bell, frequency, 0.05 + i * 0.06, 0.04, 0.5, 0.35);
        }
        return canvas.ToArray();
    }

    /// <summary>A buzzing zap: a saw jumping between seeded pitches, falling from high to low.</summary>
    private static double[] ElectricShot()
    {
        var envelope = new Envelope(0.004, 0.15, 0.3, 0.08);
        // How long the note is held before the envelope's release. The buffer length and the level
        // calculation must use the same value, or the tail would be cut short or padded.
        const double Gate = 0.22;
        // Sized for the held part plus the release, with one spare sample at the end.
        var buffer = new double[AudioFormat.Samples(envelope.TotalLength(Gate)) + 1];
        // The oscillator and the filter both carry state from one sample to the next, so the loop
        // must run in order and call each of them exactly once per sample.
        var saw = new Oscillator(eWaveShape.Saw);
        var jitter = new NoiseSource(0xE1EC7u);
        var filter = new StateVariableFilter(eFilterMode.BandPass, 2000, 1.2);
        // Number of samples for which one random pitch factor is kept, 4 ms. It must stay above
        // zero because the loop divides by it.
        int hold = AudioFormat.Samples(0.004);
        double offset = 0;
        for (int i = 0; i < buffer.Length; i++)
        {
            double t = AudioFormat.Seconds(i);
            // True at sample 0 as well, so the initial offset of 0 is replaced before it is used.
            if (i % hold == 0)
            {
                // A draw of 0 gives 0.6, 0.5 gives 1.0 and one near 1 approaches 1.4, so the pitch
                // jumps to either side of the falling curve. Drawing on every sample instead would
                // blur the jumps into noise.
                offset = 0.6 + 0.8 * jitter.NextUnit();
            }
            // Falls exponentially from 1800 Hz to 18 percent of that, 324 Hz, at 0.3 s, and
            // Math.Min holds it there. Halfway, at 0.15 s, it is about 764 Hz before the random
            // factor.
            double f = (1800 * Math.Pow(0.18, Math.Min(t / 0.3, 1))) * offset;
            // The envelope is applied after the filter, so the filter's ringing fades with the
            // note.
            buffer[i] = envelope.Level(t, Gate) * filter.Process(saw.Next(f));
        }
        return new EffectCanvas()
            .Add(buffer, 0)
            .Add(EffectKit.Noise(0xE1E2u, eFilterMode.HighPass, 4000, 4000, 0.8, Envelope.Percussive(0.05, attack: 0.001), 0.05), 0, 0.4)
            .ToArray();
    }

    /// <summary>A high crystalline chirp with a frosty shimmer.</summary>
    private static double[] IceShot() => new EffectCanvas()
        .Add(EffectKit.Glide(eWaveShape.Sine, 1700, 3200, 0.14, Envelope.Percussive(0.12, attack: 0.004, release: 0.05), 0.12), 0, 0.7)
        .Tone(new Bell(ratio: 5.1, decay: 0.18), 2600, 0.06, 0.05, 0.6, 0.5)
        .Add(EffectKit.Noise(0x1CE5u, eFilterMode.HighPass, 6000, 8000, 0.8, new Envelope(0.05, 0.1, 0, 0.1), 0.15), 0, 0.35)
        .ToArray();
}
