using System.Numerics;
using Vorn.Platform.Logging;
using Vorn.Platform.Mathematics;
using Vorn.Platform.Objects;

namespace Vorn.Platform.UI;

/// <summary>
/// The user interface of one world: the enabled canvases, the drawing order gathered from them, hit testing, the
/// layout pass and colour fades. Runs at the late step of each frame (layout, scrolling, fades); the pointer router
/// and the draw list call <see cref="Prepare"/> before they read the order.
/// </summary>
internal sealed class UiService : IFrameSystem
{
    private readonly World _world;
    private readonly List<Canvas> _canvases = [];
    private readonly List<Canvas> _roots = [];
    private readonly List<UiNode> _nodes = [];
    private readonly List<(int Start, int End)> _spans = [];
    private readonly List<Rect> _clips = [];
    private readonly List<ILayoutController> _layouts = [];
    private readonly List<int> _layoutDepths = [];
    private readonly List<ScrollRect> _scrollRects = [];
    private readonly List<Graphic> _fading = [];
    private readonly List<Text> _outOfView = [];
    private readonly Vector3[] _corners = new Vector3[4];

    private UiService(World world)
    {
        _world = world;
        world.AddSystem(FramePhase.LateUpdate, this);
    }

    public static UiService Of(World world) => world.GetOrAddService(static w => new UiService(w));

    /// <summary>Root canvases in drawing order, as of the last <see cref="Prepare"/>.</summary>
    public IReadOnlyList<Canvas> RootCanvases => _roots;

    internal List<UiNode> Nodes => _nodes;

    internal List<(int Start, int End)> Spans => _spans;

    internal List<Rect> Clips => _clips;

    /// <summary>Texts left out of the last walk because they lie outside their clip (a list's rows out of view).</summary>
    internal List<Text> OutOfViewTexts => _outOfView;

    public void Register(Canvas c)
    {
        if (!_canvases.Contains(c))
        {
            _canvases.Add(c);
        }
    }

    public void Unregister(Canvas c) => _canvases.Remove(c);

    /// <summary>Adds a layout controller to the layout pass of its world, or takes it out.</summary>
    public static void Track(ILayoutController c, World? world, bool enabled)
    {
        if (world is null)
        {
            return;
        }

        if (enabled)
        {
            Of(world).Register(c);
        }
        else
        {
            Of(world).Unregister(c);
        }
    }

    public void Register(ILayoutController c)
    {
        if (!_layouts.Contains(c))
        {
            _layouts.Add(c);
            _layoutDepths.Add(0);
        }
    }

    public void Unregister(ILayoutController c)
    {
        var i = _layouts.IndexOf(c);
        if (i >= 0)
        {
            _layouts.RemoveAt(i);
            _layoutDepths.RemoveAt(i);
        }
    }

    public void Register(ScrollRect s)
    {
        if (!_scrollRects.Contains(s))
        {
            _scrollRects.Add(s);
        }
    }

    public void Unregister(ScrollRect s) => _scrollRects.Remove(s);

    public void StartFade(Graphic g)
    {
        if (!_fading.Contains(g))
        {
            _fading.Add(g);
        }
    }

    /// <summary>The late step: fades advance, layouts are rebuilt, scroll views move.</summary>
    public void Step(World world)
    {
        var dt = world.Time.DeltaTime;
        var unscaled = world.Time.UnscaledDeltaTime;
        for (var i = _fading.Count - 1; i >= 0; i--)
        {
            var g = _fading[i];
            if (g.IsDestroyed || !g.StepFade(dt, unscaled))
            {
                _fading[i] = _fading[^1];
                _fading.RemoveAt(_fading.Count - 1);
            }
        }

        RunLayout();
        for (var i = 0; i < _scrollRects.Count; i++)
        {
            _scrollRects[i].LateStep(unscaled);
        }
    }

