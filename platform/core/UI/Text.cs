using System.Globalization;
using System.Numerics;
using Vorn.Platform.Mathematics;
using Vorn.Platform.Objects;
using Vorn.Platform.UI.Drawing;

namespace Vorn.Platform.UI;

/// <summary>
/// A string drawn in its rectangle: font size, colour, one of nine alignments, wrapping and truncation, line
/// spacing, best fit between a minimum and a maximum size, and the rich-text subset of <see cref="RichText"/>.
/// A <see cref="Shadow"/> or <see cref="Outline"/> on the same object draws behind it. Text is measured with the
/// world's <see cref="IFontMetrics"/>.
/// </summary>
public sealed class Text : Graphic
{
    private readonly TextLayout _layout = new();
    private string _value = string.Empty;
    private float _number;
    private bool _numberPending;
    private int _fontSize = 14;
    private TextAnchor _alignment = TextAnchor.UpperLeft;
    private HorizontalWrapMode _horizontalOverflow = HorizontalWrapMode.Wrap;
    private VerticalWrapMode _verticalOverflow = VerticalWrapMode.Truncate;
    private bool _bestFit;
    private int _minSize = 10;
    private int _maxSize = 40;
    private float _lineSpacing = 1f;
    private bool _richText = true;
    private FontStyle _fontStyle = FontStyle.Normal;
    private bool _dirty = true;
    private Vector2 _layoutSize = new(float.NaN);
    private IFontMetrics? _layoutMetrics;

    /// <summary>The string shown, tags included.</summary>
    public string Value
    {
        get
        {
            if (_numberPending)
            {
                _value = _number.ToString(CultureInfo.InvariantCulture);
                _numberPending = false;
            }

            return _value;
        }

        set
        {
            var text = value ?? string.Empty;
            if (_numberPending)
            {
                _numberPending = false;
                _value = text;
                _dirty = true;
                return;
            }

            Set(ref _value, text);
        }
    }

    /// <summary>
    /// Shows <paramref name="number"/> as <see cref="Value"/>, written as the invariant culture writes it. The string
    /// is made when the text is first read or laid out, not here: a number that changes often (a health count)
    /// makes no string while nothing reads or draws it.
    /// </summary>
    public void SetNumber(float number)
    {
        if (_numberPending && number.Equals(_number))
        {
            return;
        }

        _number = number;
        _numberPending = true;
        _dirty = true;
    }

    public int FontSize
    {
        get => _fontSize;
        set => Set(ref _fontSize, Math.Max(0, value));
    }

    public TextAnchor Alignment
    {
        get => _alignment;
        set => Set(ref _alignment, value);
    }

    public HorizontalWrapMode HorizontalOverflow
    {
        get => _horizontalOverflow;
        set => Set(ref _horizontalOverflow, value);
    }

    public VerticalWrapMode VerticalOverflow
    {
        get => _verticalOverflow;
        set => Set(ref _verticalOverflow, value);
    }

    /// <summary>Pick the largest size between the minimum and the maximum at which the text fits (wrapping at the width).</summary>
    public bool ResizeTextForBestFit
    {
        get => _bestFit;
        set => Set(ref _bestFit, value);
    }

    public int ResizeTextMinSize
    {
        get => _minSize;
        set => Set(ref _minSize, value);
    }

    public int ResizeTextMaxSize
    {
        get => _maxSize;
        set => Set(ref _maxSize, value);
    }

    /// <summary>Multiplies the distance between lines.</summary>
    public float LineSpacing
    {
        get => _lineSpacing;
        set => Set(ref _lineSpacing, value);
    }

    public bool SupportRichText
    {
        get => _richText;
        set => Set(ref _richText, value);
    }

    public FontStyle FontStyle
    {
        get => _fontStyle;
        set => Set(ref _fontStyle, value);
    }

    /// <summary>The width of the longest line without wrapping.</summary>
    public float PreferredWidth => Layout().PreferredWidth;

    /// <summary>The height of all lines, wrapped at the current width when wrapping is on.</summary>
    public float PreferredHeight => Layout().PreferredHeight;

    /// <summary>The font size in use: <see cref="FontSize"/>, or the best-fit size.</summary>
    public float FontSizeInUse => Layout().FontSize;

    /// <summary>The characters shown once tags are removed.</summary>
    public string VisibleText => Layout().Visible;

    /// <summary>Number of lines shown.</summary>
    public int LineCount => Layout().Lines.Count;

    internal bool IsBold => _fontStyle is FontStyle.Bold or FontStyle.BoldAndItalic;

