/*
 * Checks how unusable font files are recognised and replaced. FontFile.Problem is tested on its
 * own with byte arrays built by Header, and returns null for a usable directory or a text with the
 * reason. FontCache is then tested with a bad font from the settings: it must warn once and move
 * on to the next candidate that FontLocator offers. The warning is caught by a memory sink added
 * to the shared DebugLog and removed again after the test.
 */
using System.Buffers.Binary;
using Vorn.Platform.Logging;
using Vorn.Platform.Raylib;

namespace Pelquin.App.Tests.Backend;

/// <summary>Font files that cannot be drawn from are passed over with one warning each, before any text is drawn.</summary>
public sealed class FontFallbackTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("pelquin-fontfall-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>A font header with one table record per tag, every table 4 bytes long, after the directory.</summary>
    private static byte[] Header(uint version, params string[] tags)
    {
        // Seven tags give a directory of 12 + 7 * 16 = 124 bytes. The tables then start at 124,
        // 128 and so on, and the whole array is 152 bytes long. The table data and checksums stay
        // zero.
        var directory = 12 + (tags.Length * 16);
        var data = new byte[directory + (tags.Length * 4)];
        BinaryPrimitives.WriteUInt32BigEndian(data, version);
        BinaryPrimitives.WriteUInt16BigEndian(data.AsSpan(4), (ushort)tags.Length);
        for (var t = 0; t < tags.Length; t++)
        {
            var r = data.AsSpan(12 + (t * 16));
            System.Text.Encoding.ASCII.GetBytes(tags[t]).CopyTo(r);
            BinaryPrimitives.WriteUInt32BigEndian(r[8..], (uint)(directory + (t * 4)));
            BinaryPrimitives.WriteUInt32BigEndian(r[12..], 4);
        }

        return data;
    }

    /// <summary>
    /// "cmap" has to stay first, because the test of a table past the end changes the first record
    /// and expects that name in the message.
    /// </summary>
    private static readonly string[] s_complete = ["cmap", "glyf", "head", "hhea", "hmtx", "loca", "maxp"];

    /// <summary>
    /// Each row holds a label, the bytes and a part of the expected reason; null means that the
    /// file passes. The cut-off directory keeps only 40 of its 124 bytes, and each "no ..." row
    /// leaves out the tables its reason speaks of.
    /// </summary>
    public static TheoryData<string, byte[], string?> Files => new()
    {
        { "empty", [], "the file is empty" },
        { "short", [0, 1, 0, 0, 0], "too short" },
        { "text", System.Text.Encoding.ASCII.GetBytes("this is not a font at all, only words"), "no TrueType or OpenType header" },
        { "directory past the end", Header(0x00010000, s_complete)[..40], "table directory lies outside the file" },
        { "no cmap", Header(0x00010000, "glyf", "head", "hhea", "hmtx", "loca", "maxp"), "no 'cmap' table" },
        { "no outlines", Header(0x4F54544F, "cmap", "head", "hhea", "hmtx", "maxp"), "no glyph outlines" },
        { "complete directory", Header(0x00010000, s_complete), null },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void Files_that_are_not_usable_fonts_are_named_with_the_reason(string name, byte[] data, string? problem)
    {
        var found = FontFile.Problem(data);
        if (problem is null)
        {
            Assert.Null(found);
        }
        else
        {
            // The row's label and the actual reason go into the failure message, since a bare
            // true/false check would show neither.
            Assert.True(found is not null && found.Contains(problem, StringComparison.Ordinal), $"{name}: {found}");
        }
    }

    [Fact]
    public void A_table_pointing_past_the_end_is_refused()
    {
        var data = Header(0x00010000, s_complete);
        // The first record starts at byte 12 and its length field 12 bytes further on, so this
        // makes "cmap" claim a million bytes in a 152-byte file.
        BinaryPrimitives.WriteUInt32BigEndian(data.AsSpan(12 + 12), 1_000_000);
        Assert.Contains("'cmap' table lies outside the file", FontFile.Problem(data), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("empty")]
    [InlineData("broken")]
    public void An_empty_or_broken_settings_font_gives_one_warning_and_the_next_font_is_used(string kind)
    {
        var font = Path.Combine(_dir, kind + ".ttf");
        // The "broken" file has a directory that FontFile.Problem accepts, as the last row above
        // shows, but its tables are only four zero bytes each. It therefore covers a failure
        // beyond the directory check.
        File.WriteAllBytes(font, kind == "empty" ? [] : Header(0x00010000, s_complete));
        var content = Directory.CreateDirectory(Path.Combine(_dir, "content")).FullName;
        var log = new MemoryLogSink();
        DebugLog.AddSink(log);
        try
        {
            using var fonts = new FontCache(font, content);
            Assert.NotEqual(font, fonts.FontPath);
            // The content folder is empty, so the next font depends on the machine. The test asks
            // the locator without a settings font and expects the same answer, which is null when
            // there is none; HasHangulFont must then be false.
            var next = FontLocator.Candidates(null, content).Select(c => c.Path).FirstOrDefault();
            Assert.Equal(next, fonts.FontPath);
            Assert.Equal(next is not null, fonts.HasHangulFont);
        }
        finally
        {
            DebugLog.RemoveSink(log);
        }

        // Exactly one warning may name this file as unusable; warnings about other things do not
        // count.
        Assert.Single(log.Warnings, m => m.Contains(font, StringComparison.Ordinal) && m.Contains("cannot be used", StringComparison.Ordinal));
    }
}
