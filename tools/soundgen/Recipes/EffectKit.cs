using Pelquin.SoundGen.Synth;

namespace Pelquin.SoundGen.Recipes;

/// <summary>The building blocks effects are drawn from: pitch glides, filtered noise, tremolo.</summary>
public static class EffectKit
{
    /// <summary>
    /// An oscillator gliding exponentially from one pitch to another over <paramref name="glide"/> seconds
    /// (then holding), shaped by an envelope whose gate is <paramref name="gate"/> seconds.
    /// </summary>
    public static double[] Glide(eWaveShape shape, double from, double to, double glide, Envelope envelope, double gate,
        double pulseWidth = 0.5, Vibrato? vibrato = null)
    {
        var buffer = new double[AudioFormat.Samples(envelope.TotalLength(gate)) + 1];
        var oscillator = new Oscillator(shape, pulseWidth);
        Vibrato wobble = vibrato ?? Vibrato.None;
        for (int i = 0; i < buffer.Length; i++)
        {
            double t = AudioFormat.Seconds(i);
            double progress = glide > 0 ? Math.Min(t / glide, 1) : 1;
            double f = from * Math.Pow(to / from, progress) * wobble.Factor(t);
            buffer[i] = envelope.Level(t, gate) * oscillator.Next(f);
        }
        return buffer;
    }

    /// <summary>Seeded noise through a filter whose cutoff moves exponentially from one value to another.</summary>
    public static double[] Noise(uint seed, eFilterMode mode, double cutoffFrom, double cutoffTo, double resonance,
        Envelope envelope, double gate)
    {
        var buffer = new double[AudioFormat.Samples(envelope.TotalLength(gate)) + 1];
        var noise = new NoiseSource(seed);
        var filter = new StateVariableFilter(mode, cutoffFrom, resonance);
        double length = envelope.TotalLength(gate);
        for (int i = 0; i < buffer.Length; i++)
        {
            double t = AudioFormat.Seconds(i);
            filter.SetCutoff(cutoffFrom * Math.Pow(cutoffTo / cutoffFrom, Math.Min(t / length, 1)));
            buffer[i] = envelope.Level(t, gate) * filter.Process(noise.Next());
        }
        return buffer;
    }

    /// <summary>Pass a buffer through a fixed filter (returns the same buffer).</summary>
    public static double[] Filter(double[] buffer, eFilterMode mode, double cutoff, double resonance = 0.707)
    {
        Mixer.Process(buffer, new StateVariableFilter(mode, cutoff, resonance));
        return buffer;
    }

    /// <summary>Swell the level up and down at <paramref name="rate"/> Hz (depth 1 = down to silence).</summary>
    public static double[] Tremolo(double[] buffer, double rate, double depth)
    {
        for (int i = 0; i < buffer.Length; i++)
        {
            double wave = 0.5 - 0.5 * Math.Cos(2 * Math.PI * rate * AudioFormat.Seconds(i));
            buffer[i] *= 1 - depth + depth * wave;
        }
        return buffer;
    }
}
