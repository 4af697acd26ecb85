using System.Numerics;
using Vorn.Platform.Mathematics;
using Vorn.Platform.UI;
using static Vorn.Pelquin.FtInGameUi;
using static Vorn.Pelquin.FtUiBuilder;

namespace Vorn.Pelquin;

/// <summary>Layout helpers shared by the logo, lobby and ranking screens.</summary>
public static class FtScreenUi
{
    /// <summary>The hover and click sounds of the screens' buttons.</summary>
    public const string HoverSound = "Button_Hover";
    public const string ClickSound = "Button_Click";

    /// <summary>A picture of the lobby folder, "04. Sprite/Lobby/" + <paramref name="name"/>.</summary>
    public static ISpriteSource? Lobby(string name) => FtUiSkin.Picture("04. Sprite/Lobby/" + name);

    /// <summary>A full-screen popup root: a dimmed backdrop that keeps touches off what lies below.</summary>
    public static RectTransform DimmedRoot(string name, RectTransform parent)
    {
        var root = Stretch(Node(name, parent));
        Picture(root, FtUiSkin.Ui("Dim"));
        return root;
    }

    /// <summary>A framed panel (the production's background) with a canvas group, centred at <paramref name="position"/>.</summary>
    public static (RectTransform Panel, CanvasGroup Group) Panel(string name, RectTransform parent, Vector2 position, Vector2 size)
    {
        var panel = Place(Node(name, parent), new Vector2(0.5f), position, size);
        Picture(panel, FtUiSkin.Ui("Popup_Frame"), borderScale: 1.35f);
        return (panel, panel.GameObject.AddComponent<CanvasGroup>());
    }

    /// <summary>A title ribbon across the top edge of <paramref name="panel"/>.</summary>
    public static Text Ribbon(RectTransform panel, string title, float width, int fontSize = 56)
    {
        var ribbon = Place(Node("Title", panel), new Vector2(0.5f, 1f), new Vector2(0f, -4f), new Vector2(width, 150f));
        Picture(ribbon, FtUiSkin.Ui("Popup_TitleRibbon"), borderScale: 1.6f);
        var text = Stretch(Node("Tx_Title", ribbon), 100f, 46f, 100f, 18f);
        var label = FitLabel(text, title, 36, fontSize, Color.White);
        DropShadow(text, Hex("#5A1620").WithAlpha(0.6f), 4f);
        return label;
    }

    /// <summary>A round close button at the top-right corner of <paramref name="panel"/>.</summary>
    public static FtButton CloseButton(RectTransform panel, Action onClick)
    {
        var look = IconButton("Btn_Close", panel, "Icon_Cross", onClick);
        look.ClickSoundName = ClickSound;
        Place((RectTransform)look.Transform, new Vector2(1f, 1f), new Vector2(-18f, -18f), new Vector2(104f, 104f));
        return look;
    }

    /// <summary>A skin button with the screens' sounds, placed from the anchor point.</summary>
    public static FtButton Button(string name, RectTransform parent, string skin, string label, Vector2 anchor, Vector2 position, Vector2 size, Action onClick, int fontSize = 44)
    {
        var look = TextButton(name, parent, skin, label, anchor, position, size, onClick, fontSize);
        look.ClickSoundName = ClickSound;
        look.HoverSoundName = HoverSound;
        if (look.ButtonText is { } text)
        {
            text.ResizeTextForBestFit = true;
            text.ResizeTextMinSize = Math.Min(28, fontSize);
            text.ResizeTextMaxSize = fontSize;
            text.VerticalOverflow = VerticalWrapMode.Truncate;
        }

        return look;
    }

    /// <summary>A row of the panel, anchored to its top: <paramref name="top"/> is the distance from the top to the row's centre.</summary>
    public static RectTransform Row(string name, RectTransform panel, float top, float width, float height) =>
        Place(Node(name, panel), new Vector2(0.5f, 1f), new Vector2(0f, -top), new Vector2(width, height));

    /// <summary>A caption on the left of a row.</summary>
    public static Text Caption(RectTransform row, string text, float width, int fontSize = 34)
    {
        var rt = Place(Node("Tx_Caption", row), new Vector2(0f, 0.5f), new Vector2(width / 2f, 0f), new Vector2(width, row.SizeDelta.Y));
        return FitLabel(rt, text, 24, fontSize, Ink, TextAnchor.MiddleLeft);
    }

    /// <summary>A text input filling the rest of a row after its caption; hidden input shows dots.</summary>
    public static InputField Input(RectTransform row, string hint, float left, bool password = false, int limit = 32)
    {
        var width = row.SizeDelta.X - left;
        var rt = Place(Node("IF_Input", row), new Vector2(0f, 0.5f), new Vector2(left + (width / 2f), 0f), new Vector2(width, row.SizeDelta.Y));
        return InputOn(rt, hint, password, limit);
    }

    /// <summary>Makes <paramref name="rt"/> a text input with a hint; hidden input shows dots.</summary>
    public static InputField InputOn(RectTransform rt, string hint, bool password = false, int limit = 32)
    {
        var frame = Picture(rt, FtUiSkin.Ui("Input_Normal"), borderScale: 1.6f);
        frame.RaycastTarget = true;
        var field = rt.GameObject.AddComponent<InputField>();
        field.TargetGraphic = frame;
        field.ContentType = password ? InputField.ContentTypes.Password : InputField.ContentTypes.Standard;
        field.AsteriskChar = '●';
        field.CharacterLimit = limit;
        field.CaretColor = Ink;
        field.CaretWidth = 3f;
        var text = Label(Stretch(Node("Text", rt), 22f, 6f, 22f, 6f), string.Empty, 34, Ink, TextAnchor.MiddleLeft, bold: false);
        text.SupportRichText = false;
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        var placeholder = FitLabel(Stretch(Node("Placeholder", rt), 22f, 6f, 22f, 6f), hint, 22, 30, Hex("#9AA3BC"), TextAnchor.MiddleLeft);
        placeholder.FontStyle = FontStyle.Normal;
        field.TextComponent = text;
        field.Placeholder = placeholder;
        return field;
    }

    /// <summary>A drop-down list of <paramref name="options"/> in the skin's pictures.</summary>
    public static Dropdown DropdownBox(string name, RectTransform parent, Vector2 anchor, Vector2 position, Vector2 size, IEnumerable<string> options)
    {
        var rt = Place(Node(name, parent), anchor, position, size);
        var image = Picture(rt, FtUiSkin.Ui("Dropdown"), borderScale: 1.4f);
        var dropdown = rt.GameObject.AddComponent<Dropdown>();
        dropdown.TargetGraphic = image;
        dropdown.ItemHeight = 72f;
        dropdown.ItemFontSize = 38;
        dropdown.ItemTextColor = Ink;
        FtDropdownSkin.UseSkinColours(dropdown);
        var skin = rt.GameObject.AddComponent<FtDropdownSkin>();
        skin.Target = dropdown;
        skin.ItemFontSize = dropdown.ItemFontSize;
        var caption = Label(Stretch(Node("Label", rt), 30f, 6f, 90f, 6f), string.Empty, 40, Ink, TextAnchor.MiddleLeft);
        dropdown.CaptionText = caption;
        dropdown.AddOptions(options);
        dropdown.Value = 0;
        return dropdown;
    }
}
