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
}
