using Vorn.Platform.Objects;
using Vorn.Platform.Rendering;
using Vorn.Platform.UI;

namespace Vorn;

/// <summary>
/// A canvas of head-up display elements of one kind (screen or world), with the camera they follow and a fade
/// distance: elements closer to the camera than it are hidden, and they come in over the next 2 units.
/// </summary>
public class VHeadUpDisplayCanvas : Behaviour
{
    public eHudType _hudType = eHudType.Overlay2D;
    public float _fadeDistance;
    protected Canvas? _canvas;
    protected Camera? _camera;
    protected readonly List<VHeadUpDisplay> _huds = [];

    public eHudType HudType => _hudType;

    public Canvas? Canvas => _canvas;

    public Camera? Camera
    {
        get => _camera;
        set => _camera = value;
    }

    public int Count => _huds.Count;

    public void Initialize(eHudType type, Canvas? canvas, Camera? camera)
    {
        _hudType = type;
        _canvas = canvas;
        _camera = camera;
    }

    public VHeadUpDisplay? AddHud(VHeadUpDisplay? hud)
    {
        if (hud is null)
        {
            return null;
        }

        _huds.Add(hud);
        return hud;
    }

    public bool RemoveHud(VHeadUpDisplay? hud)
    {
        if (hud is null)
        {
            return false;
        }

        _huds.Remove(hud);
        Destroy(hud.GameObject);
        return true;
    }

    public void ClearHud()
    {
        foreach (var hud in _huds)
        {
            if (!hud.IsDestroyed)
            {
                Destroy(hud.GameObject);
            }
        }

        _huds.Clear();
    }

    public VHeadUpDisplay? GetHud(int index) => index >= 0 && index < _huds.Count ? _huds[index] : null;

    /// <summary>The alpha of an element <paramref name="distance"/> away from the camera.</summary>
    public static float FadeAlpha(float distance, float fadeDistance) => Math.Clamp((distance - fadeDistance) / 2f, 0f, 1f);

    protected override void LateUpdate()
    {
        if (_canvas is null || _camera is null || _fadeDistance <= 0f)
        {
            return;
        }

        var eye = _camera.Transform.Position;
        foreach (var hud in _huds)
        {
            if (!hud.IsDestroyed)
            {
                hud.SetAlpha(FadeAlpha(System.Numerics.Vector3.Distance(hud.Transform.Position, eye), _fadeDistance));
            }
        }
    }
}
