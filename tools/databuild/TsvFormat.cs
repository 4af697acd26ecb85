/*
 * Converts a SheetTable to tab-separated text and back. Write escapes each cell, so every real tab
 * or line feed in the text is a separator, and Read can split on them first and call Unescape on
 * the pieces afterwards. A line's position is its row number, which is why empty rows are written
 * as empty lines.
 */
using System.Text;

namespace Pelquin.DataBuild;

/// <summary>
/// A sheet as UTF-8 tab-separated text: one line per row (ending in "\n"), cells up to the row's last
/// non-empty one, no lines after the last row. Tab, line feed, carriage return and backslash in a cell
/// are written as \t, \n, \r and \\.
/// </summary>
public static class TsvFormat
{
    public static string Write(SheetTable sheet)
    {
        var text = new StringBuilder();
        for (var row = 0; row < sheet.RowCount; row++)
        {
            text.AppendJoin('\t', sheet.Row(row).Select(Escape)).Append('\n');
        }

        return text.ToString();
    }

    public static SheetTable Read(string name, string text)
    {
        var sheet = new SheetTable(name);
        if (text.Length > 0 && text[0] == '\uFEFF')
        {
            text = text[1..];
        }

        var lines = text.Split('\n');
        var count = lines.Length;
        // The "\n" that ends the last row leaves one empty piece after it: "a\nb\n" splits into
        // three pieces but holds two rows. Empty text gives no rows.
        if (count > 0 && lines[^1].Length == 0)
        {
            count--;
        }

        for (var row = 0; row < count; row++)
        {
            // Write escapes carriage returns inside cells, so a real one at the end belongs to a
            // "\r\n" line ending.
            var line = lines[row].EndsWith('\r') ? lines[row][..^1] : lines[row];
            // Skipped without renumbering: the rows after it keep their line positions.
            if (line.Length == 0)
            {
                continue;
            }

            var cells = line.Split('\t');
            for (var column = 0; column < cells.Length; column++)
            {
                sheet.Set(row, column, Unescape(cells[column]));
            }
        }

        return sheet;
    }

    public static string Escape(string cell)
    {
        if (cell.AsSpan().IndexOfAny("\\\t\n\r") < 0)
        {
            return cell;
        }

        var text = new StringBuilder(cell.Length + 4);
        foreach (var c in cell)
        {
            text.Append(c switch
            {
                '\\' => "\\\\",
                '\t' => "\\t",
                '\n' => "\\n",
                '\r' => "\\r",
                _ => c.ToString(),
            });
        }

        return text.ToString();
    }

    /// <summary>
    /// Reads left to right and consumes both characters of a known escape, so an escaped backslash
    /// followed by t stays a backslash and a t instead of becoming a tab.
    /// </summary>
    public static string Unescape(string cell)
    {
        if (!cell.Contains('\\'))
        {
            return cell;
        }

        var text = new StringBuilder(cell.Length);
        for (var i = 0; i < cell.Length; i++)
        {
            if (cell[i] == '\\' && i + 1 < cell.Length)
            {
                var escaped = cell[i + 1] switch
                {
                    '\\' => '\\',
                    't' => '\t',
                    'n' => '\n',
                    'r' => '\r',
                    _ => '\0',
                };
                // '\0' marks an unknown escape: its backslash is kept as it stands, as is a lone
                // one at the end of the cell.
                if (escaped != '\0')
                {
                    text.Append(escaped);
                    i++;
                    continue;
                }
            }

            text.Append(cell[i]);
        }

        return text.ToString();
    }
}
