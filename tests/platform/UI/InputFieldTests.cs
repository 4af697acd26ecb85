/*
 * Drives input fields through simulated keys and presses and checks text, caret, selection, events
 * and clipboard. MakeField builds a field at the centre of the canvas with a label and a
 * placeholder. TypeInto presses the field to focus it and then types, whereas Type and PressKey go
 * to whichever field already has focus. Positions inside the text are worked out from the
 * monospace advance, counted from the label's left edge at x = -190. A test that needs its own
 * clipboard registers it with the world before building the field.
 */
using System.Numerics;
using Vorn.Platform.Input;
using Vorn.Platform.UI;
using Vorn.Platform.UI.Drawing;

namespace Vorn.Platform.Tests.UI;

public sealed class InputFieldTests : IDisposable
{
    private readonly UiFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    [Fact]
    public void A_password_is_kept_in_clear_but_drawn_masked()
    {
        var field = MakeField("Password", InputField.ContentTypes.Password, out var label, out var placeholder);
        // The placeholder shows only while the text is empty, so typing turns it off.
        Assert.True(placeholder.Enabled);

        _ui.Host.TypeInto("Canvas/Password", "s3cret");
        Assert.True(field.IsFocused);
        Assert.Equal("s3cret", field.Text);
        Assert.Equal("******", label.Value);
        Assert.False(placeholder.Enabled);

        var texts = UiFixture.Texts(_ui.Draw());
        // The drawn output is checked as well as the label, since the clear text must not appear
        // in a command either.
        Assert.Contains("******", texts);
        Assert.DoesNotContain(texts, t => t.Contains("s3cret", StringComparison.Ordinal));
        Assert.Contains(_ui.Draw().Commands.ToArray(), c => c.Kind == UiDrawKind.Caret);

        _ui.Host.PressKey(Key.Backspace);
        // Backspace edits the real text, and the mask is shortened to match.
        Assert.Equal("s3cre", field.Text);
        Assert.Equal("*****", label.Value);
    }

    [Theory]
    [InlineData(InputField.ContentTypes.Standard, 0, "ab c-1", "ab c-1")]
    [InlineData(InputField.ContentTypes.Standard, 4, "abcdef", "abcd")]
    [InlineData(InputField.ContentTypes.IntegerNumber, 0, "-12a3-4", "-1234")]
    [InlineData(InputField.ContentTypes.IntegerNumber, 3, "98765", "987")]
    public void Typing_keeps_to_the_content_type_and_the_limit(InputField.ContentTypes type, int limit, string typed, string expected)
    {
        var field = MakeField("Field", type, out _, out _);
        // A limit of 0 means no limit. For whole numbers a minus is accepted only at the start, so
        // "-12a3-4" loses the letter and the second minus.
        field.CharacterLimit = limit;
        _ui.Host.TypeInto("Canvas/Field", typed);
        Assert.Equal(expected, field.Text);
    }

    [Fact]
    public void Return_submits_and_ends_editing_and_a_click_elsewhere_ends_it_too()
    {
        var field = MakeField("Name", InputField.ContentTypes.Standard, out _, out _);
        var events = new List<string>();
        field.OnValueChanged.AddListener(v => events.Add("changed:" + v));
        field.OnSubmit.AddListener(v => events.Add("submit:" + v));
        field.OnEndEdit.AddListener(v => events.Add("end:" + v));

        _ui.Host.TypeInto("Canvas/Name", "ab");
        _ui.Host.PressKey(Key.Return);
        Assert.False(field.IsFocused);
        // One change is raised for each typed character; then Return submits before editing ends
        // and adds no character itself.
        Assert.Equal(["changed:a", "changed:ab", "submit:ab", "end:ab"], events);

        // A new press puts the caret where it lands (here past the end): typing goes on from there.
        _ui.Host.TypeInto("Canvas/Name", "z");
        Assert.Equal("abz", field.Text);
        // Losing focus by a click elsewhere ends editing without a submit.
        _ui.Host.Click(_ui.Screen(new Vector2(800, 400)));
        Assert.False(field.IsFocused);
        Assert.Equal("end:abz", events[^1]);
    }

