/*
 * Scrolls Content by changing its anchored position from drags, wheel steps, bound scrollbars and
 * the normalized setters. The drag handlers place the content directly, and LateStep then springs,
 * glides or clamps it, measures the drag speed, reports moves and refreshes the bars. UpdateBounds
 * measures view and content in the view's local space; CalculateOffset works from those cached
 * rectangles, so they must be refreshed after anything moves. Velocity passes from the drag to the
 * glide through LateStep.
 */
using System.Numerics;
using Vorn.Platform.Mathematics;
using Vorn.Platform.Objects;
using Vorn.Platform.Rendering;

namespace Vorn.Platform.UI;

/// <summary>
/// A scrolling view: <see cref="Content"/> (usually larger) moves inside <see cref="Viewport"/> (usually clipped by a
/// <see cref="RectMask"/>) when the pointer drags it or the wheel turns over it. At the ends the content is held
/// (<see cref="MovementType.Clamped"/>), pulled back by a spring (<see cref="MovementType.Elastic"/>) or left free.
/// After a drag it glides on with <see cref="Inertia"/>. Runs in unscaled time, so it scrolls during a pause.
/// </summary>
public sealed class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>
    /// Scratch space for UpdateBounds, reused so that measuring does not allocate.
    /// </summary>
    private readonly Vector3[] _corners = new Vector3[4];
    private Rect _viewBounds;
    /// <summary>
    /// In the view's local space and widened to at least the view's size. It is stale as soon as
    /// the content or view moves, until UpdateBounds runs again.
    /// </summary>
    private Rect _contentBounds;
    /// <summary>
    /// The pointer in the view's local space when the drag began, paired with the content's
    /// position at that moment.
    /// </summary>
    private Vector2 _pointerStart;
    private Vector2 _contentStart;
    /// <summary>
    /// The content's position at the last report. LateStep uses it both to measure drag speed and
    /// to notice moves.
    /// </summary>
    private Vector2 _previousPosition;
    private bool _dragging;
    private RectTransform? _rect;
    private Scrollbar? _vertical;
    private Scrollbar? _horizontal;
    /// <summary>
    /// Kept so that Bind can remove the very delegate it added.
    /// </summary>
    private Action<float>? _onVerticalBar;
    private Action<float>? _onHorizontalBar;

    public enum ScrollbarVisibility
    {
        /// <summary>The bar is always shown.</summary>
        Permanent = 0,

        /// <summary>The bar's object is hidden while the content fits in the view on its axis.</summary>
        AutoHide = 1,
    }

    public enum MovementType
    {
        Unrestricted = 0,
        Elastic = 1,
        Clamped = 2,
    }

    public RectTransform? Content { get; set; }

    /// <summary>The visible area (this object's rectangle unless set).</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    public MovementType Movement { get; set; } = MovementType.Elastic;

    /// <summary>Seconds the spring takes to pull elastic content back.</summary>
    public float Elasticity { get; set; } = 0.1f;

    public bool Inertia { get; set; } = true;

    /// <summary>Share of the glide speed kept after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Reference units moved per wheel step.</summary>
    public float ScrollSensitivity { get; set; } = 30f;

    /// <summary>
    /// In anchored units per second. LateStep sets an axis to zero once its speed falls below 1.
    /// </summary>
    public Vector2 Velocity { get; set; }

    /// <summary>
    /// The bar that shows and moves the vertical position: each frame the list sets its size to the share of the
    /// content in view and its value to <see cref="VerticalNormalizedPosition"/>; moving the bar scrolls the list.
    /// </summary>
    public Scrollbar? VerticalScrollbar
    {
        get => _vertical;
        set => Bind(ref _vertical, ref _onVerticalBar, value, axis: 1);
    }

    /// <summary>As <see cref="VerticalScrollbar"/>, for <see cref="HorizontalNormalizedPosition"/>.</summary>
    public Scrollbar? HorizontalScrollbar
    {
        get => _horizontal;
        set => Bind(ref _horizontal, ref _onHorizontalBar, value, axis: 0);
    }

    public ScrollbarVisibility VerticalScrollbarVisibility { get; set; } = ScrollbarVisibility.Permanent;

    public ScrollbarVisibility HorizontalScrollbarVisibility { get; set; } = ScrollbarVisibility.Permanent;

    /// <summary>Raised with <see cref="NormalizedPosition"/> whenever the content moved.</summary>
    public UiEvent<Vector2> OnValueChanged { get; private set; } = new();

    public RectTransform RectTransform => _rect ??= UiParts.EnsureRect(this);

    private RectTransform ViewRect => Viewport ?? RectTransform;

    /// <summary>0 at the left end, 1 at the right end.</summary>
    public float HorizontalNormalizedPosition
    {
        get
        {
            UpdateBounds();
            var hidden = _contentBounds.Width - _viewBounds.Width;
            // With the view from 0 to 100 and the content from -50 to 250, 200 units are hidden
            // and the result is 50 / 200 = 0.25. The result is not clamped, so content pulled past
            // an end reads below 0 or above 1. When nothing is hidden there is no range to divide
            // by, and the result is 0 or 1.
            return hidden <= 0 ? (_viewBounds.XMin > _contentBounds.XMin ? 1 : 0) : (_viewBounds.XMin - _contentBounds.XMin) / hidden;
        }
        set => SetNormalized(value, 0);
    }

    /// <summary>1 at the top end, 0 at the bottom end.</summary>
    public float VerticalNormalizedPosition
    {
        get
        {
            UpdateBounds();
            var hidden = _contentBounds.Height - _viewBounds.Height;
            return hidden <= 0 ? (_viewBounds.YMin > _contentBounds.YMin ? 1 : 0) : (_viewBounds.YMin - _contentBounds.YMin) / hidden;
        }
        set => SetNormalized(value, 1);
    }

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalized(value.X, 0);
            SetNormalized(value.Y, 1);
        }
    }

    public void StopMovement() => Velocity = Vector2.Zero;

    /// <summary>
    /// Stops a running glide so the content does not slide on before the drag begins.
    /// </summary>
    public void OnInitializePotentialDrag(PointerEventData eventData) => Velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.Button != 0 || Content is null || !IsActiveAndEnabled)
        {
            return;
        }

        UpdateBounds();
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(ViewRect, eventData.Position, CameraOf(), out _pointerStart))
        {
            return;
        }

        // Both start points must be known before the drag counts as begun; on the earlier exits
        // OnDrag has nothing valid to measure from.
        _contentStart = Content.AnchoredPosition;
        _dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || Content is null || !IsActiveAndEnabled
            || !RectTransformUtility.ScreenPointToLocalPointInRectangle(ViewRect, eventData.Position, CameraOf(), out var local))
        {
            return;
        }

        UpdateBounds();
        // Measured from the start of the drag, not from the last event, so distance lost to
        // clamping or rubber does not add up and the content returns with the pointer.
        var position = _contentStart + (local - _pointerStart);
        var offset = CalculateOffset(position - Content.AnchoredPosition);
        // This puts the content exactly at the end it overran. Clamped stops there; elastic gives
        // part of the overrun back below.
        position += offset;
        if (Movement == MovementType.Elastic)
        {
            if (offset.X != 0)
            {
                position.X -= RubberDelta(offset.X, _viewBounds.Width);
            }

            if (offset.Y != 0)
            {
                position.Y -= RubberDelta(offset.Y, _viewBounds.Height);
            }
        }

        SetContentPosition(position);
    }

    /// <summary>
    /// Velocity is left as it is, so LateStep can carry on with a glide or spring.
    /// </summary>
    public void OnEndDrag(PointerEventData eventData) => _dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        if (Content is null || !IsActiveAndEnabled)
        {
            return;
        }

        UpdateBounds();
        var delta = eventData.ScrollDelta;
        // Turns the wheel's vertical sign round: a positive step lowers the content, which brings
        // its upper part into view.
        delta.Y *= -1;
        if (Vertical && !Horizontal)
        {
            // With one scrolling axis, the stronger wheel direction drives it, so a sideways wheel
            // still scrolls a vertical list. After the sign change, (3, -1) becomes (0, 3).
            if (MathF.Abs(delta.X) > MathF.Abs(delta.Y))
            {
                delta.Y = delta.X;
            }

            delta.X = 0;
        }

        if (Horizontal && !Vertical)
        {
            if (MathF.Abs(delta.Y) > MathF.Abs(delta.X))
            {
                delta.X = delta.Y;
            }

            delta.Y = 0;
        }

        var position = Content.AnchoredPosition + (delta * ScrollSensitivity);
        // Only clamped content is held here; elastic content may overrun and is pulled back by
        // LateStep.
        if (Movement == MovementType.Clamped)
        {
            position += CalculateOffset(position - Content.AnchoredPosition);
        }

        SetContentPosition(position);
        eventData.Use();
    }

    /// <summary>The late step: springs, glides and clamps, then reports a move.</summary>
    internal void LateStep(float dt)
    {
        if (Content is not { } content || !IsActiveAndEnabled || content.IsDestroyed)
        {
            return;
        }

        UpdateBounds();
        // Not zero when the content already lies past an end, whatever moved it there, so the
        // spring also starts without a drag.
        var offset = CalculateOffset(Vector2.Zero);
        if (!_dragging && (offset != Vector2.Zero || Velocity != Vector2.Zero) && dt > 0)
        {
            var position = content.AnchoredPosition;
            var velocity = Velocity;
            for (var axis = 0; axis < 2; axis++)
            {
                var off = axis == 0 ? offset.X : offset.Y;
                // The refs point into local copies, so one loop body serves both axes; the results
                // are written back after the loop.
                ref var v = ref axis == 0 ? ref velocity.X : ref velocity.Y;
                ref var p = ref axis == 0 ? ref position.X : ref position.Y;
                // Past an end the spring takes over from the glide on that axis, starting from the
                // glide's speed.
                if (Movement == MovementType.Elastic && off != 0)
                {
                    p = SmoothDamp(p, p + off, ref v, Elasticity, dt);
                    if (MathF.Abs(v) < 1)
                    {
                        v = 0;
                    }
                }
                else if (Inertia)
                {
                    // The power makes the slowdown independent of frame rate: at 0.135, half a
                    // second keeps about 0.37 of the speed, whether taken in one step or in many.
                    v *= MathF.Pow(DecelerationRate, dt);
                    // The decay alone would never reach zero, so slow movement is cut off here.
                    if (MathF.Abs(v) < 1)
                    {
                        v = 0;
                    }

                    p += v * dt;
                }
                else
                {
                    v = 0;
                }
            }

            Velocity = velocity;
            if (Movement == MovementType.Clamped)
            {
                position += CalculateOffset(position - content.AnchoredPosition);
            }

            SetContentPosition(position);
        }

        if (_dragging && Inertia && dt > 0)
        {
            // Must be read before _previousPosition is updated below, or the measured speed would
            // be zero.
            var fresh = (content.AnchoredPosition - _previousPosition) / dt;
            // Blends towards the new speed to even out jerky input: about a sixth of the way at 60
            // frames per second, and fully from 0.1 seconds upwards.
            Velocity = Vector2.Lerp(Velocity, fresh, MathF.Min(1f, dt * 10f));
        }

        // Comparing positions catches moves from any source, including bars and outside code, and
        // reports them at most once per step.
        if (content.AnchoredPosition != _previousPosition)
        {
            // Stored before the event, so a listener that moves the content causes a new report in
            // the next step.
            _previousPosition = content.AnchoredPosition;
            OnValueChanged.Invoke(NormalizedPosition);
        }

        UpdateScrollbars();
    }

    /// <summary>Brings the bound bars to the view's share and the content's position.</summary>
    private void UpdateScrollbars()
    {
        if (_vertical is null && _horizontal is null)
        {
            return;
        }

        UpdateBounds();
        UpdateBar(_vertical, VerticalScrollbarVisibility, _viewBounds.Height, _contentBounds.Height, 1);
        UpdateBar(_horizontal, HorizontalScrollbarVisibility, _viewBounds.Width, _contentBounds.Width, 0);
    }

    private void UpdateBar(Scrollbar? bar, ScrollbarVisibility visibility, float view, float content, int axis)
    {
        if (bar is null || bar.IsDestroyed)
        {
            return;
        }

        var fits = content <= view + 0.001f;
        // Active while the content fits, or inactive while it does not, is the wrong state;
        // SetActive is called only then.
        if (visibility == ScrollbarVisibility.AutoHide && bar.GameObject.ActiveSelf == fits)
        {
            bar.GameObject.SetActive(!fits);
        }

        // A view of 100 over content of 400 gives a handle of 0.25.
        var size = content > 0 ? Math.Clamp(view / content, 0f, 1f) : 1f;
        if (bar.Size != size)
        {
            bar.Size = size;
        }

        var value = axis == 0 ? HorizontalNormalizedPosition : VerticalNormalizedPosition;
        if (bar.Value != value)
        {
            // A notifying change would come back through the bar's listener to SetNormalized,
            // which clears Velocity and would end the glide.
            bar.SetValueWithoutNotify(value);
        }
    }

    /// <summary>
    /// Takes the fields by reference so both axes share it. The old bar is released first; null
    /// only unbinds, and the bar already bound changes nothing.
    /// </summary>
    private void Bind(ref Scrollbar? field, ref Action<float>? listener, Scrollbar? bar, int axis)
    {
        if (ReferenceEquals(field, bar))
        {
            return;
        }

        if (field is not null && listener is not null)
        {
            field.OnValueChanged.RemoveListener(listener);
        }

        field = bar;
        listener = null;
        if (bar is not null)
        {
            listener = v => SetNormalized(v, axis);
            bar.OnValueChanged.AddListener(listener);
            // Shows the current position and share at once, without waiting for the next step.
            UpdateScrollbars();
        }
    }

    protected internal override void Awake() => _ = RectTransform;

    protected internal override void OnEnable()
    {
        if (GameObject.World is { } w)
        {
            UiService.Of(w).Register(this);
        }

        if (Content is not null)
        {
            // Starts from the present position, so enabling is not reported as a move.
            _previousPosition = Content.AnchoredPosition;
        }
    }

    protected internal override void OnDisable()
    {
        // A drag does not survive disabling: OnDrag does nothing until a new drag begins.
        _dragging = false;
        Velocity = Vector2.Zero;
        if (GameObject.World is { } w)
        {
            UiService.Of(w).Unregister(this);
        }
    }

    private Camera? CameraOf() => RectTransform.GameObject.GetComponentInParent<Canvas>()?.RootCanvas.EventCamera;

    /// <summary>
    /// Drags, wheel steps and glides pass through here, where an axis that is switched off keeps
    /// its position. It does not hold the content at the ends; callers add the offset first.
    /// </summary>
    private void SetContentPosition(Vector2 position)
    {
        if (Content is null)
        {
            return;
        }

        var current = Content.AnchoredPosition;
        if (!Horizontal)
        {
            position.X = current.X;
        }

        if (!Vertical)
        {
            position.Y = current.Y;
        }

        if (position != current)
        {
            Content.AnchoredPosition = position;
            UpdateBounds();
        }
    }

    private void SetNormalized(float value, int axis)
    {
        if (Content is null)
        {
            return;
        }

        UpdateBounds();
        var view = axis == 0 ? _viewBounds.Width : _viewBounds.Height;
        var size = axis == 0 ? _contentBounds.Width : _contentBounds.Height;
        var viewMin = axis == 0 ? _viewBounds.XMin : _viewBounds.YMin;
        var contentMin = axis == 0 ? _contentBounds.XMin : _contentBounds.YMin;
        // The reverse of the normalized getters: where the content's low edge must lie. With the
        // view from 0 to 100, content of 300 and value 0.25, this is 0 - 0.25 * 200 = -50.
        var target = viewMin - (Math.Clamp(value, 0f, 1f) * (size - view));
        var p = Content.AnchoredPosition;
        if (axis == 0)
        {
            // Shifts by the difference between wanted and measured edge, so the content's anchors
            // and pivot need not be known.
            p.X += target - contentMin;
        }
        else
        {
            p.Y += target - contentMin;
        }

        if (p != Content.AnchoredPosition)
        {
            Content.AnchoredPosition = p;
            // A position set directly ends any glide, which would otherwise carry the content away
            // from it.
            Velocity = Vector2.Zero;
            UpdateBounds();
        }
    }

    /// <summary>The view and the content in the view's local space; content smaller than the view counts as the view's size.</summary>
    private void UpdateBounds()
    {
        var view = ViewRect;
        _viewBounds = view.Rect;
        if (Content is not { } content)
        {
            _contentBounds = default;
            return;
        }

        content.GetWorldCorners(_corners);
        var toView = view.WorldToLocal;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < 4; i++)
        {
            // Going through world space takes in the content's scale and rotation; the result is
            // the upright box around its four corners.
            var p = Vector3.Transform(_corners[i], toView);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }

        var size = max - min;
        var excess = _viewBounds.Size - size;
        var pivot = content.Pivot;
        if (excess.X > 0)
        {
            // The pivot decides where small content rests. Content of 60 in a view of 100 leaves
            // 40: pivot 0 adds it all on the right, so the content sits left, and 0.5 adds 20 on
            // each side, so it sits centred.
            min.X -= excess.X * pivot.X;
            max.X += excess.X * (1 - pivot.X);
        }

        if (excess.Y > 0)
        {
            min.Y -= excess.Y * pivot.Y;
            max.Y += excess.Y * (1 - pivot.Y);
        }

        _contentBounds = Rect.FromMinMax(min, max);
    }

    /// <summary>How far the content must move (after moving by <paramref name="delta"/>) to have no gap at either end.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (Movement == MovementType.Unrestricted)
        {
            return offset;
        }

        // Works from the rectangles of the last UpdateBounds, so delta must be counted from the
        // position measured then.
        var min = _contentBounds.Min + delta;
        var max = _contentBounds.Max + delta;
        if (Horizontal)
        {
            // A left edge at 10 with the view starting at 0 gives -10. The small tolerance keeps
            // rounding from waking the spring; an axis switched off stays at zero.
            if (min.X > _viewBounds.XMin + 0.001f)
            {
                offset.X = _viewBounds.XMin - min.X;
            }
            else if (max.X < _viewBounds.XMax - 0.001f)
            {
                offset.X = _viewBounds.XMax - max.X;
            }
        }

        if (Vertical)
        {
            // The top is tested before the bottom, so a gap there is closed first.
            if (max.Y < _viewBounds.YMax - 0.001f)
            {
                offset.Y = _viewBounds.YMax - max.Y;
            }
            else if (min.Y > _viewBounds.YMin + 0.001f)
            {
                offset.Y = _viewBounds.YMin - min.Y;
            }
        }

        return offset;
    }

    /// <summary>
    /// Turns an overrun into a smaller one that grows ever more slowly and stays below the view's
    /// size, with the sign kept. In a view of 100, an overrun of 50 shows as about 21.6 and one of
    /// 200 as about 52.4.
    /// </summary>
    private static float RubberDelta(float overStretching, float viewSize) =>
        (1 - (1 / ((MathF.Abs(overStretching) * 0.55f / MathF.Max(viewSize, 1e-3f)) + 1))) * viewSize * MathF.Sign(overStretching);

    /// <summary>
    /// A damped spring step towards target. The speed is carried between calls through velocity,
    /// and dt must be above zero, which LateStep checks.
    /// </summary>
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        // Keeps the division below valid when Elasticity is zero.
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * dt;
        // A cheap approximation of e to the power -x, which stays stable for long frames.
        var exp = 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));
        var change = current - target;
        var temp = (velocity + (omega * change)) * dt;
        velocity = (velocity - (omega * temp)) * exp;
        var output = target + ((change + temp) * exp);
        // True when the step went past the target, as from 0 towards 10 with a result of 10.5. It
        // then lands on the target with zero speed, so the spring does not swing.
        if ((target - current > 0) == (output > target))
        {
            output = target;
            velocity = (output - target) / dt;
        }

        return output;
    }
}
