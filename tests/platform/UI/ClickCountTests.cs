using System.Numerics;
using Vorn.Platform.Objects;
using Vorn.Platform.UI;

namespace Vorn.Platform.Tests.UI;

/// <summary>Repeated clicks on the same object within a short time count up; another object or a pause starts again at one.</summary>
public sealed class ClickCountTests : IDisposable
{
    private readonly UiFixture _ui = new();
    private readonly List<string> _clicks = [];

    public ClickCountTests()
    {
        Counted("A", new Vector2(-300, 0));
        Counted("B", new Vector2(300, 0));

        // C's picture is a child without handlers: the press goes to C itself.
        var c = UiFixture.Element("C", _ui.Root, new Vector2(0, 300), new Vector2(200, 200));
        c.GameObject.AddComponent<ClickCountRecorder>().Clicks = _clicks;
        UiFixture.Box("CPicture", c, Vector2.Zero, new Vector2(200, 200));
    }

    public void Dispose() => _ui.Dispose();

    // Each click presses for one frame and releases in the next (the presses are 3 frames, 0.05 s, apart),
    // with the pause in seconds between one click and the next.
    [Theory]
    [InlineData("AAA", 0f, "A1 A2 A3")]
    [InlineData("AAAA", 0.2f, "A1 A2 A3 A4")]
    [InlineData("AAA", 0.3f, "A1 A1 A1")]
    [InlineData("ABA", 0f, "A1 B1 A1")]
    [InlineData("AABB", 0f, "A1 A2 B1 B2")]
    [InlineData("CCA", 0f, "C1 C2 A1")]
    public void Clicks_count_on_the_same_object_within_the_double_click_time(string targets, float pause, string expected)
    {
        var first = true;
        foreach (var target in targets)
        {
            if (!first && pause > 0)
            {
                _ui.Host.StepSeconds(pause);
            }

            first = false;
            _ui.Host.Click(Position(target));
        }

        Assert.Equal(expected.Split(' '), _clicks);
    }

    [Fact]
    public void A_press_on_nothing_between_two_clicks_starts_the_count_again()
    {
        _ui.Host.Click(Position('A'));
        _ui.Host.Click(_ui.Screen(new Vector2(0, -400)));
        _ui.Host.Click(Position('A'));
        Assert.Equal(["A1", "A1"], _clicks);
        Assert.Equal(1, _ui.Events.Pointer.ClickCount);
    }

    private Vector2 Position(char target) => _ui.Screen(target switch
    {
        'A' => new Vector2(-300, 0),
        'B' => new Vector2(300, 0),
        _ => new Vector2(0, 300),
    });

    private void Counted(string name, Vector2 position)
    {
        var box = UiFixture.Box(name, _ui.Root, position, new Vector2(200, 200));
        box.GameObject.AddComponent<ClickCountRecorder>().Clicks = _clicks;
    }

    private sealed class ClickCountRecorder : Behaviour, IPointerClickHandler
    {
        public List<string>? Clicks { get; set; }

        public void OnPointerClick(PointerEventData eventData) => Clicks?.Add($"{Name}{eventData.ClickCount}");
    }
}
