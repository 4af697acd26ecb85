/*
 * Turns marked-up text into shown characters with a style index for each, and measures or cuts
 * such text by shown characters. The public methods walk the source alike: at a '<', TryReadTag
 * checks the syntax, then a second step checks the tag against those already open. If both agree
 * the whole tag is skipped; otherwise the '<' counts as one shown character and the walk moves on
 * by one. Parse takes its second step with Apply, which keeps the real values, while VisibleLength
 * and VisiblePrefix only count through OpenTags. Both must accept the same tags, or lengths and
 * cuts would not match what Parse shows.
 */
using System.Globalization;
using System.Text;
using Vorn.Platform.Mathematics;

namespace Vorn.Platform.UI;

/// <summary>
/// The rich-text subset texts understand: <c>&lt;b&gt;</c>, <c>&lt;i&gt;</c>, <c>&lt;color=#RRGGBB[AA]&gt;</c> or a colour name,
/// <c>&lt;size=N&gt;</c>, each closed by its end tag. Anything else, a malformed tag or an end tag without its start,
/// is shown as it is written.
/// </summary>
public static class RichText
{
    private enum TagKind
    {
        Bold,
        Italic,
        Color,
        Size,
    }

    /// <summary>Splits <paramref name="source"/> into the characters shown and the style index of each.</summary>
    public static string Parse(string source, List<RichTextStyle> styles, List<int> styleOfChar)
    {
        // The caller's lists are refilled on each call. Afterwards styleOfChar has one entry for
        // each character of the returned string, and each entry is an index into styles.
        styles.Clear();
        styleOfChar.Clear();
        if (!source.Contains('<'))
        {
            // No tag can start: every character is shown in the plain style (a changing number relaid out per frame).
            if (source.Length > 0)
            {
                styles.Add(default);
                styleOfChar.EnsureCapacity(source.Length);
                for (var k = 0; k < source.Length; k++)
                {
                    styleOfChar.Add(0);
                }
            }

            return source;
        }

        var visible = new StringBuilder(source.Length);
        // The last entry is the innermost open value. Each kind is tracked apart, so tags may
        // overlap: in "<b><i>x</b>y</i>" the x is bold and italic, the y italic only.
        var colours = new List<Color>();
        var sizes = new List<float>();
        var bold = 0;
        var italic = 0;
        // -1 means the style must be looked up again. Only an accepted tag resets it, so a stretch
        // without tags needs one lookup.
        var current = -1;
        var i = 0;
        while (i < source.Length)
        {
            // Apply changes the open-tag state, so it may run only once TryReadTag has accepted
            // the syntax.
            if (source[i] == '<' && TryReadTag(source, i, out var length, out var kind, out var closing, out var colour, out var size)
                && Apply(kind, closing, colour, size, colours, sizes, ref bold, ref italic))
            {
                current = -1;
                i += length;
                continue;
            }

            if (current < 0)
            {
                var style = new RichTextStyle(colours.Count > 0 ? colours[^1] : null, sizes.Count > 0 ? sizes[^1] : 0f, bold > 0, italic > 0);
                // An equal style met before keeps its index: "a<b>b</b>c" gives two styles and the
                // indexes 0, 1, 0.
                current = styles.IndexOf(style);
                if (current < 0)
                {
                    styles.Add(style);
                    current = styles.Count - 1;
                }
            }

            visible.Append(source[i]);
            styleOfChar.Add(current);
            i++;
        }

        return visible.ToString();
    }

    /// <summary>The number of characters shown once tags are removed.</summary>
    public static int VisibleLength(string source)
    {
        var count = 0;
        // Accept changes this struct in place, so it must be called on the local itself; a copy
        // would lose the counts.
        var opened = new OpenTags();
        for (var i = 0; i < source.Length;)
        {
            if (source[i] == '<' && TryReadTag(source, i, out var length, out var kind, out var closing, out _, out _) && opened.Accept(kind, closing))
            {
                i += length;
                continue;
            }

            count++;
            i++;
        }

        return count;
    }

    /// <summary>
    /// The start of <paramref name="source"/> that shows its first <paramref name="visibleCount"/> characters, with every
    /// tag it reaches kept whole (tags right after the last shown character are included), never a part of a tag.
    /// </summary>
    public static string VisiblePrefix(string source, int visibleCount)
    {
        var shown = 0;
        var opened = new OpenTags();
        var i = 0;
        while (i < source.Length)
        {
            if (source[i] == '<' && TryReadTag(source, i, out var length, out var kind, out var closing, out _, out _) && opened.Accept(kind, closing))
            {
                i += length;
                continue;
            }

            // Tested after tags are skipped, so end tags behind the last shown character are kept:
            // "<b>ab</b>c" cut at 2 gives "<b>ab</b>". Cut at 1 it gives "<b>a", with the tag left
            // open.
            if (shown == visibleCount)
            {
                break;
            }

            shown++;
            i++;
        }

        return i >= source.Length ? source : source[..i];
    }

