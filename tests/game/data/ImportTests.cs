/*
 * Feeds worksheets held in memory to ImportExcelDatas and checks which records land in which table
 * and under which key. Most tests start from EmptyWorkbook, which offers the sheets with headings
 * only, and replace one or two of them, so a result can come only from the rows in the test.
 * Results are read through static lookups, which answer for the current manager; constructing an
 * FtDataInfoManager makes it current, so that comes before any query.
 */
namespace Vorn.Pelquin.Tests.Data;

public class ImportTests
{
    private static readonly string[] s_waveHeader = ["Key", "StageIndex", "SubStageIndex", "WaveIndex", "AttackerType", "UsePathIndex"];
    /// <summary>
    /// Only the first six question columns are given; the later ones read as empty text through
    /// Row.GetCellText.
    /// </summary>
    private static readonly string[] s_questHeader = ["Key", "InnerKey", "QuestType", "Grade", "Stage", "SubStage"];

    /// <summary>Every sheet the tables read, each with its header row only.</summary>
    private static MemoryWorkbook EmptyWorkbook()
    {
        var workbook = new MemoryWorkbook();
        foreach (var sheet in new[] { "StageInfo", "Defender", "Attacker", "Skill", "Buff", "StageUseDefender" })
        {
            workbook.Add(sheet, ["Key"]);
        }

        // Waves and questions are spread over six numbered sheets each, 0 to 5.
        for (var i = 0; i < 6; i++)
        {
            workbook.Add($"StageWaveData_{i}", s_waveHeader);
            workbook.Add($"QuestTable_{i}", s_questHeader);
        }

        return workbook;
    }

    [Fact]
    public void A_repeated_key_keeps_the_first_row()
    {
        SampleTables.CaptureLog();
        var workbook = EmptyWorkbook().Add("Defender",
            ["Key", "Name"], ["1", "first"], ["1", "second"], ["2", "other"]);
        var manager = new FtDataInfoManager();

        manager.ImportExcelDatas(workbook);

        Assert.Equal("first", FtDataInfoManager.FindDefender(1)!.Name);
        // Three rows but two different keys, so two records; the repeat is dropped without
        // stopping the import.
        Assert.Equal(2, FtDataInfoManager.GetDataInfoCount(eDataInfoType.Defender));
    }

    [Fact]
    public void Wave_rows_of_all_sheets_are_numbered_in_sheet_order()
    {
        SampleTables.CaptureLog();
        // The keys written in the sheets (7, 7, 7, 1) are ignored. Rows are counted through the
        // sheets as 0, 1, 2 and 3, and row 1, with attacker type 0, counts as empty.
        var workbook = EmptyWorkbook()
            .Add("StageWaveData_0", s_waveHeader, ["7", "1", "1", "0", "5", "0"], ["7", "1", "1", "0", "0", "0"], ["7", "1", "1", "1", "6", "1"])
            .Add("StageWaveData_3", s_waveHeader, ["1", "1", "1", "2", "8", "0"]);
        var manager = new FtDataInfoManager();

        manager.ImportExcelDatas(workbook);
        manager.CheckDataValidity();

        // The empty row keeps its number, so the keys have a gap.
        Assert.Equal([0, 2, 3], FtDataInfoManager.CollectStageAttacker(1, 1).Select(w => w.Key));
        Assert.Equal([5, 6, 8], FtDataInfoManager.CollectStageAttacker(1, 1).Select(w => w.AttackerType));
    }

    [Fact]
    public void Questions_are_keyed_by_their_inner_key_and_the_first_wins()
    {
        SampleTables.CaptureLog();
        // Inner key 500 stands in sheet 0 as OX and in sheet 5 as PICK. Sheets are read in number
        // order, so OX stays, and 600 follows it in the table.
        var workbook = EmptyWorkbook()
            .Add("QuestTable_0", s_questHeader, ["1", "500", "OX", "3", "1", "1"])
            .Add("QuestTable_5", s_questHeader, ["1", "600", "PICK", "6", "6", "1"], ["2", "500", "PICK", "6", "6", "2"]);
        var manager = new FtDataInfoManager();

        manager.ImportExcelDatas(workbook);

        var table = FtDataInfoManager.GetDataInfos(eDataInfoType.QuestTable)!;
        Assert.Equal([500, 600], table.Keys);
        Assert.Equal(eDataInfoQuestType.OX, ((FtDataInfo_QuestTable)table[500]).QuestType);
    }

