/*
 * Forwards each read to the input state of whichever world is current, looked up again on every
 * call, so making another world current changes the answers at once. Without a current world,
 * reads give zero, empty text or false. The per-frame values move on when that state is latched,
 * not when an event is reported.
 */
using System.Numerics;
using Vorn.Platform.Objects;

namespace Vorn.Platform.Input;

/// <summary>The current world's input (nothing pressed when no world runs).</summary>
public static class Input
{
    private static InputState? State => World.Current?.Input;

    /// <summary>Pointer position in screen pixels from the bottom-left corner.</summary>
    public static Vector2 PointerPosition => State?.PointerPosition ?? Vector2.Zero;

    public static float WheelDelta => State?.WheelDelta ?? 0f;

    public static string TypedText => State?.TypedText ?? string.Empty;

    public static bool GetButton(int button) => State?.GetButton(button) ?? false;

    public static bool GetButtonDown(int button) => State?.GetButtonDown(button) ?? false;

    public static bool GetButtonUp(int button) => State?.GetButtonUp(button) ?? false;

    public static bool GetKey(Key key) => State?.GetKey(key) ?? false;

    public static bool GetKeyDown(Key key) => State?.GetKeyDown(key) ?? false;

    public static bool GetKeyUp(Key key) => State?.GetKeyUp(key) ?? false;

    public static int TouchCount => State?.TouchCount ?? 0;

    /// <summary>
    /// A touch has no neutral value, so without a world every index throws, in keeping with a
    /// TouchCount of 0.
    /// </summary>
    public static Touch GetTouch(int index) => State is { } s ? s.GetTouch(index) : throw new ArgumentOutOfRangeException(nameof(index));
}
