/*
 * Drives the demo panel in a headless host through the same clicks, hovering, typing and wheel
 * turns a pupil would make, and checks both the panel's state and what would be drawn. The
 * constructor starts the scene and takes its one panel, so each test begins with a fresh host and
 * an untouched counter. Input goes in through the host, and the tests then read the components or
 * build a draw list from the world to see the resulting colours, texts and clips.
 */
using System.Numerics;
using Pelquin.Demo;
using Vorn.Platform.Audio;
using Vorn.Platform.Host;
using Vorn.Platform.Input;
using Vorn.Platform.Mathematics;
using Vorn.Platform.UI;
using Vorn.Platform.UI.Drawing;

namespace Pelquin.App.Tests;

/// <summary>The backend demo driven headless, as a pupil would use its panel.</summary>
public sealed class DemoSceneTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly DemoPanel _panel;

    public DemoSceneTests()
    {
        _host.World.ScreenSize = new Vector2(1280, 720);
        // The scene is entered by hand with default settings, after the screen size is set, so the
        // layout the clicks rely on is made for 1280 by 720.
        new DemoEntry().Start(_host.World, new EntryContext(new AppSettings(), new AppOptions(), "content", Headless: true));
        _host.Step(2);
        // Single fails the test at once if the entry created no panel or more than one.
        _panel = Assert.Single(_host.World.FindAll<DemoPanel>());
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_click_on_the_button_fires_its_click_and_updates_the_counter()
    {
        _host.ClickUi(DemoUi.ButtonPath);
        Assert.Equal(1, _panel.ClickCount);
        Assert.Equal("누른 횟수: 1", _panel.Counter!.Value);

        _host.ClickUi(DemoUi.ButtonPath);
        Assert.Equal(2, _panel.ClickCount);

        // A click beside the button does not count.
        _host.Click(new Vector2(20, 20));
        Assert.Equal(2, _panel.ClickCount);
        // Sound is checked only where the backend records what it played and the panel has a clip;
        // two plays for three clicks show that the miss was silent.
        if (AudioBackend.Of(_host.World) is HeadlessAudioBackend audio && _panel.ClickSound is not null)
        {
            Assert.Equal(2, audio.Played.Count(p => p.ClipName == _panel.ClickSound.Name));
        }
    }

    [Fact]
    public void The_button_looks_different_when_hovered_and_when_pressed()
    {
        // Each colour is read after 0.2 seconds of stepping, so that a gradual colour change has
        // time to show before the next input.
        _host.StepSeconds(0.2f);
        var normal = ButtonColour();
        _host.HoverUi(DemoUi.ButtonPath);
        _host.StepSeconds(0.2f);
        var hovered = ButtonColour();
        _host.PointerDown();
        _host.StepSeconds(0.2f);
        var pressed = ButtonColour();
        _host.PointerUp();
        // The pointer was released but not moved away, so the button must return to highlighted
        // rather than to normal.
        _host.Step();

        Assert.Equal(SelectionState.Highlighted, _panel.Button!.CurrentSelectionState);
        Assert.NotEqual(normal, hovered);
        Assert.NotEqual(hovered, pressed);
        Assert.True(hovered.R > normal.R && pressed.R < normal.R, $"hover should brighten and press darken: {normal} {hovered} {pressed}");
    }

    [Fact]
    public void Typed_text_in_the_masked_input_is_stored_and_shown_masked()
    {
        _host.TypeInto(DemoUi.PasswordPath, "별빛pw12");
        var field = _panel.Password!;
        Assert.Equal("별빛pw12", field.Text);
        // Two Hangul syllables and four ASCII characters make six, so the mask has one dot per
        // character and not per byte.
        Assert.Equal(new string('●', 6), field.TextComponent!.Value);

        var texts = TextsDrawn();
        Assert.Contains(new string('●', 6), texts);
        // The draw commands are searched as well, since a correct mask in the component would not
        // prove that the plain text stays off the screen.
        Assert.DoesNotContain(texts, t => t.Contains("별빛", StringComparison.Ordinal) || t.Contains("pw12", StringComparison.Ordinal));

        _host.PressKey(Key.Backspace);
        Assert.Equal("별빛pw1", field.Text);
        Assert.Equal(new string('●', 5), field.TextComponent.Value);
    }

    [Fact]
    public void The_drop_down_opens_and_a_chosen_grade_becomes_its_value()
    {
        var dropdown = _panel.Grade!;
        Assert.Equal("3학년", dropdown.CaptionText!.Value);
        _host.ClickUi(DemoUi.GradePath);
        Assert.True(dropdown.IsExpanded);

        var option = dropdown.ListObject!.GetComponentsInChildren<Text>().First(t => t.Value == "5학년");
        _host.Click(UiDriver.ScreenPointOf(option.GameObject));
        Assert.False(dropdown.IsExpanded);
        // Value is a zero-based index, so the fifth grade is 4.
        Assert.Equal(4, dropdown.Value);
        Assert.Equal("5학년", dropdown.CaptionText.Value);
    }

    [Fact]
    public void The_list_holds_two_hundred_rows_scrolls_with_the_wheel_and_clips_what_is_outside()
    {
        var scroll = _panel.List!;
        Assert.Equal(200, scroll.Content!.ChildCount);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);

        // The pointer is placed over the list first, so that the wheel turns have a target under
        // it.
        _host.PointerMove(_host.ScreenPointOf(DemoUi.ListPath));
        for (var i = 0; i < 10; i++)
        {
            _host.Wheel(-1);
        }

        Assert.True(scroll.VerticalNormalizedPosition < 0.99f, "the wheel scrolls the list");
        var list = new UiDrawList();
        list.Build(_host.World);
        Assert.Contains(list.Commands.ToArray(), c => c.Kind == UiDrawKind.PushClip && c.Source?.Name == "List");
    }

    private Color ButtonColour()
    {
        var list = new UiDrawList();
        list.Build(_host.World);
        // First throws when no quad comes from the button, so a button that is not drawn fails
        // here instead of giving a default colour.
        return list.Commands.ToArray().First(c => c.Kind == UiDrawKind.Quad && c.Source?.Name == "Button").Color;
    }

    private List<string> TextsDrawn()
    {
        var list = new UiDrawList();
        list.Build(_host.World);
        return [.. list.Commands.ToArray().Where(c => c.Kind == UiDrawKind.Text).Select(c => c.Text!)];
    }
}
