using Vorn.Platform.UI;

namespace Vorn.Platform.Raylib;

/// <summary>The layout's font metrics, measured from the font the backend draws with.</summary>
public sealed class RaylibFontMetrics(FontCache fonts) : IFontMetrics
{
    public float GetAdvance(char c, float fontSize, bool bold) => fonts.Advance(c, fontSize, bold);

    public float GetLineHeight(float fontSize) => fonts.LineHeight(fontSize);
}
