/*
 * Runs the data build's commands on temporary workbooks and checks both the asset they produce and
 * the way they refuse bad input. The good path imports sheets into a workbook, builds the asset
 * from it, then loads that asset through the game's own manager or decodes it record by record.
 * The failing tests look at the exit code, the error text and, for several commands, the absence
 * of an output file. The log sinks and the loaded data are static state shared by the whole
 * process, so these tests rely on the assembly's ban on parallel runs.
 */
using System.Formats.Nrbf;
using DocumentFormat.OpenXml.Packaging;
using DocumentFormat.OpenXml.Spreadsheet;
using Pelquin.DataBuild;
using Vorn;
using Vorn.Pelquin;
using Vorn.Platform.Logging;

namespace Pelquin.Tools.Tests.Databuild;

public class BuildTests : IDisposable
{
    private readonly DataBuildFixture _fixture = new();

    public BuildTests()
    {
        // xUnit makes a new instance per test, so each test starts with an empty sink of its own
        // in place of the process-wide ones.
        DebugLog.SetSinks(new MemoryLogSink());
    }

    public void Dispose()
    {
        // Without this, later tests in the process would go on logging into this test's memory
        // sink.
        DebugLog.SetSinks(new ConsoleLogSink());
        _fixture.Dispose();
    }

    /// <summary>
    /// Builds into a file with a fresh name, so two calls in one test never overwrite each other. A
    /// failed build stops the test here and shows the command's error text as the message.
    /// </summary>
    private byte[] Build(string workbook)
    {
        var asset = _fixture.PathOf(Guid.NewGuid().ToString("N") + ".bytes");
        var (code, _, error) = _fixture.Run("build", workbook, asset);
        Assert.True(code == 0, error);
        return File.ReadAllBytes(asset);
    }

    [Fact]
    public void Building_twice_gives_the_same_bytes()
    {
        var workbook = _fixture.WorkbookOf(DataBuildFixture.SampleSheets);
        Assert.Equal(Build(workbook), Build(workbook));
    }

    [Fact]
    public void The_shipped_asset_is_built_from_the_shipped_workbook()
    {
        var shipped = Path.Combine(DataBuildFixture.DataFolder, "PelquinData.bytes");
        // The shipped files form a chain, sheets to workbook to asset, and both links are compared
        // byte for byte. A change to a sheet therefore needs the workbook and the asset to be made
        // again and committed with it.
        Assert.Equal(File.ReadAllBytes(shipped), Build(Path.Combine(DataBuildFixture.DataFolder, "PelquinExcel.xlsx")));
        Assert.Equal(File.ReadAllBytes(Path.Combine(DataBuildFixture.DataFolder, "PelquinExcel.xlsx")), File.ReadAllBytes(_fixture.WorkbookOf(Path.Combine(DataBuildFixture.DataFolder, "sheets"))));
    }

