using System.Numerics;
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
        Assert.True(placeholder.Enabled);

        _ui.Host.TypeInto("Canvas/Password", "s3cret");
        Assert.True(field.IsFocused);
        Assert.Equal("s3cret", field.Text);
        Assert.Equal("******", label.Value);
        Assert.False(placeholder.Enabled);

        var texts = Texts(_ui.Draw());
        Assert.Contains("******", texts);
        Assert.DoesNotContain(texts, t => t.Contains("s3cret", StringComparison.Ordinal));
        Assert.Contains(_ui.Draw().Commands.ToArray(), c => c.Kind == UiDrawKind.Caret);

        _ui.Host.PressKey(Key.Backspace);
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
        Assert.Equal(["changed:a", "changed:ab", "submit:ab", "end:ab"], events);

        // A new focus selects all: typing replaces the text.
        _ui.Host.TypeInto("Canvas/Name", "z");
        Assert.Equal("z", field.Text);
        _ui.Host.Click(_ui.Screen(new Vector2(800, 400)));
        Assert.False(field.IsFocused);
        Assert.Equal("end:z", events[^1]);
    }

    [Fact]
    public void A_non_interactable_input_takes_no_focus()
    {
        var field = MakeField("Locked", InputField.ContentTypes.Standard, out _, out _);
        field.Interactable = false;
        _ui.Host.TypeInto("Canvas/Locked", "x");
        Assert.False(field.IsFocused);
        Assert.Equal(string.Empty, field.Text);
    }

    private InputField MakeField(string name, InputField.ContentTypes type, out Text label, out Text placeholder)
    {
        var box = UiFixture.Box(name, _ui.Root, Vector2.Zero, new Vector2(400, 60));
        var field = box.GameObject.AddComponent<InputField>();
        label = UiFixture.Element("Text", box.Transform, Vector2.Zero, new Vector2(380, 50)).GameObject.AddComponent<Text>();
        placeholder = UiFixture.Element("Placeholder", box.Transform, Vector2.Zero, new Vector2(380, 50)).GameObject.AddComponent<Text>();
        placeholder.Value = "enter…";
        label.RaycastTarget = false;
        placeholder.RaycastTarget = false;
        field.ContentType = type;
        field.TextComponent = label;
        field.Placeholder = placeholder;
        return field;
    }

    private static List<string> Texts(UiDrawList list)
    {
        var texts = new List<string>();
        foreach (var c in list.Commands)
        {
            if (c.Kind == UiDrawKind.Text)
            {
                texts.Add(c.Text!);
            }
        }

        return texts;
    }
}
