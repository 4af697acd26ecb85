using System.Numerics;
using Vorn.Platform.Mathematics;
using Vorn.Platform.Objects;

namespace Vorn.Platform.UI;

/// <summary>
/// The placement of a user-interface element inside its parent's rectangle. Anchors (0–1 of the parent's size)
/// mark a point or an area of the parent; the pivot (0–1 of the own size) is the point that sits at
/// <see cref="AnchoredPosition"/> from the anchors; <see cref="SizeDelta"/> is the size beyond the anchored area.
/// Units are the canvas's reference units, +Y up. The local position follows from these values and is
/// recomputed at once when they or the parent's rectangle change; setting the local or world position moves the
/// anchored position by the same amount. Create UI objects with <c>GameObject.Create&lt;RectTransform&gt;(name, parent)</c>.
/// </summary>
public class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f);
    private Vector2 _anchorMax = new(0.5f);
    private Vector2 _pivot = new(0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f);
    private Rect _rect = new(-50f, -50f, 100f, 100f);
    private Vector2 _appliedLocal;
    private Transform? _layoutParent;
    private int _parentRectVersion = -1;
    private int _rectVersion = 1;
    private bool _recomputing;

    /// <summary>Horizontal or vertical, for <see cref="SetSizeWithCurrentAnchors"/>.</summary>
    public enum Axis
    {
        Horizontal = 0,
        Vertical = 1,
    }

    // Parts registered by the UI components of this object; the canvas walk reads them.
    internal Graphic? Graphic { get; set; }

    internal CanvasGroup? Group { get; set; }

    internal RectMask? Mask { get; set; }

    internal Canvas? OwnCanvas { get; set; }

    /// <summary>Grows each time <see cref="Rect"/> changes.</summary>
    internal int RectVersion => _rectVersion;

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => Change(ref _anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => Change(ref _anchorMax, value);
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set => Change(ref _pivot, value);
    }

    /// <summary>Position of the pivot relative to the anchors' reference point.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            Sync();
            return _anchoredPosition;
        }
        set => Change(ref _anchoredPosition, value);
    }

    /// <summary>The anchored position with the local Z.</summary>
    public Vector3 AnchoredPosition3D
    {
        get
        {
            var a = AnchoredPosition;
            return new Vector3(a.X, a.Y, LocalPosition.Z);
        }
        set
        {
            AnchoredPosition = new Vector2(value.X, value.Y);
            var lp = LocalPosition;
            if (lp.Z != value.Z)
            {
                LocalPosition = lp with { Z = value.Z };
                _appliedLocal = new Vector2(lp.X, lp.Y);
            }
        }
    }

    /// <summary>The size beyond the area the anchors span (the plain size when both anchors meet).</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => Change(ref _sizeDelta, value);
    }

    /// <summary>The lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - (_sizeDelta * _pivot);
        set
        {
            var offset = value - OffsetMin;
            _sizeDelta -= offset;
            _anchoredPosition += offset * (Vector2.One - _pivot);
            Recompute();
        }
    }

    /// <summary>The upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + (_sizeDelta * (Vector2.One - _pivot));
        set
        {
            var offset = value - OffsetMax;
            _sizeDelta += offset;
            _anchoredPosition += offset * _pivot;
            Recompute();
        }
    }

    /// <summary>The rectangle in this transform's own space: its origin is the pivot.</summary>
    public Rect Rect
    {
        get
        {
            Sync();
            return _rect;
        }
    }

    /// <summary>The size of the parent's rectangle (zero when the parent is not a rect transform).</summary>
    public Vector2 ParentSize => Parent is RectTransform p ? p.Rect.Size : Vector2.Zero;

    /// <summary>Sets the size along one axis, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var parent = ParentSize;
        var d = _sizeDelta;
        if (axis == Axis.Horizontal)
        {
            d.X = size - (parent.X * (_anchorMax.X - _anchorMin.X));
        }
        else
        {
            d.Y = size - (parent.Y * (_anchorMax.Y - _anchorMin.Y));
        }

        SizeDelta = d;
    }

    /// <summary>Corners in this transform's space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetLocalCorners(Span<Vector3> corners)
    {
        var r = Rect;
        corners[0] = new Vector3(r.XMin, r.YMin, 0);
        corners[1] = new Vector3(r.XMin, r.YMax, 0);
        corners[2] = new Vector3(r.XMax, r.YMax, 0);
        corners[3] = new Vector3(r.XMax, r.YMin, 0);
    }

    /// <summary>Corners in world space: bottom-left, top-left, top-right, bottom-right (on an overlay canvas, screen pixels).</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        GetLocalCorners(corners);
        var m = LocalToWorld;
        for (var i = 0; i < 4; i++)
        {
            corners[i] = Vector3.Transform(corners[i], m);
        }
    }

    public void GetWorldCorners(Vector3[] corners) => GetWorldCorners(corners.AsSpan());

    /// <summary>Brings the local position and rectangle up to date with the ancestors and with direct position edits.</summary>
    internal void Sync()
    {
        if (Parent is RectTransform p)
        {
            p.Sync();
        }

        SyncSelf();
    }

    /// <summary>As <see cref="Sync"/>, assuming the parent is already up to date.</summary>
    internal void SyncSelf()
    {
        if (_recomputing)
        {
            return;
        }

        var parent = Parent;
        var local = LocalXY;
        if (!ReferenceEquals(parent, _layoutParent))
        {
            // Re-parented (or copied under a new parent): keep the world placement when the move kept it or the local
            // position was set since, otherwise keep the anchored layout.
            var adoptLocal = local != _appliedLocal || (ParentChangeKeptWorld && parent is not null);
            _layoutParent = parent;
            if (adoptLocal)
            {
                _anchoredPosition += local - PivotPositionFor(_anchoredPosition);
            }

            Recompute();
            return;
        }

        if (local != _appliedLocal)
        {
            _anchoredPosition += local - _appliedLocal;
            _appliedLocal = local;
        }

        if (parent is RectTransform p && p._rectVersion != _parentRectVersion)
        {
            Recompute();
        }
    }

    internal override void CopyPlacementFrom(Transform source)
    {
        base.CopyPlacementFrom(source);
        if (source is RectTransform r)
        {
            r.Sync();
            _anchorMin = r._anchorMin;
            _anchorMax = r._anchorMax;
            _pivot = r._pivot;
            _anchoredPosition = r._anchoredPosition;
            _sizeDelta = r._sizeDelta;
            _rect = r._rect;
            _appliedLocal = r._appliedLocal;
            _rectVersion++;
        }

        _parentRectVersion = -1;
    }

    protected override void OnParentChanged()
    {
        base.OnParentChanged();
        Sync();
    }

    private Vector2 LocalXY
    {
        get
        {
            var lp = LocalPosition;
            return new Vector2(lp.X, lp.Y);
        }
    }

    private void Change(ref Vector2 field, Vector2 value)
    {
        Sync();
        if (field == value)
        {
            return;
        }

        field = value;
        Recompute();
    }

    private Rect ParentRect => Parent is RectTransform p ? p._rect : default;

    private Vector2 PivotPositionFor(Vector2 anchored)
    {
        var pr = ParentRect;
        var aMin = pr.Min + (_anchorMin * pr.Size);
        var aMax = pr.Min + (_anchorMax * pr.Size);
        return aMin + ((aMax - aMin) * _pivot) + anchored;
    }

    private void Recompute()
    {
        _recomputing = true;
        Rect rect;
        try
        {
            var p = Parent as RectTransform;
            var pr = p?._rect ?? default;
            _parentRectVersion = p?._rectVersion ?? 0;
            _layoutParent = Parent;
            var aMin = pr.Min + (_anchorMin * pr.Size);
            var aMax = pr.Min + (_anchorMax * pr.Size);
            var size = aMax - aMin + _sizeDelta;
            var pivotPos = aMin + ((aMax - aMin) * _pivot) + _anchoredPosition;
            var lp = LocalPosition;
            if (lp.X != pivotPos.X || lp.Y != pivotPos.Y)
            {
                LocalPosition = new Vector3(pivotPos.X, pivotPos.Y, lp.Z);
            }

            _appliedLocal = pivotPos;
            rect = new Rect(-_pivot * size, size);
        }
        finally
        {
            _recomputing = false;
        }

        if (rect != _rect)
        {
            _rect = rect;
            _rectVersion++;
            for (var i = 0; i < ChildCount; i++)
            {
                if (GetChild(i) is RectTransform child)
                {
                    child.SyncSelf();
                }
            }
        }
    }
}