    /// <summary>Places the root canvases for the screen, rebuilds layouts and gathers the drawing order.</summary>
    public void Prepare()
    {
        var screen = _world.ScreenSize;
        _roots.Clear();
        for (var i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (c.IsActiveAndEnabled && c.IsRootCanvas)
            {
                InsertSorted(c);
            }
        }

        for (var i = 0; i < _roots.Count; i++)
        {
            _roots[i].UpdatePlacement(screen);
        }

        RunLayout();
        Walk();
    }

    /// <summary>The topmost raycast-target graphic under a screen point, in reverse drawing order, or none.</summary>
    public Graphic? Raycast(Vector2 screen)
    {
        for (var s = _spans.Count - 1; s >= 0; s--)
        {
            var (start, end) = _spans[s];
            var canvas = _roots[s];
            var camera = canvas.EventCamera;
            RectTransformUtility.ScreenRay(screen, camera, out var origin, out var direction);
            for (var i = end - 1; i >= start; i--)
            {
                var n = _nodes[i];
                if (n.Kind != UiNodeKind.Graphic || !n.Raycastable || n.Graphic is not { } g || !g.RaycastTarget)
                {
                    continue;
                }

                if (n.Clip >= 0 && !_clips[n.Clip].Contains(screen))
                {
                    continue;
                }

                var m = n.Rect.WorldToLocal;
                var o = Vector3.Transform(origin, m);
                var d = Vector3.TransformNormal(direction, m);
                if (MathF.Abs(d.Z) < 1e-9f)
                {
                    continue;
                }

                var t = -o.Z / d.Z;
                var local = new Vector2(o.X + (d.X * t), o.Y + (d.Y * t));
                if (n.Rect.Rect.Contains(local) && g.IsRaycastLocationValid(local))
                {
                    return g;
                }
            }
        }

        return null;
    }

    /// <summary>Rebuilds every enabled layout controller, the deepest first so that parents see their children's sizes.</summary>
    public void RunLayout()
    {
        var count = _layouts.Count;
        if (count == 0)
        {
            return;
        }

        for (var i = 0; i < count; i++)
        {
            var depth = 0;
            for (var t = _layouts[i].Rect.Parent; t is not null; t = t.Parent)
            {
                depth++;
            }

            _layoutDepths[i] = depth;
        }

        // Insertion sort by depth, deepest first (few controllers; no allocation).
        for (var i = 1; i < count; i++)
        {
            var d = _layoutDepths[i];
            var c = _layouts[i];
            var j = i - 1;
            while (j >= 0 && _layoutDepths[j] < d)
            {
                _layoutDepths[j + 1] = _layoutDepths[j];
                _layouts[j + 1] = _layouts[j];
                j--;
            }

            _layoutDepths[j + 1] = d;
            _layouts[j + 1] = c;
        }

        for (var i = 0; i < count; i++)
        {
            var c = _layouts[i];
            if (c.IsActiveAndEnabled)
            {
                try
                {
                    c.Rebuild();
                }
                catch (Exception e)
                {
                    DebugLog.LogException(e);
                }
            }
        }
    }

    /// <summary>
    /// Keeps the roots in drawing order: camera and world canvases before overlay ones, then by sorting order; among
    /// camera and world canvases of one sorting order the farthest from its camera first, so nearer labels blend
    /// over farther ones.
    /// </summary>
    private void InsertSorted(Canvas c)
    {
        var key = SortKey(c);
        var distance = Distance(c);
        var i = _roots.Count;
        while (i > 0)
        {
            var other = _roots[i - 1];
            var otherKey = SortKey(other);
            if (otherKey < key || (otherKey == key && Distance(other) >= distance))
            {
                break;
            }

            i--;
        }

        _roots.Insert(i, c);
    }

    /// <summary>How far a camera or world canvas is from its camera (0 for overlay canvases and those without one).</summary>
    private static float Distance(Canvas c) =>
        c.RenderMode != RenderMode.ScreenSpaceOverlay && c.WorldCamera is { } cam
            ? Vector3.Distance(c.RectTransform.Position, cam.Transform.Position)
            : 0f;

    private static long SortKey(Canvas c) =>
        ((c.RenderMode == RenderMode.ScreenSpaceOverlay ? 1L : 0L) << 40) + (long)c.SortingOrder + int.MaxValue;

