using System.Numerics;
using System.Text;
using Vorn.Platform.Input;
using Vorn.Platform.Mathematics;
using Vorn.Platform.Objects;
using Vorn.Platform.UI.Drawing;

namespace Vorn.Platform.UI;

/// <summary>
/// A one-line text input. A press on it gives it the focus (selecting all its text), and a press while it has the
/// focus puts the caret at the character boundary nearest the pointer (with Shift the selection reaches there).
/// While focused it takes the typed characters, Backspace and Delete, the arrow keys with Shift for the selection,
/// Home and End, and with Control: V pastes the clipboard's text (see <see cref="IClipboard"/>), C copies and X
/// cuts the selection (never from a password input), A selects all; Return
/// submits (raising <see cref="OnSubmit"/> and <see cref="OnEndEdit"/>) and Escape restores the text it had when the
/// focus came. It shows its text through <see cref="TextComponent"/> (masked for passwords) and
/// <see cref="Placeholder"/> while empty; <see cref="CharacterLimit"/> and <see cref="ContentType"/> decide what is
/// accepted.
/// </summary>
public sealed class InputField : Selectable, IUpdateSelectedHandler
{
    private readonly StringBuilder _edit = new();
    private string _text = string.Empty;
    private string _textAtFocus = string.Empty;
    private Text? _textComponent;
    private int _caret;
    private int _anchor;
    private double _blinkStart;

    public enum ContentTypes
    {
        Standard = 0,
        IntegerNumber = 1,
        Password = 2,
    }

    /// <summary>The text shown while the input is empty (usually a <see cref="UI.Text"/>).</summary>
    public Graphic? Placeholder { get; set; }

    public Text? TextComponent
    {
        get => _textComponent;
        set
        {
            if (_textComponent is { } old && ReferenceEquals(old.CaretOwner, this))
            {
                old.CaretOwner = null;
            }

            _textComponent = value;
            if (value is not null)
            {
                value.SupportRichText = false;
                value.CaretOwner = this;
            }

            UpdateLabel();
        }
    }

    /// <summary>At most this many characters (0: no limit).</summary>
    public int CharacterLimit { get; set; }

    public ContentTypes ContentType { get; set; } = ContentTypes.Standard;

    /// <summary>The character a password is shown with.</summary>
    public char AsteriskChar { get; set; } = '*';

    public bool ReadOnly { get; set; }

    public Color CaretColor { get; set; } = new(0.196f, 0.196f, 0.196f, 1f);

    /// <summary>Caret width in reference units.</summary>
    public float CaretWidth { get; set; } = 2f;

    /// <summary>Blinks per second (0: always shown).</summary>
    public float CaretBlinkRate { get; set; } = 0.85f;

    public Color SelectionColor { get; set; } = new(0.659f, 0.808f, 1f, 0.753f);

    public bool IsFocused { get; private set; }

    /// <summary>Raised with the new text after every change.</summary>
    public UiEvent<string> OnValueChanged { get; private set; } = new();

    /// <summary>Raised with the text when editing ends (return, escape, or the focus moving away).</summary>
    public UiEvent<string> OnEndEdit { get; private set; } = new();

    /// <summary>Raised with the text when Return is pressed.</summary>
    public UiEvent<string> OnSubmit { get; private set; } = new();

    public string Text
    {
        get => _text;
        set => SetText(value, notify: true);
    }

    /// <summary>Caret index in <see cref="Text"/>.</summary>
    public int CaretPosition
    {
        get => _caret;
        set
        {
            _caret = Math.Clamp(value, 0, _text.Length);
            _anchor = _caret;
        }
    }

    /// <summary>Start and end (exclusive) of the selected characters; equal when nothing is selected.</summary>
    public (int Start, int End) Selection => (Math.Min(_caret, _anchor), Math.Max(_caret, _anchor));

    /// <summary>The text as shown (masked for passwords).</summary>
    public string DisplayText => ContentType == ContentTypes.Password ? new string(AsteriskChar, _text.Length) : _text;

    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    /// <summary>Gives the input the focus: its whole text becomes selected.</summary>
    public void ActivateInputField()
    {
        if (!IsActiveAndEnabled || !IsInteractable())
        {
            return;
        }

        if (!IsFocused)
        {
            IsFocused = true;
            _textAtFocus = _text;
            _anchor = 0;
            _caret = _text.Length;
            RestartBlink();
        }

        if (EventSystem.Current is { } es && !ReferenceEquals(es.CurrentSelectedGameObject, GameObject))
        {
            es.SetSelectedGameObject(GameObject);
        }
    }

