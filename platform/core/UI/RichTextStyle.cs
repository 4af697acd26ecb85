using Vorn.Platform.Mathematics;

namespace Vorn.Platform.UI;

/// <summary>The style rich-text tags give a stretch of text; unset parts fall back to the text's own values.</summary>
public readonly record struct RichTextStyle(Color? Color, float Size, bool Bold, bool Italic);
