using System.Numerics;
using System.Text;

namespace Vorn.Platform.Input;

/// <summary>
/// The input of one world. A backend (or a test) reports events between frames; at the start of each frame
/// <see cref="Latch"/> turns them into this frame's state, so a press and release inside one frame are both seen.
/// Screen positions are in pixels from the bottom-left corner, +Y up.
/// </summary>
public sealed class InputState
{
    public const int ButtonCount = 3;

    private readonly bool[] _buttonHeld = new bool[ButtonCount];
    private readonly bool[] _buttonDownEvent = new bool[ButtonCount];
    private readonly bool[] _buttonUpEvent = new bool[ButtonCount];
    private readonly bool[] _buttonDown = new bool[ButtonCount];
    private readonly bool[] _buttonUp = new bool[ButtonCount];
    private readonly bool[] _buttonHeldNow = new bool[ButtonCount];

    private readonly bool[] _keyHeld = new bool[(int)Key.Count];
    private readonly bool[] _keyDownEvent = new bool[(int)Key.Count];
    private readonly bool[] _keyUpEvent = new bool[(int)Key.Count];
    private readonly bool[] _keyDown = new bool[(int)Key.Count];
    private readonly bool[] _keyUp = new bool[(int)Key.Count];
    private readonly bool[] _keyHeldNow = new bool[(int)Key.Count];

    private readonly StringBuilder _typed = new();
    private readonly Touch[] _touches = new Touch[1];
    private Vector2 _pointerEvent;
    private Vector2 _previousPointer;
    private float _wheelEvent;
    private int _touchCount;

    // ----- reported by the backend or tests -----

    public void SetPointerPosition(Vector2 position) => _pointerEvent = position;

    public void SetButton(int button, bool down)
    {
        if ((uint)button >= ButtonCount)
        {
            return;
        }

        if (down && !_buttonHeld[button])
        {
            _buttonDownEvent[button] = true;
        }
        else if (!down && _buttonHeld[button])
        {
            _buttonUpEvent[button] = true;
        }

        _buttonHeld[button] = down;
    }

    public void SetKey(Key key, bool down)
    {
        var k = (int)key;
        if (k <= 0 || k >= (int)Key.Count)
        {
            return;
        }

        if (down && !_keyHeld[k])
        {
            _keyDownEvent[k] = true;
        }
        else if (!down && _keyHeld[k])
        {
            _keyUpEvent[k] = true;
        }

        _keyHeld[k] = down;
    }

    public void AddText(string text) => _typed.Append(text);

    public void AddText(char c) => _typed.Append(c);

    public void AddWheel(float delta) => _wheelEvent += delta;

    // ----- read by the game -----

    public Vector2 PointerPosition { get; private set; }

    public Vector2 PointerDelta { get; private set; }

    public float WheelDelta { get; private set; }

    /// <summary>Characters typed during the last frame.</summary>
    public string TypedText { get; private set; } = string.Empty;

    public bool GetButton(int button) => (uint)button < ButtonCount && _buttonHeldNow[button];

    public bool GetButtonDown(int button) => (uint)button < ButtonCount && _buttonDown[button];

    public bool GetButtonUp(int button) => (uint)button < ButtonCount && _buttonUp[button];

    public bool GetKey(Key key) => IsKey(key) && _keyHeldNow[(int)key];

    public bool GetKeyDown(Key key) => IsKey(key) && _keyDown[(int)key];

    public bool GetKeyUp(Key key) => IsKey(key) && _keyUp[(int)key];

    public bool AnyKeyDown { get; private set; }

    /// <summary>Number of touches this frame: 1 while the primary button is held or released this frame, else 0.</summary>
    public int TouchCount => _touchCount;

    public Touch GetTouch(int index) =>
        index >= 0 && index < _touchCount ? _touches[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>Takes the events reported since the last frame as this frame's state.</summary>
    public void Latch()
    {
        _previousPointer = PointerPosition;
        PointerPosition = _pointerEvent;
        PointerDelta = PointerPosition - _previousPointer;
        WheelDelta = _wheelEvent;
        _wheelEvent = 0;

        for (var i = 0; i < ButtonCount; i++)
        {
            _buttonDown[i] = _buttonDownEvent[i];
            _buttonUp[i] = _buttonUpEvent[i];
            _buttonHeldNow[i] = _buttonHeld[i] || _buttonDownEvent[i];
            _buttonDownEvent[i] = false;
            _buttonUpEvent[i] = false;
        }

        var any = false;
        for (var k = 0; k < _keyHeld.Length; k++)
        {
            _keyDown[k] = _keyDownEvent[k];
            _keyUp[k] = _keyUpEvent[k];
            _keyHeldNow[k] = _keyHeld[k] || _keyDownEvent[k];
            any |= _keyDownEvent[k];
            _keyDownEvent[k] = false;
            _keyUpEvent[k] = false;
        }

        AnyKeyDown = any;
        if (_typed.Length > 0)
        {
            TypedText = _typed.ToString();
            _typed.Clear();
        }
        else
        {
            TypedText = string.Empty;
        }

        // The primary pointer stands in as the first touch.
        if (_buttonDown[0] || _buttonHeldNow[0] || _buttonUp[0])
        {
            var phase = _buttonDown[0] ? TouchPhase.Began
                : _buttonUp[0] && !_buttonHeld[0] ? TouchPhase.Ended
                : PointerDelta.LengthSquared() > 0 ? TouchPhase.Moved
                : TouchPhase.Stationary;
            _touches[0] = new Touch(0, PointerPosition, PointerDelta, phase);
            _touchCount = 1;
        }
        else
        {
            _touchCount = 0;
        }
    }

    private static bool IsKey(Key key) => key > Key.None && key < Key.Count;
}
