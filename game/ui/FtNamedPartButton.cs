using Vorn.Platform.Objects;
using Vorn.Platform.UI;

namespace Vorn.Pelquin;

/// <summary>
/// What the named-part buttons (<see cref="FtButton_Construct"/>, <see cref="FtButton_Upgrade"/>,
/// <see cref="FtButton_GameResult"/>) share: the child names that carry their parts, the parts found under those
/// names, and the looks of their pointer handlers. A missing optional part is skipped.
/// </summary>
public static class FtNamedPartButton
{
    /// <summary>Hooks the four handlers to the button's pointer events: enter, exit, down, up, in that order.</summary>
    public static void AddTrigger(GameObject go, Action<BaseEventData> enter, Action<BaseEventData> exit, Action<BaseEventData> down, Action<BaseEventData> up)
    {
        var trigger = go.AddComponent<EventTrigger>();
        trigger.Add(EventTriggerType.PointerEnter, enter);
        trigger.Add(EventTriggerType.PointerExit, exit);
        trigger.Add(EventTriggerType.PointerDown, down);
        trigger.Add(EventTriggerType.PointerUp, up);
    }

    /// <summary>
    /// Finds the parts among the button's descendants (its own object and inactive ones included) by their object's
    /// name; a later object of the same name replaces an earlier one.
    /// </summary>
    public static void Collect(GameObject go, NSEtting names, NBase parts)
    {
        parts.MyButton = go.GetComponent<Button>();
        foreach (var image in go.GetComponentsInChildren<Image>(includeInactive: true))
        {
            var name = image.GameObject.Name;
            if (name == names.Name_ImageNormal)
            {
                parts.NormalImage = image;
            }
            else if (name == names.Name_ImagePress)
            {
                parts.PressImage = image;
            }
            else if (name == names.Name_TextImageNormal)
            {
                parts.NormalTextImage = image;
            }
            else if (name == names.Name_TextImagePress)
            {
                parts.PressTextImage = image;
            }
            else if (name == names.Name_ImageHover)
            {
                parts.HoverImage = image;
            }
        }

        foreach (var text in go.GetComponentsInChildren<Text>(includeInactive: true))
        {
            var name = text.GameObject.Name;
            if (name == names.Name_Text)
            {
                parts.TextNormal = text;
            }
            else if (name == names.Name_TextPress)
            {
                parts.TextPress = text;
            }
        }

        if (parts.MyButton is not null)
        {
            parts.MyButton.Colors = FtButton.NeutralTints;
        }
    }

    /// <summary>Normal parts shown, hover and press parts hidden, the normal picture the target.</summary>
    public static void NormalLook(NBase parts) => Look(parts, normal: true, hover: false, press: false);

    public static void EnterLook(NBase parts) => Look(parts, normal: true, hover: true, press: false);

    public static void ExitLook(NBase parts) => Look(parts, normal: true, hover: false, press: false);

    public static void DownLook(NBase parts) => Look(parts, normal: false, hover: true, press: true);

    public static void UpLook(NBase parts) => Look(parts, normal: true, hover: null, press: false);

    /// <summary>Plays a button's sound as an effect at volume scale 1, not looping; an empty name plays nothing.</summary>
    public static void PlaySound(string name)
    {
        if (!string.IsNullOrEmpty(name))
        {
            VSoundManager.Instance?.PlayEffectSync(name, 1f, 0);
        }
    }

    private static void Look(NBase parts, bool normal, bool? hover, bool press)
    {
        Show(parts.NormalImage, normal);
        Show(parts.NormalTextImage, normal);
        Show(parts.TextNormal, normal);
        if (hover is { } h)
        {
            Show(parts.HoverImage, h);
        }

        Show(parts.PressImage, press);
        Show(parts.PressTextImage, press);
        Show(parts.TextPress, press);
        if (parts.MyButton is not null)
        {
            parts.MyButton.TargetGraphic = press ? parts.PressImage : parts.NormalImage;
        }
    }

    private static void Show(Component? part, bool shown) => part?.GameObject.SetActive(shown);

    /// <summary>The names of the child objects that carry the button's parts.</summary>
    public sealed class NSEtting
    {
        public string Name_ImageNormal { get; set; } = "Img_Normal";

        public string Name_ImagePress { get; set; } = "Img_Press";

        public string Name_ImageHover { get; set; } = "Img_Hover";

        public string Name_TextImageNormal { get; set; } = "Img_Text";

        public string Name_TextImagePress { get; set; } = "Img_Text_Press";

        public string Name_Text { get; set; } = "Tx_Normal";

        public string Name_TextPress { get; set; } = "Tx_Press";
    }

    /// <summary>The parts found under those names; all but the button and the normal and press pictures may be missing.</summary>
    public sealed class NBase
    {
        public Button? MyButton { get; set; }

        public Image? NormalImage { get; set; }

        public Image? PressImage { get; set; }

        public Image? HoverImage { get; set; }

        public Image? NormalTextImage { get; set; }

        public Image? PressTextImage { get; set; }

        public Text? TextNormal { get; set; }

        public Text? TextPress { get; set; }
    }
}
