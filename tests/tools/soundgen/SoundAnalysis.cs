namespace Pelquin.Tools.Tests.Soundgen;

/// <summary>Measurements the sound tests judge clips by.</summary>
internal static class SoundAnalysis
{
    /// <summary>Size of the step from the loop's last sample back to its first.</summary>
    public static double SeamJump(double[] samples) => Math.Abs(samples[0] - samples[^1]);

    /// <summary>
    /// True when the jump from the last sample to the first is no larger than the clip's median
    /// step between neighbouring samples (with one 16-bit step of slack for rounding).
    /// </summary>
    public static bool JoinsSeamlessly(double[] samples, out double jump, out double typical)
    {
        jump = SeamJump(samples);
        typical = TypicalStep(samples, 0.5);
        return jump <= typical + 1 / 32768.0;
    }

    /// <summary>A step size that most neighbouring samples stay under (the given percentile of |s[i+1] − s[i]|).</summary>
    public static double TypicalStep(double[] samples, double percentile)
    {
        var steps = new double[samples.Length - 1];
        for (int i = 0; i < steps.Length; i++)
        {
            steps[i] = Math.Abs(samples[i + 1] - samples[i]);
        }
        Array.Sort(steps);
        return steps[(int)Math.Round(percentile * (steps.Length - 1))];
    }

    /// <summary>The loudest frequency between <paramref name="low"/> and <paramref name="high"/> Hz in a Hann-windowed span.</summary>
    public static double DominantFrequency(double[] samples, int start, int length, int sampleRate,
        double low = 50, double high = 6000, double resolution = 2)
    {
        length = Math.Min(length, samples.Length - start);
        var windowed = new double[length];
        for (int i = 0; i < length; i++)
        {
            double hann = 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (length - 1));
            windowed[i] = samples[start + i] * hann;
        }
        double best = low;
        double bestPower = -1;
        for (double f = low; f <= high; f += resolution)
        {
            double power = Goertzel(windowed, f, sampleRate);
            if (power > bestPower)
            {
                bestPower = power;
                best = f;
            }
        }
        return best;
    }

    private static double Goertzel(double[] samples, double frequency, int sampleRate)
    {
        double coefficient = 2 * Math.Cos(2 * Math.PI * frequency / sampleRate);
        double s1 = 0;
        double s2 = 0;
        foreach (double x in samples)
        {
            double s0 = x + coefficient * s1 - s2;
            s2 = s1;
            s1 = s0;
        }
        return s1 * s1 + s2 * s2 - coefficient * s1 * s2;
    }
}
