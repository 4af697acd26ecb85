/*
 * Draws one level button by switching between ready-made pictures according to IsEventActive and
 * the pointer. Awake records the text colours and sets a first look; Initialize redraws the button
 * from IsEventActive and MySubStageIndex, so both must be set before it is called. After
 * BindPointerEvents, the four pointer handlers go through Look, which changes picture, target
 * graphic and text colour together.
 */
using System.Numerics;
using Vorn.Platform.Mathematics;
using Vorn.Platform.Objects;
using Vorn.Platform.Tweens;
using Vorn.Platform.UI;

namespace Vorn.Pelquin;

/// <summary>
/// A level button of the level choice: its normal, pressed and hover pictures (grey ones when the level cannot be
/// entered), the level number, and three star places that the stage's star display fills.
/// </summary>
public class FtButton_SubStageSelect : Behaviour
{
    public const string CreateSound = "Lobby_LevelCreate";

    /// <summary>The 0-based level of this button.</summary>
    public int MySubStageIndex { get; set; }

    /// <summary>An inactive button is drawn grey and cannot be entered.</summary>
    public bool IsEventActive { get; set; } = true;

    public CanvasGroup? canvasGroup { get; set; }

    public Button? TargetButton { get; set; }

    public Text? ButtonText { get; set; }

    public Color TextNormalColor { get; set; }

    public Color TextPressColor { get; set; }

    public NIcon Icon { get; set; } = new();

    public EaseType ScaleCurve { get; set; } = EaseType.InOutExpo;

    public EaseType PunchCurve { get; set; } = EaseType.InOutExpo;

    public EaseType FillCurve { get; set; } = EaseType.InOutExpo;

    public float PunchTime { get; set; } = 0.5f;

    public float ScaleTime { get; set; } = 0.3f;

    public float FillTime { get; set; } = 0.1f;

    public Vector2 NormalImageOriginePos { get; set; }

    public Vector2 NormalGrayImageOriginePos { get; set; }

    public string ClickSoundName { get; set; } = string.Empty;

    public string HoverSoundName { get; set; } = string.Empty;

    protected override void Awake()
    {
        canvasGroup ??= GetComponent<CanvasGroup>();
        TargetButton ??= GetComponent<Button>();
        if (TargetButton is not null)
        {
            TargetButton.Colors = FtButton.NeutralTints;
        }

        NormalImageOriginePos = Icon.NormalImage?.RectTransform.AnchoredPosition ?? Vector2.Zero;
        NormalGrayImageOriginePos = Icon.NormalImage_Gray?.RectTransform.AnchoredPosition ?? Vector2.Zero;
        // The normal colour is read from the text itself, replacing a value set earlier. The
        // pressed one has 80% of each colour channel, so 0.5 becomes 0.4, and the same alpha.
        if (ButtonText is not null)
        {
            var c = ButtonText.Color;
            TextNormalColor = c;
            TextPressColor = new Color(c.R * 0.8f, c.G * 0.8f, c.B * 0.8f, c.A);
        }

        // This first look ignores IsEventActive and leaves the grey pictures alone; Initialize
        // settles both.
        Show(Icon.NormalImage, true);
        Show(Icon.PressImage, false);
        Show(Icon.HoverImage, false);
        SetTarget(Icon.NormalImage);
        TextColor(false);
    }

    /// <summary>Shows the button fresh as the level choice opens (the delay is not used) and plays its sound.</summary>
    public void Initialize(float productionDelayTime)
    {
        // Input stays blocked while the pictures change and is released below only if the current
        // state has a picture. Without one the button stays blocked and silent.
        BlockInput(true);
        Show(Icon.NormalImage, IsEventActive);
        Show(Icon.NormalImage_Gray, !IsEventActive);
        Show(Icon.PressImage, false);
        Show(Icon.PressImage_Gray, false);
        Show(Icon.HoverImage, false);
        var normal = Shown(false);
        SetTarget(normal);
        TextColor(false);
        if (ButtonText is not null)
        {
            // Levels count from 0 but are shown from 1, so index 0 reads "1".
            ButtonText.Value = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}", MySubStageIndex + 1);
        }

