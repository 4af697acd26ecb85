/*
 * Gives the same colour at every point, whatever the position.
 */
using System.Numerics;
using Pelquin.PictureGen.Raster;

namespace Pelquin.PictureGen.Fills;

public sealed record SolidFill(Rgba Color) : IFill
{
    public Rgba At(Vector2 p) => Color;
}
