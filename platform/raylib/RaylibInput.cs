/*
 * Polls Raylib's window state and turns it into calls on an InputState. Poll is the entry point:
 * it sets the pointer, hands three mouse buttons to Button, then walks a fixed key table and
 * finally drains the typed-character queue. Nothing is remembered between calls here, so edge
 * detection rests on Raylib's own per-frame pressed and released flags.
 */
using System.Numerics;
using Raylib_cs;
using Vorn.Platform.Input;
using RL = Raylib_cs.Raylib;

namespace Vorn.Platform.Raylib;

/// <summary>
/// Reports the window's mouse, keyboard, typed characters and wheel to the world's input state once per frame.
/// Raylib's mouse is top-left, y down; the core's screen is bottom-left, y up.
/// </summary>
internal static class RaylibInput
{
    /// <summary>
    /// Built once at type initialisation; a key without a pair here is never passed to SetKey.
    /// </summary>
    private static readonly (Key Key, KeyboardKey Raylib)[] s_keys = BuildKeyMap();

    public static void Poll(InputState input, int screenHeight)
    {
        var mouse = RL.GetMousePosition();
        // Flips y: with a height of 720, a mouse at y 700 is reported as 20.
        input.SetPointerPosition(new Vector2(mouse.X, screenHeight - mouse.Y));
        Button(input, 0, MouseButton.Left);
        Button(input, 1, MouseButton.Right);
        Button(input, 2, MouseButton.Middle);

        var wheel = RL.GetMouseWheelMove();
        if (wheel != 0)
        {
            input.AddWheel(wheel);
        }

        foreach (var (key, raylibKey) in s_keys)
        {
            if (RL.IsKeyPressed(raylibKey))
            {
                input.SetKey(key, true);
            }
            else if (key is Key.Backspace or Key.Delete or Key.Left or Key.Right && RL.IsKeyPressedRepeat(raylibKey))
            {
                // Held editing keys repeat as fresh presses, as text inputs expect.
                input.SetKey(key, false);
                input.SetKey(key, true);
            }

            // Tested apart from the press, so a key tapped within one frame gets its press first
            // and then its release.
            if (RL.IsKeyReleased(raylibKey))
            {
                input.SetKey(key, false);
            }
        }

        // Raylib queues typed characters and returns 0 once the queue is empty, so several typed
        // in one frame arrive in order.
        for (var c = RL.GetCharPressed(); c != 0; c = RL.GetCharPressed())
        {
            // A code point below 0x10000 fits one char; a higher one, such as 0x1F600, becomes a
            // two-char surrogate pair. Values above 0x10FFFF are dropped, as ConvertFromUtf32
            // would throw on them.
            if (c < 0x10000)
            {
                input.AddText((char)c);
            }
            else if (c <= 0x10FFFF)
            {
                input.AddText(char.ConvertFromUtf32(c));
            }
        }
    }

    /// <summary>Reports a press and a release seen by Raylib this frame as events, so a quick click is never lost.</summary>
    private static void Button(InputState input, int index, MouseButton button)
    {
        var pressed = RL.IsMouseButtonPressed(button);
        var released = RL.IsMouseButtonReleased(button);
        if (pressed)
        {
            input.SetButton(index, true);
        }

        if (released)
        {
            input.SetButton(index, false);
        }

        // With no edge this frame, the held state is copied, which brings the button back in step
        // if an earlier frame's events left it different.
        if (!pressed && !released)
        {
            input.SetButton(index, RL.IsMouseButtonDown(button));
        }
    }

    private static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(Key, KeyboardKey)>
        {
            (Key.Space, KeyboardKey.Space), (Key.Return, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
            (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab), (Key.Delete, KeyboardKey.Delete),
            (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End),
            (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
        };
        // Adding an offset relies on both enums numbering their letters consecutively, as the
        // digit and function-key loops do for theirs: i = 11 gives F12.
        for (var i = 0; i < 26; i++)
        {
            map.Add((Key.A + i, KeyboardKey.A + i));
        }

        for (var i = 0; i < 10; i++)
        {
            map.Add((Key.Digit0 + i, KeyboardKey.Zero + i));
        }

        for (var i = 0; i < 12; i++)
        {
            map.Add((Key.F1 + i, KeyboardKey.F1 + i));
        }

        return [.. map];
    }
}
