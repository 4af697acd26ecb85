/*
 * Softens a float mask in place. Apply runs BoxLine along the rows and then the columns, three
 * times over, with one scratch line long enough for both. Values outside the mask count as 0, so
 * it fades towards its borders.
 */
namespace Pelquin.PictureGen.Raster;

/// <summary>Three box passes per axis, which together come close to a Gaussian blur.</summary>
public static class Blur
{
    public static void Apply(float[] data, int width, int height, float radius)
    {
        // Radius 10 gives 10 / 1.73 = 5.78, so r = 6 and a window of 13 values; a radius below
        // about 0.86 changes nothing.
        var r = (int)MathF.Round(radius / 1.73f);
        if (r < 1)
        {
            return;
        }
        var tmp = new float[Math.Max(width, height)];
        for (var pass = 0; pass < 3; pass++)
        {
            for (var y = 0; y < height; y++)
            {
                BoxLine(data, y * width, 1, width, r, tmp);
            }
            for (var x = 0; x < width; x++)
            {
                BoxLine(data, x, width, height, r, tmp);
            }
        }
    }

    private static void BoxLine(float[] data, int start, int step, int count, int r, float[] tmp)
    {
        var sum = 0f;
        var norm = 1f / (2 * r + 1);
        for (var i = -r; i <= r; i++)
        {
            sum += At(data, start, step, count, i);
        }
        for (var i = 0; i < count; i++)
        {
            // Results wait in tmp because the sliding sum still has to subtract unblurred values
            // behind i.
            tmp[i] = sum * norm;
            sum += At(data, start, step, count, i + r + 1) - At(data, start, step, count, i - r);
        }
        for (var i = 0; i < count; i++)
        {
            data[start + i * step] = tmp[i];
        }
    }

    private static float At(float[] data, int start, int step, int count, int i) =>
        i < 0 || i >= count ? 0f : data[start + i * step];
}
