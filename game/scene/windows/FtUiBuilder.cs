using System.Numerics;
using Vorn.Platform.Mathematics;
using Vorn.Platform.Objects;
using Vorn.Platform.UI;

namespace Vorn.Pelquin;

/// <summary>Small helpers that lay out the game's interface in code, in 1920 x 1080 reference units.</summary>
public static class FtUiBuilder
{
    /// <summary>Dark navy of the interface's texts on light panels.</summary>
    public static readonly Color Ink = Hex("#2E3563");

    /// <summary>
    /// A new interface element under <paramref name="parent"/>: in the parent's world, or outside every world (a
    /// template part) when the parent is a template or there is no parent.
    /// </summary>
    public static RectTransform Node(string name, Transform? parent)
    {
        GameObject go;
        if (parent?.GameObject.World is not null)
        {
            go = GameObject.Create<RectTransform>(name, parent);
        }
        else
        {
            go = GameObject.CreateDetached<RectTransform>(name);
            if (parent is not null)
            {
                go.Transform.SetParent(parent, false);
            }
        }

        return (RectTransform)go.Transform;
    }

    /// <summary>Fills the parent, inset by the given margins.</summary>
    public static RectTransform Stretch(RectTransform rt, float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.Pivot = new Vector2(0.5f);
        rt.OffsetMin = new Vector2(left, bottom);
        rt.OffsetMax = new Vector2(-right, -top);
        return rt;
    }

    /// <summary>A rectangle of <paramref name="size"/> whose pivot sits at <paramref name="position"/> from the anchor point.</summary>
    public static RectTransform Place(RectTransform rt, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        rt.AnchorMin = anchor;
        rt.AnchorMax = anchor;
        rt.Pivot = pivot ?? new Vector2(0.5f);
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    /// <summary>An image of a picture (sliced when it has borders); a missing picture draws its colour alone.</summary>
    public static Image Picture(RectTransform rt, ISpriteSource? sprite, Color? color = null, float borderScale = 1f)
    {
        var image = rt.GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color ?? Color.White;
        image.Type = sprite is not null && sprite.Border != Vector4.Zero ? Image.ImageType.Sliced : Image.ImageType.Simple;
        image.PixelsPerUnitMultiplier = borderScale > 0f ? 1f / borderScale : 1f;
        return image;
    }

    /// <summary>
    /// A framed popup panel named "Panel", centred on <paramref name="parent"/> at <paramref name="position"/>, with a
    /// title ribbon <paramref name="ribbonWidth"/> wide across its top edge that carries <paramref name="title"/>.
    /// </summary>
    public static RectTransform TitledPanel(RectTransform parent, Vector2 position, Vector2 size, float ribbonWidth, string title)
    {
        var panel = Place(Node("Panel", parent), new Vector2(0.5f), position, size);
        Picture(panel, FtUiSkin.Ui("Popup_Frame"), borderScale: 1.35f);

        var ribbon = Place(Node("Title", panel), new Vector2(0.5f, 1f), new Vector2(0f, -8f), new Vector2(ribbonWidth, 168f));
        Picture(ribbon, FtUiSkin.Ui("Popup_TitleRibbon"), borderScale: 1.5f);
        var text = Stretch(Node("Tx_Title", ribbon), 120f, 52f, 120f, 20f);
        Label(text, title, 66, Color.White);
        DropShadow(text, Hex("#5A1620").WithAlpha(0.6f), 4f);
        return panel;
    }

    /// <summary>A plain coloured rectangle.</summary>
    public static Image Fill(RectTransform rt, Color color)
    {
        var image = rt.GameObject.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    /// <summary>A text, by default centred, not catching touches.</summary>
    public static Text Label(RectTransform rt, string value, int size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = true)
    {
        var text = rt.GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = alignment;
        text.FontStyle = bold ? FontStyle.Bold : FontStyle.Normal;
        text.HorizontalOverflow = HorizontalWrapMode.Wrap;
        text.VerticalOverflow = VerticalWrapMode.Overflow;
        text.LineSpacing = 1.15f;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A soft drop shadow under a text or picture.</summary>
    public static Shadow DropShadow(RectTransform rt, Color color, float distance)
    {
        var shadow = rt.GameObject.AddComponent<Shadow>();
        shadow.EffectColor = color;
        shadow.EffectDistance = new Vector2(0f, -distance);
        return shadow;
    }

    /// <summary>
    /// A picture-switching button of the skin colour <paramref name="skin"/> ("Green", "Red", "Blue", "Yellow"): its
    /// normal, hover and pressed pictures lie in that order (the later drawn on top), its label above them;
    /// <paramref name="onClick"/> runs on a click.
    /// </summary>
    public static FtButton PictureButton(string name, RectTransform parent, string skin, string label, int fontSize, Action onClick)
    {
        var rt = Node(name, parent);
        var button = rt.GameObject.AddComponent<Button>();
        var look = rt.GameObject.AddComponent<FtButton>();
        const float border = 1.1f;
        look.NormalImage = Picture(Stretch(Node("Img_Normal", rt)), FtUiSkin.Ui($"Button_{skin}_Normal"), borderScale: border);
        look.HoverImage = Picture(Stretch(Node("Img_Hover", rt)), FtUiSkin.Ui($"Button_{skin}_Hover"), borderScale: border);
        look.PressImage = Picture(Stretch(Node("Img_Press", rt)), FtUiSkin.Ui($"Button_{skin}_Pressed"), borderScale: border);
        var text = Stretch(Node("Tx_Normal", rt), 16f, 22f, 16f, 10f);
        look.ButtonText = Label(text, label, fontSize, Color.White);
        DropShadow(text, Hex("#1B2A4A").WithAlpha(0.55f), 4f);
        look.HoverSoundName = "Button_Hover";
        look.BindPointerEvents();
        button.TargetGraphic = look.NormalImage;
        button.OnClick.AddListener(onClick);
        return look;
    }

    public static Color Hex(string hex) =>
        Color.TryParse(hex, out var c) ? c : throw new ArgumentException($"'{hex}' is not a colour.", nameof(hex));
}