    internal bool IsItalic => _fontStyle is FontStyle.Italic or FontStyle.BoldAndItalic;

    /// <summary>The text input that draws its caret and selection with this text, if any.</summary>
    internal InputField? CaretOwner { get; set; }

    internal IFontMetrics Metrics => MonospaceFontMetrics.Of(GameObject.World ?? World.Current);

    /// <summary>The layout for the current rectangle, rebuilt only after a change.</summary>
    internal TextLayout Layout()
    {
        var rect = RectTransform.Rect;
        var metrics = Metrics;
        if (_dirty || rect.Size != _layoutSize || !ReferenceEquals(metrics, _layoutMetrics))
        {
            _layout.Build(this, metrics, rect);
            _layoutSize = rect.Size;
            _layoutMetrics = metrics;
            _dirty = false;
        }

        return _layout;
    }

    internal override void Emit(UiDrawList list, in UiEmitContext context)
    {
        var layout = Layout();
        var m = RectTransform.LocalToWorld;
        var color = DrawColor(context.Alpha);
        CaretOwner?.EmitSelection(list, context, this, layout, m);
        if (color.A > 0f)
        {
            var components = GameObject.Components;
            for (var c = 0; c < components.Count; c++)
            {
                if (components[c] is Shadow shadow && shadow.IsActiveAndEnabled)
                {
                    var ec = shadow.EffectColor;
                    var effect = ec.WithAlpha(ec.A * (shadow.UseGraphicAlpha ? color.A : context.Alpha));
                    for (var k = 0; k < shadow.OffsetCount; k++)
                    {
                        EmitRuns(list, context, layout, m, effect, shadow.OffsetAt(k), useRunColour: false);
                    }
                }
            }

            EmitRuns(list, context, layout, m, color, Vector2.Zero, useRunColour: true);
        }

        CaretOwner?.EmitCaret(list, context, this, layout, m);
    }

    private void EmitRuns(UiDrawList list, in UiEmitContext context, TextLayout layout, in Matrix4x4 m, Color color, Vector2 offset, bool useRunColour)
    {
        var tint = TintColor;
        var runs = layout.Runs;
        for (var i = 0; i < runs.Count; i++)
        {
            var run = runs[i];
            var c = color;
            if (useRunColour && run.Color is { } own)
            {
                c = own * tint;
                c = c.WithAlpha(c.A * Color.A * context.Alpha);
            }

            if (c.A <= 0f)
            {
                continue;
            }

            var x = run.X + offset.X;
            var y = run.Top + offset.Y;
            var origin = context.ToRaster(m, x, y);
            var down = context.ToRaster(m, x, y - run.Size);
            var across = context.ToRaster(m, x + run.Size, y);
            var rotation = MathF.Atan2(across.Y - origin.Y, across.X - origin.X) * (180f / MathF.PI);
            var rasterSize = Vector2.Distance(origin, down);
            var command = new UiDrawCommand
            {
                Kind = UiDrawKind.Text,
                Source = GameObject,
                Text = run.Text,
                Position = origin,
                FontSize = rasterSize,
                Rotation = MathF.Abs(rotation) < 1e-3f ? 0f : rotation,
                Color = c,
                Bold = run.Bold,
                Italic = run.Italic,
            };
            if (context.InWorld && rasterSize > 1e-4f)
            {
                // One raster pixel of the run in the world, along its line and down its line box.
                var perPixel = run.Size / rasterSize;
                var w = UiEmitContext.ToWorld(m, x, y);
                command.InWorld = true;
                command.WorldPosition = w;
                command.WorldRight = (UiEmitContext.ToWorld(m, x + 1f, y) - w) * perPixel;
                command.WorldDown = (UiEmitContext.ToWorld(m, x, y - 1f) - w) * perPixel;
                // The raster corners of the run's line box, for drawing-order tests (a text run has no quad of its own).
                var lineHeight = Metrics.GetLineHeight(run.Size);
                command.P0 = context.ToRaster(m, x, y - lineHeight);
                command.P1 = origin;
                command.P2 = context.ToRaster(m, x + run.Width, y);
                command.P3 = context.ToRaster(m, x + run.Width, y - lineHeight);
                command.BehindCamera = !context.InFront(w) || !context.InFront(UiEmitContext.ToWorld(m, x + run.Width, y - lineHeight))
                    || !context.InFront(UiEmitContext.ToWorld(m, x + run.Width, y)) || !context.InFront(UiEmitContext.ToWorld(m, x, y - lineHeight));
            }

            list.Add(command);
        }
    }

    private void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            _dirty = true;
        }
    }
}
