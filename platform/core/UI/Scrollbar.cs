using System.Numerics;
using Vorn.Platform.Objects;

namespace Vorn.Platform.UI;

/// <summary>
/// A bar with a handle that slides along it: <see cref="Value"/> (0 to 1) places the handle, <see cref="Size"/>
/// (0 to 1) is the handle's share of the bar. The handle's anchors are set by the bar inside the handle's parent
/// (the sliding area), so its size delta is its padding. Dragging the handle moves the value; a press on the bar
/// beside the handle moves one page (one handle size) towards the pointer.
/// Bound to a list by <see cref="ScrollRect.VerticalScrollbar"/> (or horizontal): the list then sets the size from
/// the share of its content in view and the value from its position, and moving the bar scrolls the list.
/// <code>
/// var bar = barObject.AddComponent&lt;Scrollbar&gt;();
/// bar.HandleRect = handle;  bar.Direction = Scrollbar.BarDirection.BottomToTop;
/// scroll.VerticalScrollbar = bar;
/// </code>
/// </summary>
public sealed class Scrollbar : Selectable, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private readonly Vector3[] _corners = new Vector3[4];
    private RectTransform? _handle;
    private float _value;
    private float _size = 0.2f;
    private float _grabOffset;
    private bool _grabbing;

    public enum BarDirection
    {
        LeftToRight = 0,
        RightToLeft = 1,
        BottomToTop = 2,
        TopToBottom = 3,
    }

    /// <summary>The handle; its parent is the area it slides in.</summary>
    public RectTransform? HandleRect
    {
        get => _handle;
        set
        {
            _handle = value;
            UpdateHandle();
        }
    }

    public BarDirection Direction { get; set; } = BarDirection.LeftToRight;

    /// <summary>Where the handle is: 0 at the start of <see cref="Direction"/>, 1 at its end.</summary>
    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The handle's share of the bar.</summary>
    public float Size
    {
        get => _size;
        set
        {
            _size = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            UpdateHandle();
        }
    }

    /// <summary>Raised with the value when the pointer (or <see cref="Value"/>) moves it.</summary>
    public UiEvent<float> OnValueChanged { get; private set; } = new();

    private bool IsVertical => Direction is BarDirection.BottomToTop or BarDirection.TopToBottom;

    private bool IsReversed => Direction is BarDirection.RightToLeft or BarDirection.TopToBottom;

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        _grabbing = false;
        if (eventData.Button != 0 || !IsInteractable() || !TryAlong(eventData.Position, out var along, out var handleMin, out var handleMax, out _))
        {
            return;
        }

        if (along >= handleMin && along <= handleMax)
        {
            _grabbing = true;
            _grabOffset = along - ((handleMin + handleMax) * 0.5f);
            return;
        }

        // Beside the handle: one page towards the pointer.
        var towardsEnd = along > handleMax;
        var step = MathF.Max(_size, 0.1f) * (towardsEnd != IsReversed ? 1f : -1f);
        Set(_value + step, notify: true);
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        base.OnPointerUp(eventData);
        _grabbing = false;
    }

    public void OnBeginDrag(PointerEventData eventData) => OnDrag(eventData);

    public void OnDrag(PointerEventData eventData)
    {
        if (!_grabbing || eventData.Button != 0 || !IsInteractable() || !TryAlong(eventData.Position, out var along, out var handleMin, out var handleMax, out var area))
        {
            return;
        }

        var handle = handleMax - handleMin;
        var room = (area.Y - area.X) - handle;
        if (room <= 0)
        {
            return;
        }

        var t = Math.Clamp((along - _grabOffset - (handle * 0.5f) - area.X) / room, 0f, 1f);
        Set(IsReversed ? 1f - t : t, notify: true);
    }

    public void OnEndDrag(PointerEventData eventData) => _grabbing = false;

    protected internal override void Awake()
    {
        base.Awake();
        UpdateHandle();
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateHandle();
    }

    private void Set(float value, bool notify)
    {
        var v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
        var changed = v != _value;
        _value = v;
        UpdateHandle();
        if (changed && notify)
        {
            OnValueChanged.Invoke(v);
        }
    }

    /// <summary>Sets the handle's anchors from the value and the size.</summary>
    private void UpdateHandle()
    {
        if (_handle is not { } h || h.IsDestroyed)
        {
            return;
        }

        var start = (IsReversed ? 1f - _value : _value) * (1f - _size);
        var min = h.AnchorMin;
        var max = h.AnchorMax;
        if (IsVertical)
        {
            min = new Vector2(0f, start);
            max = new Vector2(1f, start + _size);
        }
        else
        {
            min = new Vector2(start, 0f);
            max = new Vector2(start + _size, 1f);
        }

        if (h.AnchorMin != min)
        {
            h.AnchorMin = min;
        }

        if (h.AnchorMax != max)
        {
            h.AnchorMax = max;
        }
    }

    /// <summary>
    /// A screen point along the bar's axis in the sliding area's local space, with the handle's extent on that axis
    /// and the area's (X: start, Y: end). False when there is no handle or the point cannot be placed.
    /// </summary>
    private bool TryAlong(Vector2 screen, out float along, out float handleMin, out float handleMax, out Vector2 area)
    {
        along = handleMin = handleMax = 0;
        area = Vector2.Zero;
        if (_handle is not { } h || h.IsDestroyed || h.Parent is not RectTransform slide)
        {
            return false;
        }

        var camera = GameObject.GetComponentInParent<Canvas>()?.RootCanvas.EventCamera;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(slide, screen, camera, out var local))
        {
            return false;
        }

        h.GetWorldCorners(_corners);
        var toSlide = slide.WorldToLocal;
        var a = Vector3.Transform(_corners[0], toSlide);
        var b = Vector3.Transform(_corners[2], toSlide);
        var r = slide.Rect;
        if (IsVertical)
        {
            along = local.Y;
            handleMin = MathF.Min(a.Y, b.Y);
            handleMax = MathF.Max(a.Y, b.Y);
            area = new Vector2(r.YMin, r.YMax);
        }
        else
        {
            along = local.X;
            handleMin = MathF.Min(a.X, b.X);
            handleMax = MathF.Max(a.X, b.X);
            area = new Vector2(r.XMin, r.XMax);
        }

        return true;
    }
}