    private void Walk()
    {
        _nodes.Clear();
        _spans.Clear();
        _clips.Clear();
        _outOfView.Clear();
        for (var i = 0; i < _roots.Count; i++)
        {
            var start = _nodes.Count;
            var root = _roots[i];
            var rt = root.RectTransform;
            rt.Sync();
            WalkNode(root, rt, 1f, true, -1);
            _spans.Add((start, _nodes.Count));
        }
    }

    /// <summary>
    /// Whether a graphic lies wholly outside the clip in force, so nothing of it could show (the rows of a long
    /// scrolling list out of view): it is left out of the drawing order and of hit tests. A text that may spill
    /// over its rectangle, and everything drawn with shadows, is given a margin of its font size.
    /// </summary>
    private bool OutsideClip(Canvas canvas, RectTransform rt, Graphic graphic, Rect clip)
    {
        rt.GetWorldCorners(_corners);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var k = 0; k < 4; k++)
        {
            var s = canvas.WorldToScreen(_corners[k]);
            if (!float.IsFinite(s.X) || !float.IsFinite(s.Y))
            {
                return false;
            }

            min = Vector2.Min(min, s);
            max = Vector2.Max(max, s);
        }

        var margin = 2f;
        if (graphic is Text text)
        {
            var units = text.HorizontalOverflow == HorizontalWrapMode.Wrap && text.VerticalOverflow == VerticalWrapMode.Truncate
                ? 8f
                : 8f + (4f * MathF.Max(text.FontSize, text.ResizeTextMaxSize));
            var scale = rt.Rect.Width > 0 ? (max.X - min.X) / rt.Rect.Width : 1f;
            margin = units * (float.IsFinite(scale) && scale > 0 ? scale : 1f);
        }

        return max.X + margin < clip.XMin || min.X - margin > clip.XMax || max.Y + margin < clip.YMin || min.Y - margin > clip.YMax;
    }

    private void WalkNode(Canvas canvas, RectTransform rt, float alpha, bool raycastable, int clip)
    {
        if (!rt.GameObject.ActiveInHierarchy)
        {
            return;
        }

        rt.SyncSelf();
        if (rt.Group is { } g && g.IsActiveAndEnabled)
        {
            if (g.IgnoreParentGroups)
            {
                alpha = g.Alpha;
                raycastable = g.BlocksRaycasts;
            }
            else
            {
                alpha *= g.Alpha;
                raycastable &= g.BlocksRaycasts;
            }
        }

        if (rt.Graphic is { } graphic && graphic.IsActiveAndEnabled)
        {
            if (clip < 0 || !OutsideClip(canvas, rt, graphic, _clips[clip]))
            {
                _nodes.Add(new UiNode { Kind = UiNodeKind.Graphic, Rect = rt, Graphic = graphic, Alpha = alpha, Raycastable = raycastable, Clip = clip });
            }
            else if (graphic is Text text)
            {
                _outOfView.Add(text);
            }
        }

        var outer = clip;
        var mask = rt.Mask is { } m && m.IsActiveAndEnabled;
        if (mask)
        {
            rt.GetWorldCorners(_corners);
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            for (var k = 0; k < 4; k++)
            {
                var s = canvas.WorldToScreen(_corners[k]);
                min = Vector2.Min(min, s);
                max = Vector2.Max(max, s);
            }

            var r = Rect.FromMinMax(min, max);
            if (outer >= 0)
            {
                r = Rect.Intersect(r, _clips[outer]);
            }

            _clips.Add(r);
            clip = _clips.Count - 1;
            _nodes.Add(new UiNode { Kind = UiNodeKind.PushClip, Rect = rt, Alpha = alpha, Clip = clip });
        }

        for (var i = 0; i < rt.ChildCount; i++)
        {
            if (rt.GetChild(i) is RectTransform child)
            {
                WalkNode(canvas, child, alpha, raycastable, clip);
            }
        }

        if (mask)
        {
            _nodes.Add(new UiNode { Kind = UiNodeKind.PopClip, Rect = rt, Alpha = alpha, Clip = outer });
        }
    }
}
