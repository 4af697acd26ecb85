/*
 * Builds an xlsx package from SheetTables so that equal input gives equal bytes. Write checks the
 * names, lets BuildWorksheet turn each table into cells while it fills one shared text list for
 * all sheets, and adds the styles and the shared texts after the last sheet. Repack then rewrites
 * the finished package with a fixed entry order and time. SheetColumns decides which columns may
 * hold numbers or booleans, and the name checks are also used by the import command and by
 * XlsxWorkbook.
 */
using System.IO.Compression;
using System.Text.RegularExpressions;
using DocumentFormat.OpenXml;
using DocumentFormat.OpenXml.Packaging;
using DocumentFormat.OpenXml.Spreadsheet;
using Vorn;

namespace Pelquin.DataBuild;

/// <summary>
/// Writes sheets as an xlsx workbook whose bytes depend only on the sheets: fixed part names and
/// relationship ids, shared texts in order of first use, fixed zip time stamps. Number columns get number
/// cells when the text is a plain decimal number, boolean columns boolean cells for TRUE and FALSE; every
/// other cell is a shared text, so reading the workbook back gives each cell's text unchanged.
/// </summary>
public static partial class XlsxWriter
{
    /// <summary>
    /// The earliest time a zip entry can hold.
    /// </summary>
    private static readonly DateTimeOffset s_zipTime = new(1980, 1, 1, 0, 0, 0, TimeSpan.Zero);

    /// <summary>Why a workbook cannot carry a sheet of that name, or none when it can.</summary>
    public static string? SheetNameFault(string name)
    {
        if (name.Length == 0)
        {
            return "a sheet name cannot be empty";
        }

        // 31 characters pass, 32 do not.
        if (name.Length > 31)
        {
            return $"the sheet name '{name}' is longer than 31 characters";
        }

        if (name.AsSpan().IndexOfAny(":\\/?*[]") >= 0)
        {
            return $"the sheet name '{name}' holds one of the characters : \\ / ? * [ ]";
        }

        // Reading the first and last character relies on the empty name having been refused above.
        return name[0] == '\'' || name[^1] == '\''
            ? $"the sheet name '{name}' begins or ends with an apostrophe"
            : null;
    }

    /// <summary>The fault of a sheet name used twice (names are compared ignoring case, as the workbook does).</summary>
    public static string DuplicateNameFault(string name) => $"the sheet name '{name}' appears twice (sheet names must differ in more than case)";

    /// <summary>
    /// Names are checked before the package is begun, so a refused name throws with nothing built.
    /// The sheets keep the order of the list.
    /// </summary>
    public static byte[] Write(IReadOnlyList<SheetTable> sheets)
    {
        var names = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (var sheet in sheets)
        {
            if (SheetNameFault(sheet.Name) is { } fault)
            {
                throw new VDataException(fault);
            }

            if (!names.Add(sheet.Name))
            {
                throw new VDataException(DuplicateNameFault(sheet.Name));
            }
        }

        using var package = new MemoryStream();
        // The inner block must end before the package bytes are taken, because closing the
        // document is what completes the package.
        using (var document = SpreadsheetDocument.Create(package, SpreadsheetDocumentType.Workbook))
        {
            // Relationship ids are given explicitly, as generated ones could differ between runs.
            // This rId1 belongs to the package and does not clash with the first sheet's rId1,
            // which belongs to the workbook part.
            var workbookPart = document.AddNewPart<WorkbookPart>("application/vnd.openxmlformats-officedocument.spreadsheetml.sheet.main+xml", "rId1");
            var shared = new List<string>();
            var sharedIndex = new Dictionary<string, int>(StringComparer.Ordinal);
            var sheetList = new Sheets();
            for (var i = 0; i < sheets.Count; i++)
            {
                var relationshipId = $"rId{i + 1}";
                var worksheetPart = workbookPart.AddNewPart<WorksheetPart>(relationshipId);
                worksheetPart.Worksheet = BuildWorksheet(sheets[i], shared, sharedIndex);
                sheetList.Append(new Sheet { Name = sheets[i].Name, SheetId = (uint)(i + 1), Id = relationshipId });
            }

            // Ids continue after the sheets: with 3 sheets they are rId1 to rId3, the styles get
            // rId4 and the shared texts rId5.
            var stylesPart = workbookPart.AddNewPart<WorkbookStylesPart>($"rId{sheets.Count + 1}");
            stylesPart.Stylesheet = BuildStyles();
            var sharedPart = workbookPart.AddNewPart<SharedStringTablePart>($"rId{sheets.Count + 2}");
            // Must come after all worksheets are built, since they fill the list; an item's
            // position here is the index the cells carry.
            sharedPart.SharedStringTable = new SharedStringTable(shared.Select(s => new SharedStringItem(TextElement(s))))
            {
                Count = (uint)shared.Count,
                UniqueCount = (uint)shared.Count,
            };
            workbookPart.Workbook = new Workbook(sheetList);
        }

        return Repack(package.ToArray());
    }

