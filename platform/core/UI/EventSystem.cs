using System.Numerics;
using Vorn.Platform.Logging;
using Vorn.Platform.Objects;

namespace Vorn.Platform.UI;

/// <summary>
/// The pointer router of a world. It runs at the input step of each frame, after the input state took the frame's
/// events: it lays out the canvases, finds the topmost raycast target under the primary pointer (in reverse drawing
/// order, honouring canvas groups that let touches pass and rect masks), then delivers, in this order: exit and
/// enter as the pointer moves; down on a press (which also selects or deselects); the start of a drag once the
/// pointer moved <see cref="PixelDragThreshold"/> pixels while pressed, and the drag itself; up and click on release;
/// the wheel as scroll; and a per-frame update to the selected object. One event system per world is current; the
/// steady state allocates nothing.
/// </summary>
public sealed class EventSystem : Behaviour, IFrameSystem
{
    private PointerEventData? _pointer;
    private BaseEventData? _base;
    private GameObject? _selected;
    private GameObject? _lastHit;
    private GameObject? _lastPressed;
    private bool _selecting;
    private World? _registeredIn;

    /// <summary>The event system of the current world, or none.</summary>
    public static EventSystem? Current => World.Current?.GetService<EventSystem>();

    /// <summary>Pointer travel in pixels before a press becomes a drag.</summary>
    public int PixelDragThreshold { get; set; } = 10;

    public GameObject? CurrentSelectedGameObject => EngineObject.IsAlive(_selected) ? _selected : null;

    /// <summary>The primary pointer's data as of the last frame.</summary>
    public PointerEventData Pointer => _pointer ??= new PointerEventData(this);

    /// <summary>Whether the primary pointer (the first touch) was over a UI raycast target at this frame's routing.</summary>
    public bool IsPointerOverGameObject() => EngineObject.IsAlive(_lastHit);

    /// <summary>As <see cref="IsPointerOverGameObject()"/>; the primary pointer stands in for every pointer id.</summary>
    public bool IsPointerOverGameObject(int pointerId) => IsPointerOverGameObject();

    /// <summary>The topmost raycast target under a screen point (pixels from the bottom-left), laid out as of now.</summary>
    public GameObject? RaycastTop(Vector2 screen)
    {
        var world = GameObject.World ?? World.Require();
        var ui = UiService.Of(world);
        ui.Prepare();
        return ui.Raycast(screen)?.GameObject;
    }

    /// <summary>Selects <paramref name="target"/> (deselecting the previous object); none clears the selection.</summary>
    public void SetSelectedGameObject(GameObject? target)
    {
        if (_selecting || ReferenceEquals(target, CurrentSelectedGameObject))
        {
            return;
        }

        _selecting = true;
        try
        {
            var data = BaseData();
            ExecuteEvents.Execute(CurrentSelectedGameObject, data, ExecuteEvents.Deselect);
            _selected = target;
            ExecuteEvents.Execute(target, data, ExecuteEvents.Select);
        }
        finally
        {
            _selecting = false;
        }
    }

    /// <summary>Creates an enabled event system in the world when it has none, and answers the current one.</summary>
    public static EventSystem Ensure(World world)
    {
        if (world.GetService<EventSystem>() is { } existing && existing.IsActiveAndEnabled)
        {
            return existing;
        }

        var previous = World.Current;
        world.MakeCurrent();
        try
        {
            return new GameObject("EventSystem").AddComponent<EventSystem>();
        }
        finally
        {
            previous?.MakeCurrent();
        }
    }

    void IFrameSystem.Step(World world)
    {
        if (!IsActiveAndEnabled || !ReferenceEquals(world.GetService<EventSystem>(), this))
        {
            return;
        }

        var ui = UiService.Of(world);
        ui.Prepare();
        var input = world.Input;
        var data = Pointer;
        data.Reset();
        var position = input.PointerPosition;
        var hit = ui.Raycast(position)?.GameObject;
        _lastHit = hit;
        data.Position = position;
        data.Delta = input.PointerDelta;
        data.Button = 0;
        data.PointerCurrentRaycast = hit;
        data.ScrollDelta = new Vector2(0, input.WheelDelta);

        HandleEnterAndExit(data, hit);
        if (input.GetButtonDown(0))
        {
            Press(data, hit, world);
        }

        if (input.GetButton(0) && !input.GetButtonUp(0))
        {
            Drag(data);
        }

        if (input.GetButtonUp(0))
        {
            Release(data, hit);
        }

        if (input.WheelDelta != 0)
        {
            ExecuteEvents.ExecuteHierarchy(hit, data, ExecuteEvents.Scroll);
        }

        if (CurrentSelectedGameObject is { } selected)
        {
            ExecuteEvents.Execute(selected, BaseData(), ExecuteEvents.UpdateSelected);
        }
    }

    protected internal override void OnEnable()
    {
        var world = GameObject.World;
        if (world is null)
        {
            return;
        }

        if (world.GetService<EventSystem>() is { } other && !ReferenceEquals(other, this) && other.IsActiveAndEnabled)
        {
            DebugLog.LogWarning($"'{Name}': the world already has an event system ('{other.Name}'); this one stays idle.");
            return;
        }

        world.SetService(this);
        world.AddSystem(FramePhase.Input, this);
        _registeredIn = world;
    }

