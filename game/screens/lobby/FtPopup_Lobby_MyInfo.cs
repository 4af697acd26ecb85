/*
 * Shows the pupil's information in a panel that can open and close by scaling. That path,
 * StartSetUp_Temp and EndSetUp_Temp, finds the panel by name and tweens it directly, without the
 * base class's production. The inherited path exists beside it: OnClick_PageCloseMyInfo closes
 * through the production, for which the constructor and Parts supply sizes and cut heights. Either
 * way of closing ends by deactivating the page object.
 */
using System.Numerics;
using Vorn.Platform.Objects;
using Vorn.Platform.Tweens;
using Vorn.Platform.UI;

namespace Vorn.Pelquin;

/// <summary>The pupil's information page; the lobby opens it with a bounce of its panel.</summary>
public class FtPopup_Lobby_MyInfo : FtPopup_Lobby_Base
{
    public const string PanelName = "PopupBackground";

    public FtPopup_Lobby_MyInfo()
    {
        // The default cut heights below, 180 to 730, lie between the start height 70 and the full
        // height 759, so each part's turn falls within the growth.
        BgOrizineSize = new Vector2(720f, 759f);
        BgStartSize = new Vector2(720f, 70f);
    }

    public NIcon Icon { get; set; } = new();

    public float CutHeight_School { get; set; } = 180f;

    public float CutHeight_Grade { get; set; } = 260f;

    public float CutHeight_Class { get; set; } = 340f;

    public float CutHeight_Name { get; set; } = 420f;

    public float CutHeight_Number { get; set; } = 500f;

    public float CutHeight_Teacher { get; set; } = 580f;

    public float CutHeight_MaxScore { get; set; } = 640f;

    public float CutHeight_MaxStage { get; set; } = 730f;

    public Text? T_School { get; set; }

    public Text? T_Grade { get; set; }

    public Text? T_MyClass { get; set; }

    public Text? T_Name { get; set; }

    public Text? T_Number { get; set; }

    public Text? T_Teacher { get; set; }

    public Text? T_MaxScore { get; set; }

    public Text? T_MaxStage { get; set; }

    /// <summary>The panel scales in from nothing with a bounce; input waits for the end.</summary>
    public void StartSetUp_Temp()
    {
        if (Panel() is not { } panel)
        {
            // With no panel there is nothing to animate, and the page stays as the caller
            // activated it.
            return;
        }

        var group = panel.GetComponent<CanvasGroup>();
        SetInput(group, false);
        // A tween left from an earlier open or close would go on changing the scale against the
        // new one, so it is stopped before the scale is reset.
        panel.KillTweens();
        panel.LocalScale = Vector3.Zero;
        panel.TweenScale(Vector3.One, 0.4f).SetEase(EaseType.OutBounce).OnComplete(() => SetInput(group, true));
    }

    /// <summary>The panel shrinks to nothing, then the page hides.</summary>
    public void EndSetUp_Temp()
    {
        if (Panel() is not { } panel)
        {
            // Hiding is otherwise the tween's completion step, so without a panel it has to happen
            // here or the page would stay open.
            GameObject.SetActive(false);
            return;
        }

        // Input stays off after this close; the next StartSetUp_Temp turns it back on when its
        // bounce ends.
        SetInput(panel.GetComponent<CanvasGroup>(), false);
        panel.KillTweens();
        panel.LocalScale = Vector3.One;
        panel.TweenScale(Vector3.Zero, 0.4f).SetEase(EaseType.OutCirc).OnComplete(() => GameObject.SetActive(false));
    }

    public void OnClick_PageCloseMyInfo() => EndSetUp();

    public void OnClick_PageCloseMyInfoTemp() => EndSetUp_Temp();

    /// <summary>
    /// Looked up afresh on each call; null when the name is not found or the transform is not a
    /// RectTransform.
    /// </summary>
    private RectTransform? Panel() => Transform.Find(PanelName) as RectTransform;

    private static void SetInput(CanvasGroup? group, bool on)
    {
        // A panel without a CanvasGroup still scales, only without the input lock.
        if (group is not null)
        {
            group.BlocksRaycasts = on;
            group.Interactable = on;
        }
    }

    protected override IEnumerable<(GameObject? Part, float CutHeight)> Parts() =>
    [
        (Icon.School, CutHeight_School), (Icon.Grade, CutHeight_Grade), (Icon.MyClass, CutHeight_Class), (Icon.Name, CutHeight_Name),
        (Icon.Number, CutHeight_Number), (Icon.Teacher, CutHeight_Teacher), (Icon.MaxScore, CutHeight_MaxScore), (Icon.MaxStage, CutHeight_MaxStage),
    ];

    public sealed class NIcon
    {
        public GameObject? School;
        public GameObject? Grade;
        public GameObject? MyClass;
        public GameObject? Name;
        public GameObject? Number;
        public GameObject? Teacher;
        public GameObject? MaxScore;
        public GameObject? MaxStage;
    }
}
