using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace Pelquin.DataBuild;

/// <summary>
/// The workbook's escaping of characters that XML text cannot carry as they are (a carriage return, other
/// control characters): "_xHHHH_" with the character's code, and "_x005F_" for an underscore that would
/// otherwise start such a sequence.
/// </summary>
public static partial class XmlText
{
    public static string Encode(string text)
    {
        if (!NeedsEncoding(text))
        {
            return text;
        }

        var result = new StringBuilder(text.Length + 8);
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if ((c < 0x20 && c != '\t' && c != '\n') || c == '\uFFFE' || c == '\uFFFF')
            {
                result.Append("_x").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture)).Append('_');
            }
            else if (c == '_' && AnchoredEscape().IsMatch(text, i))
            {
                result.Append("_x005F_");
            }
            else
            {
                result.Append(c);
            }
        }

        return result.ToString();
    }

    public static string Decode(string text)
        => text.Contains("_x", StringComparison.Ordinal)
            ? Escape().Replace(text, m => ((char)int.Parse(m.Groups[1].Value, NumberStyles.HexNumber, CultureInfo.InvariantCulture)).ToString())
            : text;

    private static bool NeedsEncoding(string text)
    {
        foreach (var c in text)
        {
            if ((c < 0x20 && c != '\t' && c != '\n') || c == '\uFFFE' || c == '\uFFFF')
            {
                return true;
            }
        }

        return text.Contains("_x", StringComparison.Ordinal) && Escape().IsMatch(text);
    }

    [GeneratedRegex("_x([0-9A-Fa-f]{4})_")]
    private static partial Regex Escape();

    [GeneratedRegex("\\G_x[0-9A-Fa-f]{4}_")]
    private static partial Regex AnchoredEscape();
}