    [Fact]
    public void The_built_asset_answers_every_lookup_as_the_workbook_says()
    {
        var bytes = Build(_fixture.WorkbookOf(DataBuildFixture.SampleSheets));
        // The new object is not kept, as the lines below reach the data through static members and
        // Instance. The lookups further down expect the state after both loading and the validity
        // check.
        new FtDataInfoManager();
        FtDataInfoManager.LoadAll(bytes);
        FtDataInfoManager.Instance!.CheckDataValidity();

        // Every row of the keyed sheets is the record under its key, field by field.
        var sheets = new (string Sheet, eDataInfoType Kind)[]
        {
            ("StageInfo", eDataInfoType.StageInfo), ("Defender", eDataInfoType.Defender), ("Attacker", eDataInfoType.Attacker),
            ("Skill", eDataInfoType.Skill), ("Buff", eDataInfoType.Buff), ("StageUseDefender", eDataInfoType.StageDefender),
        };
        foreach (var (sheet, kind) in sheets)
        {
            var table = TsvFormat.Read(sheet, File.ReadAllText(Path.Combine(DataBuildFixture.SampleSheets, sheet + ".tsv")));
            // Row 0 holds the column headings. The count is compared first, so a record that no
            // row accounts for is noticed too.
            var rows = table.RowIndices.Where(r => r > 0).ToList();
            Assert.Equal(rows.Count, FtDataInfoManager.GetDataInfoCount(kind));
            foreach (var row in rows)
            {
                var record = FtDataInfoManager.Find(kind, int.Parse(table.Get(row, 0)))!;
                foreach (var field in record.FieldTable!.ColumnFields)
                {
                    // The expected value goes through the same conversion as the loaded one, so
                    // this shows that no cell is lost or put in the wrong field. The literal
                    // values below are what pin the conversion itself.
                    Assert.Equal(VDataInfo.AutoConvert(field.FieldType, table.Get(row, field.Column)), field.GetValue(record));
                }
            }
        }

        Assert.Equal(120, FtDataInfoManager.GetStageInfo(1, 2)!.StartMoney);
        // A cell that lists several keys arrives as separate numbers.
        Assert.Equal([3101, 3102], FtDataInfoManager.FindDefender(1101)!.UniqueSkillKey);
        Assert.Equal(eSearchTargetType.Random, FtDataInfoManager.FindDefender(1101)!.SearchTargetType);
        Assert.Equal(2, FtDataInfoManager.GetDefenderCount());
        Assert.Equal([1001, 1101], FtDataInfoManager.CollectStageDefender(2).Select(d => d.DefenderKey));
        // Same, not Equal: the stage's entry must refer to the very record the key lookup returns,
        // not to a second one with equal fields.
        Assert.Same(FtDataInfoManager.FindDefender(1001), FtDataInfoManager.FindStageDefender(1001)!.Defender);

        // Wave rows are numbered over the sheets; the row without a monster is gone.
        Assert.Equal([0, 1, 2, 4], FtDataInfoManager.CollectStageAttacker(1, 1).Select(w => w.Key));
        Assert.Equal([7, 8], FtDataInfoManager.CollectStageAttacker(2, 1).Select(w => w.Key));
        // The last wave row, key 4, is linked to its attacker record, from which the name is read.
        Assert.Equal("보스 골렘", FtDataInfoManager.CollectStageAttacker(1, 1)[^1].DataInfo_Attacker!.Name);

        // Questions: the three-choice one is gone, the repeated inner key kept its first question.
        Assert.Equal([10001, 10002], FtDataInfoManager.FindQusetable(1).Select(q => q.Key));
        Assert.Equal(eDataInfoQuestType.PICK, FtDataInfoManager.FindQusetable(1)[0].QuestType);
        Assert.Equal(["5", "6", "7", "8"], FtDataInfoManager.FindQusetable(1)[0].ProblemItems);
        Assert.Equal([10101], FtDataInfoManager.FindQusetable(2, 1).Select(q => q.Key));
    }

    [Fact]
    public void The_decoder_reads_the_class_names_of_the_built_asset()
    {
        var bytes = Build(_fixture.WorkbookOf(DataBuildFixture.SampleSheets));
        // MaxNodes limits how many parts one type name may have. The asset stores generic
        // dictionaries, whose names contain the names of their key and value types, so the limit
        // must leave room for those.
        var root = NrbfDecoder.DecodeClassRecord(new MemoryStream(bytes), new PayloadOptions { TypeNameParseOptions = new() { MaxNodes = 64 } });
        Assert.Equal("Vorn.Pelquin.FtDataInfoManager", root.TypeName.FullName);
        var slots = ((SZArrayRecord<SerializationRecord>)root.GetArrayRecord("_allDatas")!).GetArray();
        // Each slot is a dictionary, which is stored as an array of pairs under KeyValuePairs.
        // Only the first pair's value is looked at, so every table needs at least one row in the
        // sample sheets.
        var names = slots.Select(s => ((SZArrayRecord<SerializationRecord>)((ClassRecord)s!).GetArrayRecord("KeyValuePairs")!).GetArray())
            .Select(pairs => ((ClassRecord)pairs[0]!).GetClassRecord("value")!.TypeName.FullName);
        // The list is in slot order. Both the order and the full class names are written into the
        // asset, so renaming or moving a data class, or reordering the slots, shows up here.
        Assert.Equal(
            ["Vorn.Pelquin.FtDataInfo_Stage", "Vorn.Pelquin.FtDataInfo_Defender", "Vorn.Pelquin.FtDataInfo_Attacker", "Vorn.Pelquin.FtDataInfo_StageAttacker",
             "Vorn.Pelquin.FtDataInfo_StageDefender", "Vorn.Pelquin.FtDataInfo_Buff", "Vorn.Pelquin.FtDataInfo_QuestTable", "Vorn.Pelquin.FtDataInfo_Skill"],
            names);
    }

