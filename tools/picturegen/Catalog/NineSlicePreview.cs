/*
 * Renders a PNG sheet for judging the slice borders of the catalog's pictures. Render picks the
 * entries that have a slice, in catalog order, and lays them out two to a row, each with its
 * original, a wide and a tall version. Stretch builds those versions by asking Map, once per axis,
 * which source pixel each target pixel shows. The backdrop has to be painted first, because the
 * pictures are blended over it.
 */
using Pelquin.PictureGen.Png;
using Pelquin.PictureGen.Raster;

namespace Pelquin.PictureGen.Catalog;

/// <summary>
/// A proof sheet for designers: every stretchable picture drawn at its own size and stretched wide and
/// tall the way the interface slices it, on a checkered backdrop.
/// </summary>
public static class NineSlicePreview
{
    public static byte[] Render()
    {
        var sliced = PictureCatalog.All.Where(p => p.Slice is not null).ToList();
        const int rowH = 300;
        // Adding 1 before halving rounds up, so five pictures get three rows and a height of 900.
        var canvas = new Canvas(1400, rowH * ((sliced.Count + 1) / 2));
        Checker(canvas);
        for (var i = 0; i < sliced.Count; i++)
        {
            var entry = sliced[i];
            var source = entry.Render();
            var x = (i % 2) * 700 + 10;
            var y = (i / 2) * rowH + 10;
            canvas.Draw(source, x, y);
            var wide = Stretch(source, entry.Slice!.Value, Math.Min(entry.Width * 3, 300), entry.Height);
            canvas.Draw(wide, x + entry.Width + 10, y);
            // The cap of rowH - 20 keeps a tall version inside its own row.
            var tall = Stretch(source, entry.Slice!.Value, Math.Min(entry.Width * 3 / 2, 200), Math.Min(entry.Height * 2, rowH - 20));
            canvas.Draw(tall, x + entry.Width + wide.Width + 20, y);
        }
        return PngWriter.Encode(canvas.Width, canvas.Height, canvas.ToRgba8());
    }

    /// <summary>Scales a picture by nine-slice rules (corners kept, edges and middle repeated by sampling).</summary>
    public static Canvas Stretch(Canvas source, NineSlice s, int width, int height)
    {
        var result = new Canvas(width, height);
        for (var y = 0; y < height; y++)
        {
            var sy = Map(y, height, source.Height, s.Top, s.Bottom);
            for (var x = 0; x < width; x++)
            {
                var sx = Map(x, width, source.Width, s.Left, s.Right);
                result.Blend(x, y, source.Get(sx, sy), 1f);
            }
        }
        return result;
    }

    /// <summary>
    /// Works on one axis: the leading border maps straight across, the trailing border is counted
    /// back from the far end, and the middle is scaled, rounding down. With a source of 64, borders
    /// of 20 and a target of 192, pixel 10 reads 10, pixel 180 reads 64 - 12 = 52, and pixel 96
    /// reads 20 + 76 * 24 / 152 = 32.
    /// </summary>
    private static int Map(int d, int target, int size, int before, int after)
    {
        if (d < before)
        {
            return d;
        }
        if (d >= target - after)
        {
            return size - (target - d);
        }
        var middle = size - before - after;
        var stretched = target - before - after;
        return before + Math.Min(middle - 1, (int)((d - before) * (long)middle / Math.Max(1, stretched)));
    }

    private static void Checker(Canvas canvas)
    {
        var light = Rgba.Hex("#9AA9C4");
        var dark = Rgba.Hex("#8797B5");
        for (var y = 0; y < canvas.Height; y++)
        {
            for (var x = 0; x < canvas.Width; x++)
            {
                // The parity of the summed cell numbers alternates the two tones in squares of 16
                // pixels, making see-through areas visible.
                canvas.Blend(x, y, ((x / 16) + (y / 16)) % 2 == 0 ? light : dark, 1f);
            }
        }
    }
}
