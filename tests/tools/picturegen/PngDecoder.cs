/*
 * Decode walks the chunks in file order, gathers the compressed pixel data in a memory stream,
 * then inflates it and rebuilds the rows from top to bottom, calling Paeth for rows with filter 4.
 * The tests use it to get pixels back from encoded or committed pictures. The signature and the
 * CRC function come from the generator's own library, while the parsing and unfiltering are done
 * here.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Pelquin.PictureGen.Png;

namespace Pelquin.Tools.Tests.PictureGen;

/// <summary>
/// An independent reader for the 8-bit RGBA PNGs the generator writes: checks the signature and every
/// chunk's CRC, reads IHDR, inflates the IDAT data and undoes the row filters.
/// </summary>
public static class PngDecoder
{
    public sealed record Image(int Width, int Height, byte[] Rgba);

    public static Image Decode(byte[] file)
    {
        if (!file.AsSpan(0, 8).SequenceEqual(PngWriter.Signature))
        {
            throw new InvalidDataException("PNG signature missing");
        }
        var pos = 8;
        int width = 0, height = 0;
        using var idat = new MemoryStream();
        var sawEnd = false;
        while (pos < file.Length)
        {
            // A chunk is a 4-byte big-endian length, a 4-byte type, the data and a 4-byte CRC. The
            // length counts the data alone, so the next chunk starts 12 + len bytes further on.
            var len = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(pos));
            var type = Encoding.ASCII.GetString(file, pos + 4, 4);
            var data = file.AsSpan(pos + 8, len);
            var crc = BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(pos + 8 + len));
            // The CRC covers the type and the data but not the length field, hence the start at
            // pos + 4 and the len + 4 bytes.
            if (Crc32.Compute(file.AsSpan(pos + 4, len + 4)) != crc)
            {
                throw new InvalidDataException($"bad CRC in {type} chunk");
            }
            switch (type)
            {
                case "IHDR":
                    width = BinaryPrimitives.ReadInt32BigEndian(data);
                    height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                    if (data[8] != 8 || data[9] != 6 || data[10] != 0 || data[11] != 0 || data[12] != 0)
                    {
                        throw new InvalidDataException("not 8-bit RGBA, deflate, adaptive filter, no interlace");
                    }
                    break;
                case "IDAT":
                    // The pixel data may be split over several IDAT chunks that form one zlib
                    // stream, so they are joined before inflating.
                    idat.Write(data);
                    break;
                case "IEND":
                    sawEnd = true;
                    break;
            }
            pos += 12 + len;
        }
        if (!sawEnd || width <= 0 || height <= 0)
        {
            throw new InvalidDataException("IHDR or IEND missing");
        }

        // Writing left the position at the end; without the rewind the inflater would read
        // nothing.
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        var bytes = raw.ToArray();
        var stride = width * 4;
        // Each row is one filter byte followed by its pixels: a 7 x 5 picture has a stride of 28
        // and inflates to 29 * 5 = 145 bytes.
        if (bytes.Length != (stride + 1) * height)
        {
            throw new InvalidDataException($"inflated {bytes.Length} bytes, expected {(stride + 1) * height}");
        }
        var rgba = new byte[stride * height];
        for (var y = 0; y < height; y++)
        {
            var filter = bytes[y * (stride + 1)];
            for (var i = 0; i < stride; i++)
            {
                var x = bytes[y * (stride + 1) + 1 + i];
                // The neighbours are the same channel one pixel to the left (a), above (b) and
                // above left (c), with 0 outside the picture. They are read from the rebuilt
                // output, so rows and bytes must be processed in ascending order.
                int a = i >= 4 ? rgba[y * stride + i - 4] : 0;
                int b = y > 0 ? rgba[(y - 1) * stride + i] : 0;
                int c = i >= 4 && y > 0 ? rgba[(y - 1) * stride + i - 4] : 0;
                var predictor = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) >> 1,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"unknown filter {filter} in row {y}"),
                };
                // The sum wraps modulo 256 as the filters require: 250 with a predictor of 10
                // gives 4.
                rgba[y * stride + i] = (byte)(x + predictor);
            }
        }
        return new Image(width, height, rgba);
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, preferring a, then b, on ties. With a = 10, b = 20
    /// and c = 15 the estimate is 15, so c wins.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
