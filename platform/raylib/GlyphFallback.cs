namespace Vorn.Platform.Raylib;

/// <summary>
/// How a character the Hangul fonts lack or draw badly is drawn instead: the minus sign (missing from Nanum Gothic, so
/// "5−2" read "52") as a hyphen, and the superscript digits (drawn by the font as specks near the cap line, so "cm²"
/// looked broken) as the plain digit at <see cref="SuperscriptScale"/> of the size, raised by <see cref="SuperscriptRise"/>
/// of the size. Every other character is drawn as itself.
/// </summary>
public static class GlyphFallback
{
    public const float SuperscriptScale = 0.62f;

    /// <summary>How far a superscript digit's line box is raised, as a share of the font size.</summary>
    public const float SuperscriptRise = 0.3f;

    /// <summary>The character drawn for <paramref name="codepoint"/>, its size as a share of the run's, and its rise as a share of the run's size.</summary>
    public static (int Codepoint, float Scale, float Rise) Face(int codepoint) => codepoint switch
    {
        0x2212 or 0x2010 or 0x2011 => ('-', 1f, 0f),
        0x00B9 => ('1', SuperscriptScale, SuperscriptRise),
        0x00B2 => ('2', SuperscriptScale, SuperscriptRise),
        0x00B3 => ('3', SuperscriptScale, SuperscriptRise),
        _ => (codepoint, 1f, 0f),
    };
}
