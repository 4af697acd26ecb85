using Vorn.Platform.Mathematics;
using Vorn.Platform.Objects;
using Vorn.Platform.UI;

namespace Vorn.Pelquin;

/// <summary>
/// A button that shows its states by switching pictures (normal, hovered, pressed) instead of tinting, darkens its
/// text while pressed, and plays a hover and a click sound. Its handlers are bound to the pointer events of the
/// button's object (an event trigger in the template).
/// </summary>
public class FtButton : Behaviour
{
    /// <summary>While false the four pointer handlers do nothing.</summary>
    public bool IsEventActive { get; set; } = true;

    /// <summary>Put the button into its normal look when it is created.</summary>
    public bool IsNormalModeStart { get; set; } = true;

    /// <summary>The toolkit button; the one on the same object when not set.</summary>
    public Button? TargetButton { get; set; }

    public Image? NormalImage { get; set; }

    public Image? PressImage { get; set; }

    /// <summary>May be empty.</summary>
    public Image? HoverImage { get; set; }

    /// <summary>May be empty.</summary>
    public Text? ButtonText { get; set; }

    public Color TextNormalColor { get; set; }

    public Color TextPressColor { get; set; }

    public string ClickSoundName { get; set; } = string.Empty;

    public string HoverSoundName { get; set; } = string.Empty;

    /// <summary>The tints that leave every state of the toolkit button white: the pictures show the states.</summary>
    public static ColorBlock NeutralTints => new(Color.White, Color.White, Color.White, Color.White, Color.White, 1f, 0.1f);

    /// <summary>Normal picture and text colour; pressed and hovered pictures hidden.</summary>
    public virtual void StartNormalMode()
    {
        SetTarget(NormalImage);
        Show(NormalImage, true);
        Show(PressImage, false);
        Show(HoverImage, false);
        if (ButtonText is not null)
        {
            ButtonText.GameObject.SetActive(true);
            ButtonText.Color = TextNormalColor;
        }
    }

    public virtual void OnEvent_PointerEnter()
    {
        if (!IsEventActive)
        {
            return;
        }

        Look(normal: true, press: false, hover: true, pressedText: false);
        PlaySound(HoverSoundName);
    }

    public virtual void OnEvent_PointerDown()
    {
        if (!IsEventActive)
        {
            return;
        }

        Look(normal: false, press: true, hover: true, pressedText: true);
        PlaySound(ClickSoundName);
    }

    public virtual void OnEvent_PointerExit()
    {
        if (!IsEventActive)
        {
            return;
        }

        Look(normal: true, press: false, hover: false, pressedText: false);
    }

    public virtual void OnEvent_PointerUp()
    {
        if (!IsEventActive)
        {
            return;
        }

        Look(normal: true, press: false, hover: null, pressedText: false);
    }

    // Forms for event-trigger entries, which hand over the event's data.
    public void OnEvent_PointerEnter(BaseEventData eventData) => OnEvent_PointerEnter();

    public void OnEvent_PointerDown(BaseEventData eventData) => OnEvent_PointerDown();

    public void OnEvent_PointerExit(BaseEventData eventData) => OnEvent_PointerExit();

    public void OnEvent_PointerUp(BaseEventData eventData) => OnEvent_PointerUp();

    /// <summary>Binds the four handlers to the pointer events of the button's object (adds an event trigger when there is none).</summary>
    public void BindPointerEvents()
    {
        var trigger = GameObject.GetComponent<EventTrigger>() ?? GameObject.AddComponent<EventTrigger>();
        trigger.Add(EventTriggerType.PointerEnter, OnEvent_PointerEnter);
        trigger.Add(EventTriggerType.PointerExit, OnEvent_PointerExit);
        trigger.Add(EventTriggerType.PointerDown, OnEvent_PointerDown);
        trigger.Add(EventTriggerType.PointerUp, OnEvent_PointerUp);
    }

    protected override void Awake()
    {
        TargetButton ??= GetComponent<Button>();
        ApplyTints(NeutralTints);
        if (ButtonText is not null)
        {
            var c = ButtonText.Color;
            TextNormalColor = c;
            TextPressColor = new Color(c.R * 0.8f, c.G * 0.8f, c.B * 0.8f, c.A);
        }

        if (IsNormalModeStart)
        {
            StartNormalMode();
        }
    }

    protected void ApplyTints(ColorBlock tints)
    {
        if (TargetButton is not null)
        {
            TargetButton.Colors = tints;
        }
    }

    protected void SetTarget(Image? image)
    {
        if (TargetButton is not null)
        {
            TargetButton.TargetGraphic = image;
        }
    }

    protected static void Show(Image? image, bool shown) => image?.GameObject.SetActive(shown);

    protected static void PlaySound(string name) => FtNamedPartButton.PlaySound(name);

    /// <summary>Shows the pictures of one row of the button table; a hover of none stays as it is.</summary>
    private void Look(bool normal, bool press, bool? hover, bool pressedText)
    {
        Show(NormalImage, normal);
        Show(PressImage, press);
        if (hover is { } h)
        {
            Show(HoverImage, h);
        }

        SetTarget(press ? PressImage : NormalImage);
        if (ButtonText is not null)
        {
            ButtonText.Color = pressedText ? TextPressColor : TextNormalColor;
        }
    }
}
