namespace Vorn.Pelquin;

/// <summary>
/// When a failed request is tried again: the first repetition after <see cref="FirstDelaySeconds"/>, each further one
/// after twice the previous wait, never longer than <see cref="MaxDelaySeconds"/>, and at most <see cref="Attempts"/>
/// attempts in all.
/// </summary>
public readonly record struct NetRetrySchedule(float FirstDelaySeconds, float MaxDelaySeconds, int Attempts)
{
    /// <summary>True when another attempt follows <paramref name="failures"/> failed ones.</summary>
    public bool AllowsAnotherAfter(int failures) => failures < Math.Max(1, Attempts);

    /// <summary>The wait before the attempt that follows <paramref name="failures"/> failed ones (1 or more).</summary>
    public float DelayAfter(int failures)
    {
        var first = Math.Max(0f, FirstDelaySeconds);
        var max = Math.Max(first, MaxDelaySeconds);
        var delay = first;
        for (var i = 1; i < failures && delay < max; i++)
        {
            delay *= 2f;
        }

        return Math.Min(delay, max);
    }
}
