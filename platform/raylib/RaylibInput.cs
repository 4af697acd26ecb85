using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Vorn.Platform.Raylib;

/// <summary>
/// Reports the window's mouse, keyboard, typed characters and wheel to the world's input state once per frame.
/// Raylib's mouse is top-left, y down; the core's screen is bottom-left, y up.
/// </summary>
internal static class RaylibInput
{
    private static readonly (Key Key, KeyboardKey Raylib)[] s_keys = BuildKeyMap();

    public static void Poll(InputState input, int screenHeight)
    {
        var mouse = RL.GetMousePosition();
        input.SetPointerPosition(new Vector2(mouse.X, screenHeight - mouse.Y));
        input.SetButton(0, RL.IsMouseButtonDown(MouseButton.Left));
        input.SetButton(1, RL.IsMouseButtonDown(MouseButton.Right));
        input.SetButton(2, RL.IsMouseButtonDown(MouseButton.Middle));

        var wheel = RL.GetMouseWheelMove();
        if (wheel != 0)
        {
            input.AddWheel(wheel);
        }

        foreach (var (key, raylibKey) in s_keys)
        {
            input.SetKey(key, RL.IsKeyDown(raylibKey));
        }

        for (var c = RL.GetCharPressed(); c != 0; c = RL.GetCharPressed())
        {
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
