using System.Numerics;
using Vorn.Platform.Mathematics;
using Vorn.Platform.Objects;
using Vorn.Platform.UI;
using static Vorn.Pelquin.FtUiBuilder;

namespace Vorn.Pelquin;

/// <summary>Layout helpers shared by the in-game screens: icon buttons, dimmed popups, labelled pictures.</summary>
public static class FtInGameUi
{
    /// <summary>A sprite of the sprite folder, "04. Sprite/" + <paramref name="name"/>.</summary>
    public static ISpriteSource? Sprite(string name) => FtUiSkin.Picture("04. Sprite/" + name);

    /// <summary>An element of <paramref name="size"/> centred at <paramref name="position"/> from the parent's centre.</summary>
    public static RectTransform Centered(string name, RectTransform parent, Vector2 position, Vector2 size) =>
        Place(Node(name, parent), new Vector2(0.5f), position, size);

    /// <summary>A picture that keeps its proportions and lets touches through.</summary>
    public static Image Icon(RectTransform rt, ISpriteSource? sprite)
    {
        var image = Picture(rt, sprite);
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A round icon button: the skin's icon-button pictures with <paramref name="icon"/> on top.</summary>
    public static FtButton IconButton(string name, RectTransform parent, string icon, Action onClick)
    {
        var rt = Node(name, parent);
        var button = rt.GameObject.AddComponent<Button>();
        var look = rt.GameObject.AddComponent<FtButton>();
        look.NormalImage = Picture(Stretch(Node("Img_Normal", rt)), FtUiSkin.Ui("IconButton_Normal"));
        look.HoverImage = Picture(Stretch(Node("Img_Hover", rt)), FtUiSkin.Ui("IconButton_Hover"));
        look.PressImage = Picture(Stretch(Node("Img_Press", rt)), FtUiSkin.Ui("IconButton_Pressed"));
        Icon(Stretch(Node("Img_Icon", rt), 20f, 24f, 20f, 16f), Sprite(icon));
        look.HoverSoundName = "Button_Hover";
        look.ClickSoundName = FtQuizSounds.Button;
        look.BindPointerEvents();
        button.TargetGraphic = look.NormalImage;
        button.OnClick.AddListener(onClick);
        return look;
    }

    /// <summary>A skin button (see <see cref="FtUiBuilder.PictureButton"/>) placed at once, with the click sound.</summary>
    public static FtButton TextButton(string name, RectTransform parent, string skin, string label, Vector2 anchor, Vector2 position, Vector2 size, Action onClick, int fontSize = 52)
    {
        var look = PictureButton(name, parent, skin, label, fontSize, onClick);
        look.ClickSoundName = FtQuizSounds.Button;
        Place((RectTransform)look.Transform, anchor, position, size);
        return look;
    }

    /// <summary>A full-screen popup: a dimmed screen that catches touches, with a titled panel in its middle.</summary>
    public static (RectTransform Root, RectTransform Panel) DimmedPopup(string name, RectTransform parent, Vector2 size, float ribbonWidth, string title)
    {
        var root = Stretch(Node(name, parent));
        Picture(root, FtUiSkin.Ui("Dim"));
        var panel = TitledPanel(root, Vector2.Zero, size, ribbonWidth, title);
        return (root, panel);
    }

    /// <summary>A notice for features not offered yet: a dimmed popup with its message and one OK button.</summary>
    public static GameObject BlockNotice(string name, RectTransform parent, Action onClose)
    {
        var (root, panel) = DimmedPopup(name, parent, new Vector2(900f, 520f), 560f, "알림");
        Label(Stretch(Node("Tx_Message", panel), 60f, 190f, 60f, 150f), "아직 준비 중이에요!\n조금만 기다려 주세요.", 52, Ink);
        TextButton("Btn_Ok", panel, "Green", "확인", new Vector2(0.5f, 0f), new Vector2(0f, 110f), new Vector2(320f, 140f), onClose, 56);
        root.GameObject.SetActive(false);
        return root.GameObject;
    }

    /// <summary>A text that shrinks to fit its rectangle between <paramref name="min"/> and <paramref name="max"/>.</summary>
    public static Text FitLabel(RectTransform rt, string value, int min, int max, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var text = Label(rt, value, max, color, alignment);
        text.ResizeTextForBestFit = true;
        text.ResizeTextMinSize = min;
        text.ResizeTextMaxSize = max;
        text.VerticalOverflow = VerticalWrapMode.Truncate;
        return text;
    }
}