    // One row in one sheet; the import must put it in its own table and nowhere else. Column 1 holds a value
    // that only this row has; waves are renumbered from 0 and questions keyed by their inner key (column 1).
    public static TheoryData<string, eDataInfoType, Type, string[], int, object> OneRowPerSheet => new()
    {
        { "StageInfo", eDataInfoType.StageInfo, typeof(FtDataInfo_Stage), ["42", "3", "2", "100"], 42, 3 },
        { "Defender", eDataInfoType.Defender, typeof(FtDataInfo_Defender), ["42", "궁수탑", "Tower_Arrow"], 42, "궁수탑" },
        { "Attacker", eDataInfoType.Attacker, typeof(FtDataInfo_Attacker), ["42", "슬라임", "Mon_Slime"], 42, "슬라임" },
        { "Skill", eDataInfoType.Skill, typeof(FtDataInfo_Skill), ["42", "화살", "Default"], 42, "화살" },
        { "Buff", eDataInfoType.Buff, typeof(FtDataInfo_Buff), ["42", "둔화", "Slow"], 42, "둔화" },
        { "StageUseDefender", eDataInfoType.StageDefender, typeof(FtDataInfo_StageDefender), ["42", "100", "2"], 42, 100 },
        { "StageWaveData_5", eDataInfoType.StageAttacker, typeof(FtDataInfo_StageAttacker), ["42", "3", "1", "0", "1000", "0"], 0, 3 },
        { "QuestTable_2", eDataInfoType.QuestTable, typeof(FtDataInfo_QuestTable), ["42", "700", "OX", "3", "1", "1"], 700, 700 },
    };

    [Theory]
    [MemberData(nameof(OneRowPerSheet))]
    public void Each_sheet_fills_its_own_table(string sheet, eDataInfoType kind, Type recordType, string[] row, int key, object column1)
    {
        SampleTables.CaptureLog();
        var fields = VDataTypes.Find(recordType)!;
        // The headings come from the field table and cover all columns, while the row may stop
        // early; its missing cells read as empty.
        var header = fields.ColumnFields.OrderBy(f => f.Column).Select(f => f.Name).ToArray();
        var workbook = EmptyWorkbook().Add(sheet, header, row);
        var manager = new FtDataInfoManager();

        manager.ImportExcelDatas(workbook);

        var record = FtDataInfoManager.Find(kind, key);
        Assert.NotNull(record);
        Assert.IsType(recordType, record);
        Assert.Equal(key, record.Key);
        // Boxed values are compared, so the expected value must have the field's own type: 3 as an
        // int, not as text.
        Assert.Equal(column1, fields.ColumnFields.Single(f => f.Column == 1).GetValue(record));
        // Counting all the tables catches a row that also landed in a second one. Max is the upper
        // bound and no table itself.
        for (var other = eDataInfoType.StageInfo; other < eDataInfoType.Max; other++)
        {
            Assert.Equal(other == kind ? 1 : 0, FtDataInfoManager.GetDataInfoCount(other));
        }
    }

    [Fact]
    public void A_missing_sheet_stops_the_import()
    {
        SampleTables.CaptureLog();
        // StageInfo is present and all other sheets are missing, so naming Defender in the error
        // also fixes it as the first sheet missed.
        var workbook = new MemoryWorkbook().Add("StageInfo", ["Key"]);
        var error = Assert.Throws<VDataException>(() => new FtDataInfoManager().ImportExcelDatas(workbook));
        Assert.Contains("Defender", error.Message);
    }
}

/// <summary>A workbook held in memory.</summary>
internal sealed class MemoryWorkbook : IVWorkbook
{
    /// <summary>
    /// Names are matched by exact case. Each value is the sheet's rows from the top, with the
    /// headings as row 0.
    /// </summary>
    private readonly Dictionary<string, string[][]> _sheets = new(StringComparer.Ordinal);

    public MemoryWorkbook Add(string name, params string[][] rows)
    {
        // Assigning by name replaces an earlier sheet, which lets a test put its rows in place of
        // a heading-only one from EmptyWorkbook; Dictionary.Add would throw here.
        _sheets[name] = rows;
        return this;
    }

    public IReadOnlyList<string> SheetNames => [.. _sheets.Keys];

    /// <summary>
    /// An unknown name raises the data error the import's callers expect, where a plain dictionary
    /// lookup would give KeyNotFoundException.
    /// </summary>
    public IVWorksheet GetSheet(string name)
        => _sheets.TryGetValue(name, out var rows) ? new Sheet(name, rows) : throw new VDataException($"no sheet '{name}'");

    private sealed record Sheet(string Name, string[][] RowTexts) : IVWorksheet
    {
        /// <summary>
        /// The row number is the position in the array, so the headings get 0, the row the field
        /// tables mark as no record.
        /// </summary>
        public IEnumerable<IVSheetRow> Rows => RowTexts.Select((cells, i) => (IVSheetRow)new Row(i, cells));
    }

    private sealed record Row(int RowIndex, string[] Cells) : IVSheetRow
    {
        /// <summary>
        /// Cells past the end read as empty, so a row of three cells answers column 3 and beyond
        /// with empty text instead of throwing.
        /// </summary>
        public string GetCellText(int column) => column < Cells.Length ? Cells[column] : string.Empty;
    }
}
