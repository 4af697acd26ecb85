/*
 * Builds the sign-in panel's object tree and connects it to a LogInPanel component. Build keeps
 * the root inactive while it adds the parts and assigns the component's fields, then restores the
 * earlier active state. That order matters because LogInPanel.Awake attaches the button handlers
 * from those fields. Caption and Input lay out the two rows on shared columns, and no state is
 * kept between calls.
 */
using System.Numerics;
using Vorn.Platform.Objects;
using Vorn.Platform.UI;
using static Vorn.Pelquin.FtUiBuilder;

namespace Vorn.Pelquin;

/// <summary>
/// The account sign-in panel in code: a dimmed screen with a titled panel holding the id and password inputs (the
/// password masked, with a show button beside it), a red error line, and the sign-in (green) and guest (blue)
/// buttons. Laid out at the 1920 x 1080 reference; the caller places it under a canvas.
/// </summary>
public static class LogInPanelTemplate
{
    public const string Title = "로그인";
    public const string IdCaption = "아이디";
    public const string PasswordCaption = "비밀번호";
    public const string IdHint = "아이디를 입력해요";
    public const string PasswordHint = "비밀번호를 입력해요";
    public const string LoginLabel = "로그인";
    public const string GuestLabel = "게스트로 시작";
    public const string ViewLabel = "보기";

    public static readonly Vector2 PanelSize = new(1100f, 800f);

    /// <summary>Builds the panel under <paramref name="parent"/> and answers its component (wired when first shown).</summary>
    public static LogInPanel Build(Transform parent)
    {
        var root = Stretch(Node(nameof(LogInPanel), parent));
        var wasActive = root.GameObject.ActiveSelf;
        // On an active root, adding the component would run Awake at once, with the button fields
        // still null; its null checks would skip the listeners and the buttons would do nothing.
        root.GameObject.SetActive(false);
        Picture(root, FtUiSkin.Ui("Dim"));
        var panel = TitledPanel(root, new Vector2(0f, -10f), PanelSize, 620f, Title);

        Caption(panel, "Tx_IdCaption", IdCaption, -250f);
        var id = Input(panel, "IF_Id", IdHint, -250f, 585f, InputField.ContentTypes.Standard);
        Caption(panel, "Tx_PasswordCaption", PasswordCaption, -390f);
        // At width 415 the input ends at x = 225, leaving 20 units before the show button. The
        // button spans 245 to 395 and so ends level with the 585-wide id input.
        var password = Input(panel, "IF_Password", PasswordHint, -390f, 415f, InputField.ContentTypes.Password);

        // The handler is empty on purpose of order: LogInPanel.Awake adds the real one, as it does
        // for the two buttons below.
        var view = PictureButton("Btn_ViewPassword", panel, "Blue", ViewLabel, 42, static () => { });
        Place((RectTransform)view.Transform, new Vector2(0.5f, 1f), new Vector2(320f, -390f), new Vector2(150f, 104f));

        var error = Place(Node("ErrorLine", panel), new Vector2(0.5f, 1f), new Vector2(0f, -500f), new Vector2(960f, 90f));
        var errorText = Label(error, string.Empty, 40, Hex("#D8343F"));
        errorText.ResizeTextForBestFit = true;
        errorText.ResizeTextMinSize = 26;
        errorText.ResizeTextMaxSize = 40;
        // Hidden until LogInPanel.ErrorPopup sets the text and activates this object.
        error.GameObject.SetActive(false);

        var size = new Vector2(400f, 150f);
        var login = PictureButton("Btn_Login", panel, "Green", LoginLabel, 58, static () => { });
        // Placed at -230 and 230 with width 400, the two buttons mirror each other around the
        // middle with a gap of 60.
        Place((RectTransform)login.Transform, new Vector2(0.5f, 0f), new Vector2(-230f, 120f), size);
        var guest = PictureButton("Btn_Guest", panel, "Blue", GuestLabel, 52, static () => { });
        Place((RectTransform)guest.Transform, new Vector2(0.5f, 0f), new Vector2(230f, 120f), size);

        var component = root.GameObject.AddComponent<LogInPanel>();
        component.idInput = id;
        component.passwordInput = password;
        component.errorText = errorText;
        component.errorObject = error.GameObject;
        component.loginButton = login.GetComponent<Button>();
        component.guestButton = guest.GetComponent<Button>();
        component.viewPassword = view.GetComponent<Button>();
        // If the root was active, this is the point where Awake runs, now with all its fields
        // assigned.
        root.GameObject.SetActive(wasActive);
        return component;
    }

    private static void Caption(RectTransform panel, string name, string text, float y)
    {
        // The box ends at x = -330 + 130 = -200, 10 units before the inputs' left edge; right
        // alignment puts the text against that end.
        var rt = Place(Node(name, panel), new Vector2(0.5f, 1f), new Vector2(-330f, y), new Vector2(260f, 100f));
        Label(rt, text, 46, Ink, TextAnchor.MiddleRight);
    }

    private static InputField Input(RectTransform panel, string name, string hint, float y, float width, InputField.ContentTypes type)
    {
        // Turns the fixed left edge of -190 into a centre, so inputs of different widths start
        // level: 585 gives 102.5, and 415 gives 17.5.
        var x = -190f + (width / 2f);
        var rt = Place(Node(name, panel), new Vector2(0.5f, 1f), new Vector2(x, y), new Vector2(width, 104f));
        var frame = Picture(rt, FtUiSkin.Ui("Input_Normal"), borderScale: 1.4f);
        // The frame has to receive pointer hits for a press to reach the input.
        frame.RaycastTarget = true;
        var field = rt.GameObject.AddComponent<InputField>();
        field.TargetGraphic = frame;
        field.ContentType = type;
        field.AsteriskChar = '●';
        field.CharacterLimit = 32;
        field.CaretColor = Ink;
        field.CaretWidth = 3f;
        var text = Label(Stretch(Node("Text", rt), 28f, 8f, 28f, 8f), string.Empty, 44, Ink, TextAnchor.MiddleLeft, bold: false);
        // Typed tags such as <b> then appear as the characters entered, not as formatting.
        text.SupportRichText = false;
        // Uses the same insets and alignment as the text, so the hint starts where typing will.
        var placeholder = Label(Stretch(Node("Placeholder", rt), 28f, 8f, 28f, 8f), hint, 36, Hex("#9AA3BC"), TextAnchor.MiddleLeft, bold: false);
        field.TextComponent = text;
        field.Placeholder = placeholder;
        return field;
    }
}
