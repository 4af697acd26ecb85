/*
 * Turns a text's string, styles and rectangle into positioned lines and runs, and answers caret
 * questions about them. Build must run first: it fills the visible string and its per-character
 * styles, picks the font size, measures, then places. Measuring and placing share one line
 * breaker, which overwrites the same scratch list on each call, so the breaks are valid only until
 * the next pass. Caret lookups read the lines and font size left by the last Build, and need the
 * same text and metrics to reproduce its widths.
 */
using System.Numerics;
using Vorn.Platform.Mathematics;

namespace Vorn.Platform.UI;

/// <summary>
/// Lines and runs of a text laid out in its rectangle: wrapping at spaces (inside a word only when the word alone is
/// too wide), explicit line breaks, line spacing, alignment, vertical truncation. Positions are in the rectangle's
/// local space: <see cref="TextRun.X"/> from the left, <see cref="TextRun.Top"/> the top of the run's line box.
/// </summary>
internal sealed class TextLayout
{
    /// <summary>
    /// Cleared and refilled in place by each Build, so a caller that keeps a reference sees the
    /// next layout's content.
    /// </summary>
    public readonly List<TextRun> Runs = [];
    public readonly List<TextLine> Lines = [];
    private readonly List<RichTextStyle> _styles = [];
    /// <summary>
    /// Index into _styles for each character of Visible; the two must stay equally long, since
    /// measuring looks up styles by character position.
    /// </summary>
    private readonly List<int> _styleOfChar = [];
    /// <summary>
    /// Half-open character ranges from the latest BreakLines call. The newline or space a line was
    /// broken at lies in no range.
    /// </summary>
    private readonly List<(int Start, int End)> _breaks = [];
    /// <summary>
    /// Set by BreakLines when a word was cut inside itself; BestFit reads it to reject that size.
    /// </summary>
    private bool _splitWord;

    /// <summary>The characters shown (tags removed).</summary>
    public string Visible { get; private set; } = string.Empty;

    /// <summary>The base font size used (after best fit).</summary>
    public float FontSize { get; private set; }

    public float PreferredWidth { get; private set; }

    public float PreferredHeight { get; private set; }

    public void Build(Text text, IFontMetrics metrics, Rect rect)
    {
        var source = text.Value ?? string.Empty;
        if (text.SupportRichText)
        {
            Visible = RichText.Parse(source, _styles, _styleOfChar);
        }
        else
        {
            _styles.Clear();
            _styleOfChar.Clear();
            // One default style shared by all characters lets plain text use the same measuring
            // code; its size of 0 means the base size.
            _styles.Add(default);
            for (var i = 0; i < source.Length; i++)
            {
                _styleOfChar.Add(0);
            }

            Visible = source;
        }

        var wrap = text.HorizontalOverflow == HorizontalWrapMode.Wrap;
        var size = (float)text.FontSize;
        if (text.ResizeTextForBestFit)
        {
            size = BestFit(text, metrics, rect);
            wrap = true;
        }

        FontSize = size;
        // Unlimited width leaves only explicit newlines as breaks, so this is the widest unwrapped
        // line.
        PreferredWidth = MeasureLines(text, metrics, size, float.PositiveInfinity, out _);
        // Counts all lines, including those that Place then drops by truncation.
        PreferredHeight = Measure(text, metrics, size, wrap ? rect.Width : float.PositiveInfinity);
        Place(text, metrics, size, rect, wrap);
    }

    /// <summary>Local position of the caret before character <paramref name="index"/> of <see cref="Visible"/> and the line's height.</summary>
    public Vector2 CaretPosition(Text text, IFontMetrics metrics, int index, out float height)
    {
        height = metrics.GetLineHeight(FontSize);
        if (Lines.Count == 0)
        {
            return Vector2.Zero;
        }

        // The last line is the fallback for an index beyond the lines kept after truncation; the
        // clamp to its end below then puts the caret after its last character.
        var line = Lines[^1];
        for (var i = 0; i < Lines.Count; i++)
        {
            // An index equal to a line's end stays on that line. Where a word was split, that
            // index is also the next line's start, and the caret shows at the end of the upper
            // line.
            if (index <= Lines[i].End)
            {
                line = Lines[i];
                break;
            }
        }

        var x = line.X;
        var end = Math.Min(index, line.End);
        for (var i = line.Start; i < end; i++)
        {
            x += Advance(text, metrics, i, FontSize);
        }

        height = line.Height;
        return new Vector2(x, line.Top);
    }

