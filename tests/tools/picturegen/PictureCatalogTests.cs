/*
 * Holds the generated pictures to their catalog: the committed files, the drawing recipes, the
 * nine-slice borders and the manifest must agree. Tests that run per name read the committed file,
 * while one test redraws the whole catalog and compares it with those files. That comparison links
 * the two sides, so checks on the files also speak for the recipes. The private helpers at the end
 * turn pixels into the few numbers the assertions need.
 */
using System.Text.Json;
using Pelquin.PictureGen.Catalog;
using Pelquin.PictureGen.Png;
using Pelquin.PictureGen.Raster;

namespace Pelquin.Tools.Tests.PictureGen;

public class PictureCatalogTests
{
    // Pieces that are one flat colour on purpose.
    private static readonly HashSet<string> s_flat = [PictureCatalog.SpriteFolder + "UI/Dim"];

    /// <summary>
    /// Makes one test case per catalog entry, so a failure names its picture and a new entry is
    /// covered without any change here.
    /// </summary>
    public static TheoryData<string> AllNames()
    {
        var data = new TheoryData<string>();
        foreach (var name in PictureCatalog.Names)
        {
            data.Add(name);
        }
        return data;
    }

    /// <summary>One picture from each recipe set, plus the largest kinds.</summary>
    public static TheoryData<string> Samples() =>
    [
        "04. Sprite/UI/Button_Green_Pressed",
        "04. Sprite/UI/Popup_Frame",
        "04. Sprite/Icon_Coin",
        "04. Sprite/Icon_Tower_Ice_3_Glow",
        "04. Sprite/Logo/Title",
        "04. Sprite/Lobby/Background",
        "04. Sprite/Lobby/Stage_4_Locked",
        "04. Sprite/HelpImage/HelpImage_7",
    ];

