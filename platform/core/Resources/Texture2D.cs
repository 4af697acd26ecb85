using System.Buffers.Binary;
using Vorn.Platform.Objects;

namespace Vorn.Platform.Resources;

/// <summary>
/// A picture from the resource store: the file it comes from and its size in pixels (read from the file header; the
/// backend decodes the pixels when it draws). Pictures made in code have no file.
/// </summary>
public sealed class Texture2D(string name, string? sourcePath, int width, int height) : ISharedAsset
{
    public string Name { get; } = name ?? string.Empty;

    public string? SourcePath { get; } = sourcePath;

    public int Width { get; } = width;

    public int Height { get; } = height;

    /// <summary>Reads the size from a PNG or JPEG header; any other content is an <see cref="InvalidDataException"/>.</summary>
    public static Texture2D FromFile(string name, string path)
    {
        using var stream = File.OpenRead(path);
        var head = new byte[(int)Math.Min(stream.Length, 256 * 1024)];
        stream.ReadExactly(head);
        return FromBytes(name, path, head);
    }

    /// <summary>Reads the size from the content (or the first part) of a PNG or JPEG file.</summary>
    public static Texture2D FromBytes(string name, string path, ReadOnlySpan<byte> content)
    {
        var (w, h) = ReadSize(content);
        return new Texture2D(name, path, w, h);
    }

    internal static (int Width, int Height) ReadSize(ReadOnlySpan<byte> b)
    {
        ReadOnlySpan<byte> png = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
        if (b.Length >= 8 && b[..8].SequenceEqual(png))
        {
            if (b.Length < 24 || !b.Slice(12, 4).SequenceEqual("IHDR"u8))
            {
                throw new InvalidDataException("PNG file has no IHDR header");
            }

            var w = BinaryPrimitives.ReadInt32BigEndian(b[16..]);
            var h = BinaryPrimitives.ReadInt32BigEndian(b[20..]);
            if (w <= 0 || h <= 0)
            {
                throw new InvalidDataException($"PNG file has an impossible size {w} x {h}");
            }

            return (w, h);
        }

        if (b.Length >= 3 && b[0] == 0xFF && b[1] == 0xD8)
        {
            return ReadJpegSize(b);
        }

        throw new InvalidDataException("not a PNG or JPEG picture");
    }

    private static (int, int) ReadJpegSize(ReadOnlySpan<byte> b)
    {
        var pos = 2;
        while (pos + 4 <= b.Length)
        {
            if (b[pos] != 0xFF)
            {
                pos++;
                continue;
            }

            var marker = b[pos + 1];
            if (marker is 0xD8 or 0x01 or (>= 0xD0 and <= 0xD7) or 0xFF)
            {
                pos += marker == 0xFF ? 1 : 2;
                continue;
            }

            var length = BinaryPrimitives.ReadUInt16BigEndian(b[(pos + 2)..]);
            var isFrame = marker is >= 0xC0 and <= 0xCF and not 0xC4 and not 0xC8 and not 0xCC;
            if (isFrame && pos + 9 <= b.Length)
            {
                int h = BinaryPrimitives.ReadUInt16BigEndian(b[(pos + 5)..]);
                int w = BinaryPrimitives.ReadUInt16BigEndian(b[(pos + 7)..]);
                if (w > 0 && h > 0)
                {
                    return (w, h);
                }
            }

            pos += 2 + length;
        }

        throw new InvalidDataException("JPEG file has no frame header with a size");
    }

    public override string ToString() => Name;
}
