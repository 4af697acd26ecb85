namespace Vorn.Platform.UI;

/// <summary>
/// Measures text for layout. The backend registers the metrics of the font it draws with as a world service
/// (<c>world.SetService&lt;IFontMetrics&gt;(metrics)</c>); without one, texts are measured by
/// <see cref="MonospaceFontMetrics.Default"/>. Sizes are font sizes in reference units; a run drawn at font size
/// <c>s</c> must advance by <see cref="GetAdvance"/> per character and take <see cref="GetLineHeight"/> per line.
/// </summary>
public interface IFontMetrics
{
    /// <summary>Horizontal advance of one character, letter spacing included.</summary>
    float GetAdvance(char c, float fontSize, bool bold);

    /// <summary>Height of one line (distance between lines at line spacing 1).</summary>
    float GetLineHeight(float fontSize);
}
