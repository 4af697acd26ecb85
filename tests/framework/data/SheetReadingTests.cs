/*
 * Checks how VDataInfoManager.LoadExcelSheet turns the rows of an in-memory workbook into
 * TestRecord objects, and what it logs on the way. Tests fill a MemoryWorkbook, load a sheet and
 * compare the records and the messages. The log sinks are static state, so the constructor
 * installs a MemoryLogSink, Dispose installs a console sink, and the collection attribute keeps
 * xUnit from running this class in parallel with others of that collection.
 */
using System.Numerics;
using Vorn.Platform.Logging;

namespace Vorn.Framework.Tests.Data;

[Collection(ProcessWideState.Name)]
public class SheetReadingTests : IDisposable
{
    private readonly MemoryLogSink _log = new();

    public SheetReadingTests()
    {
        DebugLog.SetSinks(_log);
    }

    public void Dispose() => DebugLog.SetSinks(new ConsoleLogSink());

    /// <summary>
    /// The order matters: positions 0 to 6 match the column numbers in TestRecord's field table.
    /// </summary>
    private static readonly string[] s_header = ["Id", "Label", "Speed", "Rate", "On", "Keys", "Where"];

    [Fact]
    public void Rows_become_records_after_the_header_row()
    {
        // The second row shows the fallbacks: "slow" differs from Slow in case and ends as Normal,
        // "x" gives 0, "1" does not count as true, and two numbers are too few for a Vector3.
        var workbook = new MemoryWorkbook().Add("S", s_header,
            ["1", "하나", "Slow", "1.5", "true", "1,2", "1,2,3"],
            ["2", "둘", "slow", "x", "1", "", "1,2"]);

        var records = VDataInfoManager.LoadExcelSheet<TestRecord>(workbook, "S").ToList();

        Assert.Equal(2, records.Count);
        var first = records[0];
        Assert.Equal((1, "하나", eSpeed.Slow, 1.5f, true), (first.Id, first.Label, first.Speed, first.Rate, first.On));
        Assert.Equal([1, 2], first.Keys);
        Assert.Equal(new Vector3(1, 2, 3), first.Where);
        var second = records[1];
        Assert.Equal((2, eSpeed.Normal, 0f, false), (second.Id, second.Speed, second.Rate, second.On));
        Assert.Empty(second.Keys);
        Assert.Equal(Vector3.Zero, second.Where);
        Assert.Contains("<color=blue>[Excel]Load [S]-2Rows</color>", _log.Messages);
    }

    [Fact]
    public void A_header_only_sheet_yields_no_records_and_logs_zero()
    {
        var workbook = new MemoryWorkbook().Add("Empty", s_header);
        Assert.Empty(VDataInfoManager.LoadExcelSheet<TestRecord>(workbook, "Empty"));
        Assert.Contains("<color=blue>[Excel]Load [Empty]-0Rows</color>", _log.Messages);
    }

    [Fact]
    public void A_failing_cell_is_logged_and_only_its_field_keeps_the_default()
    {
        // Two cells fail, the unreadable Label and the "y" inside Where, so two failures are
        // logged while the other columns still load.
        var workbook = new MemoryWorkbook().Add("S", s_header,
            ["3", "!fail", "Fast", "2", "TRUE", "4", "1,y,3"]);

        var record = Assert.Single(VDataInfoManager.LoadExcelSheet<TestRecord>(workbook, "S"));

        Assert.Equal((3, "", eSpeed.Fast, 2f, true), (record.Id, record.Label, record.Speed, record.Rate, record.On));
        Assert.Equal(Vector3.Zero, record.Where);
        var failures = _log.Messages.Where(m => m.Contains("[Exception]Load [S]-", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, failures.Count);
        Assert.Contains(failures, f => f.Contains("cell 1 of row 1 is broken", StringComparison.Ordinal));
        Assert.All(failures, f => Assert.StartsWith("<color=blue>", f));
    }

    [Fact]
    public void Blank_rows_are_skipped_instead_of_becoming_records_under_key_zero()
    {
        // Blank and empty rows neither end the reading nor count in the logged total; the short
        // rows are accepted, with their absent cells read as empty text.
        var workbook = new MemoryWorkbook().Add("S", s_header, ["1", "하나"], ["", "", " "], [], ["2", "둘"]);
        var records = VDataInfoManager.LoadExcelSheet<TestRecord>(workbook, "S").ToList();
        Assert.Equal([1, 2], records.Select(r => r.Id));
        Assert.Contains("<color=blue>[Excel]Load [S]-2Rows</color>", _log.Messages);
    }

    [Fact]
    public void Reading_stops_at_the_first_invalid_record()
    {
        // The id -1 makes IsValid false, so the later row with id 2 is not reached and the log
        // counts one row.
        var workbook = new MemoryWorkbook().Add("S", s_header, ["1"], ["-1"], ["2"]);
        var records = VDataInfoManager.LoadExcelSheet<TestRecord>(workbook, "S").ToList();
        Assert.Equal([1], records.Select(r => r.Id));
        Assert.Contains("<color=blue>[Excel]Load [S]-1Rows</color>", _log.Messages);
    }

    [Fact]
    public void The_first_row_is_dropped_whatever_it_holds()
    {
        // The 7 is lost although it would parse, because TestRecord's table lists row 0 as not a
        // record.
        var workbook = new MemoryWorkbook().Add("S", ["7"], ["8"]);
        Assert.Equal([8], VDataInfoManager.LoadExcelSheet<TestRecord>(workbook, "S").Select(r => r.Id));
    }

    [Fact]
    public void A_missing_sheet_stops_with_the_readers_error()
    {
        var workbook = new MemoryWorkbook();
        // The result is not enumerated here, so the error has to come from the call itself.
        var error = Assert.Throws<VDataException>(() => VDataInfoManager.LoadExcelSheet<TestRecord>(workbook, "Nope"));
        Assert.Contains("Nope", error.Message);
    }

    [Fact]
    public void The_running_game_never_imports_a_workbook()
    {
        Assert.False(new VDataInfoManager().LoadExcelDataInfos("any.xlsx", forceImportExcel: true));
    }
}
