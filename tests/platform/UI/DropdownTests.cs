/*
 * Drives a dropdown through simulated clicks and checks when its list closes, what it covers and
 * when the change event is raised. MakeDropdown builds a closed dropdown with four options, the
 * first one chosen. Clicking it adds a "Dropdown List" under the canvas, whose rows the tests find
 * by the path "Item index: text".
 */
using System.Numerics;
using Vorn.Platform.UI;

namespace Vorn.Platform.Tests.UI;

public sealed class DropdownTests : IDisposable
{
    private readonly UiFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    [Fact]
    public void Choosing_an_option_closes_the_list_and_raises_the_change_once()
    {
        var dropdown = MakeDropdown(out var caption);
        // Placed where the open list will lie, so a click that fell through a row would be counted
        // here.
        var below = UiFixture.MakeButton("Below", _ui.Root, new Vector2(0, -150), new Vector2(600, 200));
        var belowClicks = 0;
        below.OnClick.AddListener(() => belowClicks++);
        var changes = new List<int>();
        dropdown.OnValueChanged.AddListener(changes.Add);
        Assert.Equal("3학년", caption.Value);

        _ui.Host.ClickUi("Canvas/Grade");
        Assert.True(dropdown.IsExpanded);

        // The list lies over the button below it: the third row takes the click.
        var rowPath = "Canvas/Dropdown List/Item 2: 5학년";
        // Checks first that the row is topmost at its own position, so that a failure points to
        // layering and not to the click handling.
        Assert.Same(_ui.Host.FindUi(rowPath), _ui.Host.HitAt(rowPath));
        _ui.Host.ClickUi(rowPath);

        Assert.False(dropdown.IsExpanded);
        Assert.Equal(2, dropdown.Value);
        Assert.Equal([2], changes);
        Assert.Equal("5학년", caption.Value);
        Assert.Equal(0, belowClicks);
        // The list object is looked up only after a further frame; by then it has left the
        // hierarchy and FindUi throws.
        _ui.Host.Step();
        Assert.Throws<InvalidOperationException>(() => _ui.Host.FindUi("Canvas/Dropdown List"));
    }

    [Fact]
    public void A_click_beside_the_open_list_closes_it_without_a_change()
    {
        var dropdown = MakeDropdown(out _);
        var changes = 0;
        dropdown.OnValueChanged.AddListener(_ => changes++);
        _ui.Host.ClickUi("Canvas/Grade");
        // The point is far from the dropdown, which reaches only 150 units to each side.
        _ui.Host.Click(_ui.Screen(new Vector2(800, 400)));
        Assert.False(dropdown.IsExpanded);
        Assert.Equal(0, changes);

        // Choosing the option already chosen raises nothing.
        _ui.Host.ClickUi("Canvas/Grade");
        _ui.Host.ClickUi("Canvas/Dropdown List/Item 0: 3학년");
        Assert.Equal(0, changes);
        Assert.False(dropdown.IsExpanded);
    }

    private Dropdown MakeDropdown(out Text caption)
    {
        var box = UiFixture.Box("Grade", _ui.Root, new Vector2(0, 100), new Vector2(300, 60));
        var dropdown = box.GameObject.AddComponent<Dropdown>();
        caption = UiFixture.Element("Label", box.Transform, Vector2.Zero, new Vector2(280, 50)).GameObject.AddComponent<Text>();
        // The caption covers most of the box and would otherwise be hit in its place.
        caption.RaycastTarget = false;
        dropdown.CaptionText = caption;
        // Adding options to an empty dropdown leaves value 0 and shows the first option in the
        // caption.
        dropdown.AddOptions(["3학년", "4학년", "5학년", "6학년"]);
        return dropdown;
    }
}