    /// <summary>
    /// Appends to the shared list and index, which belong to the whole workbook. Rows and cells
    /// come from sorted dictionaries, so they are written in ascending order, as the format
    /// expects.
    /// </summary>
    private static Worksheet BuildWorksheet(SheetTable sheet, List<string> shared, Dictionary<string, int> sharedIndex)
    {
        var table = SheetColumns.TableOf(sheet.Name);
        var data = new SheetData();
        foreach (var rowIndex in sheet.RowIndices)
        {
            var row = new Row { RowIndex = (uint)(rowIndex + 1) };
            foreach (var (column, text) in sheet.Cells(rowIndex))
            {
                var reference = CellAddress.Reference(rowIndex, column);
                var kind = SheetColumns.KindOf(table, rowIndex, column);
                // The text itself is stored, not a parsed value, so "007" or "1.50" reads back as
                // typed. Text in a number column that does not match falls through to the shared
                // texts.
                if (kind == SheetColumns.eCellKind.Number && PlainNumber().IsMatch(text))
                {
                    row.Append(new Cell { CellReference = reference, CellValue = new CellValue(text) });
                }
                else if (kind == SheetColumns.eCellKind.Boolean && text is "TRUE" or "FALSE")
                {
                    row.Append(new Cell { CellReference = reference, DataType = CellValues.Boolean, CellValue = new CellValue(text == "TRUE" ? "1" : "0") });
                }
                else
                {
                    // A text gets its index at first use and is reused later: "a", "b", "a" gives
                    // the indexes 0, 1, 0 and a list of two.
                    if (!sharedIndex.TryGetValue(text, out var index))
                    {
                        index = shared.Count;
                        shared.Add(text);
                        sharedIndex[text] = index;
                    }

                    row.Append(new Cell { CellReference = reference, DataType = CellValues.SharedString, CellValue = new CellValue(index.ToString(System.Globalization.CultureInfo.InvariantCulture)) });
                }
            }

            data.Append(row);
        }

        return new Worksheet(data);
    }

    private static Text TextElement(string text)
    {
        var element = new Text(XmlText.Encode(text));
        // XML readers may drop outer white space unless the element asks to preserve it. The
        // length test comes first because an empty text has no first or last character.
        if (text.Length > 0 && (char.IsWhiteSpace(text[0]) || char.IsWhiteSpace(text[^1]) || text.Contains('\n') || text.Contains('\t')))
        {
            element.Space = SpaceProcessingModeValues.Preserve;
        }

        return element;
    }

    /// <summary>
    /// The smallest style set the cells need: the ids are 0-based positions in these lists, so each
    /// 0 points at the first entry. Spreadsheet programs reserve the first two fills for none and
    /// gray125, so both are present. Each Count must match its list.
    /// </summary>
    private static Stylesheet BuildStyles() => new(
        new Fonts(new Font(new FontSize { Val = 11 }, new FontName { Val = "Calibri" })) { Count = 1 },
        new Fills(new Fill(new PatternFill { PatternType = PatternValues.None }), new Fill(new PatternFill { PatternType = PatternValues.Gray125 })) { Count = 2 },
        new Borders(new Border(new LeftBorder(), new RightBorder(), new TopBorder(), new BottomBorder(), new DiagonalBorder())) { Count = 1 },
        new CellStyleFormats(new CellFormat { NumberFormatId = 0, FontId = 0, FillId = 0, BorderId = 0 }) { Count = 1 },
        new CellFormats(new CellFormat { NumberFormatId = 0, FontId = 0, FillId = 0, BorderId = 0, FormatId = 0 }) { Count = 1 },
        new CellStyles(new CellStyle { Name = "Normal", FormatId = 0, BuiltinId = 0 }) { Count = 1 });

    // The package writer stamps zip entries with the current time: copy the entries with a fixed one.
    private static byte[] Repack(byte[] package)
    {
        using var source = new ZipArchive(new MemoryStream(package), ZipArchiveMode.Read);
        // The content types entry goes first, as is customary for such packages; the rest follow
        // by ordinal name, so the order does not depend on how the package was written.
        var entries = source.Entries
            .OrderBy(e => e.FullName == "[Content_Types].xml" ? 0 : 1)
            .ThenBy(e => e.FullName, StringComparer.Ordinal)
            .ToList();
        using var output = new MemoryStream();
        using (var target = new ZipArchive(output, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var entry in entries)
            {
                var copy = target.CreateEntry(entry.FullName, CompressionLevel.Optimal);
                // Must be set before the entry is opened: an archive in create mode refuses the
                // change afterwards. It also allows just one open entry at a time, so both streams
                // close at the end of each pass.
                copy.LastWriteTime = s_zipTime;
                using var from = entry.Open();
                using var to = copy.Open();
                from.CopyTo(to);
            }
        }

        // Read after the target archive is disposed, because that is when the zip directory is
        // written.
        return output.ToArray();
    }

    /// <summary>
    /// Accepts -12, 0.5 and 1e-3; a leading plus, a bare ".5" or "5.", group separators and spaces
    /// do not match, so such text stays text.
    /// </summary>
    [GeneratedRegex(@"^-?[0-9]+(\.[0-9]+)?([eE][+-]?[0-9]+)?$")]
    private static partial Regex PlainNumber();
}
