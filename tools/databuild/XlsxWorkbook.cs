/*
 * Reads an xlsx file completely into memory and serves its cells as text, either through the row
 * interfaces or as a SheetTable. Both Open methods end in Load, which resolves the shared texts,
 * then fills one XlsxSheet for each sheet through LoadRows and ReadCell; the document is closed
 * before the workbook is returned. Problems come in two grades: a broken package or sheet link
 * throws VDataException at once, while a bad cell or a repeated sheet name is added to the fault
 * list and loading goes on. Callers should therefore look at Faults before using the content.
 */
using DocumentFormat.OpenXml.Packaging;
using DocumentFormat.OpenXml.Spreadsheet;
using Vorn;

namespace Pelquin.DataBuild;

/// <summary>
/// An xlsx workbook read into memory: every sheet's cells as text (shared, inline and formula strings,
/// numbers as written, booleans as TRUE or FALSE). A cell that cannot be read (an error value, a shared
/// string that does not exist, an unknown kind) is kept as a fault naming its sheet, row and column;
/// <see cref="Faults"/> lists them all, and asking for such a cell throws.
/// </summary>
public sealed class XlsxWorkbook : IVWorkbook
{
    /// <summary>
    /// Looked up with exact case, although two names that differ only in case cannot both be
    /// loaded.
    /// </summary>
    private readonly Dictionary<string, XlsxSheet> _sheets = new(StringComparer.Ordinal);
    /// <summary>
    /// Keeps the workbook's own sheet order, which the dictionary does not promise.
    /// </summary>
    private readonly List<string> _sheetNames = [];
    private readonly List<string> _faults = [];
    private readonly HashSet<string> _namesIgnoringCase = new(StringComparer.OrdinalIgnoreCase);

    private XlsxWorkbook(string source)
    {
        Source = source;
    }

    public string Source { get; }

    public IReadOnlyList<string> SheetNames => _sheetNames;

    public IReadOnlyList<string> Faults => _faults;

    public IVWorksheet GetSheet(string name)
        => _sheets.TryGetValue(name, out var sheet) ? sheet : throw new VDataException($"the workbook '{Source}' has no sheet '{name}'");

    /// <summary>The sheet as plain text (a faulty cell reads as empty; see <see cref="Faults"/>).</summary>
    public SheetTable GetTable(string name)
    {
        // The cast holds because GetSheet answers only from _sheets, which stores XlsxSheet
        // values.
        var sheet = (XlsxSheet)GetSheet(name);
        var table = new SheetTable(name);
        foreach (var row in sheet.RowList)
        {
            foreach (var (column, cell) in row.Cells)
            {
                if (cell.Fault is null)
                {
                    // Row elements that share an index end up in one table row, where a later cell
                    // replaces an earlier one in the same column.
                    table.Set(row.RowIndex, column, cell.Text);
                }
            }
        }

        return table;
    }

    /// <summary>
    /// A missing or unreadable file becomes a VDataException naming the path, so callers need to
    /// handle just one kind for it.
    /// </summary>
    public static XlsxWorkbook Open(string path)
    {
        if (!File.Exists(path))
        {
            throw new VDataException($"the workbook '{path}' does not exist");
        }

        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new VDataException($"the workbook '{path}' cannot be read ({ex.Message})", ex);
        }