    protected internal override void OnDisable()
    {
        if (_registeredIn is { } world)
        {
            world.RemoveSystem(this);
            if (ReferenceEquals(world.GetService<EventSystem>(), this))
            {
                world.SetService<EventSystem>(null!);
            }

            _registeredIn = null;
        }

        var data = Pointer;
        ExitAll(data);
        data.PointerEnter = null;
        data.PointerPress = null;
        data.PointerDrag = null;
        data.Dragging = false;
    }

    private BaseEventData BaseData()
    {
        var d = _base ??= new BaseEventData(this);
        d.Reset();
        return d;
    }

    private void HandleEnterAndExit(PointerEventData data, GameObject? enter)
    {
        var hovered = data.HoveredList;
        for (var i = hovered.Count - 1; i >= 0; i--)
        {
            if (!EngineObject.IsAlive(hovered[i]))
            {
                hovered.RemoveAt(i);
            }
        }

        if (!EngineObject.IsAlive(data.PointerEnter))
        {
            data.PointerEnter = null;
        }

        if (enter is null || data.PointerEnter is null)
        {
            ExitAll(data);
            if (enter is null)
            {
                data.PointerEnter = null;
                return;
            }
        }

        if (ReferenceEquals(data.PointerEnter, enter))
        {
            return;
        }

        var common = CommonRoot(data.PointerEnter, enter);
        if (data.PointerEnter is { } old)
        {
            for (Transform? t = old.Transform; t is not null && !ReferenceEquals(t, common); t = t.Parent)
            {
                ExecuteEvents.Execute(t.GameObject, data, ExecuteEvents.PointerExit);
                hovered.Remove(t.GameObject);
            }
        }

        data.PointerEnter = enter;
        for (Transform? t = enter.Transform; t is not null && !ReferenceEquals(t, common); t = t.Parent)
        {
            ExecuteEvents.Execute(t.GameObject, data, ExecuteEvents.PointerEnter);
            hovered.Add(t.GameObject);
        }
    }

    private static void ExitAll(PointerEventData data)
    {
        var hovered = data.HoveredList;
        for (var i = 0; i < hovered.Count; i++)
        {
            ExecuteEvents.Execute(hovered[i], data, ExecuteEvents.PointerExit);
        }

        hovered.Clear();
    }

    private static Transform? CommonRoot(GameObject? a, GameObject? b)
    {
        if (a is null || b is null)
        {
            return null;
        }

        for (Transform? x = a.Transform; x is not null; x = x.Parent)
        {
            if (b.Transform.IsChildOf(x))
            {
                return x;
            }
        }

        return null;
    }

    private void Press(PointerEventData data, GameObject? hit, World world)
    {
        data.EligibleForClick = true;
        data.Dragging = false;
        data.PressPosition = data.Position;

        // A press elsewhere than on the selected object (or its selectable parent) clears the selection.
        if (!ReferenceEquals(ExecuteEvents.GetEventHandler<ISelectHandler>(hit), CurrentSelectedGameObject))
        {
            SetSelectedGameObject(null);
        }

        var pressed = ExecuteEvents.ExecuteHierarchy(hit, data, ExecuteEvents.PointerDown)
            ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(hit);
        var now = (float)world.Time.UnscaledTimeSinceStart;
        data.ClickCount = pressed is not null && ReferenceEquals(pressed, _lastPressed) && now - data.ClickTime < 0.3f ? data.ClickCount + 1 : 1;
        data.ClickTime = now;
        _lastPressed = pressed;
        data.PointerPress = pressed;
        data.RawPointerPress = hit;
        data.PointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(hit);
        if (data.PointerDrag is not null)
        {
            ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.InitializePotentialDrag);
        }
    }

    private void Drag(PointerEventData data)
    {
        if (data.PointerDrag is not { } drag || !EngineObject.IsAlive(drag))
        {
            return;
        }

        if (!data.Dragging && Vector2.DistanceSquared(data.Position, data.PressPosition) >= PixelDragThreshold * PixelDragThreshold)
        {
            ExecuteEvents.Execute(drag, data, ExecuteEvents.BeginDrag);
            data.Dragging = true;
        }

        if (!data.Dragging)
        {
            return;
        }

        // The drag takes the press over: the pressed object gets its release now and no click follows.
        if (data.PointerPress is { } press && !ReferenceEquals(press, drag))
        {
            ExecuteEvents.Execute(press, data, ExecuteEvents.PointerUp);
            data.EligibleForClick = false;
            data.PointerPress = null;
            data.RawPointerPress = null;
        }

        if (data.Delta != Vector2.Zero)
        {
            ExecuteEvents.Execute(drag, data, ExecuteEvents.Drag);
        }
    }

    private static void Release(PointerEventData data, GameObject? hit)
    {
        var press = data.PointerPress;
        ExecuteEvents.Execute(press, data, ExecuteEvents.PointerUp);
        var clickHandler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(hit);
        if (press is not null && ReferenceEquals(press, clickHandler) && data.EligibleForClick)
        {
            ExecuteEvents.Execute(press, data, ExecuteEvents.PointerClick);
        }

        if (data.Dragging && data.PointerDrag is { } drag)
        {
            ExecuteEvents.Execute(drag, data, ExecuteEvents.EndDrag);
        }

        data.EligibleForClick = false;
        data.PointerPress = null;
        data.RawPointerPress = null;
        data.PointerDrag = null;
        data.Dragging = false;
    }
}
