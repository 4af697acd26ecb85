using System.Numerics;
using Vorn.Platform.Objects;
using Vorn.Platform.Tweens;
using Vorn.Platform.UI;

namespace Vorn.Pelquin;

/// <summary>
/// Base of the lobby's pages: the back-reference to the lobby window and the grow-and-shrink production of the
/// page's background (open and close ease InOutCirc, 0.3 s). A page's closing hides it.
/// </summary>
public abstract class FtPopup_Lobby_Base : VWindow_base
{
    private VPopupProduction? _production;

    public FtWindow_Lobby? Lobby { get; set; }

    public RectTransform? Background { get; set; }

    public CanvasGroup? canvasGroup { get; set; }

    public EaseType OpenCurveType { get; set; } = EaseType.InOutCirc;

    public EaseType CloseCurveType { get; set; } = EaseType.InOutCirc;

    public bool IsOpenning => _production?.IsOpening ?? false;

    public bool IsClosing => _production?.IsClosing ?? false;

    public float ProductionTime { get; set; } = 0.3f;

    public Vector2 BgOrizineSize { get; set; }

    public Vector2 BgStartSize { get; set; }

    public VPopupProduction? Production => _production ??= MakeProduction();

    public virtual void StartSetUp() => Production?.Open();

    public virtual void EndSetUp()
    {
        if (Production is { } production)
        {
            production.Close(() => GameObject.SetActive(false));
        }
        else
        {
            GameObject.SetActive(false);
        }
    }

    /// <summary>The parts that appear with the growing background, each with its cut height.</summary>
    protected abstract IEnumerable<(GameObject? Part, float CutHeight)> Parts();

    private VPopupProduction? MakeProduction()
    {
        if (Background is null)
        {
            return null;
        }

        canvasGroup ??= Background.GetComponent<CanvasGroup>();
        var production = new VPopupProduction(Background, canvasGroup, BgOrizineSize, BgStartSize, ProductionTime, OpenCurveType, CloseCurveType);
        foreach (var (part, cut) in Parts())
        {
            if (part is not null)
            {
                production.AddPart(part, cut);
            }
        }

        return production;
    }
}
