using System.Buffers.Binary;

namespace Vorn.Platform.Raylib;

/// <summary>
/// Checks that bytes are a font file the glyph rasteriser can read: a TrueType or OpenType header, a table directory
/// inside the file, and the tables that drawing text needs, each inside the file. The rasteriser itself trusts its
/// input, so nothing else reaches it.
/// </summary>
public static class FontFile
{
    private static readonly string[] s_required = ["cmap", "head", "hhea", "hmtx", "maxp"];

    /// <summary>What is wrong with the font, or none when it can be used.</summary>
    public static string? Problem(ReadOnlySpan<byte> data)
    {
        if (data.Length == 0)
        {
            return "the file is empty";
        }

        if (data.Length < 12)
        {
            return "the file is too short for a font";
        }

        var version = BinaryPrimitives.ReadUInt32BigEndian(data);
        if (version is not (0x00010000u or 0x4F54544Fu /* OTTO */ or 0x74727565u /* true */))
        {
            return "the file has no TrueType or OpenType header";
        }

        int tables = BinaryPrimitives.ReadUInt16BigEndian(data[4..]);
        if (tables == 0 || 12 + (tables * 16) > data.Length)
        {
            return "the font's table directory lies outside the file";
        }

        var found = new HashSet<string>(StringComparer.Ordinal);
        for (var t = 0; t < tables; t++)
        {
            var r = data.Slice(12 + (t * 16), 16);
            var tag = System.Text.Encoding.ASCII.GetString(r[..4]);
            var offset = BinaryPrimitives.ReadUInt32BigEndian(r[8..]);
            var length = BinaryPrimitives.ReadUInt32BigEndian(r[12..]);
            if ((ulong)offset + length > (ulong)data.Length)
            {
                return $"the font's '{tag}' table lies outside the file";
            }

            found.Add(tag);
        }

        foreach (var tag in s_required)
        {
            if (!found.Contains(tag))
            {
                return $"the font has no '{tag}' table";
            }
        }

        return found.Contains("glyf") && found.Contains("loca") || found.Contains("CFF ") ? null : "the font has no glyph outlines";
    }
}
