namespace Pelquin.DataBuild;

/// <summary>A sheet as plain text: rows of cells, row and column numbers 0-based; absent cells are empty.</summary>
public sealed class SheetTable
{
    private readonly SortedDictionary<int, SortedDictionary<int, string>> _rows = [];

    public SheetTable(string name)
    {
        Name = name;
    }

    public string Name { get; }

    /// <summary>The rows that hold at least one cell, in order.</summary>
    public IEnumerable<int> RowIndices => _rows.Keys;

    public int RowCount => _rows.Count == 0 ? 0 : _rows.Keys.Max() + 1;

    public void Set(int row, int column, string text)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(row);
        ArgumentOutOfRangeException.ThrowIfNegative(column);
        if (string.IsNullOrEmpty(text))
        {
            if (_rows.TryGetValue(row, out var existing))
            {
                existing.Remove(column);
            }

            return;
        }

        if (!_rows.TryGetValue(row, out var cells))
        {
            cells = [];
            _rows[row] = cells;
        }

        cells[column] = text;
    }

    public string Get(int row, int column)
        => _rows.TryGetValue(row, out var cells) && cells.TryGetValue(column, out var text) ? text : string.Empty;

    /// <summary>The row's cells up to its last non-empty one.</summary>
    public IReadOnlyList<string> Row(int row)
    {
        if (!_rows.TryGetValue(row, out var cells) || cells.Count == 0)
        {
            return [];
        }

        var result = new string[cells.Keys.Max() + 1];
        Array.Fill(result, string.Empty);
        foreach (var (column, text) in cells)
        {
            result[column] = text;
        }

        return result;
    }

    public IEnumerable<(int Column, string Text)> Cells(int row)
        => _rows.TryGetValue(row, out var cells) ? cells.Select(c => (c.Key, c.Value)) : [];
}
