using Vorn.Platform.Objects;
using Vorn.Platform.Rendering;
using Vorn.Platform.UI;

namespace Vorn;

/// <summary>
/// The general head-up display layer: its display canvases (a screen one and a world one on the default canvas,
/// both with the main camera) and the making of elements from templates named by a prefix and a name.
/// </summary>
public class VHeadUpDisplayManager : VSingleton<VHeadUpDisplayManager>
{
    protected readonly List<VHeadUpDisplayCanvas> _hudCanvas = [];
    protected VHeadUpDisplayCanvas? _defaultHudCanvas;
    public Canvas? _defaultCanvas;
    public Canvas? _damageFontCanvas;
    public string _templatePrefix = string.Empty;
    public GameObject? _damageFontTemplate;

    public VHeadUpDisplayCanvas? DefaultHudCanvas => _defaultHudCanvas;

    public int HudCanvasCount => _hudCanvas.Count;

    protected override void Awake()
    {
        base.Awake();
        _defaultCanvas ??= GameObject.World?.FindAll<Canvas>().FirstOrDefault();
        if (_defaultCanvas is not null)
        {
            var camera = Camera.Main;
            _defaultHudCanvas = MakeHudCanvas(eHudType.Overlay2D, _defaultCanvas, camera);
            MakeHudCanvas(eHudType.World3D, _defaultCanvas, camera);
        }

        _damageFontCanvas ??= _defaultCanvas;
    }

    public VHeadUpDisplayCanvas MakeHudCanvas(eHudType type, Canvas canvas, Camera? camera)
    {
        var hudCanvas = canvas.GameObject.AddComponent<VHeadUpDisplayCanvas>();
        hudCanvas.Initialize(type, canvas, camera);
        _hudCanvas.Add(hudCanvas);
        return hudCanvas;
    }

    public bool AddHudCanvas(VHeadUpDisplayCanvas? c)
    {
        if (c is null)
        {
            return false;
        }

        _hudCanvas.Add(c);
        return true;
    }

    public VHeadUpDisplayCanvas? GetHudCanvas(int index) => index >= 0 && index < _hudCanvas.Count ? _hudCanvas[index] : null;

    public VHeadUpDisplayCanvas? GetHudCanvas(eHudType type)
    {
        foreach (var c in _hudCanvas)
        {
            if (c.HudType == type)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>An element from the template <c>prefix + name</c>, following <paramref name="targetTM"/> on the first canvas of its kind; none without a template.</summary>
    public async Task<VHeadUpDisplay?> MakeHud(eHudType type, string templateName, Transform? targetTM, Transform? parentTM)
    {
        var go = await VAssetManager.InstantiateAsync(eAssetType.EngineResources, _templatePrefix + templateName);
        if (go is null)
        {
            return null;
        }

        var hud = go.GetComponent<VHeadUpDisplay>();
        if (hud is null)
        {
            return null;
        }

        var canvas = GetHudCanvas(type);
        hud.Initialize(canvas, targetTM, parentTM);
        canvas?.AddHud(hud);
        return hud;
    }
}