    /// <summary>The caret index (0 to the visible length) nearest to a local point: the line under it, then the closest gap between characters.</summary>
    public int IndexAt(Text text, IFontMetrics metrics, Vector2 local)
    {
        if (Lines.Count == 0)
        {
            return 0;
        }

        var line = Lines[^1];
        if (local.Y >= Lines[0].Top)
        {
            line = Lines[0];
        }
        else
        {
            for (var i = 0; i < Lines.Count; i++)
            {
                if (local.Y >= Lines[i].Top - Lines[i].Height)
                {
                    line = Lines[i];
                    break;
                }
            }
        }

        var x = line.X;
        for (var i = line.Start; i < line.End; i++)
        {
            var w = Advance(text, metrics, i, FontSize);
            // Past the middle of a character the caret goes after it: with a 10 unit character
            // starting at 0, a point at 4 gives the index before it and 6 the index after it.
            if (local.X < x + (w * 0.5f))
            {
                return i;
            }

            x += w;
        }

        return line.End;
    }

    /// <summary>
    /// Binary search over whole sizes, which relies on larger sizes not fitting once a smaller one
    /// fails. With 10 to 40 it tries 25, then 33 if that fits or 17 if not. When no size fits, the
    /// minimum is returned and the text overflows.
    /// </summary>
    private float BestFit(Text text, IFontMetrics metrics, Rect rect)
    {
        int lo = Math.Max(1, text.ResizeTextMinSize), hi = Math.Max(lo, text.ResizeTextMaxSize);
        var best = lo;
        while (lo <= hi)
        {
            var mid = (lo + hi) / 2;
            var width = MeasureLines(text, metrics, mid, rect.Width, out var height);
            // A size fits when every line fits and no word had to be broken inside itself.
            if (height <= rect.Height + 0.001f && width <= rect.Width + 0.001f && !_splitWord)
            {
                best = mid;
                lo = mid + 1;
            }
            else
            {
                hi = mid - 1;
            }
        }

        return best;
    }

    private float Measure(Text text, IFontMetrics metrics, float size, float maxWidth)
    {
        MeasureLines(text, metrics, size, maxWidth, out var height);
        return height;
    }

    /// <summary>Breaks the text into lines for <paramref name="maxWidth"/>; answers the widest line and the total height.</summary>
    private float MeasureLines(Text text, IFontMetrics metrics, float size, float maxWidth, out float height)
    {
        BreakLines(text, metrics, size, maxWidth);
        var widest = 0f;
        height = 0f;
        foreach (var (start, end) in _breaks)
        {
            widest = MathF.Max(widest, Width(text, metrics, start, end, size));
            height += LineHeight(text, metrics, start, end, size);
        }

        return widest;
    }

    /// <summary>
    /// Greedy breaking. With 10 unit characters and a width of 35, "aa bb" reaches 30 after the
    /// space; the first b would make 40, so the lines become 0 to 2 and 3 to 5, and the space is
    /// dropped.
    /// </summary>
    private void BreakLines(Text text, IFontMetrics metrics, float size, float maxWidth)
    {
        _breaks.Clear();
        _splitWord = false;
        var s = Visible;
        var lineStart = 0;
        var width = 0f;
        var lastSpace = -1;
        for (var i = 0; i < s.Length; i++)
        {
            var c = s[i];
            if (c == '\n')
            {
                _breaks.Add((lineStart, i));
                lineStart = i + 1;
                width = 0;
                lastSpace = -1;
                continue;
            }

            var w = Advance(text, metrics, i, size);
            // A space does not trigger a wrap and may hang past the edge. Requiring a character
            // already on the line keeps a very narrow width from producing an empty line before
            // each character.
            if (width + w > maxWidth + 0.001f && i > lineStart && c != ' ')
            {
                if (lastSpace >= lineStart)
                {
                    _breaks.Add((lineStart, lastSpace));
                    lineStart = lastSpace + 1;
                    // The characters between the space and i move to the new line, so their width
                    // is measured again; character i is added below.
                    width = Width(text, metrics, lineStart, i, size);
                }
                else
                {
                    _breaks.Add((lineStart, i));
                    lineStart = i;
                    width = 0;
                    _splitWord = true;
                }

                lastSpace = -1;
            }

            if (c == ' ')
            {
                lastSpace = i;
            }

            width += w;
        }

        // Added even when empty, so empty text has one line and a trailing newline opens another.
        _breaks.Add((lineStart, s.Length));
    }