    [Fact]
    public void A_non_interactable_input_takes_no_focus()
    {
        var field = MakeField("Locked", InputField.ContentTypes.Standard, out _, out _);
        field.Interactable = false;
        // The press is made as usual, but a locked field refuses focus and the typed character is
        // lost.
        _ui.Host.TypeInto("Canvas/Locked", "x");
        Assert.False(field.IsFocused);
        Assert.Equal(string.Empty, field.Text);
    }

    [Theory]
    // press at this many characters from the text's left edge (monospace metrics): caret index
    // (focused before the press or not: the first press places the caret too, it does not select all)
    [InlineData(0.2f, 0, true)]
    [InlineData(2.4f, 2, true)]
    [InlineData(2.6f, 3, true)]
    [InlineData(40f, 6, true)]
    [InlineData(0.2f, 0, false)]
    [InlineData(2.6f, 3, false)]
    public void A_press_inside_an_input_puts_the_caret_at_the_nearest_gap(float characters, int caret, bool focused)
    {
        var field = MakeField("Name", InputField.ContentTypes.Standard, out var label, out _);
        _ui.Host.TypeInto("Canvas/Name", "abcdef");
        if (!focused)
        {
            // Takes focus away first, so that the press under test both focuses the field and
            // places the caret.
            _ui.Host.Click(_ui.Screen(new Vector2(800, 400)));
            Assert.False(field.IsFocused);
        }

        var advance = MonospaceFontMetrics.Default.GetAdvance('a', label.FontSize, bold: false);

        // Turns a distance in characters into a point: 2.4 advances round to gap 2 and 2.6 to gap
        // 3, while a press far past the end stops at 6, the text's length.
        _ui.Host.Click(_ui.Screen(new Vector2(-190 + (characters * advance), 0)));
        Assert.True(field.IsFocused);
        Assert.Equal(caret, field.CaretPosition);
        // Equal ends mean an empty selection, so the X typed next is inserted and replaces
        // nothing.
        Assert.Equal((caret, caret), field.Selection);

        _ui.Host.Type("X");
        Assert.Equal("abcdef".Insert(caret, "X"), field.Text);
    }

    [Fact]
    public void Shift_press_selects_up_to_the_pointer()
    {
        var field = MakeField("Name", InputField.ContentTypes.Standard, out var label, out _);
        _ui.Host.TypeInto("Canvas/Name", "abcdef");
        var advance = MonospaceFontMetrics.Default.GetAdvance('a', label.FontSize, bold: false);
        // The plain press puts the caret at 1, which becomes the fixed end of the selection.
        _ui.Host.Click(_ui.Screen(new Vector2(-190 + (1 * advance), 0)));
        // Shift has to stay down through the whole click, or the second press would only move the
        // caret.
        _ui.Host.KeyDown(Key.LeftShift);
        _ui.Host.Click(_ui.Screen(new Vector2(-190 + (4 * advance), 0)));
        _ui.Host.KeyUp(Key.LeftShift);
        Assert.Equal((1, 4), field.Selection);
        _ui.Host.PressKey(Key.Backspace);
        // Removes characters 1 to 3, "bcd"; the end index 4 is not included.
        Assert.Equal("aef", field.Text);
    }

    [Theory]
    [InlineData(InputField.ContentTypes.Standard, 0, "xy", "ab|cd", "abxy|cd")]
    [InlineData(InputField.ContentTypes.Standard, 5, "xyz", "ab|cd", "abx|cd")]
    [InlineData(InputField.ContentTypes.Standard, 0, "one\ntwo", "|", "onetwo|")]
    [InlineData(InputField.ContentTypes.IntegerNumber, 0, "1a2-3", "9|", "9123|")]
    public void Control_v_pastes_the_clipboard_at_the_caret_as_typing_would(InputField.ContentTypes type, int limit, string clip, string before, string after)
    {
        var clipboard = new MemoryClipboard { Text = clip };
        _ui.World.SetService<IClipboard>(clipboard);
        var field = MakeField("Name", type, out _, out _);
        field.CharacterLimit = limit;
        var changes = 0;
        // The bar in the test data marks the caret and is not part of the text. With "|" alone
        // nothing is typed, but the field still gets the focus it needs for the shortcut.
        _ui.Host.TypeInto("Canvas/Name", before.Replace("|", string.Empty, StringComparison.Ordinal));
        // Set after typing, because typing moves the caret.
        field.CaretPosition = before.IndexOf('|', StringComparison.Ordinal);
        // Added only now, so that the typing above is not counted and a paste of several
        // characters must raise a single change.
        field.OnValueChanged.AddListener(_ => changes++);

        _ui.Host.KeyDown(Key.LeftControl);
        _ui.Host.PressKey(Key.V);
        _ui.Host.KeyUp(Key.LeftControl);

        // Pasted text passes the same filters as typing: line breaks are dropped here, and with
        // limit 5 only the x of "xyz" fits beside "abcd".
        Assert.Equal(after.Replace("|", string.Empty, StringComparison.Ordinal), field.Text);
        Assert.Equal(after.IndexOf('|', StringComparison.Ordinal), field.CaretPosition);
        Assert.Equal(1, changes);
    }