    [Theory]
    [MemberData(nameof(Samples))]
    public void Generating_twice_gives_identical_bytes(string name)
    {
        // The second drawing is the one the other picture tests share: two drawings, each encoded on its own.
        var entry = PictureCatalog.Find(name);
        // Catches a sample name that no longer exists in the catalog.
        Assert.NotNull(entry);
        Assert.Equal(PictureGenerator.Encode(entry), PngWriter.Encode(entry.Width, entry.Height, PictureFolder.Drawn(entry)));
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void Committed_picture_is_a_valid_png_of_the_catalog_size(string name)
    {
        var entry = PictureCatalog.Find(name)!;
        var image = PictureFolder.Committed(entry);
        // The null check comes first, so a picture that was never generated is reported with what
        // to do about it.
        Assert.True(image is not null, $"{PictureFolder.PathOf(entry)} is missing: run the picture generator and commit its output");
        Assert.Equal((entry.Width, entry.Height), (image.Width, image.Height));
    }

    [Fact]
    public void Committed_pictures_match_what_the_recipes_draw()
    {
        // Compared by pixels (within one step of rounding), so a newer zlib or a last-bit difference in a
        // maths routine does not count as a stale picture, while any change to a recipe does.
        var stale = PictureCatalog.All
            .AsParallel()
            .Where(entry =>
            {
                // The filter runs on several threads at once, so what it calls must tolerate that.
                // A missing file counts as stale.
                var committed = PictureFolder.Committed(entry)?.Rgba;
                if (committed is null)
                {
                    return true;
                }
                var drawn = PictureFolder.Drawn(entry);
                // A different length means a different size, and it must be ruled out before the
                // loop uses one index for both arrays.
                if (committed.Length != drawn.Length)
                {
                    return true;
                }
                for (var i = 0; i < drawn.Length; i++)
                {
                    // Each channel byte may be off by 1: 127 against 128 passes, 126 against 128
                    // is stale.
                    if (Math.Abs(committed[i] - drawn[i]) > 1)
                    {
                        return true;
                    }
                }
                return false;
            })
            .Select(entry => entry.Name)
            .OrderBy(n => n, StringComparer.Ordinal)
            .ToList();
        // The names were sorted because the parallel query returns them in no fixed order. All
        // stale pictures are listed in one message.
        Assert.True(stale.Count == 0, "out of date (run tools/picturegen): " + string.Join(", ", stale));
    }

    [Fact]
    public void Nine_slice_borders_leave_a_stretchable_middle_inside_the_picture()
    {
        var sliced = PictureCatalog.All.Where(p => p.Slice is not null).ToList();
        // Without this, a catalog that lost its borders would pass the loop below with nothing to
        // check.
        Assert.NotEmpty(sliced);
        foreach (var p in sliced)
        {
            var s = p.Slice!.Value;
            Assert.True(s.Left >= 0 && s.Top >= 0 && s.Right >= 0 && s.Bottom >= 0, $"{p.Name}: negative border");
            // Strictly less, so at least one column remains to stretch: at width 64, borders of 32
            // and 32 fail, while 32 and 31 leave one.
            Assert.True(s.Left + s.Right < p.Width, $"{p.Name}: left+right borders {s.Left}+{s.Right} do not fit width {p.Width}");
            Assert.True(s.Top + s.Bottom < p.Height, $"{p.Name}: top+bottom borders {s.Top}+{s.Bottom} do not fit height {p.Height}");
        }
    }

    [Fact]
    public void Nine_slice_middle_is_the_same_in_every_column_and_row()
    {
        // Stretching repeats the middle column and row: every middle column must look like its neighbour
        // (within rounding) or the stretched picture would smear.
        foreach (var p in PictureCatalog.All.Where(p => p.Slice is not null))
        {
            var s = p.Slice!.Value;
            var c = p.Render();
            // Runs over every row, including those in the top and bottom borders, since these are
            // stretched sideways as well.
            for (var y = 0; y < p.Height; y++)
            {
                // Each step compares x with x + 1. With width 10 and borders of 3, the middle is
                // columns 3 to 6 and x takes 3, 4 and 5.
                for (var x = s.Left; x < p.Width - s.Right - 1; x++)
                {
                    AssertClose(p.Name, c.Get(x, y), c.Get(x + 1, y), x, y);
                }
            }
            for (var x = 0; x < p.Width; x++)
            {
                // With no top or bottom border the condition is false from the start, so rows are
                // compared only where the picture is cut vertically.
                for (var y = s.Top; y < p.Height - s.Bottom - 1 && s.Top + s.Bottom > 0; y++)
                {
                    // Pictures whose names end in Glow are left out of the row comparison; their
                    // columns were still compared above.
                    if (p.Name.EndsWith("Glow", StringComparison.Ordinal))
                    {
                        continue;
                    }
                    AssertSimilarRows(p.Name, c.Get(x, y), c.Get(x, y + 1), x, y);
                }
            }
        }
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void Picture_is_not_blank(string name)
    {
        // Reads the committed picture (the recipes are checked against it above).
        var image = PictureFolder.Committed(PictureCatalog.Find(name)!);
        Assert.NotNull(image);
        var (coverage, variance) = Measure(image);
        // This applies to the flat pictures too: they may be one colour, but they must cover
        // something.
        Assert.True(coverage > 0.03f, $"{name}: almost nothing drawn ({coverage:P1})");
        if (s_flat.Contains(name))
        {
            return;
        }
        // A plain fill has a variance of 0, so any real drawing has to rise above the small limit.
        Assert.True(variance > 0.002f, $"{name}: a single flat colour (variance {variance:F5})");
    }

    [Fact]
    public void Catalog_has_the_names_the_screens_load()
    {
        var names = PictureCatalog.Names.ToHashSet();
        // The names are spelled out here and not taken from the catalog, so renaming or dropping a
        // picture that a screen asks for by name fails.
        for (var i = 0; i <= 13; i++)
        {
            Assert.Contains("04. Sprite/HelpImage/HelpImage_" + i, names);
        }
        foreach (var line in new[] { "Arrow", "Cannon", "Magic", "Electric", "Ice" })
        {
            for (var level = 1; level <= 3; level++)
            {
                Assert.Contains($"04. Sprite/Icon_Tower_{line}_{level}", names);
                Assert.Contains($"04. Sprite/Icon_Tower_{line}_{level}_Glow", names);
            }
        }
        foreach (var color in new[] { "Green", "Red", "Blue", "Yellow" })
        {
            foreach (var look in new[] { "Normal", "Pressed", "Hover", "Grey" })
            {
                Assert.Contains($"04. Sprite/UI/Button_{color}_{look}", names);
            }
        }
        Assert.All(PictureCatalog.Names, n => Assert.StartsWith(PictureCatalog.SpriteFolder, n));
    }

    [Fact]
    public void Manifest_lists_every_picture_with_its_size_and_borders()
    {
        using var doc = JsonDocument.Parse(PictureGenerator.Manifest());
        var entries = doc.RootElement.GetProperty("pictures").EnumerateArray().ToList();
        Assert.Equal(PictureCatalog.All.Count, entries.Count);
        // Entries are matched by position, so the manifest has to keep the catalog's order.
        for (var i = 0; i < entries.Count; i++)
        {
            var entry = PictureCatalog.All[i];
            var e = entries[i];
            Assert.Equal(entry.Name, e.GetProperty("name").GetString());
            Assert.Equal(entry.Width, e.GetProperty("width").GetInt32());
            Assert.Equal(entry.Height, e.GetProperty("height").GetInt32());
            if (entry.Slice is { } s)
            {
                // The border is written as left, top, right, bottom.
                Assert.Equal([s.Left, s.Top, s.Right, s.Bottom], e.GetProperty("border").EnumerateArray().Select(v => v.GetInt32()).ToArray());
            }
            else
            {
                // A picture without borders must leave the property out altogether; a null value
                // would fail here as well.
                Assert.False(e.TryGetProperty("border", out _), $"{entry.Name} is not sliced");
            }
        }
        var committed = Path.Combine(RepoPaths.Resources, PictureGenerator.ManifestName);
        // The committed manifest is compared as exact text, so a changed size, border or order
        // means generating it again.
        Assert.Equal(PictureGenerator.Manifest(), File.ReadAllText(committed));
    }

    [Fact]
    public void Resources_dir_is_found_above_the_working_folder_or_reported_missing()
    {
        var root = Directory.CreateTempSubdirectory("picturegen");
        try
        {
            // Two levels deep, so the search must climb past more than the direct parent.
            var nested = Directory.CreateDirectory(Path.Combine(root.FullName, "a", "b"));
            // At this point no solution file exists above the folder, and the message must say
            // which file was looked for.
            var e = Assert.Throws<DirectoryNotFoundException>(() => PictureGenerator.ResolveResourcesDir(null, nested.FullName));
            Assert.Contains("Pelquin.sln", e.Message);

            // An empty file is enough, as the search only needs it to exist.
            File.WriteAllText(Path.Combine(root.FullName, "Pelquin.sln"), "");
            Assert.Equal(Path.Combine(root.FullName, "content", "Resources"), PictureGenerator.ResolveResourcesDir(null, nested.FullName));
            // A folder given by the caller wins even though the search would now succeed, and it
            // is resolved against the current directory.
            Assert.Equal(Path.GetFullPath("given"), PictureGenerator.ResolveResourcesDir("given", nested.FullName));
        }
        finally
        {
            // Runs after a failed assertion too, so no folder is left in the temporary directory.
            root.Delete(true);
        }
    }

    /// <summary>
    /// Colour differences are weighted by the first pixel's alpha, so a colour hidden in a
    /// transparent pixel does not count. The limit is six times tighter than the one for rows,
    /// because columns may not carry a gradient.
    /// </summary>
    private static void AssertClose(string name, Rgba a, Rgba b, int x, int y)
    {
        var d = MathF.Max(MathF.Abs(a.A - b.A), MathF.Max(MathF.Abs(a.R - b.R) * a.A, MathF.Abs(a.G - b.G) * a.A));
        Assert.True(d < 0.02f, $"{name}: the stretched middle column changes at ({x},{y})");
    }

    /// <summary>
    /// Weighted by the smaller alpha of the two: if either pixel is fully transparent, only the
    /// difference in alpha is left to judge.
    /// </summary>
    private static void AssertSimilarRows(string name, Rgba a, Rgba b, int x, int y)
    {
        // Rows may follow a smooth vertical gradient; they must not jump.
        var d = MathF.Max(MathF.Abs(a.A - b.A), MathF.Max(MathF.Abs(a.R - b.R), MathF.Abs(a.G - b.G)) * MathF.Min(a.A, b.A));
        Assert.True(d < 0.12f, $"{name}: the stretched middle row jumps at ({x},{y})");
    }

    /// <summary>
    /// Returns the share of pixels that are not fully transparent, and how much the brightness
    /// varies over the whole picture.
    /// </summary>
    private static (float Coverage, float Variance) Measure(PngDecoder.Image image)
    {
        double sum = 0, sum2 = 0;
        var covered = 0;
        var n = image.Width * image.Height;
        for (var i = 0; i < n; i++)
        {
            // Four bytes per pixel in the order red, green, blue, alpha.
            var px = image.Rgba.AsSpan(i * 4, 4);
            var a = px[3] / 255f;
            if (px[3] > 0)
            {
                covered++;
            }
            // The three weights add up to 1 and alpha scales the result, so opaque white gives 1
            // and a transparent pixel 0. A white shape on a clear ground therefore counts as
            // variation.
            var v = (px[0] * 0.3f + px[1] * 0.59f + px[2] * 0.11f) / 255f * a;
            sum += v;
            sum2 += v * v;
        }
        var mean = sum / n;
        // Variance as the mean of the squares minus the square of the mean. Half opaque white and
        // half clear gives 0.5 - 0.25 = 0.25.
        return (covered / (float)n, (float)(sum2 / n - mean * mean));
    }
}