    /// <summary>
    /// Returns false, with nothing changed, for an end tag whose kind has nothing open; Parse then
    /// shows that tag as text.
    /// </summary>
    private static bool Apply(TagKind kind, bool closing, Color colour, float size, List<Color> colours, List<float> sizes, ref int bold, ref int italic)
    {
        switch (kind)
        {
            case TagKind.Bold:
                if (closing && bold == 0)
                {
                    return false;
                }

                bold += closing ? -1 : 1;
                return true;
            case TagKind.Italic:
                if (closing && italic == 0)
                {
                    return false;
                }

                italic += closing ? -1 : 1;
                return true;
            case TagKind.Color:
                return Push(colours, colour, closing);
            default:
                return Push(sizes, size, closing);
        }
    }

    /// <summary>
    /// An end tag ignores the value and drops the latest entry, which brings the enclosing one
    /// back: after an inner colour closes, text takes the outer colour again.
    /// </summary>
    private static bool Push<T>(List<T> stack, T value, bool closing)
    {
        if (!closing)
        {
            stack.Add(value);
            return true;
        }

        if (stack.Count == 0)
        {
            return false;
        }

        stack.RemoveAt(stack.Count - 1);
        return true;
    }

    /// <summary>
    /// Checks syntax only, not whether an end tag has a start. The out values are meaningful only
    /// when the result is true, since length is set before the name is known.
    /// </summary>
    private static bool TryReadTag(string s, int at, out int length, out TagKind kind, out bool closing, out Color colour, out float size)
    {
        length = 0;
        kind = TagKind.Bold;
        colour = Color.White;
        size = 0;
        // The nearest '>' ends the candidate. In "a < b <b>c" the first '<' yields the name " b
        // <b", which matches nothing, so only that '<' is shown and the real tag is still found
        // later.
        var end = s.IndexOf('>', at + 1);
        if (end < 0)
        {
            closing = false;
            return false;
        }

        var body = s.AsSpan(at + 1, end - at - 1);
        closing = body.Length > 0 && body[0] == '/';
        if (closing)
        {
            body = body[1..];
        }

        length = end - at + 1;
        var eq = body.IndexOf('=');
        var name = eq >= 0 ? body[..eq] : body;
        var value = eq >= 0 ? body[(eq + 1)..] : [];
        if (name.Equals("b", StringComparison.OrdinalIgnoreCase))
        {
            kind = TagKind.Bold;
            // A value is not allowed here, so "<b=1>" stays text.
            return eq < 0;
        }

        if (name.Equals("i", StringComparison.OrdinalIgnoreCase))
        {
            kind = TagKind.Italic;
            return eq < 0;
        }

        if (name.Equals("color", StringComparison.OrdinalIgnoreCase))
        {
            kind = TagKind.Color;
            // The start tag needs a value that parses as a colour, the end tag must have none.
            return closing ? eq < 0 : eq >= 0 && Color.TryParse(value.ToString(), out colour);
        }

        if (name.Equals("size", StringComparison.OrdinalIgnoreCase))
        {
            kind = TagKind.Size;
            if (closing)
            {
                return eq < 0;
            }

            // Spaces and quotes around the number are dropped, so size="24" reads as 24. The
            // invariant culture keeps "1.5" the same on every system. Zero is refused because
            // Parse uses size 0 for "no size set".
            return eq >= 0 && float.TryParse(value.Trim().Trim('"'), NumberStyles.Float, CultureInfo.InvariantCulture, out size) && size > 0;
        }

        return false;
    }

    /// <summary>Counts open tags so that an end tag without its start is treated as text, as <see cref="Parse"/> does.</summary>
    private struct OpenTags
    {
        private int _bold;
        private int _italic;
        private int _color;
        private int _size;

        public bool Accept(TagKind kind, bool closing)
        {
            // Points at the counter for the kind, starting from bold, so the counting below is
            // written once and changes the field itself.
            ref var n = ref _bold;
            switch (kind)
            {
                case TagKind.Italic:
                    n = ref _italic;
                    break;
                case TagKind.Color:
                    n = ref _color;
                    break;
                case TagKind.Size:
                    n = ref _size;
                    break;
            }

            if (closing)
            {
                if (n == 0)
                {
                    return false;
                }

                n--;
                return true;
            }

            n++;
            return true;
        }
    }
}
