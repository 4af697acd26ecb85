/*
 * Holds the pixels that drawing works on and converts them for output. The methods share one flat
 * array, row by row with four floats per pixel, whose colour channels are already multiplied by
 * alpha. Blend and Draw keep that form, while Get and ToRgba8 divide the alpha out again. Draw
 * skips pixels that fall outside this canvas; Get and Blend expect x and y to be inside it.
 */
namespace Pelquin.PictureGen.Raster;

/// <summary>
/// A picture of float RGBA pixels kept premultiplied by alpha, y pointing down. Drawing composites with
/// the source-over rule.
/// </summary>
public sealed class Canvas
{
    private readonly float[] _px;

    public Canvas(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"canvas size {width}x{height} is not positive");
        }
        Width = width;
        Height = height;
        _px = new float[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>The pixel as a straight-alpha colour.</summary>
    public Rgba Get(int x, int y)
    {
        var i = (y * Width + x) * 4;
        var a = _px[i + 3];
        return a <= 0f ? Rgba.Transparent : new Rgba(_px[i] / a, _px[i + 1] / a, _px[i + 2] / a, a);
    }

    /// <summary>Composites <paramref name="color"/> over the pixel with the given coverage.</summary>
    public void Blend(int x, int y, Rgba color, float coverage)
    {
        var a = color.A * coverage;
        if (a <= 0f)
        {
            return;
        }
        // A larger alpha would make keep negative and subtract the colour underneath.
        if (a > 1f)
        {
            a = 1f;
        }
        var i = (y * Width + x) * 4;
        // White at coverage 0.5 over opaque black: a and keep are both 0.5, so the channels become
        // 0.5 and alpha 0.5 + 1 * 0.5 = 1.
        var keep = 1f - a;
        _px[i] = color.R * a + _px[i] * keep;
        _px[i + 1] = color.G * a + _px[i + 1] * keep;
        _px[i + 2] = color.B * a + _px[i + 2] * keep;
        _px[i + 3] = a + _px[i + 3] * keep;
    }

    /// <summary>Composites another canvas over this one at an integer offset, with an overall opacity.</summary>
    public void Draw(Canvas source, int dx = 0, int dy = 0, float opacity = 1f)
    {
        for (var y = 0; y < source.Height; y++)
        {
            var ty = y + dy;
            if (ty < 0 || ty >= Height)
            {
                continue;
            }
            for (var x = 0; x < source.Width; x++)
            {
                var tx = x + dx;
                if (tx < 0 || tx >= Width)
                {
                    continue;
                }
                var s = (y * source.Width + x) * 4;
                var sa = source._px[s + 3] * opacity;
                if (sa <= 0f)
                {
                    continue;
                }
                var d = (ty * Width + tx) * 4;
                var keep = 1f - sa;
                // Source channels are already multiplied by their alpha, so they are scaled by
                // opacity alone; using sa here would apply the alpha twice.
                _px[d] = source._px[s] * opacity + _px[d] * keep;
                _px[d + 1] = source._px[s + 1] * opacity + _px[d + 1] * keep;
                _px[d + 2] = source._px[s + 2] * opacity + _px[d + 2] * keep;
                _px[d + 3] = sa + _px[d + 3] * keep;
            }
        }
    }

    /// <summary>The share of pixels that are not fully transparent.</summary>
    public float Coverage()
    {
        var n = 0;
        for (var i = 3; i < _px.Length; i += 4)
        {
            // The threshold is just above 1/255 (about 0.0039), so the faintest traces left by
            // soft edges do not count.
            if (_px[i] > 0.004f)
            {
                n++;
            }
        }
        return n / (float)(Width * Height);
    }

    /// <summary>8-bit straight-alpha RGBA bytes, rounded to nearest.</summary>
    public byte[] ToRgba8()
    {
        var bytes = new byte[Width * Height * 4];
        for (var i = 0; i < _px.Length; i += 4)
        {
            var a = Math.Clamp(_px[i + 3], 0f, 1f);
            var a8 = (byte)MathF.Round(a * 255f);
            // Alpha that rounds to 0 leaves all four bytes 0, which also avoids dividing by a zero
            // alpha below.
            if (a8 == 0)
            {
                continue;
            }
            // Stored red 0.25 with alpha 0.5 becomes straight red 0.5, written as 128.
            var inv = 1f / _px[i + 3];
            bytes[i] = ToByte(_px[i] * inv);
            bytes[i + 1] = ToByte(_px[i + 1] * inv);
            bytes[i + 2] = ToByte(_px[i + 2] * inv);
            bytes[i + 3] = a8;
        }
        return bytes;
    }

    /// <summary>
    /// The clamp keeps rounding errors from the division above 1 or below 0 out of the byte cast.
    /// </summary>
    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
