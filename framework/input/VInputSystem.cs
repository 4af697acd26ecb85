using System.Numerics;
using Vorn.Platform.Objects;
using Vorn.Platform.UI;

namespace Vorn;

/// <summary>
/// Turns the primary pointer (mouse button 0, or the first touch) into the global events
/// <see cref="VEvents.OnTouchDown"/>, <see cref="VEvents.OnTouchDrag"/>, <see cref="VEvents.OnTouchUp"/> and
/// <see cref="VEvents.OnTouchClick"/> (no arguments), and keeps the pointer's position and movement in screen pixels.
/// </summary>
public class VInputSystem : Behaviour
{
    private const float ClickDistanceSquared = 9.9999994e-11f;

    private Vector3 _mousePosition;
    private Vector3 _mouseMovement;
    private Vector3 _mouseDownPosition;
    private Vector3 _prevMouseDownPosition;

    private static readonly WorldSlot<VInputSystem> s_instance = new();

    /// <summary>The one of the running world: set when it is created, cleared when it is destroyed.</summary>
    public static VInputSystem? Instance => s_instance.Value;

    public static Vector3 MousePosition => Instance?._mousePosition ?? Vector3.Zero;

    public static Vector3 MouseMovement => Instance?._mouseMovement ?? Vector3.Zero;

    /// <summary>The instance's scene object is active and the component enabled.</summary>
    public static bool IsActive => Instance is { } i && !i.IsDestroyed && i.IsActiveAndEnabled;

    public static bool IsMouseMoved => MouseMovement.Length() != 0f;

    /// <summary>The vertical wheel movement of this frame while the component is active; otherwise 0.</summary>
    public static float MouseScroll => IsActive ? Instance!.GameObject.World?.Input.WheelDelta ?? 0f : 0f;

    /// <summary>Whether the pointer is over an interface element.</summary>
    public static bool IsPointerOverUI => IsPointerOverUIObject(MousePosition);

    /// <summary>Casts a pointer ray through the interface at the screen point; true when it hits an element.</summary>
    public static bool IsPointerOverUIObject(Vector3 touchPos) =>
        EventSystem.Current?.RaycastTop(new Vector2(touchPos.X, touchPos.Y)) is not null;

    protected override void Awake() => s_instance.Set(this);

    protected override void OnDestroy()
    {
        s_instance.Clear(this);
    }

    protected override void Update()
    {
        var world = GameObject.World;
        if (world is null)
        {
            return;
        }

        var input = world.Input;
        var pointer = input.PointerPosition;
        _mousePosition = new Vector3(pointer.X, pointer.Y, 0f);

        var screen = world.ScreenSize;
        if (pointer.X < 0f || pointer.Y < 0f || pointer.X > screen.X || pointer.Y > screen.Y)
        {
            _mouseMovement = Vector3.Zero;
            return;
        }

        if (input.GetButtonDown(0))
        {
            _prevMouseDownPosition = _mouseDownPosition = _mousePosition;
            VEventHandler.ExecuteEvent(VEvents.OnTouchDown);
        }

        _mouseMovement = _mousePosition - _prevMouseDownPosition;
        _prevMouseDownPosition = _mousePosition;

        if (input.GetButton(0) && _mouseMovement != Vector3.Zero)
        {
            VEventHandler.ExecuteEvent(VEvents.OnTouchDrag);
        }

        if (input.GetButtonUp(0))
        {
            VEventHandler.ExecuteEvent(VEvents.OnTouchUp);
            if ((_mousePosition - _mouseDownPosition).LengthSquared() < ClickDistanceSquared)
            {
                VEventHandler.ExecuteEvent(VEvents.OnTouchClick);
            }
        }
    }
}
