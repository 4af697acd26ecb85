namespace Pelquin.DataBuild;

/// <summary>Cell references such as "B3": 0-based column and row, and back.</summary>
public static class CellAddress
{
    /// <summary>The 0-based column of a reference's letters ("A1" → 0, "AB7" → 27); -1 when it has none.</summary>
    public static int ColumnOf(string? reference)
    {
        if (string.IsNullOrEmpty(reference))
        {
            return -1;
        }

        var column = 0;
        var letters = 0;
        foreach (var c in reference)
        {
            if (c is >= 'A' and <= 'Z')
            {
                column = (column * 26) + (c - 'A' + 1);
            }
            else if (c is >= 'a' and <= 'z')
            {
                column = (column * 26) + (c - 'a' + 1);
            }
            else
            {
                break;
            }

            if (++letters > 3)
            {
                return -1;
            }
        }

        return letters == 0 ? -1 : column - 1;
    }

    public static string ColumnName(int column)
    {
        var name = string.Empty;
        for (var n = column + 1; n > 0; n = (n - 1) / 26)
        {
            name = (char)('A' + ((n - 1) % 26)) + name;
        }

        return name;
    }

    public static string Reference(int row, int column) => ColumnName(column) + (row + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>"sheet 'X', row 3, column 9 (I3)" with 1-based row and column numbers.</summary>
    public static string Describe(string sheet, int row, int column)
        => $"sheet '{sheet}', row {row + 1}, column {column + 1} ({Reference(row, column)})";
}
