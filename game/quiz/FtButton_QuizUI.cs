using System.Numerics;
using Vorn.Platform.Mathematics;
using Vorn.Platform.Objects;
using Vorn.Platform.Tweens;
using Vorn.Platform.UI;

namespace Vorn.Pelquin;

/// <summary>
/// One answer button of the quiz panel: a multiple-choice card with its answer text, or an O or X button. It switches
/// pictures when pressed, shows the correct or wrong marker after an answer, and flies in from the panel's centre
/// and back out to it between questions.
/// </summary>
public class FtButton_QuizUI : Behaviour
{
    private bool _prepared;

    public enum eButtonType
    {
        Pick4 = 0,
        OX = 1,
        MAX = 2,
    }

    public NIcon Icon { get; set; } = new();

    public NProduction Production { get; set; } = new();

    public NData Data { get; set; } = new();

    /// <summary>The button's rectangle.</summary>
    public RectTransform? GetRectTransform() => Icon.TargetButtonRt ?? Transform as RectTransform;

    /// <summary>
    /// Gives the button its answer: an O/X button shows the O or X picture for "O" or "X", a multiple-choice button
    /// shows the text. No type or an empty answer changes nothing.
    /// </summary>
    public void Initialize(eButtonType type, string strData)
    {
        if (type == eButtonType.MAX || string.IsNullOrEmpty(strData))
        {
            return;
        }

        Data.AnswerValue = strData;
        Data.ButtonType = type;
        if (type == eButtonType.OX)
        {
            if (strData == "O")
            {
                Show(Icon.OImage, true);
                Show(Icon.XImage, false);
                Show(Icon.OImage_Press, false);
                Show(Icon.XImage_Press, false);
            }
            else if (strData == "X")
            {
                Show(Icon.XImage, true);
                Show(Icon.OImage, false);
                Show(Icon.OImage_Press, false);
                Show(Icon.XImage_Press, false);
            }
        }
        else if (Icon.ButtonText is not null)
        {
            Icon.ButtonText.GameObject.SetActive(true);
            Icon.ButtonText.Value = strData;
        }

        Show(Icon.Mark_O, false);
        Show(Icon.Mark_X, false);
    }

    /// <summary>Flies the button from the panel's centre to its place, growing from nothing, after <paramref name="delayTime"/>.</summary>
    public void OpenButton(float delayTime)
    {
        var rt = GetRectTransform();
        if (rt is null)
        {
            return;
        }

        Production.IsAnimationPlaying = true;
        GameObject.SetActive(true);
        rt.KillTweens();
        rt.LocalScale = new Vector3(Production.StartScale, 1f);
        rt.AnchoredPosition = Production.StartPos;
        rt.TweenAnchorPos(Production.OriPos, Production.MoveTime).SetDelay(delayTime).SetEase(EaseType.InOutCubic);
        rt.TweenScale(new Vector3(Production.OriScale, 1f), Production.MoveTime)
            .SetDelay(delayTime * 1.2f).SetEase(EaseType.InOutCubic)
            .OnComplete(() => Production.IsAnimationPlaying = false);
    }

    /// <summary>Flies the button from its place to the panel's centre, shrinking to nothing, after <paramref name="delayTime"/>.</summary>
    public void CloseButton(float delayTime)
    {
        var rt = GetRectTransform();
        if (rt is null)
        {
            return;
        }

        Production.IsAnimationPlaying = true;
        rt.KillTweens();
        rt.LocalScale = new Vector3(Production.OriScale, 1f);
        rt.AnchoredPosition = Production.OriPos;
        rt.TweenAnchorPos(Production.StartPos, Production.MoveTime).SetDelay(delayTime).SetEase(EaseType.InOutCubic);
        rt.TweenScale(new Vector3(Production.StartScale, 1f), Production.MoveTime)
            .SetDelay(delayTime * 1.2f).SetEase(EaseType.InOutCubic)
            .OnComplete(() => Production.IsAnimationPlaying = false);
    }

    /// <summary>
    /// Shows the correct (<paramref name="result"/>) or wrong marker on this button, shakes it, fades the marker out,
    /// then lets the panel close <paramref name="buttons"/>.
    /// </summary>
    public void MarkerOn(bool result, List<FtButton_QuizUI> buttons)
    {
        Production.IsAnimationPlaying = true;
        var marker = result ? Icon.Mark_O : Icon.Mark_X;
        var rt = GetRectTransform();
        if (marker is null || rt is null)
        {
            EndMarker(marker, buttons);
            return;
        }

        marker.GameObject.SetActive(true);
        marker.Alpha = 0f;
        marker.TweenFade(1f, 0.2f).OnComplete(() =>
            rt.PunchAnchorPos(new Vector2(10f, 0f), 0.5f, 25, 1f).SetEase(EaseType.InExpo).OnComplete(() =>
                marker.TweenFade(0f, 0.2f).OnComplete(() => EndMarker(marker, buttons))));
    }

    public void OnEvent_PointerDown()
    {
        if (!HasAnswer)
        {
            return;
        }

        Look(pressed: true);
        if (Data.ButtonType == eButtonType.OX)
        {
            Show(Icon.ButtonText, false);
            if (Data.AnswerValue == "O")
            {
                Show(Icon.OImage_Press, true);
                Show(Icon.XImage_Press, false);
            }
            else if (Data.AnswerValue == "X")
            {
                Show(Icon.XImage_Press, true);
                Show(Icon.OImage_Press, false);
            }
            else
            {
                return;
            }

            Show(Icon.OImage, false);
            Show(Icon.XImage, false);
        }
        else if (Icon.ButtonText is not null)
        {
            Icon.ButtonText.Color = Icon.TextPressColor;
        }
    }

