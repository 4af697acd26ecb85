using Vorn.Platform.Mathematics;

namespace Vorn.Platform.UI;

/// <summary>A stretch of one line in one style.</summary>
internal readonly record struct TextRun(string Text, float X, float Top, float Size, Color? Color, bool Bold, bool Italic, float Width);
