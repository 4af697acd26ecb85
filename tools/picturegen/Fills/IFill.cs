using System.Numerics;
using Pelquin.PictureGen.Raster;

namespace Pelquin.PictureGen.Fills;

/// <summary>The colour of a filled shape at a point (in the same units as the shape).</summary>
public interface IFill
{
    Rgba At(Vector2 p);
}
