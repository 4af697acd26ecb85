using Pelquin.PictureGen.Raster;

namespace Pelquin.PictureGen.Catalog;

/// <summary>
/// One picture of the game: its resource name (path under the resources folder, without extension), its
/// size, the nine-slice borders when it stretches, and the recipe that draws it.
/// </summary>
public sealed record PictureEntry(string Name, int Width, int Height, NineSlice? Slice, Action<Painter> Draw)
{
    public string FileName => Name + ".png";

    public Canvas Render()
    {
        var canvas = new Canvas(Width, Height);
        Draw(new Painter(canvas));
        return canvas;
    }
}
