using System.Numerics;
using Vorn.Platform.Mathematics;
using Vorn.Platform.Objects;

namespace Vorn.Platform.Rendering;

/// <summary>
/// A perspective (or orthographic) view of the world. Looks along its transform's forward axis (+Z) with +Y up.
/// Screen coordinates are pixels from the bottom-left corner, +Y up, over the world's screen size.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    private float _aspectOverride;
    private Transform? _viewOf;
    private int _viewVersion;
    private Matrix4x4 _view;
    private ProjectionInputs _projectionInputs;
    private bool _projectionValid;
    private Matrix4x4 _projection;
    private bool _viewProjectionValid;
    private Matrix4x4 _viewProjection;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClipPlane { get; set; } = 0.3f;

    public float FarClipPlane { get; set; } = 1000f;

    public bool Orthographic { get; set; }

    /// <summary>Half the view's height in world units when <see cref="Orthographic"/>.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Cameras draw in increasing depth; the backend clears with <see cref="BackgroundColor"/> only when <see cref="ClearSky"/> is off.</summary>
    public float Depth { get; set; }

    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f, 1f);

    /// <summary>When on, the backend paints the sky gradient of <see cref="RenderSettings"/> behind the scene.</summary>
    public bool ClearSky { get; set; } = true;

    /// <summary>Layers this camera draws.</summary>
    public int CullingMask { get; set; } = ~0;

    /// <summary>Width over height: the screen's, unless set.</summary>
    public float Aspect
    {
        get
        {
            if (_aspectOverride > 0)
            {
                return _aspectOverride;
            }

            var size = ScreenSize;
            return size.Y > 0 ? size.X / size.Y : 1f;
        }
        set => _aspectOverride = value;
    }

    public void ResetAspect() => _aspectOverride = 0;

    /// <summary>The screen this camera draws to, in pixels.</summary>
    public Vector2 ScreenSize => GameObject.World?.ScreenSize ?? World.Current?.ScreenSize ?? new Vector2(1920, 1080);

    public int PixelWidth => (int)ScreenSize.X;

    public int PixelHeight => (int)ScreenSize.Y;

    /// <summary>The first enabled camera tagged "MainCamera", else the first enabled camera, of the current world.</summary>
    public static Camera? Main => World.Current is { } w ? MainOf(w) : null;

    public static Camera? MainOf(World world)
    {
        var cameras = SceneRegistry.Of(world).Cameras;
        for (var i = 0; i < cameras.Count; i++)
        {
            if (cameras[i].GameObject.Tag == MainCameraTag)
            {
                return cameras[i];
            }
        }

        return cameras.Count > 0 ? cameras[0] : null;
    }

    /// <summary>Every enabled camera of the current world, in the order they were enabled.</summary>
    public static Camera[] AllCameras
    {
        get
        {
            var reg = SceneRegistry.Current;
            if (reg is null)
            {
                return [];
            }

            var all = new Camera[reg.Cameras.Count];
            for (var i = 0; i < all.Length; i++)
            {
                all[i] = reg.Cameras[i];
            }

            return all;
        }
    }

    /// <summary>
    /// World to camera space (camera at the origin looking along +Z, +Y up). Row-vector convention. Inverted from the
    /// camera's placement again only once that placement (or an ancestor's) changed.
    /// </summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var transform = Transform;
            if (!ReferenceEquals(_viewOf, transform) || _viewVersion != transform.Version)
            {
                var placement = Matrix4x4.CreateFromQuaternion(transform.Rotation) * Matrix4x4.CreateTranslation(transform.Position);
                _view = Matrix4x4.Invert(placement, out var view) ? view : Matrix4x4.Identity;
                _viewOf = transform;
                _viewVersion = transform.Version;
                _viewProjectionValid = false;
            }

            return _view;
        }
    }

    /// <summary>
    /// Camera space to clip space: x and y to [-1, 1] with +Y up, depth from the near plane to the far plane to [-1, 1].
    /// Row-vector convention (a point times the matrix). Built again only once a setting it reads or the aspect changed.
    /// </summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            var inputs = new ProjectionInputs(FieldOfView, NearClipPlane, FarClipPlane, Orthographic, OrthographicSize, Aspect);
            if (!_projectionValid || inputs != _projectionInputs)
            {
                _projection = inputs.Matrix();
                _projectionInputs = inputs;
                _projectionValid = true;
                _viewProjectionValid = false;
            }

            return _projection;
        }
    }

    public Matrix4x4 ViewProjectionMatrix
    {
        get
        {
            var view = ViewMatrix;
            var projection = ProjectionMatrix;
            if (!_viewProjectionValid)
            {
                _viewProjection = view * projection;
                _viewProjectionValid = true;
            }

            return _viewProjection;
        }
    }

    /// <summary>A world point to screen pixels (bottom-left origin); Z is the distance in front of the camera along its forward axis.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var viewport = WorldToViewportPoint(world);
        var size = ScreenSize;
        return new Vector3(viewport.X * size.X, viewport.Y * size.Y, viewport.Z);
    }

    /// <summary>A world point to viewport coordinates (0–1 from the bottom-left); Z is the distance along the camera's forward axis.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var view = Vector3.Transform(world, ViewMatrix);
        var clip = Vector4.Transform(new Vector4(view, 1f), ProjectionMatrix);
        var w = MathF.Abs(clip.W) < MathX.Epsilon ? MathX.Epsilon : clip.W;
        return new Vector3(((clip.X / w) + 1f) * 0.5f, ((clip.Y / w) + 1f) * 0.5f, view.Z);
    }

    /// <summary>Screen pixels plus a distance in front of the camera (Z) to a world point.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var size = ScreenSize;
        return ViewportToWorldPoint(new Vector3(screen.X / size.X, screen.Y / size.Y, screen.Z));
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var local = ViewportToCameraDirection(viewport.X, viewport.Y, out var onNear);
        // local has z = 1 for perspective; scale so the point lies at distance viewport.Z along forward.
        var cameraPoint = Orthographic ? onNear with { Z = viewport.Z } : local * viewport.Z;
        return Transform.Position + Vector3.Transform(cameraPoint, Transform.Rotation);
    }

    /// <summary>The ray from the camera through a screen point (pixels from the bottom-left), starting on the near plane.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var size = ScreenSize;
        return ViewportPointToRay(new Vector2(screen.X / size.X, screen.Y / size.Y));
    }

    public Ray ScreenPointToRay(Vector3 screen) => ScreenPointToRay(new Vector2(screen.X, screen.Y));

    public Ray ViewportPointToRay(Vector2 viewport)
    {
        var rotation = Transform.Rotation;
        var local = ViewportToCameraDirection(viewport.X, viewport.Y, out var onNear);
        if (Orthographic)
        {
            return new Ray(Transform.Position + Vector3.Transform(onNear with { Z = NearClipPlane }, rotation), Transform.Forward);
        }

        var dir = Vector3.Transform(local, rotation);
        return new Ray(Transform.Position + (dir * NearClipPlane), dir);
    }

    /// <summary>
    /// For a viewport point: the camera-space direction with z = 1 (perspective) and the camera-space x, y on the view
    /// plane (orthographic).
    /// </summary>
    private Vector3 ViewportToCameraDirection(float vx, float vy, out Vector3 orthoPoint)
    {
        var ndcX = (vx * 2f) - 1f;
        var ndcY = (vy * 2f) - 1f;
        var aspect = Aspect;
        if (Orthographic)
        {
            orthoPoint = new Vector3(ndcX * OrthographicSize * aspect, ndcY * OrthographicSize, 0);
            return MathX.Forward;
        }

        orthoPoint = Vector3.Zero;
        var tan = MathF.Tan(FieldOfView * MathX.Deg2Rad * 0.5f);
        return new Vector3(ndcX * tan * aspect, ndcY * tan, 1f);
    }

    /// <summary>True when the world point lies inside the view (in front, within the screen).</summary>
    public bool IsVisible(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return v.Z >= NearClipPlane && v.Z <= FarClipPlane && v.X >= 0 && v.X <= 1 && v.Y >= 0 && v.Y <= 1;
    }

    protected internal override void OnEnable() => RegistryOf()?.Cameras.Add(this);

    protected internal override void OnDisable() => RegistryOf()?.Cameras.Remove(this);

    private SceneRegistry? RegistryOf() => GameObject.World is { } w ? SceneRegistry.Of(w) : null;
}
