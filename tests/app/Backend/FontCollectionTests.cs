/*
 * Checks that FontCollection can pull a single font out of a TrueType collection. The tests build
 * fonts and collections byte by byte with Font, so no font file is needed. Table offsets in a
 * collection count from the start of the whole file, so an extracted font must have them
 * rewritten. The expected result is therefore the same font built again with a base offset of 0.
 */
using System.Buffers.Binary;
using System.Text;
using Vorn.Platform.Raylib;

namespace Pelquin.App.Tests.Backend;

public sealed class FontCollectionTests
{
    /// <summary>A font with the given tables: the offset table, the table records, then the data (offsets from <paramref name="baseOffset"/>).</summary>
    private static byte[] Font((string Tag, byte[] Data)[] tables, int baseOffset, out int[] dataOffsets)
    {
        // The header takes 12 bytes and each table record 16, so two tables put the first data at
        // byte 44.
        var directory = 12 + (tables.Length * 16);
        // Each table is padded to a multiple of four: 5 bytes take 8 and 3 take 4, so the first
        // test font is 44 + 8 + 4 = 56 bytes long.
        var size = directory + tables.Sum(t => (t.Data.Length + 3) & ~3);
        var font = new byte[size];
        BinaryPrimitives.WriteUInt32BigEndian(font, 0x00010000);
        BinaryPrimitives.WriteUInt16BigEndian(font.AsSpan(4), (ushort)tables.Length);
        dataOffsets = new int[tables.Length];
        var at = directory;
        for (var i = 0; i < tables.Length; i++)
        {
            var r = 12 + (i * 16);
            Encoding.ASCII.GetBytes(tables[i].Tag).CopyTo(font, r);
            // The checksum field gets a recognisable number instead of a real checksum, which
            // shows that extraction carries it over unchanged.
            BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(r + 4), (uint)(1000 + i));
            // The record holds the position within the final file, while the data is copied to the
            // position within this array. The two differ by baseOffset.
            BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(r + 8), (uint)(baseOffset + at));
            BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(r + 12), (uint)tables[i].Data.Length);
            tables[i].Data.CopyTo(font, at);
            dataOffsets[i] = at;
            at += (tables[i].Data.Length + 3) & ~3;
        }

        return font;
    }

    [Fact]
    public void The_chosen_font_comes_out_of_a_collection_with_its_tables_intact()
    {
        (string, byte[])[] first = [("cmap", [1, 2, 3, 4, 5]), ("glyf", [9, 8, 7])];
        (string, byte[])[] second = [("cmap", [42, 42]), ("head", [7, 7, 7, 7, 7, 7])];
        // Twelve bytes of collection header plus one 4-byte offset for each of the two fonts. The
        // first font starts at 20 and the second at 20 + 56 = 76.
        const int header = 12 + 8;
        var a = Font(first, header, out _);
        var b = Font(second, header + a.Length, out _);
        var ttc = new byte[header + a.Length + b.Length];
        Encoding.ASCII.GetBytes("ttcf").CopyTo(ttc, 0);
        BinaryPrimitives.WriteUInt32BigEndian(ttc.AsSpan(4), 0x00010000);
        BinaryPrimitives.WriteUInt32BigEndian(ttc.AsSpan(8), 2);
        BinaryPrimitives.WriteUInt32BigEndian(ttc.AsSpan(12), header);
        BinaryPrimitives.WriteUInt32BigEndian(ttc.AsSpan(16), (uint)(header + a.Length));
        a.CopyTo(ttc, header);
        b.CopyTo(ttc, header + a.Length);

        Assert.True(FontCollection.IsCollection(ttc));
        // In the collection the second font's first table is recorded at 76 + 44 = 120; after
        // extraction it must be recorded at 44.
        var expected = Font(second, 0, out _);
        Assert.Equal(expected, FontCollection.Extract(ttc, 1));
        Assert.Equal(Font(first, 0, out _), FontCollection.Extract(ttc, 0));
        Assert.False(FontCollection.IsCollection(expected));
    }

    [Theory]
    [InlineData(5)]
    [InlineData(-1)]
    public void A_missing_font_or_a_damaged_collection_is_an_error_naming_the_fault(int index)
    {
        // The collection claims one font, placed at 9999 in a 32-byte file. Indexes 5 and -1 fail
        // on the count, index 0 on the position.
        var ttc = new byte[32];
        Encoding.ASCII.GetBytes("ttcf").CopyTo(ttc, 0);
        BinaryPrimitives.WriteUInt32BigEndian(ttc.AsSpan(8), 1);
        BinaryPrimitives.WriteUInt32BigEndian(ttc.AsSpan(12), 9999);
        var wrongIndex = Assert.Throws<InvalidDataException>(() => FontCollection.Extract(ttc, index));
        Assert.Contains("holds 1 fonts", wrongIndex.Message, StringComparison.Ordinal);
        var outside = Assert.Throws<InvalidDataException>(() => FontCollection.Extract(ttc, 0));
        Assert.Contains("outside the file", outside.Message, StringComparison.Ordinal);
        // Forty zero bytes carry no "ttcf" tag, so this is not a collection at all.
        Assert.Throws<InvalidDataException>(() => FontCollection.Extract(new byte[40], 0));
    }
}
