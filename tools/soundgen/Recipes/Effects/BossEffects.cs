/*
 * Synthesises five one-shot effects and offers them as named recipes with a peak level each. The
 * recipes hold the drawing methods as delegates, so listing them makes no sound data; a method
 * runs when its recipe is rendered. The methods share no state: each builds its own oscillators,
 * filters and canvas, and the noise seeds are fixed.
 */
using Pelquin.SoundGen.Instruments;
using Pelquin.SoundGen.Synth;

namespace Pelquin.SoundGen.Recipes.Effects;

/// <summary>The bosses' skills (summon, stun, change, delete) and a flying monster's wings.</summary>
public static class BossEffects
{
    public static IEnumerable<EffectRecipe> All()
    {
        yield return new EffectRecipe("Skill_BossSummon", 0.85, Summon);
        yield return new EffectRecipe("Skill_BossStun", 0.7, Stun);
        yield return new EffectRecipe("Skill_BossChange", 0.75, Change);
        yield return new EffectRecipe("Skill_BossDelete", 0.75, Delete);
        yield return new EffectRecipe("Skill_Fly", 0.7, Fly);
    }

    /// <summary>A deep swell rising out of the ground, with a dark minor chord and a rush of air.</summary>
    private static double[] Summon()
    {
        var envelope = new Envelope(0.9, 0.5, 0.7, 0.45);
        const double Gate = 1.0;
        // The extra sample keeps the buffer from being empty.
        var buffer = new double[AudioFormat.Samples(envelope.TotalLength(Gate)) + 1];
        var a = new Oscillator(eWaveShape.Saw);
        var b = new Oscillator(eWaveShape.Saw, startPhase: 0.5);
        var filter = new StateVariableFilter(eFilterMode.LowPass, 200, 1.4);
        for (int i = 0; i < buffer.Length; i++)
        {
            double t = AudioFormat.Seconds(i);
            // Progress stops at 1 after 1.1 seconds, so pitch and cutoff then hold. Until then
            // both rise exponentially, the pitch from 55 to 110 Hz and the cutoff from 200 to 1600
            // Hz.
            double progress = Math.Min(t / 1.1, 1);
            double f = 55 * Math.Pow(2, progress);
            filter.SetCutoff(200 * Math.Pow(8, progress));
            // Detuning by half a percent each way makes the two saws beat slowly, about 1.1 times
            // a second at 110 Hz. Halving the sum keeps the pair at the level of one.
            buffer[i] = envelope.Level(t, Gate) * filter.Process(0.5 * (a.Next(f * 0.995) + b.Next(f * 1.005)));
        }
        var canvas = new EffectCanvas().Add(buffer, 0);
        var pad = new SoftPad(900);
        foreach (string note in (string[])["A2", "C3", "E3"])
        {
            // The chord enters at 0.3 seconds, while the swell is still rising.
            canvas.Note(pad, note, 0.3, 0.8, 0.7, 0.8);
        }
        canvas.Add(EffectKit.Noise(0x5083u, eFilterMode.BandPass, 300, 3000, 1.0, new Envelope(1.0, 0.2, 0, 0.2), 1.0), 0, 0.5);
        return canvas.ToArray();
    }

    /// <summary>A bonk, then little birds circling: warbling tweets that go round and round.</summary>
    private static double[] Stun()
    {
        var canvas = new EffectCanvas().Tone(new Tom(), 320, 0, 0.05, 0.9, 0.7);
        for (int i = 0; i < 4; i++)
        {
            // Tweets alternate between two starting pitches, rising from 2100 to 2730 Hz and from
            // 2500 to 3250 Hz.
            double from = i % 2 == 0 ? 2100 : 2500;
            double[] tweet = EffectKit.Glide(eWaveShape.Sine, from, from * 1.3, 0.07, Envelope.Percussive(0.05, attack: 0.004, release: 0.03), 0.07,
                vibrato: new Vibrato(28, 0.03, 0));
            // Starts are 0.17 seconds apart, and the gain drops from 0.6 to 0.36 by the fourth
            // tweet.
            canvas.Add(tweet, 0.12 + i * 0.17, 0.6 - 0.08 * i);
        }
        return canvas.ToArray();
    }

    /// <summary>A wobbling pitch that swoops up and back down, as something changes shape.</summary>
    private static double[] Change()
    {
        var envelope = new Envelope(0.05, 0.4, 0.7, 0.2);
        const double Gate = 0.75;
        var buffer = new double[AudioFormat.Samples(envelope.TotalLength(Gate)) + 1];
        var oscillator = new Oscillator(eWaveShape.Pulse, 0.3);
        var filter = new StateVariableFilter(eFilterMode.LowPass, 1500, 1.5);
        var wobble = new Vibrato(9, 0.06, 0);
        for (int i = 0; i < buffer.Length; i++)
        {
            double t = AudioFormat.Seconds(i);
            // Half a sine: 0 at the start, 1 at 0.45 seconds and 0 again at 0.9, which takes the
            // pitch from 220 to 880 Hz and back. Without the limit the sine would turn negative
            // and pull the pitch below 220 Hz.
            double arch = Math.Sin(Math.PI * Math.Min(t / 0.9, 1));
            double f = 220 * Math.Pow(4, arch) * wobble.Factor(t);
            buffer[i] = envelope.Level(t, Gate) * filter.Process(oscillator.Next(f));
        }
        return new EffectCanvas()
            .Add(buffer, 0)
            .Add(EffectKit.Noise(0xC4A6u, eFilterMode.BandPass, 800, 3000, 1.2, new Envelope(0.3, 0.2, 0, 0.3), 0.4), 0, 0.4)
            .ToArray();
    }

    /// <summary>Something vanishing: a falling sweep with sparkles dropping down a chord.</summary>
    private static double[] Delete()
    {
        var canvas = new EffectCanvas()
            .Add(EffectKit.Glide(eWaveShape.Triangle, 1300, 150, 0.6, new Envelope(0.01, 0.3, 0.5, 0.2), 0.55), 0, 0.6);
        var bell = new Bell(ratio: 3.5, decay: 0.2);
        string[] notes = ["C7", "G6", "E6", "C6"];
        for (int i = 0; i < notes.Length; i++)
        {
            // The bells fall within the 0.6 second glide, at 0.05 to 0.35 seconds, each softer
            // than the one before.
            canvas.Note(bell, notes[i], 0.05 + i * 0.1, 0.05, 0.6 - 0.1 * i, 0.5);
        }
        return canvas.ToArray();
    }

    /// <summary>Wings beating: soft low noise pulsing about nine times a second.</summary>
    private static double[] Fly()
    {
        double[] air = EffectKit.Noise(0xF1Eu, eFilterMode.LowPass, 700, 1100, 0.9, new Envelope(0.1, 0.4, 0.6, 0.15), 0.5);
        // A depth of 0.9 swings the level between 0.1 and 1, beginning at the low point, so the
        // air never stops completely between beats.
        return EffectKit.Tremolo(air, 9, 0.9);
    }
}