    /// <summary>Takes the focus away, raising <see cref="OnEndEdit"/>.</summary>
    public void DeactivateInputField()
    {
        if (!IsFocused)
        {
            return;
        }

        IsFocused = false;
        _anchor = _caret;
        OnEndEdit.Invoke(_text);
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        var wasFocused = IsFocused;
        base.OnPointerDown(eventData);
        if (eventData.Button == 0 && IsInteractable())
        {
            // A press puts the caret where it landed, on the first press too (focus by keyboard selects all);
            // with Shift inside a focused input the selection reaches there.
            ActivateInputField();
            if (!IsFocused)
            {
                return;
            }

            var shift = wasFocused && GameObject.World is { } w && (w.Input.GetKey(Key.LeftShift) || w.Input.GetKey(Key.RightShift));
            Move(IndexAtScreen(eventData.Position), shift);
        }
    }

    public override void OnSelect(BaseEventData eventData)
    {
        base.OnSelect(eventData);
        ActivateInputField();
    }

    public override void OnDeselect(BaseEventData eventData)
    {
        DeactivateInputField();
        base.OnDeselect(eventData);
    }

    public void OnUpdateSelected(BaseEventData eventData)
    {
        if (!IsFocused || GameObject.World is not { } world)
        {
            return;
        }

        var input = world.Input;
        var shift = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
        if (input.GetKeyDown(Key.Return))
        {
            var text = _text;
            OnSubmit.Invoke(text);
            DeactivateInputField();
            eventData.Use();
            return;
        }

        if (input.GetKeyDown(Key.Escape))
        {
            SetText(_textAtFocus, notify: true);
            DeactivateInputField();
            eventData.Use();
            return;
        }

        var control = input.GetKey(Key.LeftControl) || input.GetKey(Key.RightControl);
        if (control && ClipboardKeys(input))
        {
            eventData.Use();
            return;
        }

        if (!ReadOnly)
        {
            if (input.GetKeyDown(Key.Backspace))
            {
                DeleteBackward();
            }

            if (input.GetKeyDown(Key.Delete))
            {
                DeleteForward();
            }

            var typed = input.TypedText;
            for (var i = 0; i < typed.Length; i++)
            {
                Insert(typed[i]);
            }
        }

        if (input.GetKeyDown(Key.Left))
        {
            Move(_caret - 1, shift);
        }

        if (input.GetKeyDown(Key.Right))
        {
            Move(_caret + 1, shift);
        }

        if (input.GetKeyDown(Key.Home))
        {
            Move(0, shift);
        }

        if (input.GetKeyDown(Key.End))
        {
            Move(_text.Length, shift);
        }

        eventData.Use();
    }

    /// <summary>Pastes the clipboard's text over the selection at the caret, as typing it would (content type and limit apply).</summary>
    public void Paste()
    {
        if (ReadOnly || GameObject.World is not { } world || MemoryClipboard.Of(world).GetText() is not { Length: > 0 } pasted)
        {
            return;
        }

        var (start, end) = Selection;
        _edit.Clear().Append(_text, 0, start).Append(_text, end, _text.Length - end);
        var at = start;
        foreach (var c in pasted)
        {
            if (_edit.Length >= Limit)
            {
                break;
            }

            if (Accept(c, at, _edit))
            {
                _edit.Insert(at++, c);
            }
        }

        if (at != start || end != start)
        {
            Commit(_edit.ToString(), at);
        }
    }

    /// <summary>Copies the selected characters to the clipboard (never from a password input).</summary>
    public void Copy()
    {
        var (start, end) = Selection;
        if (start != end && ContentType != ContentTypes.Password && GameObject.World is { } world)
        {
            MemoryClipboard.Of(world).SetText(_text[start..end]);
        }
    }

    /// <summary>Selects the whole text.</summary>
    public void SelectAll()
    {
        _anchor = 0;
        _caret = _text.Length;
        RestartBlink();
    }

    /// <summary>Control with V pastes, C copies, X cuts, A selects all; answers whether one of them was pressed.</summary>
    private bool ClipboardKeys(InputState input)
    {
        if (input.GetKeyDown(Key.V))
        {
            Paste();
            return true;
        }

        if (input.GetKeyDown(Key.C))
        {
            Copy();
            return true;
        }

        if (input.GetKeyDown(Key.X))
        {
            if (!ReadOnly && ContentType != ContentTypes.Password)
            {
                Copy();
                var (start, end) = Selection;
                if (start != end)
                {
                    Commit(_text.Remove(start, end - start), start);
                }
            }

            return true;
        }

        if (input.GetKeyDown(Key.A))
        {
            SelectAll();
            return true;
        }

        return false;
    }

    /// <summary>The caret index nearest to a screen point over the text.</summary>
    private int IndexAtScreen(Vector2 screen)
    {
        if (_textComponent is not { } text || text.IsDestroyed)
        {
            return _text.Length;
        }

        var camera = GameObject.GetComponentInParent<Canvas>()?.RootCanvas.EventCamera;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(text.RectTransform, screen, camera, out var local))
        {
            return _text.Length;
        }

