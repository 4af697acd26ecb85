using System.Numerics;
using Vorn.Platform.UI;

namespace Vorn.Platform.Tests.UI;

/// <summary>A press on an item inside something that drags: small movements still click, a drag takes the press over.</summary>
public sealed class PressAndDragTests : IDisposable
{
    private readonly UiFixture _ui = new();
    private readonly List<string> _journal = [];

    public PressAndDragTests()
    {
        // A large item, so that the pointer stays over it however the press moves.
        var list = UiFixture.Element("List", _ui.Root, Vector2.Zero, new Vector2(800, 800));
        list.GameObject.AddComponent<DragRecorder>().Journal = _journal;
        var item = UiFixture.Box("Item", list, Vector2.Zero, new Vector2(600, 600));
        item.GameObject.AddComponent<PointerRecorder>().Journal = _journal;
        _ui.Events.PixelDragThreshold = 10;
    }

    public void Dispose() => _ui.Dispose();

    // Moves of the press, in pixels from where it went down, one per frame, then the release.
    public static TheoryData<float[], string[]> Presses => new()
    {
        { [], ["Item.up", "Item.click"] },
        { [3, 6, 9.5f], ["Item.up", "Item.click"] },
        { [9.5f, 4, -9.5f], ["Item.up", "Item.click"] },
        { [10], ["List.begin", "Item.up", "List.drag", "List.end"] },
        { [4, 25, 40], ["List.begin", "Item.up", "List.drag", "List.drag", "List.end"] },
        { [4, -30, -30, 0], ["List.begin", "Item.up", "List.drag", "List.drag", "List.end"] },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void A_press_clicks_until_it_moves_the_drag_threshold_then_the_drag_takes_it_over(float[] moves, string[] afterDown)
    {
        var host = _ui.Host;
        var start = _ui.Screen(Vector2.Zero);
        host.PointerMove(start);
        host.Step();
        host.PointerDown();
        host.Step();
        foreach (var x in moves)
        {
            host.PointerMove(start + new Vector2(x, 0));
            host.Step();
        }

        host.PointerUp();
        host.Step();

        Assert.Equal(["Item.enter", "Item.down", "List.potential", .. afterDown], _journal);
        Assert.False(_ui.Events.Pointer.Dragging);
        Assert.Null(_ui.Events.Pointer.PointerPress);
    }
}