    private void Place(Text text, IFontMetrics metrics, float size, Rect rect, bool wrap)
    {
        Runs.Clear();
        Lines.Clear();
        BreakLines(text, metrics, size, wrap ? rect.Width : float.PositiveInfinity);
        var truncate = text.VerticalOverflow == VerticalWrapMode.Truncate && !float.IsPositiveInfinity(rect.Height);
        var total = 0f;
        var kept = 0;
        foreach (var (start, end) in _breaks)
        {
            var h = LineHeight(text, metrics, start, end, size);
            // The first line that does not fit ends the text, even if a later, lower one would
            // fit. If the first is too tall, no lines remain.
            if (truncate && total + h > rect.Height + 0.001f)
            {
                break;
            }

            total += h;
            kept++;
        }

        var anchor = (int)text.Alignment;
        // The alignment value is read as a three by three grid, row by row: 4 gives column 1 and
        // row 1, the centre.
        var column = anchor % 3;
        var row = anchor / 3;
        var top = row switch
        {
            0 => rect.YMax,
            1 => rect.YMax - ((rect.Height - total) * 0.5f),
            _ => rect.YMin + total,
        };
        var s = Visible;
        for (var k = 0; k < kept; k++)
        {
            var (start, end) = _breaks[k];
            var lineWidth = Width(text, metrics, start, end, size);
            var lineHeight = LineHeight(text, metrics, start, end, size);
            var x = column switch
            {
                0 => rect.XMin,
                1 => rect.XMin + ((rect.Width - lineWidth) * 0.5f),
                _ => rect.XMax - lineWidth,
            };
            Lines.Add(new TextLine(start, end, x, top, lineHeight));
            var runStart = start;
            var runX = x;
            // Runs one step past the last character to flush the final run. The end test comes
            // first because the style list has no entry at the end of the text. An empty line gets
            // a line but no run.
            for (var i = start; i <= end; i++)
            {
                if (i == end || _styleOfChar[i] != _styleOfChar[runStart])
                {
                    if (i > runStart)
                    {
                        var style = _styles[_styleOfChar[runStart]];
                        var runSize = style.Size > 0 ? style.Size : size;
                        var w = Width(text, metrics, runStart, i, size);
                        var runTop = top - (lineHeight - (metrics.GetLineHeight(runSize) * text.LineSpacing));
                        Runs.Add(new TextRun(s[runStart..i], runX, runTop, runSize, style.Color, style.Bold || text.IsBold, style.Italic || text.IsItalic, w));
                        runX += w;
                    }

                    runStart = i;
                }
            }

            top -= lineHeight;
        }
    }

    private float Advance(Text text, IFontMetrics metrics, int i, float size)
    {
        var style = _styles[_styleOfChar[i]];
        return metrics.GetAdvance(Visible[i], style.Size > 0 ? style.Size : size, style.Bold || text.IsBold);
    }

    private float Width(Text text, IFontMetrics metrics, int start, int end, float size)
    {
        var w = 0f;
        for (var i = start; i < end; i++)
        {
            w += Advance(text, metrics, i, size);
        }

        return w;
    }

    /// <summary>
    /// Styled sizes can raise a line above the base height but not shrink it; an empty line keeps
    /// the base height.
    /// </summary>
    private float LineHeight(Text text, IFontMetrics metrics, int start, int end, float size)
    {
        var h = metrics.GetLineHeight(size);
        for (var i = start; i < end; i++)
        {
            var st = _styles[_styleOfChar[i]].Size;
            if (st > 0)
            {
                h = MathF.Max(h, metrics.GetLineHeight(st));
            }
        }

        return h * text.LineSpacing;
    }
}