    [Fact]
    public void Control_c_and_x_copy_and_cut_the_selection_but_never_a_password()
    {
        var clipboard = new MemoryClipboard();
        _ui.World.SetService<IClipboard>(clipboard);
        var field = MakeField("Name", InputField.ContentTypes.Standard, out _, out _);
        _ui.Host.TypeInto("Canvas/Name", "hello");
        _ui.Host.KeyDown(Key.LeftControl);
        // Control stays down from here to the cut, so these keys act as shortcuts and type no
        // letters.
        _ui.Host.PressKey(Key.A);
        _ui.Host.PressKey(Key.C);
        Assert.Equal("hello", clipboard.Text);
        // Copying leaves the text in place; only the cut below removes it.
        Assert.Equal("hello", field.Text);
        _ui.Host.PressKey(Key.X);
        _ui.Host.KeyUp(Key.LeftControl);
        Assert.Equal(string.Empty, field.Text);

        field.ContentType = InputField.ContentTypes.Password;
        // A known value shows whether the password field writes to the clipboard at all.
        clipboard.Text = "kept";
        _ui.Host.Type("secret");
        _ui.Host.KeyDown(Key.LeftControl);
        _ui.Host.PressKey(Key.A);
        _ui.Host.PressKey(Key.C);
        _ui.Host.PressKey(Key.X);
        _ui.Host.KeyUp(Key.LeftControl);
        Assert.Equal("kept", clipboard.Text);
        // With a password the cut is refused as a whole: nothing is copied and nothing is deleted.
        Assert.Equal("secret", field.Text);
    }

    [Fact]
    public void Without_a_backend_a_world_keeps_its_own_clipboard()
    {
        var field = MakeField("Name", InputField.ContentTypes.Standard, out _, out _);
        _ui.Host.TypeInto("Canvas/Name", "abc");
        field.SelectAll();
        field.Copy();
        // No clipboard service was set, so the copy lands in the one that belongs to this world.
        Assert.Equal("abc", MemoryClipboard.Of(_ui.World).GetText());
        // Drops the selection and puts the caret at the end. With "abc" still selected the paste
        // would replace it instead of adding to it.
        field.CaretPosition = 3;
        field.Paste();
        Assert.Equal("abcabc", field.Text);
    }

    /// <summary>
    /// Fields share the same spot at the centre, so a test should build only one at a time.
    /// </summary>
    private InputField MakeField(string name, InputField.ContentTypes type, out Text label, out Text placeholder)
    {
        var box = UiFixture.Box(name, _ui.Root, Vector2.Zero, new Vector2(400, 60));
        var field = box.GameObject.AddComponent<InputField>();
        // The label is 380 units wide and centred, which puts the start of the text at x = -190,
        // the value the caret tests count from.
        label = UiFixture.Element("Text", box.Transform, Vector2.Zero, new Vector2(380, 50)).GameObject.AddComponent<Text>();
        placeholder = UiFixture.Element("Placeholder", box.Transform, Vector2.Zero, new Vector2(380, 50)).GameObject.AddComponent<Text>();
        placeholder.Value = "enter…";
        // Both texts lie over the box, so they must let presses through to the field.
        label.RaycastTarget = false;
        placeholder.RaycastTarget = false;
        field.ContentType = type;
        field.TextComponent = label;
        field.Placeholder = placeholder;
        return field;
    }
}
