using System.Numerics;
using Vorn.Platform.Mathematics;
using Vorn.Platform.Objects;
using Vorn.Platform.Rendering;

namespace Vorn.Platform.UI;

/// <summary>
/// The root of a user-interface tree. A root canvas sizes its rectangle to the screen divided by its scale factor
/// (see <see cref="CanvasScaler"/>) and places it over the screen (overlay), in front of a camera, or leaves it where
/// its transform puts it (world space). Its elements are drawn in hierarchy order, parent before children and
/// siblings in order; root canvases are drawn in increasing <see cref="SortingOrder"/>, camera and world canvases
/// before overlay ones.
/// </summary>
public sealed class Canvas : Behaviour
{
    private RectTransform? _rect;
    private Camera? _camera;

    public RenderMode RenderMode { get; set; } = RenderMode.ScreenSpaceOverlay;

    /// <summary>The camera of a camera-space canvas, and the one that sees a world-space canvas.</summary>
    public Camera? WorldCamera
    {
        get => _camera is not null && EngineObject.IsAlive(_camera) ? _camera : null;
        set => _camera = value;
    }

    /// <summary>Distance of a camera-space canvas in front of its camera, in world units.</summary>
    public float PlaneDistance { get; set; } = 100f;

    public int SortingOrder { get; set; }

    /// <summary>Reference units per screen pixel; set by the scaler on the same object when there is one.</summary>
    public float ScaleFactor { get; set; } = 1f;

    public RectTransform RectTransform => _rect ??= UiParts.EnsureRect(this);

    /// <summary>True when no canvas above this one is active: it is drawn on its own.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
            {
                if (t is RectTransform rt && rt.OwnCanvas is { } c && c.IsActiveAndEnabled)
                {
                    return false;
                }
            }

            return true;
        }
    }

    /// <summary>The outermost active canvas this canvas lies in (itself when it is a root).</summary>
    public Canvas RootCanvas
    {
        get
        {
            var root = this;
            for (var t = Transform.Parent; t is not null; t = t.Parent)
            {
                if (t is RectTransform rt && rt.OwnCanvas is { } c && c.IsActiveAndEnabled)
                {
                    root = c;
                }
            }

            return root;
        }
    }

    /// <summary>The camera screen points pass through for this canvas: none for overlay (or a camera canvas without camera).</summary>
    public Camera? EventCamera => RenderMode == RenderMode.ScreenSpaceOverlay ? null : WorldCamera;

    /// <summary>Where a world point of this canvas lands on the screen (pixels from the bottom-left).</summary>
    public Vector2 WorldToScreen(Vector3 world)
    {
        if (EventCamera is { } cam)
        {
            var s = cam.WorldToScreenPoint(world);
            return new Vector2(s.X, s.Y);
        }

        return new Vector2(world.X, world.Y);
    }

    /// <summary>
    /// A screen point in the local coordinates of this canvas's rectangle, seen through the canvas's own camera.
    /// Answers false when the point cannot be placed on the canvas plane.
    /// </summary>
    public bool ScreenToCanvasPosition(Vector2 screen, out Vector2 canvasPosition) =>
        RectTransformUtility.ScreenPointToLocalPointInRectangle(RectTransform, screen, EventCamera, out canvasPosition);

    /// <summary>Projects a world point to the screen through <paramref name="camera"/>, then to this canvas's local coordinates.</summary>
    public bool WorldToCanvasPosition(Vector3 world, Camera camera, out Vector2 canvasPosition)
    {
        var screen = camera.WorldToScreenPoint(world);
        if (screen.Z < 0)
        {
            canvasPosition = Vector2.Zero;
            return false;
        }

        return ScreenToCanvasPosition(new Vector2(screen.X, screen.Y), out canvasPosition);
    }

    /// <summary>Sizes and places a root canvas for the screen; world-space canvases keep their own placement.</summary>
    internal void UpdatePlacement(Vector2 screen)
    {
        var rt = RectTransform;
        var scaler = rt.GameObject.GetComponent<CanvasScaler>();
        if (scaler is not null && scaler.IsActiveAndEnabled && RenderMode != RenderMode.WorldSpace)
        {
            ScaleFactor = scaler.ComputeScaleFactor(screen);
        }

        if (RenderMode == RenderMode.WorldSpace || !IsRootCanvas)
        {
            return;
        }

        var scale = ScaleFactor > 0 ? ScaleFactor : 1f;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.Zero;
        rt.Pivot = new Vector2(0.5f);
        rt.SizeDelta = screen / scale;

        if (RenderMode == RenderMode.ScreenSpaceCamera && WorldCamera is { } cam)
        {
            var ct = cam.Transform;
            var viewHeight = cam.Orthographic
                ? 2f * cam.OrthographicSize
                : 2f * PlaneDistance * MathF.Tan(cam.FieldOfView * MathX.Deg2Rad * 0.5f);
            var s = screen.Y > 0 ? viewHeight / (screen.Y / scale) : 1f;
            SetIfChanged(rt, ct.Position + (ct.Forward * PlaneDistance), ct.Rotation, new Vector3(s));
            return;
        }

        SetIfChanged(rt, new Vector3(screen.X * 0.5f, screen.Y * 0.5f, 0f), Quaternion.Identity, new Vector3(scale));
    }

    protected internal override void Awake() => RectTransform.OwnCanvas = this;

    protected internal override void OnEnable()
    {
        RectTransform.OwnCanvas = this;
        if (GameObject.World is { } w)
        {
            UiService.Of(w).Register(this);
            UpdatePlacement(w.ScreenSize);
        }
    }

    protected internal override void OnDisable()
    {
        if (GameObject.World is { } w)
        {
            UiService.Of(w).Unregister(this);
        }
    }

    private static void SetIfChanged(RectTransform rt, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        if (rt.LocalScale != scale)
        {
            rt.LocalScale = scale;
        }

        if (rt.Rotation != rotation)
        {
            rt.Rotation = rotation;
        }

        if (Vector3.DistanceSquared(rt.Position, position) > 1e-8f)
        {
            rt.Position = position;
        }
    }
}
