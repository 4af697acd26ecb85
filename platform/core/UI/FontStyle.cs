namespace Vorn.Platform.UI;

/// <summary>The style of a whole text.</summary>
public enum FontStyle
{
    Normal = 0,
    Bold = 1,
    Italic = 2,
    BoldAndItalic = 3,
}
