namespace Pelquin.SoundGen.Synth;

/// <summary>Mixing and measuring of sample buffers (values nominally in [-1, 1]).</summary>
public static class Mixer
{
    /// <summary>Add <paramref name="source"/> × gain into <paramref name="target"/> at an offset; samples past the end are dropped.</summary>
    public static void Add(double[] target, double[] source, int offset, double gain)
    {
        for (int i = 0; i < source.Length; i++)
        {
            int j = offset + i;
            if (j < 0)
            {
                continue;
            }
            if (j >= target.Length)
            {
                break;
            }
            target[j] += source[i] * gain;
        }
    }

    public static void Scale(double[] buffer, double gain)
    {
        for (int i = 0; i < buffer.Length; i++)
        {
            buffer[i] *= gain;
        }
    }

    /// <summary>Run a processor over the buffer once, from start to end.</summary>
    public static void Process(double[] buffer, IProcessor processor)
    {
        for (int i = 0; i < buffer.Length; i++)
        {
            buffer[i] = processor.Process(buffer[i]);
        }
    }

    public static double Peak(double[] buffer)
    {
        double peak = 0;
        foreach (double v in buffer)
        {
            peak = Math.Max(peak, Math.Abs(v));
        }
        return peak;
    }

    public static double Rms(double[] buffer)
    {
        if (buffer.Length == 0)
        {
            return 0;
        }
        double sum = 0;
        foreach (double v in buffer)
        {
            sum += v * v;
        }
        return Math.Sqrt(sum / buffer.Length);
    }

    /// <summary>Fade the first and last samples in and out linearly so a one-shot starts and ends in silence.</summary>
    public static void FadeEdges(double[] buffer, double fadeInSeconds, double fadeOutSeconds)
    {
        int fadeIn = Math.Min(AudioFormat.Samples(fadeInSeconds), buffer.Length);
        for (int i = 0; i < fadeIn; i++)
        {
            buffer[i] *= i / (double)fadeIn;
        }
        int fadeOut = Math.Min(AudioFormat.Samples(fadeOutSeconds), buffer.Length);
        for (int i = 0; i < fadeOut; i++)
        {
            buffer[buffer.Length - 1 - i] *= i / (double)fadeOut;
        }
    }
}
