namespace Vorn;

/// <summary>One row of a workbook sheet, read cell by cell as text.</summary>
public interface IVSheetRow
{
    /// <summary>The row's 0-based index in its sheet.</summary>
    int RowIndex { get; }

    /// <summary>
    /// The text of the cell at the 0-based column; empty when the row has no such cell. Throws
    /// <see cref="VDataException"/> (naming sheet, row and column) when the cell cannot be read.
    /// </summary>
    string GetCellText(int column);
}
