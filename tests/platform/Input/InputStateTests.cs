/*
 * Tests how input events are gathered between frames and released by Latch. Each test reports
 * events through the Set and Add methods, calls Latch to begin a frame, and then reads that
 * frame's state. Presses, releases, movement, wheel and text last for one latch, while held
 * buttons, held keys and the pointer position carry over.
 */
using System.Numerics;
using Vorn.Platform.Input;

namespace Vorn.Platform.Tests.Input;

/// <summary>Events reported between frames become the next frame's state, and last for that frame only.</summary>
public class InputStateTests
{
    // Button events reported before each latch ("d" down, "u" up, "" none), and what that frame then reads
    // for the primary button as held/down/up, with the touch standing in for it ("-" when there is none).
    [Theory]
    [InlineData(new[] { "d", "", "u", "" }, new[] { "HD- Began", "H-- Stationary", "--U Ended", "--- -" })]
    [InlineData(new[] { "du", "" }, new[] { "HDU Began", "--- -" })]
    [InlineData(new[] { "d", "ud", "u" }, new[] { "HD- Began", "HDU Began", "--U Ended" })]
    [InlineData(new[] { "u", "dd", "d", "" }, new[] { "--- -", "HD- Began", "H-- Stationary", "H-- Stationary" })]
    public void A_press_and_a_release_are_each_seen_for_one_frame(string[] events, string[] frames)
    {
        var input = new InputState();
        var seen = new List<string>();
        foreach (var frame in events)
        {
            // Several events may arrive before one latch. From a held button, "ud" reads as held,
            // down and up in one frame, because neither change may be lost. A "u" with nothing
            // held and a repeated "d" must leave no trace.
            foreach (var e in frame)
            {
                input.SetButton(0, e == 'd');
            }

            input.Latch();
            var touch = input.TouchCount > 0 ? input.GetTouch(0).Phase.ToString() : "-";
            seen.Add($"{(input.GetButton(0) ? "H" : "-")}{(input.GetButtonDown(0) ? "D" : "-")}{(input.GetButtonUp(0) ? "U" : "-")} {touch}");
        }

        Assert.Equal(frames, seen);
        Assert.False(input.GetButton(1));
    }

    [Fact]
    public void Pointer_movement_wheel_and_text_belong_to_the_frame_they_arrive_in()
    {
        var input = new InputState();
        input.SetPointerPosition(new Vector2(100, 50));
        input.SetButton(0, true);
        // Sets the starting point, so that the movement below is measured from (100, 50).
        input.Latch();
        Assert.Equal(new Vector2(100, 50), input.PointerPosition);

        input.SetPointerPosition(new Vector2(110, 40));
        input.SetPointerPosition(new Vector2(130, 45));
        input.AddWheel(1);
        input.AddWheel(2);
        input.AddText("가");
        input.AddText('b');
        input.Latch();
        // Movement is the last position minus that of the previous frame, 130 - 100 and 45 - 50,
        // whatever lay between; wheel steps add up to 3 and typed text is joined in order.
        Assert.Equal((new Vector2(130, 45), new Vector2(30, -5), 3f, "가b"), (input.PointerPosition, input.PointerDelta, input.WheelDelta, input.TypedText));
        Assert.Equal(new Touch(0, new Vector2(130, 45), new Vector2(30, -5), TouchPhase.Moved), input.GetTouch(0));

        input.Latch();
        Assert.Equal((new Vector2(130, 45), Vector2.Zero, 0f, ""), (input.PointerPosition, input.PointerDelta, input.WheelDelta, input.TypedText));
        Assert.Equal(TouchPhase.Stationary, input.GetTouch(0).Phase);
        // The primary button stands in for a single touch, so index 1 is out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => input.GetTouch(1));
    }

    [Fact]
    public void Keys_latch_like_buttons_and_any_key_down_marks_a_frame_with_a_new_press()
    {
        var input = new InputState();
        input.SetKey(Key.Space, true);
        input.SetKey(Key.Return, true);
        // Released before the latch, yet Return must still read as held for this one frame, so
        // that a quick tap is not missed. It is gone after the next latch.
        input.SetKey(Key.Return, false);
        // Key.None is no real key and must be ignored.
        input.SetKey(Key.None, true);
        input.Latch();
        Assert.Equal((true, true, false, true), (input.GetKey(Key.Space), input.GetKeyDown(Key.Space), input.GetKeyUp(Key.Space), input.AnyKeyDown));
        Assert.Equal((true, true, true), (input.GetKey(Key.Return), input.GetKeyDown(Key.Return), input.GetKeyUp(Key.Return)));
        Assert.False(input.GetKey(Key.None));

        input.Latch();
        // Space is still held, but a held key is no new press, so AnyKeyDown falls back to false.
        Assert.Equal((true, false, false), (input.GetKey(Key.Space), input.GetKeyDown(Key.Space), input.AnyKeyDown));
        Assert.False(input.GetKey(Key.Return));

        input.SetKey(Key.Space, false);
        input.Latch();
        Assert.Equal((false, true), (input.GetKey(Key.Space), input.GetKeyUp(Key.Space)));
    }
}
