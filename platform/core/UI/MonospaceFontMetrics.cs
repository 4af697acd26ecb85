using Vorn.Platform.Objects;

namespace Vorn.Platform.UI;

/// <summary>
/// Headless metrics: every character advances by a fixed share of the font size (wide characters such as Hangul
/// by twice that), and a line is a fixed share of the size high. Predictable numbers for tests.
/// </summary>
public sealed class MonospaceFontMetrics(float advance = 0.5f, float lineHeight = 1.2f) : IFontMetrics
{
    public static MonospaceFontMetrics Default { get; } = new();

    public float Advance { get; } = advance;

    public float LineHeight { get; } = lineHeight;

    public float GetAdvance(char c, float fontSize, bool bold) => fontSize * Advance * (IsWide(c) ? 2f : 1f);

    public float GetLineHeight(float fontSize) => fontSize * LineHeight;

    /// <summary>Hangul, CJK and full-width forms take two cells.</summary>
    public static bool IsWide(char c) =>
        (c >= '\u1100' && c <= '\u11FF') || (c >= '\u2E80' && c <= '\uA4CF') || (c >= '\uAC00' && c <= '\uD7A3')
        || (c >= '\uF900' && c <= '\uFAFF') || (c >= '\uFF00' && c <= '\uFF60');

    /// <summary>The metrics the world's backend registered, else <see cref="Default"/>.</summary>
    public static IFontMetrics Of(World? world) => world?.GetService<IFontMetrics>() ?? Default;
}
