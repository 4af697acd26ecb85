/*
 * Supplies the record types and the in-memory workbook that data tests load from. TestRecord and
 * TestHolder each expose a VDataType table pairing a factory with named getters and setters,
 * through which their fields can be read and filled. UnknownRecord declares no such table.
 * MemoryWorkbook serves its string arrays as sheets, rows and cell texts, and throws
 * VDataException for an unknown sheet or a cell marked as unreadable.
 */
using System.Numerics;

namespace Vorn.Framework.Tests.Data;

/// <summary>A record type of the tests, with one field of each stored shape.</summary>
[Serializable]
public sealed class TestRecord : VDataInfo
{
    /// <summary>
    /// Counts constructor runs across the whole process, including those made by the factory in
    /// s_table; nothing here resets it, so compare values before and after an action.
    /// </summary>
    public static int s_constructed;

    /// <summary>
    /// Entries with a number are read from that sheet column; Notes, Big and Next have none and so
    /// take no cell. The setters turn null into an empty value for Label, Keys and Notes, which
    /// keeps those non-nullable fields from becoming null.
    /// </summary>
    private static readonly VDataType s_table = VDataType.Create(
        () => new TestRecord(),
        [
            VDataField.Of<TestRecord, int>("Id", 0, r => r.Id, (r, v) => r.Id = v),
            VDataField.Of<TestRecord, string>("Label", 1, r => r.Label, (r, v) => r.Label = v ?? string.Empty),
            VDataField.Of<TestRecord, eSpeed>("Speed", 2, r => r.Speed, (r, v) => r.Speed = v),
            VDataField.Of<TestRecord, float>("Rate", 3, r => r.Rate, (r, v) => r.Rate = v),
            VDataField.Of<TestRecord, bool>("On", 4, r => r.On, (r, v) => r.On = v),
            VDataField.Of<TestRecord, int[]?>("Keys", 5, r => r.Keys, (r, v) => r.Keys = v ?? []),
            VDataField.Of<TestRecord, Vector3>("Where", 6, r => r.Where, (r, v) => r.Where = v),
            VDataField.Of<TestRecord, List<string>?>("Notes", r => r.Notes, (r, v) => r.Notes = v ?? []),
            VDataField.Of<TestRecord, long>("Big", r => r.Big, (r, v) => r.Big = v),
            VDataField.Of<TestRecord, TestRecord?>("Next", r => r.Next, (r, v) => r.Next = v),
        ],
        notRecordRows: [0]);

    public TestRecord()
    {
        s_constructed++;
    }

    public int Id;
    public string Label = string.Empty;
    public eSpeed Speed;
    public float Rate;
    public bool On;
    public int[] Keys = [];
    public Vector3 Where;
    public List<string> Notes = [];
    public long Big;
    public TestRecord? Next;

    /// <summary>A record whose id is negative ends a sheet.</summary>
    public override bool IsValid => Id >= 0;

    public override VDataType FieldTable => s_table;
}

/// <summary>A holder of a table of records, as a manager holds its tables.</summary>
[Serializable]
public sealed class TestHolder
{
    /// <summary>
    /// Both setters replace null with an empty collection, so a stored null leaves the holder with
    /// no tables rather than a null field.
    /// </summary>
    private static readonly VDataType s_table = VDataType.Create(
        () => new TestHolder(),
        [
            VDataField.Of<TestHolder, Dictionary<int, TestRecord>[]?>("_tables", h => h._tables, (h, v) => h._tables = v ?? []),
            VDataField.Of<TestHolder, Dictionary<int, TestRecord>?>("Main", h => h.Main, (h, v) => h.Main = v ?? []),
        ]);

    public Dictionary<int, TestRecord>[] _tables = [[], []];
    public Dictionary<int, TestRecord> Main = [];

    public static VDataType Table => s_table;
}

/// <summary>A class the registry does not know: a stream naming it must never create it.</summary>
[Serializable]
public sealed class UnknownRecord : VDataInfo
{
    /// <summary>
    /// An unchanged count across a read shows that no instance was created.
    /// </summary>
    public static int s_constructed;

    public UnknownRecord()
    {
        s_constructed++;
    }

    public int Id;
}

/// <summary>A workbook held in memory; a cell text "!fail" cannot be read.</summary>
internal sealed class MemoryWorkbook : IVWorkbook
{
    /// <summary>
    /// Ordinal comparison makes sheet names case-sensitive: "S" and "s" are two sheets.
    /// </summary>
    private readonly Dictionary<string, string[][]> _sheets = new(StringComparer.Ordinal);

    public MemoryWorkbook Add(string name, params string[][] rows)
    {
        // Adding a name again replaces its earlier rows.
        _sheets[name] = rows;
        return this;
    }

    public IReadOnlyList<string> SheetNames => [.. _sheets.Keys];

    public IVWorksheet GetSheet(string name)
        => _sheets.TryGetValue(name, out var rows) ? new Sheet(name, rows) : throw new VDataException($"no sheet '{name}'");

    private sealed record Sheet(string Name, string[][] RowTexts) : IVWorksheet
    {
        /// <summary>
        /// The index starts at 0 with the header, so "row 1" in an error message is the first row
        /// after it.
        /// </summary>
        public IEnumerable<IVSheetRow> Rows => RowTexts.Select((cells, i) => (IVSheetRow)new Row(i, cells));
    }

    private sealed record Row(int RowIndex, string[] Cells) : IVSheetRow
    {
        public string GetCellText(int column)
        {
            // Rows may be shorter than the header: for ["1"], column 0 gives "1" and column 1
            // onwards gives empty text.
            var text = column < Cells.Length ? Cells[column] : string.Empty;
            // The whole text must equal the marker; a cell that merely contains it is returned as
            // it is.
            return text == "!fail" ? throw new VDataException($"cell {column} of row {RowIndex} is broken") : text;
        }
    }
}
