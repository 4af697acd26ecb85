using System.Text;
using System.Text.Encodings.Web;
using System.Text.Unicode;

namespace Pelquin.Server.Teacher;

/// <summary>A small HTML writer; every text is encoded on the way in.</summary>
public sealed class Html
{
    // Hangul stays as it is; markup characters and quotes are encoded.
    private static readonly HtmlEncoder Encoder = HtmlEncoder.Create(UnicodeRanges.All);
    private readonly StringBuilder _sb = new();

    public Html Raw(string markup)
    {
        _sb.Append(markup);
        return this;
    }

    public Html Text(string? text)
    {
        _sb.Append(Encoder.Encode(text ?? ""));
        return this;
    }

    public Html Text(long number) => Raw(number.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public static string Encode(string? text) => Encoder.Encode(text ?? "");

    public override string ToString() => _sb.ToString();
}
