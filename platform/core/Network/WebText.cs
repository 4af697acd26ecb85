using System.Text;

namespace Vorn.Platform.Network;

/// <summary>Turns a reply body into text by the charset it names, falling back to UTF-8 when the name is unknown.</summary>
public static class WebText
{
    static WebText()
    {
        // Servers of Korean schools still answer in code pages such as EUC-KR.
        Encoding.RegisterProvider(CodePagesEncodingProvider.Instance);
    }

    /// <summary>
    /// The encoding <paramref name="charset"/> names, or UTF-8 when it names none, an unknown one or one that cannot
    /// be used. The encoding replaces bytes it cannot read instead of failing.
    /// </summary>
    public static Encoding EncodingOf(string? charset)
    {
        var name = charset?.Trim().Trim('"', '\'');
        if (string.IsNullOrEmpty(name))
        {
            return Encoding.UTF8;
        }

        try
        {
            return Encoding.GetEncoding(name, EncoderFallback.ReplacementFallback, new DecoderReplacementFallback("\uFFFD"));
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException)
        {
            return Encoding.UTF8;
        }
    }

    /// <summary>The body as text: a byte-order mark decides when present, otherwise the charset (see <see cref="EncodingOf"/>).</summary>
    public static string Decode(ReadOnlySpan<byte> body, string? charset)
    {
        if (body.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
        {
            return Encoding.UTF8.GetString(body[3..]);
        }

        if (body.StartsWith((ReadOnlySpan<byte>)[0xFF, 0xFE]))
        {
            return Encoding.Unicode.GetString(body[2..]);
        }

        if (body.StartsWith((ReadOnlySpan<byte>)[0xFE, 0xFF]))
        {
            return Encoding.BigEndianUnicode.GetString(body[2..]);
        }

        return EncodingOf(charset).GetString(body);
    }
}