    public void OnEvent_PointerExit() => Release();

    public void OnEvent_PointerUp() => Release();

    // Forms for event-trigger entries, which hand over the event's data.
    public void OnEvent_PointerDown(BaseEventData eventData) => OnEvent_PointerDown();

    public void OnEvent_PointerExit(BaseEventData eventData) => OnEvent_PointerExit();

    public void OnEvent_PointerUp(BaseEventData eventData) => OnEvent_PointerUp();

    /// <summary>Binds the three handlers to the pointer events of the button's object.</summary>
    public void BindPointerEvents()
    {
        var trigger = GameObject.GetComponent<EventTrigger>() ?? GameObject.AddComponent<EventTrigger>();
        trigger.Add(EventTriggerType.PointerDown, OnEvent_PointerDown);
        trigger.Add(EventTriggerType.PointerExit, OnEvent_PointerExit);
        trigger.Add(EventTriggerType.PointerUp, OnEvent_PointerUp);
    }

    /// <summary>
    /// The button's creation step: neutral tints, text colours, pictures and markers hidden, its place recorded. Runs
    /// once, when the button is first active or when its panel is created, whichever comes first, so that an answer
    /// given to a button that has never been shown is not undone when it first appears.
    /// </summary>
    public void Prepare()
    {
        if (_prepared)
        {
            return;
        }

        _prepared = true;
        Icon.TargetButton ??= GetComponent<Button>();
        if (Icon.TargetButton is not null)
        {
            Icon.TargetButton.Colors = FtButton.NeutralTints;
        }

        if (Icon.ButtonText is not null)
        {
            var c = Icon.ButtonText.Color;
            Icon.TextNormalColor = c;
            Icon.TextPressColor = new Color(c.R * 0.8f, c.G * 0.8f, c.B * 0.8f, c.A);
        }

        Show(Icon.OImage, false);
        Show(Icon.OImage_Press, false);
        Show(Icon.XImage, false);
        Show(Icon.XImage_Press, false);
        Look(pressed: false);
        if (Icon.ButtonText is not null)
        {
            Icon.ButtonText.GameObject.SetActive(true);
            Icon.ButtonText.Color = Icon.TextNormalColor;
        }

        Show(Icon.Mark_O, false);
        Show(Icon.Mark_X, false);
        Icon.TargetButtonRt = Transform as RectTransform;
        Production.OriPos = Icon.TargetButtonRt?.AnchoredPosition ?? Vector2.Zero;
    }

    protected override void Awake() => Prepare();

    private bool HasAnswer => !string.IsNullOrEmpty(Data.AnswerValue) && Data.ButtonType != eButtonType.MAX;

    private void EndMarker(Image? marker, List<FtButton_QuizUI> buttons)
    {
        Production.IsAnimationPlaying = false;
        GetComponentInParent<FtPopup_InGame_Quiz>(includeInactive: true)?.StartCloseQuestButton(buttons);
        Show(marker, false);
    }

    private void Release()
    {
        if (!HasAnswer)
        {
            return;
        }

        Look(pressed: false);
        if (Data.ButtonType == eButtonType.OX)
        {
            Show(Icon.ButtonText, false);
            Show(Icon.OImage_Press, false);
            Show(Icon.XImage_Press, false);
            Show(Icon.OImage, Data.AnswerValue == "O");
            Show(Icon.XImage, Data.AnswerValue == "X");
        }
        else if (Icon.ButtonText is not null)
        {
            Icon.ButtonText.Color = Icon.TextNormalColor;
        }
    }

    private void Look(bool pressed)
    {
        Show(Icon.NormalImage, !pressed);
        Show(Icon.PressImage, pressed);
        if (Icon.TargetButton is not null)
        {
            Icon.TargetButton.TargetGraphic = pressed ? Icon.PressImage : Icon.NormalImage;
        }
    }

    private static void Show(Component? part, bool shown) => part?.GameObject.SetActive(shown);

    /// <summary>The button's parts.</summary>
    public sealed class NIcon
    {
        public RectTransform? TargetButtonRt { get; set; }

        public Button? TargetButton { get; set; }

        public Image? NormalImage { get; set; }

        public Image? PressImage { get; set; }

        /// <summary>The answer text of a multiple-choice button.</summary>
        public Text? ButtonText { get; set; }

        public Color TextNormalColor { get; set; }

        public Color TextPressColor { get; set; }

        public Image? OImage { get; set; }

        public Image? OImage_Press { get; set; }

        public Image? XImage { get; set; }

        public Image? XImage_Press { get; set; }

        /// <summary>The correct-answer marker.</summary>
        public Image? Mark_O { get; set; }

        /// <summary>The wrong-answer marker.</summary>
        public Image? Mark_X { get; set; }
    }

    /// <summary>The fly-in and fly-out.</summary>
    public sealed class NProduction
    {
        public bool IsAnimationPlaying { get; set; }

        /// <summary>Where the button flies from and back to: the panel's centre.</summary>
        public Vector2 StartPos { get; set; } = Vector2.Zero;

        /// <summary>The button's place, recorded at creation.</summary>
        public Vector2 OriPos { get; set; }

        public Vector2 StartScale { get; set; } = Vector2.Zero;

        public Vector2 OriScale { get; set; } = Vector2.One;

        public float MoveTime { get; set; } = 0.75f;
    }

    /// <summary>What the button answers.</summary>
    public sealed class NData
    {
        public eButtonType ButtonType { get; set; } = eButtonType.MAX;

        public string AnswerValue { get; set; } = string.Empty;
    }
}
