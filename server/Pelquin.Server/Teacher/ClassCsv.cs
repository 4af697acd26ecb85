using System.Text;

namespace Pelquin.Server.Teacher;

/// <summary>The class page as CSV (UTF-8 with a byte-order mark, so spreadsheet programs show the Hangul).</summary>
public static class ClassCsv
{
    public const string Header = "grade,class,number,name,loginId,clearedLevels,stars,starDetail,minutesToday,minutesThisWeek";

    public static byte[] Write(IEnumerable<PupilReportRow> rows)
    {
        var sb = new StringBuilder(Header).Append("\r\n");
        foreach (var r in rows)
        {
            sb.Append(r.Grade).Append(',').Append(r.Class).Append(',').Append(r.Number).Append(',')
                .Append(Field(r.Name)).Append(',').Append(Field(r.LoginId)).Append(',')
                .Append(Field(string.Join(" ", r.Cleared.Select(c => $"{c.Grade}-{c.Stage}-{c.Level}")))).Append(',')
                .Append(r.Stars.TotalStars).Append(',').Append(Field(r.StarDetailText)).Append(',')
                .Append(r.MinutesToday).Append(',').Append(r.MinutesThisWeek).Append("\r\n");
        }

        return [.. Encoding.UTF8.GetPreamble(), .. Encoding.UTF8.GetBytes(sb.ToString())];
    }

    /// <summary>
    /// Quotes a text field; a text that a spreadsheet would run as a formula (=, +, -, @ first) gets a leading
    /// apostrophe, so a name typed into the roster cannot become a formula in a teacher's spreadsheet.
    /// </summary>
    public static string Field(string text)
    {
        if (text.Length > 0 && text[0] is '=' or '+' or '-' or '@' or '\t' or '\r')
        {
            text = "'" + text;
        }

        return text.IndexOfAny([',', '"', '\r', '\n']) >= 0 || text.StartsWith('\'') ? "\"" + text.Replace("\"", "\"\"") + "\"" : text;
    }
}
