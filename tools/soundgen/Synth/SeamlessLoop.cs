namespace Pelquin.SoundGen.Synth;

/// <summary>
/// Helpers for sound that repeats forever. A note that rings past the loop's end is folded back
/// onto its start, and an effect with memory is run over the loop twice with only the second
/// period kept, so the state entering the start is the state leaving the end: the join is
/// just another pair of neighbouring samples.
/// </summary>
public static class SeamlessLoop
{
    /// <summary>Add <paramref name="source"/> × gain into the loop from <paramref name="start"/>, wrapping past the end.</summary>
    public static void AddWrapped(double[] loop, double[] source, int start, double gain)
    {
        if (loop.Length == 0)
        {
            return;
        }
        int position = ((start % loop.Length) + loop.Length) % loop.Length;
        for (int i = 0; i < source.Length; i++)
        {
            loop[position] += source[i] * gain;
            position++;
            if (position == loop.Length)
            {
                position = 0;
            }
        }
    }

    /// <summary>Run the processor over the loop once to warm it up, then again writing the result.</summary>
    public static void Process(double[] loop, IProcessor processor)
    {
        for (int i = 0; i < loop.Length; i++)
        {
            processor.Process(loop[i]);
        }
        for (int i = 0; i < loop.Length; i++)
        {
            loop[i] = processor.Process(loop[i]);
        }
    }

    /// <summary>
    /// Turn the loop so it begins at the smoothest point within <paramref name="searchSamples"/> before its end,
    /// i.e. a hair before the downbeat: the first and last samples then meet where little is happening,
    /// rather than on the first hit of the bar.
    /// </summary>
    /// <returns>How many samples the start moved back.</returns>
    public static int RotateToQuietJoin(double[] loop, int searchSamples)
    {
        if (loop.Length < 2)
        {
            return 0;
        }
        searchSamples = Math.Clamp(searchSamples, 1, loop.Length - 1);
        int best = loop.Length;
        double bestScore = double.MaxValue;
        for (int k = loop.Length - searchSamples; k < loop.Length; k++)
        {
            double score = Math.Abs(loop[k] - loop[k - 1]) + 0.5 * Math.Abs(loop[k]);
            if (score < bestScore)
            {
                bestScore = score;
                best = k;
            }
        }
        int shift = loop.Length - best;
        double[] rotated = [.. loop.AsSpan(best), .. loop.AsSpan(0, best)];
        rotated.CopyTo(loop, 0);
        return shift;
    }
}
