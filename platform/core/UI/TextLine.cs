namespace Vorn.Platform.UI;

/// <summary>One laid-out line: the characters from <see cref="Start"/> to <see cref="End"/> (exclusive) of the visible text.</summary>
internal readonly record struct TextLine(int Start, int End, float X, float Top, float Height);
