/*
 * Reads a tab-separated sheet into memory and hands out its cells as text, numbers or number
 * lists. Load splits the header and the lines, pads each row to the header's width and passes them
 * to the constructor, which indexes the column names. The typed readers take a row from Rows and a
 * column name, and go through Text and Column to the cell. Bad structure, an unknown column or an
 * unreadable number throws InvalidDataException, with the path or sheet name in the message.
 */
using System.Globalization;

namespace Pelquin.Balance;

/// <summary>
/// One sheet of the designers' workbook in its tab-separated export: a header row, then one record per line,
/// as the data build writes it (cells up to the row's last non-empty one; tab, line feed, carriage return and
/// backslash inside a cell written \t, \n, \r and \\).
/// </summary>
public sealed class TsvSheet
{
    private readonly Dictionary<string, int> _columns;

    public TsvSheet(string name, IReadOnlyList<string> header, IReadOnlyList<string[]> rows)
    {
        Name = name;
        Header = header;
        Rows = rows;
        _columns = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < header.Count; i++)
        {
            // When a header name occurs twice, the leftmost column keeps it; matching is
            // case-sensitive.
            _columns.TryAdd(header[i], i);
        }
    }

    public string Name { get; }
    public IReadOnlyList<string> Header { get; }
    public IReadOnlyList<string[]> Rows { get; }

    public static TsvSheet Load(string path)
    {
        if (!File.Exists(path))
        {
            throw new FileNotFoundException($"sheet file missing: {path}", path);
        }
        string[] lines = File.ReadAllLines(path, System.Text.Encoding.UTF8);
        if (lines.Length == 0)
        {
            throw new InvalidDataException($"{path}: no header row");
        }
        string[] header = lines[0].Split('\t');
        var rows = new List<string[]>();
        for (int i = 1; i < lines.Length; i++)
        {
            // A record with no filled cells is exported as an empty line, so it yields no row, and
            // an index in Rows can fall behind the line number in the file.
            if (lines[i].Length == 0)
            {
                continue;
            }
            string[] cells = lines[i].Split('\t');
            if (cells.Length > header.Length)
            {
                throw new InvalidDataException(
                    $"{path}: line {i + 1} has {cells.Length} cells, the header has {header.Length}");
            }
            string[] row = new string[header.Length];
            for (int c = 0; c < row.Length; c++)
            {
                // Trailing empty cells are absent from the export; filling them with "" lets every
                // column index work on every row. Unescaping comes after the split, so a tab
                // written as \t stays inside its cell.
                row[c] = c < cells.Length ? Unescape(cells[c]) : "";
            }
            rows.Add(row);
        }
        return new TsvSheet(Path.GetFileNameWithoutExtension(path), header, rows);
    }

    private static string Unescape(string cell)
    {
        if (!cell.Contains('\\'))
        {
            return cell;
        }
        var text = new System.Text.StringBuilder(cell.Length);
        for (int i = 0; i < cell.Length; i++)
        {
            // A backslash that ends the cell has nothing to escape and is kept as it is.
            if (cell[i] == '\\' && i + 1 < cell.Length)
            {
                // Stepping past the escaped character stops it from opening another escape: \\n
                // becomes a backslash and an n, not a line feed.
                i++;
                text.Append(cell[i] switch { 't' => '\t', 'n' => '\n', 'r' => '\r', _ => cell[i] });
            }
            else
            {
                text.Append(cell[i]);
            }
        }
        return text.ToString();
    }

    public int Column(string name) =>
        _columns.TryGetValue(name, out int index)
            ? index
            : throw new InvalidDataException($"sheet {Name}: no column \"{name}\"");

    public string Text(string[] row, string column) => row[Column(column)];

    /// <summary>A whole decimal number, as the game's loader reads it; anything else is a content error.</summary>
    public int Int(string[] row, string column)
    {
        string cell = Text(row, column);
        // "-5" and " 12 " pass; "1.0", an empty cell and a value beyond the int range throw.
        if (!int.TryParse(cell.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value))
        {
            throw new InvalidDataException($"sheet {Name}: \"{cell}\" in column {column} is not a whole number");
        }
        return value;
    }

    public float Float(string[] row, string column)
    {
        string cell = Text(row, column);
        // The invariant culture makes "1.5" read alike on every machine; "1,5" and an empty cell
        // throw.
        if (cell.Contains(',') || !float.TryParse(cell.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out float value))
        {
            throw new InvalidDataException($"sheet {Name}: \"{cell}\" in column {column} is not a decimal number");
        }
        return value;
    }

    /// <summary>Integer list cells use '#' between the numbers; an empty cell is an empty list.</summary>
    public int[] IntList(string[] row, string column)
    {
        string cell = Text(row, column);
        if (cell.Length == 0)
        {
            return [];
        }
        // "3#-1#7" gives 3, -1, 7 in cell order. Parts are not trimmed, so "3# 1" throws, as does
        // the empty part in "3##7".
        return cell.Split('#').Select(part =>
            int.TryParse(part, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v)
                ? v
                : throw new InvalidDataException($"sheet {Name}: \"{cell}\" in column {column} is not a '#'-separated number list"))
            .ToArray();
    }
}
