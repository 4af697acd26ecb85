/*
 * Checks that GlyphFallback maps characters to glyphs the bundled font can draw. One test fixes
 * the mapping for a few characters; the other runs every character of the question sheets through
 * it and looks the result up in the font. For that lookup Cmap reads the font file's character map
 * directly, and Checkout finds the repository's root folder, where the font and the sheets lie.
 */
using System.Buffers.Binary;
using System.Text;
using Vorn.Platform.Raylib;

namespace Pelquin.App.Tests.Backend;

/// <summary>Every character of the workbook reaches the screen as a glyph the bundled font really has.</summary>
public sealed class GlyphFallbackTests
{
    [Theory]
    [InlineData(0x2212, '-', false)]
    [InlineData(0x00B2, '2', true)]
    [InlineData(0x00B3, '3', true)]
    [InlineData(0x00B9, '1', true)]
    [InlineData('A', 'A', false)]
    [InlineData(0xAC00, 0xAC00, false)]
    public void Characters_the_font_lacks_or_draws_as_specks_are_drawn_as_their_plain_forms(int codepoint, int drawn, bool raised)
    {
        var face = GlyphFallback.Face(codepoint);
        Assert.Equal(drawn, face.Codepoint);
        // A raised form must be both lifted and shrunk, and any other must be neither: superscript
        // two becomes a small, high "2", while the minus sign becomes a hyphen of normal size.
        Assert.Equal(raised, face.Rise > 0f);
        Assert.Equal(raised, face.Scale < 1f);
    }

    [Fact]
    public void Every_character_of_the_question_sheets_is_drawn_from_a_glyph_of_the_bundled_font()
    {
        var root = Checkout();
        var font = Cmap(File.ReadAllBytes(Path.Combine(root, "content", "Fonts", "NanumGothic.ttf")));
        // Guards the test itself: if Cmap misread the font, this fails with a clear cause before
        // the sheets are compared.
        Assert.Contains((int)'가', font);
        var sheets = Directory.GetFiles(Path.Combine(root, "content", "Resources", "99. DataInfo", "sheets"), "*.tsv");
        Assert.NotEmpty(sheets);
        var missing = new SortedSet<string>();
        foreach (var sheet in sheets)
        {
            // Runes join surrogate pairs into one code point, where single chars would give two
            // halves that no font maps.
            foreach (var rune in File.ReadAllText(sheet, Encoding.UTF8).EnumerateRunes())
            {
                // Code points up to 32 are control characters and the space, which need no glyph.
                if (rune.Value > 32 && !font.Contains(GlyphFallback.Face(rune.Value).Codepoint))
                {
                    missing.Add($"U+{rune.Value:X4} in {Path.GetFileName(sheet)}");
                }
            }
        }

        Assert.Empty(missing);
    }

    /// <summary>The code points a font maps to a glyph, from its format 4 character maps.</summary>
    private static HashSet<int> Cmap(byte[] data)
    {
        // The table count lies at byte 4 and the 16-byte records start at 12, with the table's
        // position at byte 8 of each record.
        var tables = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(4));
        var cmap = -1;
        for (var t = 0; t < tables; t++)
        {
            var record = data.AsSpan(12 + (t * 16));
            if (Encoding.ASCII.GetString(record[..4]) == "cmap")
            {
                cmap = (int)BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            }
        }

        Assert.True(cmap >= 0, "the font has a character map");
        var found = new HashSet<int>();
        var subtables = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(cmap + 2));
        for (var s = 0; s < subtables; s++)
        {
            // Encoding records are 8 bytes each and start 4 bytes into the table, with the
            // subtable's position in their second half, hence cmap + 8 + 8 * s. That position
            // counts from the start of the character map.
            var start = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(cmap + 8 + (s * 8)));
            if (BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(start)) != 4)
            {
                continue;
            }

            // The file stores twice the segment count, so it is halved.
            var segments = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(start + 6)) / 2;
            var ends = start + 14;
            // The extra 2 skips a padding field between the end codes and the start codes. With
            // three segments the arrays begin 14, 22, 28 and 34 bytes after the subtable's start.
            var starts = ends + (2 * segments) + 2;
            var deltas = starts + (2 * segments);
            var offsets = deltas + (2 * segments);
            for (var k = 0; k < segments; k++)
            {
                int U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(at + (2 * k)));
                var (first, last, delta, offset) = (U16(starts), U16(ends), U16(deltas), U16(offsets));
                // 0xFFFF closes the segment list and is not a real character, so the loop stops
                // before it.
                for (var c = first; c <= last && c != 0xFFFF; c++)
                {
                    // The sum wraps at 16 bits, so a delta read as unsigned still works as a
                    // negative one: 65 + 0xFFE3 gives 36, the same as 65 - 29. A non-zero offset
                    // counts in bytes from its own place in the offsets array to the glyph number.
                    var glyph = offset == 0
                        ? (c + delta) & 0xFFFF
                        : BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(offsets + (2 * k) + offset + (2 * (c - first))));
                    // A zero from the glyph array means "no glyph" and must stay zero; adding the
                    // delta would make a missing character look present.
                    if (offset != 0 && glyph != 0)
                    {
                        glyph = (glyph + delta) & 0xFFFF;
                    }

                    if (glyph != 0)
                    {
                        found.Add(c);
                    }
                }
            }
        }

        return found;
    }

    private static string Checkout()
    {
        // Climbs from the test's output folder to the first parent holding the solution file, so
        // the test must run from somewhere below the checkout.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Pelquin.sln")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("the checkout holding Pelquin.sln was not found above the test's folder");
    }
}