        if (normal is not null)
        {
            normal.RectTransform.LocalScale = Vector3.One;
            // A grey button is released too, so it still reacts to the pointer with its grey
            // pictures.
            BlockInput(false);
            FtNamedPartButton.PlaySound(CreateSound);
        }
    }

    public void OnEvent_PointerEnter()
    {
        Look(press: false, hover: true);
        FtNamedPartButton.PlaySound(HoverSoundName);
    }

    public void OnEvent_PointerDown()
    {
        // A press keeps the hover picture on, since the pointer is over the button.
        Look(press: true, hover: true);
        FtNamedPartButton.PlaySound(ClickSoundName);
    }

    public void OnEvent_PointerExit() => Look(press: false, hover: false);

    /// <summary>
    /// Null leaves the hover picture as it was: on if the pointer is still over the button, off if
    /// it left before the release.
    /// </summary>
    public void OnEvent_PointerUp() => Look(press: false, hover: null);

    /// <summary>Binds the four handlers to the pointer events of the button's object.</summary>
    public void BindPointerEvents()
    {
        // Reuses a trigger already on the object. Meant to be called once per button, as each call
        // adds the handlers again.
        var trigger = GameObject.GetComponent<EventTrigger>() ?? GameObject.AddComponent<EventTrigger>();
        trigger.Add(EventTriggerType.PointerEnter, _ => OnEvent_PointerEnter());
        trigger.Add(EventTriggerType.PointerExit, _ => OnEvent_PointerExit());
        trigger.Add(EventTriggerType.PointerDown, _ => OnEvent_PointerDown());
        trigger.Add(EventTriggerType.PointerUp, _ => OnEvent_PointerUp());
    }

    /// <summary>One row of the button's table: the shown normal or press picture of its colour, the hover picture.</summary>
    private void Look(bool press, bool? hover)
    {
        // The four conditions exclude one another, so one colour and press state shows at a time.
        // Pressing an inactive button, for example, leaves only PressImage_Gray of the four.
        var active = IsEventActive;
        Show(Icon.NormalImage, !press && active);
        Show(Icon.NormalImage_Gray, !press && !active);
        Show(Icon.PressImage, press && active);
        Show(Icon.PressImage_Gray, press && !active);
        if (hover is { } h)
        {
            Show(Icon.HoverImage, h);
        }

        // The Button's target graphic must follow the visible picture, or it would point at one
        // just switched off.
        SetTarget(Shown(press));
        TextColor(press);
    }

    /// <summary>
    /// Picks the same picture that Look switches on; the last case is a pressed, inactive button.
    /// The result is null when that picture was not assigned.
    /// </summary>
    private Image? Shown(bool press) => (press, IsEventActive) switch
    {
        (false, true) => Icon.NormalImage,
        (false, false) => Icon.NormalImage_Gray,
        (true, true) => Icon.PressImage,
        _ => Icon.PressImage_Gray,
    };

    private void TextColor(bool press)
    {
        if (ButtonText is not null)
        {
            ButtonText.Color = press ? TextPressColor : TextNormalColor;
        }
    }

    private void SetTarget(Image? image)
    {
        if (TargetButton is not null)
        {
            TargetButton.TargetGraphic = image;
        }
    }

    private void BlockInput(bool block)
    {
        if (canvasGroup is not null)
        {
            // Both flags move together, so a blocked button neither catches the pointer nor counts
            // as interactable. Without a canvas group the call does nothing.
            canvasGroup.BlocksRaycasts = !block;
            canvasGroup.Interactable = !block;
        }
    }

    /// <summary>
    /// A picture that was not assigned is skipped, so a button may lack some of them.
    /// </summary>
    private static void Show(Image? image, bool shown) => image?.GameObject.SetActive(shown);

    /// <summary>
    /// The picture set of one button. Each entry may be null, and the star places are not touched
    /// by this class.
    /// </summary>
    public sealed class NIcon
    {
        public Image? NormalImage;
        public Image? PressImage;
        public Image? NormalImage_Gray;
        public Image? PressImage_Gray;
        public Image? HoverImage;
        public RectTransform? Star1;
        public RectTransform? Star2;
        public RectTransform? Star3;
    }
}
