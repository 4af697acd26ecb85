/*
 * Checks the PNG writer by encoding generated pixels and reading them back through PngDecoder,
 * which has its own parsing and unfiltering code. The checksum is tested separately against a
 * known value, since writer and decoder share it and a round trip alone would not reveal an error
 * in it.
 */
using System.Text;
using Pelquin.PictureGen.Png;

namespace Pelquin.Tools.Tests.PictureGen;

public class PngWriterTests
{
    [Fact]
    public void Crc32_matches_the_standard_check_value()
    {
        Assert.Equal(0xCBF43926u, Crc32.Compute(Encoding.ASCII.GetBytes("123456789")));
        Assert.Equal(0u, Crc32.Compute(ReadOnlySpan<byte>.Empty));
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(7, 5)]
    [InlineData(64, 33)]
    public void Encode_decodes_back_to_the_same_pixels(int width, int height)
    {
        // Flat areas, gradients and scattered values make the writer choose different row filters.
        var rgba = new byte[width * height * 4];
        // The seed depends only on the size, so a failing case can be repeated with the same
        // pixels.
        var rng = new Random(width * 31 + height);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var i = (y * width + x) * 4;
                var band = y % 4;
                rgba[i] = (byte)(band == 0 ? 200 : band == 1 ? x * 7 : band == 2 ? rng.Next(256) : (x + y) * 3);
                rgba[i + 1] = (byte)(y * 5);
                rgba[i + 2] = (byte)(band == 2 ? rng.Next(256) : 17);
                // Every third column is fully transparent yet keeps its colour, so the round trip
                // also proves that hidden colour values survive.
                rgba[i + 3] = (byte)(x % 3 == 0 ? 0 : 255 - x);
            }
        }
        var png = PngWriter.Encode(width, height, rgba);
        var image = PngDecoder.Decode(png);
        Assert.Equal(width, image.Width);
        Assert.Equal(height, image.Height);
        Assert.Equal(rgba, image.Rgba);
    }

    [Fact]
    public void Encode_rejects_pixels_that_do_not_match_the_size()
    {
        // A 4 x 4 picture needs 4 * 4 * 4 = 64 bytes, and the message must state that number.
        var e = Assert.Throws<ArgumentException>(() => PngWriter.Encode(4, 4, new byte[10]));
        Assert.Contains("64", e.Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => PngWriter.Encode(0, 4, []));
    }
}
