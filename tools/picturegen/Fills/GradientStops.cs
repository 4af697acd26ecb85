/*
 * Turns a position along a gradient into a colour: the constructor sorts the stops once, and At
 * relies on that order to find the neighbouring pair to mix.
 */
using Pelquin.PictureGen.Raster;

namespace Pelquin.PictureGen.Fills;

/// <summary>Colours at positions 0..1 along a gradient, mixed linearly between neighbours.</summary>
public sealed class GradientStops
{
    private readonly (float T, Rgba Color)[] _stops;

    public GradientStops(params (float T, Rgba Color)[] stops)
    {
        if (stops.Length == 0)
        {
            throw new ArgumentException("a gradient needs at least one colour", nameof(stops));
        }
        _stops = [.. stops.OrderBy(s => s.T)];
    }

    public static GradientStops Two(Rgba a, Rgba b) => new((0f, a), (1f, b));

    public Rgba At(float t)
    {
        if (t <= _stops[0].T)
        {
            return _stops[0].Color;
        }
        for (var i = 1; i < _stops.Length; i++)
        {
            if (t <= _stops[i].T)
            {
                var (t0, c0) = _stops[i - 1];
                var (t1, c1) = _stops[i];
                // With stops at 0 and 0.5, t = 0.25 gives (0.25 - 0) / 0.5 = 0.5, an even mix of
                // both.
                return Rgba.Lerp(c0, c1, t1 > t0 ? (t - t0) / (t1 - t0) : 1f);
            }
        }
        return _stops[^1].Color;
    }
}
