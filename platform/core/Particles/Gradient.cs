using System.Runtime.CompilerServices;
using Vorn.Platform.Mathematics;

namespace Vorn.Platform.Particles;

/// <summary>Colours (alpha included) over a 0–1 time, blended linearly between keys; held flat before the first and after the last.</summary>
public sealed class Gradient
{
    private GradientKey[] _keys;

    public Gradient(params GradientKey[] keys)
    {
        _keys = [];
        SetKeys(keys);
    }

    /// <summary>A two-key gradient from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public Gradient(Color start, Color end)
        : this(new GradientKey(0, start), new GradientKey(1, end))
    {
    }

    public IReadOnlyList<GradientKey> Keys => _keys;

    /// <summary>Replaces the keys (sorted by time); an empty list means plain white.</summary>
    public void SetKeys(IEnumerable<GradientKey> keys)
    {
        var sorted = keys.ToArray();
        Array.Sort(sorted, static (a, b) => a.Time.CompareTo(b.Time));
        _keys = sorted.Length > 0 ? sorted : [new GradientKey(0, Color.White)];
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public Color Evaluate(float time)
    {
        var keys = _keys;
        if (time <= keys[0].Time)
        {
            return keys[0].Color;
        }

        for (var i = 1; i < keys.Length; i++)
        {
            if (time <= keys[i].Time)
            {
                var a = keys[i - 1];
                var b = keys[i];
                var span = b.Time - a.Time;
                return span <= 0 ? b.Color : Color.LerpUnclamped(a.Color, b.Color, (time - a.Time) / span);
            }
        }

        return keys[^1].Color;
    }
}