    [Fact]
    public void A_missing_workbook_is_an_error()
    {
        var missing = _fixture.PathOf("none.xlsx");
        var (code, _, error) = _fixture.Run("build", missing, _fixture.PathOf("out.bytes"));
        // Code 1 stands for input that could not be processed; a wrong command line gives 2
        // instead.
        Assert.Equal(1, code);
        Assert.Contains($"error: the workbook '{missing}' does not exist", error);
        Assert.False(File.Exists(_fixture.PathOf("out.bytes")));
    }

    [Fact]
    public void A_file_that_is_not_a_workbook_is_an_error()
    {
        var path = _fixture.PathOf("text.xlsx");
        // The extension is right and the content is plain text, so the refusal has to come from
        // opening the file.
        File.WriteAllText(path, "Key\tName\n");
        var (code, _, error) = _fixture.Run("export", path, _fixture.PathOf("out"));
        Assert.Equal(1, code);
        Assert.Contains("is not a readable xlsx workbook", error);
    }

    [Fact]
    public void A_missing_sheet_is_an_error()
    {
        var sheets = _fixture.CopyOfSample();
        // The sheet is removed from a copy, which leaves the repository's sample intact. Importing
        // the smaller folder still succeeds, since WorkbookOf asserts it; only the build insists
        // on the sheet.
        File.Delete(Path.Combine(sheets, "StageWaveData_5.tsv"));
        var (code, _, error) = _fixture.Run("build", _fixture.WorkbookOf(sheets), _fixture.PathOf("out.bytes"));
        Assert.Equal(1, code);
        Assert.Contains("has no sheet 'StageWaveData_5'", error);
        Assert.False(File.Exists(_fixture.PathOf("out.bytes")));
    }

    [Theory]
    [InlineData(CellKind.MissingSharedText, "the shared text '9999' does not exist")]
    [InlineData(CellKind.ErrorValue, "the cell holds the error value #N/A")]
    [InlineData(CellKind.BadBoolean, "'7' is not a boolean value")]
    public void A_malformed_cell_names_its_sheet_row_and_column(CellKind kind, string fault)
    {
        var workbook = _fixture.WorkbookOf(DataBuildFixture.SampleSheets);
        // The workbook is imported whole and one cell is spoiled afterwards. F is the sixth
        // column, and row 3 is the second row below the headings, which is how the message must
        // name the place.
        Break(workbook, "Defender", "F3", kind);

        // Both commands read the cells of the workbook, so both must report the same place and
        // fault.
        foreach (var command in new[] { "build", "export" })
        {
            var (code, _, error) = _fixture.Run(command, workbook, _fixture.PathOf("out-" + command));
            Assert.Equal(1, code);
            Assert.Contains($"sheet 'Defender', row 3, column 6 (F3): {fault}", error);
            Assert.StartsWith("error: ", error);
        }

        Assert.False(File.Exists(_fixture.PathOf("out-build")));
    }

    /// <summary>
    /// The cases are no arguments at all, a known command without its paths, and an unknown command
    /// with a plausible number of arguments.
    /// </summary>
    [Theory]
    [InlineData]
    [InlineData("build")]
    [InlineData("make", "a", "b")]
    public void A_wrong_command_line_shows_the_usage(params string[] args)
    {
        var (code, _, error) = _fixture.Run(args);
        Assert.Equal(2, code);
        Assert.Contains("usage:", error);
    }

