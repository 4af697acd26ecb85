/*
 * Checks that sheets kept as tab-separated text survive the trip into a workbook and back without
 * a changed character. Most tests write small sheets, import them through the fixture, then export
 * them again or open the workbook to see how its cells are typed. The last tests call the text
 * format directly, for its escaping and for what it accepts when reading.
 */
using System.Text;
using DocumentFormat.OpenXml.Packaging;
using DocumentFormat.OpenXml.Spreadsheet;
using Pelquin.DataBuild;

namespace Pelquin.Tools.Tests.Databuild;

public class SheetFilesTests : IDisposable
{
    private readonly DataBuildFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    /// <summary>
    /// Writes one .tsv per entry into a new folder, in UTF-8 without a byte order mark, and returns
    /// the folder for an import.
    /// </summary>
    private string Sheets(params (string Name, string Text)[] files)
    {
        var folder = _fixture.PathOf("in-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        foreach (var (name, text) in files)
        {
            File.WriteAllText(Path.Combine(folder, name + ".tsv"), text, new UTF8Encoding(false));
        }

        return folder;
    }

    [Fact]
    public void Exporting_an_imported_workbook_gives_the_same_files()
    {
        // Each odd cell is one that a spreadsheet tends to alter: 0012 could come back as 12, 1.50
        // as 1.5, true as TRUE, and _x0041_ as A, because that is how the format escapes
        // characters. Outer spaces, the blank line, the control character and rows wider than the
        // headings must stay as well.
        var folder = Sheets(
            ("Defender", "Key\tName\tResourceName\n1\t 궁수\\t탑 \tA\\\\B\t\t\t1\t0012\t3\t1#2\tFirstSelect\t1.50\t-2e3\t1,5\n\n3\tline\\nbreak\t\\r\t_x0041_ stays\tctrl\u0001\n"),
            ("Buff", "Key\tName\tAbnormalType\tApplyType\tAbnormalLevel\tIsOverap\n7\tx\tSlow\tPercent\tabc\tTRUE\n8\ty\tSlow\tPercent\t1\ttrue\n"),
            ("Notes", "자유 시트\t123\n"));
        var workbook = _fixture.WorkbookOf(folder);
        var exported = _fixture.PathOf("out");

        var (code, _, error) = _fixture.Run("export", workbook, exported);

        Assert.True(code == 0, error);
        // Compares file names along with texts, so a sheet that is lost or added fails too.
        Assert.Equal(DataBuildFixture.ReadFolder(folder), DataBuildFixture.ReadFolder(exported));
    }

    [Fact]
    public void The_sample_sheets_survive_a_round_trip()
    {
        var workbook = _fixture.WorkbookOf(DataBuildFixture.SampleSheets);
        var exported = _fixture.PathOf("out");
        Assert.Equal(0, _fixture.Run("export", workbook, exported).Code);
        Assert.Equal(DataBuildFixture.ReadFolder(DataBuildFixture.SampleSheets), DataBuildFixture.ReadFolder(exported));
    }

    [Fact]
    public void Importing_twice_gives_the_same_workbook()
    {
        // An xlsx is a zip package, so this also requires that entry times and the order of parts
        // do not vary between imports.
        Assert.Equal(File.ReadAllBytes(_fixture.WorkbookOf(DataBuildFixture.SampleSheets)), File.ReadAllBytes(_fixture.WorkbookOf(DataBuildFixture.SampleSheets)));
    }

    [Fact]
    public void Number_columns_hold_numbers_and_text_columns_hold_texts()
    {
        var folder = Sheets(("Buff", "Key\tName\tAbnormalType\tApplyType\tAbnormalLevel\tIsOverap\tMaxOverapCount\tLifeTime\n7\t12\tSlow\tPercent\tabc\tTRUE\t3\t2.5\n"));
        using var document = SpreadsheetDocument.Open(_fixture.WorkbookOf(folder), false);
        var part = document.WorkbookPart!;
        Assert.NotNull(part.WorkbookStylesPart);
        // Single holds because the folder had one file, which makes one sheet.
        var cells = part.WorksheetParts.Single().Worksheet.Descendants<Cell>().ToDictionary(c => c.CellReference!.Value!);

        Assert.Equal(CellValues.SharedString, cells["A1"].DataType!.Value); // the header row is text
        // In this format a cell without a type is a number, so null is the expected answer for the
        // key and for the life time.
        Assert.Null(cells["A2"].DataType);
        Assert.Equal("7", cells["A2"].CellValue!.Text);
        Assert.Equal(CellValues.SharedString, cells["B2"].DataType!.Value); // a name that looks like a number stays text
        Assert.Equal(CellValues.SharedString, cells["C2"].DataType!.Value);
        Assert.Equal(CellValues.SharedString, cells["E2"].DataType!.Value); // not a number: kept as it was written
        Assert.Equal(CellValues.Boolean, cells["F2"].DataType!.Value);
        Assert.Null(cells["H2"].DataType);
        Assert.Equal("2.5", cells["H2"].CellValue!.Text);
    }

    [Theory]
    [InlineData("a\tb", "a\\tb")]
    [InlineData("line\nnext", "line\\nnext")]
    [InlineData("c:\\dir", "c:\\\\dir")]
    [InlineData("\\n literally", "\\\\n literally")]
    [InlineData("plain", "plain")]
    public void Cells_are_escaped_reversibly(string cell, string escaped)
    {
        // The backslash itself is escaped too. Otherwise a cell with a typed backslash and n would
        // come back as a line break.
        Assert.Equal(escaped, TsvFormat.Escape(cell));
        Assert.Equal(cell, TsvFormat.Unescape(escaped));
    }

    [Fact]
    public void Reading_tolerates_windows_line_ends_and_a_byte_order_mark()
    {
        // The mark is given as the first character of the text; if it were kept, the first heading
        // would no longer be Key.
        var sheet = TsvFormat.Read("S", "\uFEFFKey\tName\r\n1\tx\r\n");
        Assert.Equal("\n", TsvFormat.Write(sheet)[^1..]);
        // Writing uses bare line feeds whatever the input had, so reading and writing also
        // normalises a file.
        Assert.Equal("Key\tName\n1\tx\n", TsvFormat.Write(sheet));
    }
}
