/*
 * Shows one message and records when it has been dismissed. FtWindow_Logo.ShowNotice activates the
 * object and then calls StartSetUp, which sets the text and plays the opening; EndSetUp plays the
 * closing. With or without an animation, closing ends by setting IdentityNotice and deactivating
 * the object.
 */
using Vorn.Platform.Objects;
using Vorn.Platform.Tweens;
using Vorn.Platform.UI;

namespace Vorn.Pelquin;

/// <summary>A short message over the logo's popups: its panel scales in and out.</summary>
public class FtPopup_Logo_Notice : FtPopup_Logo_Base
{
    private VPopupScaleProduction? _production;

    public RectTransform? Background { get; set; }

    public Text? NoticeText { get; set; }

    public CanvasGroup? canvasgroup { get; set; }

    public EaseType OpenCurveType { get; set; } = EaseType.InOutCirc;

    public EaseType CloseCurveType { get; set; } = EaseType.InOutCirc;

    /// <summary>The notice has been closed.</summary>
    public bool IdentityNotice { get; set; }

    public float ScaleTime { get; set; } = 0.3f;

    public float PounchTime { get; set; } = 0.2f;

    public void StartSetUp(string noticeText)
    {
        if (NoticeText is not null)
        {
            NoticeText.Value = noticeText;
        }

        // Cleared at each opening, so the flag speaks of the current message and not of an earlier
        // one.
        IdentityNotice = false;
        Production()?.Open();
    }

    public void EndSetUp()
    {
        if (Production() is not { } production)
        {
            IdentityNotice = true;
            GameObject.SetActive(false);
            return;
        }

        // The flag changes only in the callback, so it stays false while the panel is still
        // closing.
        production.Close(() =>
        {
            IdentityNotice = true;
            GameObject.SetActive(false);
        });
    }

    public void OnClick_Notice_Close() => EndSetUp();

    private VPopupScaleProduction? Production()
    {
        if (Background is null)
        {
            return null;
        }

        canvasgroup ??= Background.GetComponent<CanvasGroup>();
        _production ??= new VPopupScaleProduction(Background, canvasgroup, ScaleTime, OpenCurveType, CloseCurveType);
        // Written at each use, so a changed ScaleTime reaches the kept production; the curves are
        // passed only when it is made.
        _production.ScaleTime = ScaleTime;
        return _production;
    }
}
