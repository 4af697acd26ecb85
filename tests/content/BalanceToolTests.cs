/*
 * Gives the balance tool's parts small inputs and checks exact answers: sheet text, cells, path
 * geometry, command options and a saved play line. The failure tests check the exception type and
 * that the message names the culprit, such as a file, column or option. Tests that read real sheet
 * text write it with WriteTemp and delete it in a finally block, so a failed assertion leaves no
 * file behind.
 */
using Pelquin.Balance;

namespace Pelquin.Content.Tests;

/// <summary>The balance tool's own reading and geometry, on small fixtures.</summary>
public class BalanceToolTests
{
    [Fact]
    public void Row_with_more_cells_than_the_header_is_reported_with_file_and_line()
    {
        string path = WriteTemp("Key\tName\tHP\n1\tSlime\t40\n2\tGoblin\t55\t9\n");
        try
        {
            var e = Assert.Throws<InvalidDataException>(() => TsvSheet.Load(path));
            Assert.Contains(path, e.Message, StringComparison.Ordinal);
            Assert.Contains("line 3", e.Message, StringComparison.Ordinal);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void Rows_read_as_the_data_build_exports_them()
    {
        // trailing empty cells left out, escaped tab, line feed and backslash
        string path = WriteTemp("Key\tHint\tDesc\n1\tone\\ttwo\n2\ta\\nb\tc:\\\\d\n");
        try
        {
            TsvSheet sheet = TsvSheet.Load(path);
            // The row has two cells under three columns and is filled up with an empty one, so a
            // column index from the header is valid in each row.
            Assert.Equal(["1", "one\ttwo", ""], sheet.Rows[0]);
            // In the file the last cell is c:\\d with two backslashes, which read back as one.
            Assert.Equal(["2", "a\nb", "c:\\d"], sheet.Rows[1]);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Theory]
    [InlineData("3.0")]
    [InlineData("")]
    [InlineData("forty")]
    public void Whole_number_cell_that_the_loader_would_misread_is_an_error(string cell)
    {
        // "3.0" is refused although its value is whole: the text itself must be a whole number.
        var sheet = new TsvSheet("Attacker", ["Key", "HP"], [["1", cell]]);
        var e = Assert.Throws<InvalidDataException>(() => sheet.Int(sheet.Rows[0], "HP"));
        Assert.Contains("Attacker", e.Message, StringComparison.Ordinal);
        Assert.Contains("HP", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Missing_sheet_file_and_missing_column_are_named()
    {
        // Assert.Throws wants the exact type. A plain read from a missing folder would throw
        // DirectoryNotFoundException, so this holds the loader to reporting the sheet file itself.
        var missing = Assert.Throws<FileNotFoundException>(() => TsvSheet.Load("/nonexistent/Skill.tsv"));
        Assert.Contains("Skill.tsv", missing.Message, StringComparison.Ordinal);
        var sheet = new TsvSheet("Skill", ["Key"], [["1"]]);
        var column = Assert.Throws<InvalidDataException>(() => sheet.Column("CoolTime"));
        Assert.Contains("CoolTime", column.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(0.0, 3.0, 6.0)]   // a point on the path: the full diameter
    [InlineData(1.0, 3.0, 5.657)] // 2 * sqrt(9 - 1)
    [InlineData(3.5, 3.0, 0.0)]   // out of reach
    public void Path_length_in_range_is_the_chord_through_the_range_circle(double distance, double range, double expected)
    {
        // The path runs along the x axis and the tower stands beside x = 0, so the whole chord
        // lies on the first segment. At distance 1 and range 3 it is 2 * sqrt(8), about 5.657,
        // compared to two decimals.
        var path = new WalkPath([new Vec2(-10, 0), new Vec2(10, 0), new Vec2(12, 0)]);
        Assert.Equal(expected, path.LengthInRange(new Vec2(0, distance), range, 0.001), 2);
    }

    [Fact]
    public void Summon_points_are_the_inner_points_of_the_path()
    {
        var path = new WalkPath([new Vec2(0, 0), new Vec2(5, 0), new Vec2(5, 5), new Vec2(0, 5), new Vec2(-2, 5)]);
        // The walk ends at the last point but one: 5 + 5 + 5 = 15, without the final 2. The start,
        // that end and the point after it are not inner points, which leaves 1 and 2. Distance 7.5
        // is the first segment plus 2.5 up the second.
        Assert.Equal([1, 2], path.InnerPoints());
        Assert.Equal(15, path.WalkLength, 6);
        Assert.Equal(new Vec2(5, 2.5), path.PositionAt(7.5));
    }

    [Theory]
    [InlineData(new[] { "--seeds", "0" }, "--seeds")]
    [InlineData(new[] { "--stages", "7" }, "--stages")]
    [InlineData(new[] { "--rates", "0.5,1.5" }, "rates")]
    [InlineData(new[] { "--pace" }, "--pace needs a value")]
    [InlineData(new[] { "--fast" }, "unknown option")]
    public void Bad_report_option_is_named(string[] args, string expected)
    {
        var e = Assert.Throws<ArgumentException>(() => BalanceOptions.Parse(args));
        Assert.Contains(expected, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Report_options_read_one_based_stages_and_sorted_rates()
    {
        var o = BalanceOptions.Parse(["--stages", "6,2", "--levels", "3", "--rates", "0.9,0.5,0.9", "--seeds", "3", "--pace", "14"]);
        // Stages 6 and 2 become the indexes 5 and 1 and are sorted; the rate 0.9, given twice, is
        // kept once.
        Assert.Equal([1, 5], o.Stages);
        Assert.Equal([2], o.Levels);
        Assert.Equal([0.5, 0.9], o.Rates);
        Assert.Equal(3, o.Seeds);
        Assert.Equal(14, o.Pace);
    }

    [Fact]
    public void Play_line_reads_back_as_written_and_a_short_line_is_an_error()
    {
        var settings = new PlaySettings(4, 2, 0.85, 3);
        var play = new PlayResult(settings, true, false, 7, 10, 40, 34, 510, 9, 4, 10, 10, 612.5, 3.31, 12.02, 34, 9);
        // The settings passed in are all zero, so the result can equal the play only if stage,
        // level, rate and seed are read from the line.
        Assert.Equal(play, PlayResult.FromTsv(play.ToTsv(), new PlaySettings(0, 0, 0, 0)));
        var e = Assert.Throws<InvalidDataException>(() => PlayResult.FromTsv("4\t2\t0.85", settings));
        Assert.Contains("4\t2\t0.85", e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The GUID keeps files of different tests apart. The caller owns the file and must delete it.
    /// </summary>
    private static string WriteTemp(string text)
    {
        string path = Path.Combine(Path.GetTempPath(), "pelquin-sheet-" + Guid.NewGuid().ToString("N") + ".tsv");
        File.WriteAllText(path, text);
        return path;
    }
}