        return Open(bytes, path);
    }

    public static XlsxWorkbook Open(byte[] bytes, string source)
    {
        try
        {
            using var stream = new MemoryStream(bytes, writable: false);
            using var document = SpreadsheetDocument.Open(stream, false);
            var workbook = new XlsxWorkbook(source);
            workbook.Load(document);
            return workbook;
        }
        catch (VDataException)
        {
            // Passed on unchanged, since its message already names the source; the general handler
            // below would wrap it in a second one.
            throw;
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            throw new VDataException($"'{source}' is not a readable xlsx workbook ({ex.Message})", ex);
        }
    }

    private void Load(SpreadsheetDocument document)
    {
        var part = document.WorkbookPart ?? throw new VDataException($"'{Source}' has no workbook part");
        // Cells refer to shared texts by position, so each item must keep its place in this array,
        // even one whose text is empty. A workbook without a shared part gives an empty array.
        var shared = part.SharedStringTablePart?.SharedStringTable?.Elements<SharedStringItem>().Select(TextOf).ToArray() ?? [];
        var sheets = part.Workbook?.Sheets?.Elements<Sheet>() ?? [];
        foreach (var sheet in sheets)
        {
            var name = sheet.Name?.Value ?? throw new VDataException($"'{Source}' has a sheet without a name");
            if (sheet.Id?.Value is not { } id || part.GetPartById(id) is not WorksheetPart worksheet)
            {
                throw new VDataException($"'{Source}': the sheet '{name}' has no worksheet part");
            }

            // Sheet names are unique ignoring case; a second sheet of the same name would otherwise be lost unseen.
            if (!_namesIgnoringCase.Add(name))
            {
                // The first sheet of the name is kept and this one is not read; its fault makes
                // the build and export commands stop.
                _faults.Add(XlsxWriter.DuplicateNameFault(name));
                continue;
            }

            var loaded = new XlsxSheet(name);
            LoadRows(loaded, worksheet, shared);
            _sheets.Add(name, loaded);
            _sheetNames.Add(name);
        }
    }

    private void LoadRows(XlsxSheet sheet, WorksheetPart part, string[] shared)
    {
        var data = part.Worksheet?.GetFirstChild<SheetData>();
        if (data is null)
        {
            return;
        }

        var nextRow = 0;
        foreach (var row in data.Elements<Row>())
        {
            // The file counts rows from 1 and may leave the number out; such a row follows the one
            // before it. After a row numbered 5 (index 4), an unnumbered row gets index 5.
            var rowIndex = row.RowIndex?.Value is uint r && r > 0 ? (int)(r - 1) : nextRow;
            nextRow = rowIndex + 1;
            var loaded = new XlsxRow(sheet.Name, rowIndex);
            var nextColumn = 0;
            foreach (var cell in row.Elements<Cell>())
            {
                // A cell without a reference takes the column after the previous cell: following
                // B3 (column 1) it becomes column 2. ColumnOf answers -1 for a reference with no
                // leading letters or with more than three.
                var column = cell.CellReference?.Value is { } reference ? CellAddress.ColumnOf(reference) : nextColumn;
                if (column < 0)
                {
                    _faults.Add($"{sheet.Name}: row {rowIndex + 1} holds a cell with the unreadable reference '{cell.CellReference?.Value}'");
                    continue;
                }

                nextColumn = column + 1;
                var value = ReadCell(cell, shared);
                if (value.Fault is not null)
                {
                    // ReadCell does not know where the cell stands, so the place is put in front
                    // here. The same full message goes into the fault list and stays with the
                    // cell, where GetCellText throws it.
                    value = value with { Fault = $"{CellAddress.Describe(sheet.Name, rowIndex, column)}: {value.Fault}" };
                    _faults.Add(value.Fault);
                }

                loaded.Cells[column] = value;
            }

            sheet.RowList.Add(loaded);
        }
    }

    /// <summary>
    /// Gives the cell's text, or empty text with a fault that does not yet name the place. No
    /// exception is thrown for bad content, so one pass can collect the faults of the whole
    /// workbook.
    /// </summary>
    private static XlsxCell ReadCell(Cell cell, string[] shared)
    {
        var raw = cell.CellValue?.Text ?? string.Empty;
        var type = cell.DataType?.Value;
        // A cell without a type is a number by default in this format. Its text is passed on
        // unparsed, so "1.50" stays "1.50", and a cell without a value gives empty text.
        if (type is null || type == CellValues.Number || type == CellValues.Date)
        {
            return new XlsxCell(raw, null);
        }

        if (type == CellValues.SharedString)
        {
            // The raw value is a 0-based position in the shared array: with 3 shared texts, 0 to 2
            // are valid and 3 is a fault.
            return int.TryParse(raw, out var index) && index >= 0 && index < shared.Length
                ? new XlsxCell(shared[index], null)
                : new XlsxCell(string.Empty, $"the shared text '{raw}' does not exist");
        }

        if (type == CellValues.InlineString)
        {
            return new XlsxCell(cell.InlineString is { } inline ? TextOf(inline) : raw, null);
        }

        if (type == CellValues.String)
        {
            return new XlsxCell(raw, null);
        }

        if (type == CellValues.Boolean)
        {
            // Both spellings of a boolean become the one form that XlsxWriter recognizes when it
            // writes boolean cells.
            return raw switch
            {
                "1" or "true" => new XlsxCell("TRUE", null),
                "0" or "false" => new XlsxCell("FALSE", null),
                _ => new XlsxCell(string.Empty, $"'{raw}' is not a boolean value"),
            };
        }

        if (type == CellValues.Error)
        {
            return new XlsxCell(string.Empty, $"the cell holds the error value {raw}");
        }

        return new XlsxCell(string.Empty, $"the cell kind '{cell.DataType?.InnerText}' is not known");
    }

    // The text of a rich or plain string, without phonetic guides.
    private static string TextOf(DocumentFormat.OpenXml.OpenXmlElement item)
    {
        // A plain string has its text as a direct child; a rich one is split into formatted runs,
        // whose texts are joined in order. With neither, the result is empty.
        var plain = item.GetFirstChild<Text>();
        if (plain is not null)
        {
            return XmlText.Decode(plain.Text);
        }

        return XmlText.Decode(string.Concat(item.Elements<Run>().Select(run => run.Text?.Text ?? string.Empty)));
    }

    /// <summary>
    /// Fault is null for a readable cell; when it is set, Text is empty.
    /// </summary>
    private sealed record XlsxCell(string Text, string? Fault);

    private sealed class XlsxRow(string sheet, int rowIndex) : IVSheetRow
    {
        public SortedDictionary<int, XlsxCell> Cells { get; } = [];

        public int RowIndex => rowIndex;

        /// <summary>
        /// An absent cell reads as empty text, but a faulty one throws, so bad data cannot pass for
        /// a blank.
        /// </summary>
        public string GetCellText(int column)
        {
            if (!Cells.TryGetValue(column, out var cell))
            {
                return string.Empty;
            }

            return cell.Fault is null ? cell.Text : throw new VDataException(cell.Fault);
        }

        public override string ToString() => $"{sheet} row {rowIndex + 1}";
    }

    private sealed class XlsxSheet(string name) : IVWorksheet
    {
        public List<XlsxRow> RowList { get; } = [];

        public string Name => name;

        public IEnumerable<IVSheetRow> Rows => RowList;
    }
}
