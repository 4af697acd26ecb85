/*
 * Colours a point by projecting it onto the line through From and To, so moving at right angles to
 * that line changes nothing.
 */
using System.Numerics;
using Pelquin.PictureGen.Raster;

namespace Pelquin.PictureGen.Fills;

public sealed record LinearGradient(Vector2 From, Vector2 To, GradientStops Stops) : IFill
{
    /// <summary>A top-to-bottom gradient between two heights.</summary>
    public static LinearGradient Vertical(float top, float bottom, Rgba a, Rgba b) =>
        new(new Vector2(0, top), new Vector2(0, bottom), GradientStops.Two(a, b));

    public Rgba At(Vector2 p)
    {
        var d = To - From;
        var len2 = Vector2.Dot(d, d);
        // Equal end points give no direction, so t stays 0 instead of dividing by zero.
        var t = len2 <= 0f ? 0f : Vector2.Dot(p - From, d) / len2;
        return Stops.At(t);
    }
}
