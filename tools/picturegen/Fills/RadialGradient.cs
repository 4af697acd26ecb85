/*
 * Colours a point by its distance from Centre as a share of Radius; with Of, everything beyond
 * Radius is outer.
 */
using System.Numerics;
using Pelquin.PictureGen.Raster;

namespace Pelquin.PictureGen.Fills;

public sealed record RadialGradient(Vector2 Centre, float Radius, GradientStops Stops) : IFill
{
    public static RadialGradient Of(float x, float y, float radius, Rgba inner, Rgba outer) =>
        new(new Vector2(x, y), radius, GradientStops.Two(inner, outer));

    public Rgba At(Vector2 p) => Stops.At(Vector2.Distance(p, Centre) / Radius);
}