    [Fact]
    public void Importing_from_a_missing_or_empty_folder_is_an_error()
    {
        Assert.Contains("does not exist", _fixture.Run("import", _fixture.PathOf("nowhere"), _fixture.PathOf("w.xlsx")).Error);
        // A folder that exists but has no sheets gets its own message, so the user can tell it
        // from a mistyped path.
        Directory.CreateDirectory(_fixture.PathOf("empty"));
        var (code, _, error) = _fixture.Run("import", _fixture.PathOf("empty"), _fixture.PathOf("w.xlsx"));
        Assert.Equal(1, code);
        Assert.Contains("holds no .tsv files", error);
    }

    /// <summary>
    /// The file name becomes the sheet name, so it must obey the workbook's naming rules. The
    /// second name has 32 characters, one over the limit, and the last differs from the sample's
    /// StageInfo only in case.
    /// </summary>
    [Theory]
    [InlineData("Bad[1]", "holds one of the characters")]
    [InlineData("AVeryLongSheetNameOfThirtyTwoChr", "is longer than 31 characters")]
    [InlineData("'Quoted'", "begins or ends with an apostrophe")]
    [InlineData("stageinfo", "appears twice")]
    public void Importing_a_file_that_no_sheet_can_be_named_after_is_refused_by_file(string name, string fault)
    {
        var sheets = _fixture.CopyOfSample();
        var file = Path.Combine(sheets, name + ".tsv");
        // The content is a valid small sheet, so the name is the only thing that can be refused.
        File.WriteAllText(file, "Key\n1\n");
        var workbook = _fixture.PathOf("w.xlsx");

        var (code, _, error) = _fixture.Run("import", sheets, workbook);

        Assert.Equal(1, code);
        Assert.Contains($"error: {file}: ", error);
        Assert.Contains(fault, error);
        // One bad name stops the whole import: no workbook is written for the good sheets either.
        Assert.False(File.Exists(workbook));
    }

    [Fact]
    public void A_workbook_with_two_sheets_of_one_name_is_an_error()
    {
        var workbook = _fixture.WorkbookOf(DataBuildFixture.SampleSheets);
        // The clash is made inside the workbook, because an import would already refuse it. SKILL
        // matches the existing Skill once case is ignored. The block must close the document
        // before the command opens the file.
        using (var document = SpreadsheetDocument.Open(workbook, true))
        {
            document.WorkbookPart!.Workbook.Sheets!.Elements<Sheet>().Single(s => s.Name == "Buff").Name = "SKILL";
            document.WorkbookPart.Workbook.Save();
        }

        var (code, _, error) = _fixture.Run("export", workbook, _fixture.PathOf("out"));
        Assert.Equal(1, code);
        Assert.Contains("the sheet name 'SKILL' appears twice", error);
    }

    /// <summary>
    /// Public because a public test method takes it as a parameter; the compiler rejects a less
    /// accessible type there.
    /// </summary>
    public enum CellKind
    {
        MissingSharedText,
        ErrorValue,
        BadBoolean,
    }

    /// <summary>
    /// Overwrites the type and value of one existing cell in the file. The sheet's id leads to the
    /// part that holds its cells, and Single throws if the sheet or the cell is absent, so a
    /// changed sample cannot turn this into a silent no-op.
    /// </summary>
    private static void Break(string workbook, string sheetName, string reference, CellKind kind)
    {
        using var document = SpreadsheetDocument.Open(workbook, true);
        var part = document.WorkbookPart!;
        var sheet = part.Workbook.Sheets!.Elements<Sheet>().Single(s => s.Name == sheetName);
        var worksheet = (WorksheetPart)part.GetPartById(sheet.Id!);
        var cell = worksheet.Worksheet.Descendants<Cell>().Single(c => c.CellReference == reference);
        (cell.DataType, cell.CellValue) = kind switch
        {
            CellKind.MissingSharedText => (CellValues.SharedString, new CellValue("9999")),
            CellKind.ErrorValue => (CellValues.Error, new CellValue("#N/A")),
            _ => (CellValues.Boolean, new CellValue("7")),
        };
        // The document is disposed when the method returns, so the caller may run a command on the
        // file straight away.
        worksheet.Worksheet.Save();
    }
}
