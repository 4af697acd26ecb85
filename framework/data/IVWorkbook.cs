namespace Vorn;

/// <summary>A workbook whose sheets are found by name.</summary>
public interface IVWorkbook
{
    IReadOnlyList<string> SheetNames { get; }

    /// <summary>The sheet of that name; throws <see cref="VDataException"/> when the workbook has none.</summary>
    IVWorksheet GetSheet(string name);
}
