using System.Text;
using System.Text.Encodings.Web;

namespace Pelquin.Server.Teacher;

/// <summary>A small HTML writer; every text is encoded on the way in.</summary>
public sealed class Html
{
    private readonly StringBuilder _sb = new();

    public Html Raw(string markup)
    {
        _sb.Append(markup);
        return this;
    }

    public Html Text(string? text)
    {
        _sb.Append(HtmlEncoder.Default.Encode(text ?? ""));
        return this;
    }

    public Html Text(long number) => Raw(number.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public static string Encode(string? text) => HtmlEncoder.Default.Encode(text ?? "");

    public override string ToString() => _sb.ToString();
}