        return Math.Clamp(text.Layout().IndexAt(text, text.Metrics, local), 0, _text.Length);
    }

    internal void EmitSelection(UiDrawList list, in UiEmitContext context, Text text, TextLayout layout, in Matrix4x4 m)
    {
        var (start, end) = Selection;
        if (!IsFocused || start == end)
        {
            return;
        }

        var metrics = text.Metrics;
        var a = layout.CaretPosition(text, metrics, start, out var h);
        var b = layout.CaretPosition(text, metrics, end, out _);
        var color = SelectionColor.WithAlpha(SelectionColor.A * context.Alpha);
        list.AddRect(context, m, text.GameObject, color, null, new Rect(a.X, a.Y - h, MathF.Max(0, b.X - a.X), h), new Vector4(0, 0, 1, 1));
    }

    internal void EmitCaret(UiDrawList list, in UiEmitContext context, Text text, TextLayout layout, in Matrix4x4 m)
    {
        if (!IsFocused || !CaretVisible())
        {
            return;
        }

        var p = layout.CaretPosition(text, text.Metrics, _caret, out var h);
        var color = CaretColor.WithAlpha(CaretColor.A * context.Alpha);
        list.AddRect(context, m, text.GameObject, color, null, new Rect(p.X, p.Y - h, CaretWidth, h), new Vector4(0, 0, 1, 1), UiDrawKind.Caret);
    }

    protected internal override void Awake()
    {
        base.Awake();
        if (_textComponent is not null)
        {
            TextComponent = _textComponent;
        }
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateLabel();
    }

    protected internal override void OnDisable()
    {
        DeactivateInputField();
        base.OnDisable();
    }

    private bool CaretVisible()
    {
        if (CaretBlinkRate <= 0 || GameObject.World is not { } world)
        {
            return true;
        }

        var period = 1.0 / CaretBlinkRate;
        var t = (world.Time.UnscaledTimeSinceStart - _blinkStart) % period;
        return t < period * 0.5;
    }

    private void RestartBlink() => _blinkStart = GameObject.World?.Time.UnscaledTimeSinceStart ?? 0;

    private void SetText(string? value, bool notify)
    {
        value ??= string.Empty;
        _edit.Clear();
        foreach (var c in value)
        {
            if (_edit.Length >= Limit)
            {
                break;
            }

            if (Accept(c, _edit.Length, _edit))
            {
                _edit.Append(c);
            }
        }

        var validated = _edit.ToString();
        if (validated == _text)
        {
            return;
        }

        _text = validated;
        _caret = Math.Min(_caret, _text.Length);
        _anchor = Math.Min(_anchor, _text.Length);
        UpdateLabel();
        if (notify)
        {
            OnValueChanged.Invoke(_text);
        }
    }

    private int Limit => CharacterLimit > 0 ? CharacterLimit : int.MaxValue;

    private bool Accept(char c, int position, StringBuilder current)
    {
        if (c < ' ' || c == '\u007f')
        {
            return false;
        }

        if (ContentType == ContentTypes.IntegerNumber)
        {
            if (c is >= '0' and <= '9')
            {
                return !(position == 0 && current.Length > 0 && current[0] == '-');
            }

            return c == '-' && position == 0 && (current.Length == 0 || current[0] != '-');
        }

        return true;
    }

    private void Insert(char c)
    {
        var (start, end) = Selection;
        _edit.Clear().Append(_text, 0, start).Append(_text, end, _text.Length - end);
        if (_edit.Length >= Limit || !Accept(c, start, _edit))
        {
            return;
        }

        _edit.Insert(start, c);
        Commit(_edit.ToString(), start + 1);
    }

    private void DeleteBackward()
    {
        var (start, end) = Selection;
        if (start != end)
        {
            Commit(_text.Remove(start, end - start), start);
        }
        else if (start > 0)
        {
            Commit(_text.Remove(start - 1, 1), start - 1);
        }
    }

    private void DeleteForward()
    {
        var (start, end) = Selection;
        if (start != end)
        {
            Commit(_text.Remove(start, end - start), start);
        }
        else if (start < _text.Length)
        {
            Commit(_text.Remove(start, 1), start);
        }
    }

    private void Commit(string text, int caret)
    {
        _text = text;
        _caret = _anchor = Math.Clamp(caret, 0, text.Length);
        RestartBlink();
        UpdateLabel();
        OnValueChanged.Invoke(_text);
    }

    private void Move(int to, bool extend)
    {
        _caret = Math.Clamp(to, 0, _text.Length);
        if (!extend)
        {
            _anchor = _caret;
        }

        RestartBlink();
    }

    private void UpdateLabel()
    {
        if (_textComponent is { } t && !t.IsDestroyed)
        {
            t.Value = DisplayText;
        }

        if (Placeholder is Behaviour p && !p.IsDestroyed)
        {
            p.Enabled = _text.Length == 0;
        }
    }
}
