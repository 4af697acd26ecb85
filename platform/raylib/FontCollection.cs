using System.Buffers.Binary;

namespace Vorn.Platform.Raylib;

/// <summary>
/// Takes one font out of a TrueType/OpenType collection (.ttc), as a stand-alone font file in memory, since Raylib
/// reads single fonts only. The system's Korean fonts often come as collections (Noto Sans CJK, Apple SD Gothic Neo).
/// </summary>
public static class FontCollection
{
    public static bool IsCollection(ReadOnlySpan<byte> data) => data.Length >= 12 && data[..4].SequenceEqual("ttcf"u8);

    /// <summary>The font at <paramref name="index"/> as a stand-alone file; an <see cref="InvalidDataException"/> when the collection is damaged.</summary>
    public static byte[] Extract(ReadOnlySpan<byte> data, int index = 0)
    {
        if (!IsCollection(data))
        {
            throw new InvalidDataException("not a font collection (no 'ttcf' header)");
        }

        var count = ReadU32(data, 8);
        if (index < 0 || index >= count || 12 + ((index + 1) * 4) > data.Length)
        {
            throw new InvalidDataException($"the collection holds {count} fonts, not font {index}");
        }

        var start = (int)ReadU32(data, 12 + (index * 4));
        if (start < 0 || start + 12 > data.Length)
        {
            throw new InvalidDataException("the collection's font offset lies outside the file");
        }

        var tables = BinaryPrimitives.ReadUInt16BigEndian(data[(start + 4)..]);
        var directory = 12 + (tables * 16);
        if (start + directory > data.Length)
        {
            throw new InvalidDataException("the font's table directory lies outside the file");
        }

        var records = new (uint Tag, uint Sum, int Offset, int Length)[tables];
        var size = directory;
        for (var t = 0; t < tables; t++)
        {
            var r = start + 12 + (t * 16);
            var offset = (int)ReadU32(data, r + 8);
            var length = (int)ReadU32(data, r + 12);
            if (offset < 0 || length < 0 || (long)offset + length > data.Length)
            {
                throw new InvalidDataException("a font table lies outside the file");
            }

            records[t] = (ReadU32(data, r), ReadU32(data, r + 4), offset, length);
            size += (length + 3) & ~3;
        }

        var output = new byte[size];
        data.Slice(start, 12).CopyTo(output);
        var at = directory;
        for (var t = 0; t < tables; t++)
        {
            var (tag, sum, offset, length) = records[t];
            var r = 12 + (t * 16);
            BinaryPrimitives.WriteUInt32BigEndian(output.AsSpan(r), tag);
            BinaryPrimitives.WriteUInt32BigEndian(output.AsSpan(r + 4), sum);
            BinaryPrimitives.WriteUInt32BigEndian(output.AsSpan(r + 8), (uint)at);
            BinaryPrimitives.WriteUInt32BigEndian(output.AsSpan(r + 12), (uint)length);
            data.Slice(offset, length).CopyTo(output.AsSpan(at));
            at += (length + 3) & ~3;
        }

        return output;
    }

    private static uint ReadU32(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt32BigEndian(data[at..]);
}
