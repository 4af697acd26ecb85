/*
 * Builds the logo window's object tree in code and returns its window component with the page
 * references filled in. Build makes the root, then the background, main page, sign-in panel and
 * popups as its children, and their creation order sets what covers what. The popup builders share
 * one pattern: a dimmed root, the popup component on it, a framed panel, the controls, then the
 * root switched off. The component comes before the controls because button handlers, and often
 * the panel size, are taken from it.
 */
using System.Numerics;
using Vorn.Platform.Mathematics;
using Vorn.Platform.UI;
using static Vorn.Pelquin.FtInGameUi;
using static Vorn.Pelquin.FtScreenUi;
using static Vorn.Pelquin.FtUiBuilder;

namespace Vorn.Pelquin;

/// <summary>
/// The logo window in code: the lobby scenery with the title and the mascot, the main page's start, sign-in and exit
/// buttons, the account sign-in panel, and the popups over them in drawing order (sign-in, grade choice, join form,
/// the three find pages, and the notice on top). Each popup dims the screen behind it.
/// </summary>
public static class FtLogoWindowTemplate
{
    public const string StartLabel = "시작하기";
    public const string LogInLabel = "로그인";
    public const string ExitLabel = "나가기";

    /// <summary>The grade choice's entries; the first one is grade 3.</summary>
    public static readonly string[] GradeOptions = ["3학년", "4학년", "5학년", "6학년"];

    /// <summary>The join form's captions, in the order of its fields.</summary>
    public static readonly string[] JoinCaptions = ["아이디", "비밀번호", "비밀번호 확인", "이름", "학년", "반", "번호", "학교"];

    public static FtWindow_Logo Build(RectTransform canvas)
    {
        var root = Stretch(Node(nameof(FtWindow_Logo), canvas));
        // The root goes inactive before anything is added to it and Build does not switch it on
        // again, so the caller receives a hidden window; FtScreenWindows sets FirstPage on it in
        // that state.
        root.GameObject.SetActive(false);
        var window = root.GameObject.AddComponent<FtWindow_Logo>();
        window.UsingFocusWindow = false;

        var background = Picture(Stretch(Node("Background", root)), Lobby("Background"));
        // The picture fills the whole screen, so it is kept from taking pointer hits.
        background.RaycastTarget = false;
        MainPage(root, window);
        window.SignInPanel = LogInPanelTemplate.Build(root);
        window.SignInPanel.GameObject.SetActive(false);

        // Later siblings draw over earlier ones, so moving one of these lines changes which popup
        // covers which. A notice can appear over the join form only because NoticePopup is built
        // after it.
        window.LogInPage = LogInPopup(root);
        window.GuestLogInPage = GuestPopup(root);
        window.JoinPage = JoinPopup(root);
        window.FindDataPage = EmptyPopup<FtPopup_Logo_FindData>(root, "정보 찾기");
        window.FindIdPage = EmptyPopup<FtPopup_Logo_FindID>(root, "아이디 찾기");
        window.FindPwPage = EmptyPopup<FtPopup_Logo_FindPassword>(root, "비밀번호 찾기");
        window.NoticePage = NoticePopup(root);
        return window;
    }

    /// <summary>
    /// Takes the window only to bind its handlers; the page itself is not stored on the window.
    /// </summary>
    private static void MainPage(RectTransform root, FtWindow_Logo window)
    {
        var page = Stretch(Node("MainPage", root));
        var title = Centered("Img_Title", page, new Vector2(0f, 190f), new Vector2(1100f, 430f));
        Icon(title, FtUiSkin.Picture("04. Sprite/Logo/Title"));

        // All three buttons hang from the bottom centre, so their y values are heights above the
        // screen's lower edge. The start button spans -230 to 230 and the left one -610 to -270,
        // which leaves a gap of 40; the right one mirrors it.
        var bottom = new Vector2(0.5f, 0f);
        Button("Btn_LogIn", page, "Blue", LogInLabel, bottom, new Vector2(-440f, 200f), new Vector2(340f, 150f), window.OnClick_MainPage_LogInPageOpen, 52);
        Button("Btn_Start", page, "Green", StartLabel, bottom, new Vector2(0f, 210f), new Vector2(460f, 180f), window.TempGuestLogIn, 64);
        Button("Btn_Exit", page, "Red", ExitLabel, bottom, new Vector2(440f, 200f), new Vector2(340f, 150f), window.OnClick_MainPage_ExitGame, 52);
    }

    private static FtPopup_Logo_LogIn LogInPopup(RectTransform parent)
    {
        var root = DimmedRoot("LogInPopup", parent);
        var popup = root.GameObject.AddComponent<FtPopup_Logo_LogIn>();
        // This popup's group sits on the root, so it covers the dimmed backdrop as well as the
        // panel. The guest and join popups use the group that Panel puts on the frame, which is
        // discarded here.
        popup.canvasGroup = root.GameObject.AddComponent<CanvasGroup>();
        var (panel, _) = Panel("Background", root, Vector2.Zero, popup.BgOrizineSize);
        popup.Background = panel;
        Ribbon(panel, "로그인", 440f);
        CloseButton(panel, popup.OnClick_LogInPage_Close);

        // Each row is 640 wide. The caption takes the first 160 and the input starts at 170, so
        // Input makes it 640 - 170 = 470 wide. Row centres step by 90 down the panel.
        var id = Row("P_ID", panel, 150f, 640f, 76f);
        Caption(id, "아이디", 160f);
        popup.ID = Input(id, "아이디", 170f);
        var pw = Row("P_PW", panel, 240f, 640f, 76f);
        Caption(pw, "비밀번호", 160f);
        popup.Password = Input(pw, "비밀번호", 170f, password: true);

        var buttons = Row("P_Buttons", panel, 330f, 640f, 96f);
        // Two buttons 300 wide at -160 and 160 leave 20 between them and 10 at each end of the
        // row.
        Button("Btn_Enter", buttons, "Green", "들어가기", new Vector2(0.5f), new Vector2(-160f, 0f), new Vector2(300f, 96f), popup.OnClick_LogInEnterLobby, 40);
        Button("Btn_Guest", buttons, "Yellow", "게스트", new Vector2(0.5f), new Vector2(160f, 0f), new Vector2(300f, 96f), popup.OnClick_LogInPage_OpenGuestLoginPage, 40);

        var texts = Row("P_TextButtons", panel, 420f, 640f, 64f);
        LinkButton("Btn_Join", texts, "회원가입", new Vector2(-160f, 0f), popup.OnClick_LogInPage_JoinMemberShip);
        // Centred at 140 rather than 160, this link's 300-wide hit area starts at -10, exactly
        // where the join link's area ends.
        LinkButton("Btn_FindData", texts, "아이디·비밀번호 찾기", new Vector2(140f, 0f), popup.OnClick_LogInPage_OpenFindDatapage);

        // The popup receives whole rows, so switching one off hides its caption and input
        // together.
        popup.P_ID = id.GameObject;
        popup.P_PW = pw.GameObject;
        popup.P_Buttons = buttons.GameObject;
        popup.P_TextButtons = texts.GameObject;
        root.GameObject.SetActive(false);
        return popup;
    }

    private static FtPopup_Logo_GuestLogIn GuestPopup(RectTransform parent)
    {
        var root = DimmedRoot("GuestLogInPopup", parent);
        var popup = root.GameObject.AddComponent<FtPopup_Logo_GuestLogIn>();
        var (panel, group) = Panel("Background", root, Vector2.Zero, popup.BgOrizineSize);
        popup.Background = panel;
        popup.canvasGroup = group;
        Ribbon(panel, "학년 선택", 440f);
        CloseButton(panel, popup.OnClick_GuestLogInPage_Close);
        // DropdownBox preselects entry 0, so a list nobody touches stands at 3학년.
        popup.SelectGrade = DropdownBox("SelectGrade", panel, new Vector2(0.5f, 1f), new Vector2(0f, -160f), new Vector2(480f, 84f), GradeOptions);
        var start = Button("LogInButton", panel, "Green", "시작!", new Vector2(0.5f, 1f), new Vector2(0f, -272f), new Vector2(360f, 96f), popup.OnClick_GuestLogInPage_LogIn, 46);
        popup.LogInButton = start.GameObject;
        root.GameObject.SetActive(false);
        return popup;
    }

    private static FtPopup_Logo_JoinMemberShip JoinPopup(RectTransform parent)
    {
        var root = DimmedRoot("JoinMemberShipPopup", parent);
        var popup = root.GameObject.AddComponent<FtPopup_Logo_JoinMemberShip>();
        var (panel, group) = Panel("Background", root, Vector2.Zero, popup.BgOrizineSize);
        popup.Background = panel;
        popup.canvasGroup = group;
        Ribbon(panel, "회원가입", 440f);
        CloseButton(panel, popup.OnClick_JoinPage_Close);

        // Distances from the panel's top edge to each field's centre, negated when placed because
        // y grows upwards. The smallest step is 76, which leaves 12 between fields 64 high.
        float[] centres = [148f, 224f, 303f, 379f, 463f, 548f, 624f, 700f];
        string[] names = ["IFD_ID", "IFD_Password1", "IFD_Password2", "IFD_Name", "IFD_Grade", "IFD_Class", "IFD_Number", "IFD_School"];
        string[] hints = ["아이디", "비밀번호", "한 번 더", "이름", "예: 3", "예: 2", "예: 15", "학교 이름"];
        // One index runs through names, centres, hints and JoinCaptions, so a new field needs an
        // entry at the same position in each of them; a shorter array would throw in the loop.
        var fields = new InputField[names.Length];
        for (var i = 0; i < names.Length; i++)
        {
            // The caption is a child of its field, so the production shows and hides the two together.
            var field = Place(Node(names[i], panel), new Vector2(0.5f, 1f), new Vector2(105f, -centres[i]), new Vector2(430f, 64f));
            // Indexes 1 and 2 are the password and its repetition, the two fields whose input is
            // hidden.
            fields[i] = InputOn(field, hints[i], password: i is 1 or 2);
            // Anchored to the field's left edge, the caption spans -210 to -10 and so ends 10
            // before the field. Caption and field together run from -320 to 320 about the panel's
            // centre.
            var caption = Place(Node("Tx_Caption", field), new Vector2(0f, 0.5f), new Vector2(-110f, 0f), new Vector2(200f, 64f));
            FitLabel(caption, JoinCaptions[i], 22, 30, Ink, TextAnchor.MiddleLeft);
        }

        // These indexes follow the order of names; reordering that array without these lines would
        // hand the popup the wrong inputs.
        popup.IFD_ID = fields[0];
        popup.IFD_Password1 = fields[1];
        popup.IFD_Password2 = fields[2];
        popup.IFD_Name = fields[3];
        popup.IFD_Grade = fields[4];
        popup.IFD_Class = fields[5];
        popup.IFD_Number = fields[6];
        popup.IFD_School = fields[7];
        var join = Button("JoinButton", panel, "Green", "가입하기", new Vector2(0.5f, 1f), new Vector2(0f, -782f), new Vector2(360f, 86f), popup.OnClick_JoinPage_Join, 40);
        popup.JoinButton = join.GameObject;
        root.GameObject.SetActive(false);
        return popup;
    }

    /// <summary>
    /// Serves the three find pages, which differ only in component type and title. The type's name
    /// becomes the object's name, and the panel size is fixed here instead of being read from the
    /// popup.
    /// </summary>
    private static T EmptyPopup<T>(RectTransform parent, string title)
        where T : FtPopup_Logo_Base, new()
    {
        var root = DimmedRoot(typeof(T).Name, parent);
        var popup = root.GameObject.AddComponent<T>();
        var (panel, _) = Panel("Background", root, Vector2.Zero, new Vector2(720f, 420f));
        Ribbon(panel, title, 480f);
        // Closing switches the captured root off directly, without going through a method of the
        // popup.
        CloseButton(panel, () => root.GameObject.SetActive(false));
        Label(Stretch(Node("Tx_Message", panel), 60f, 60f, 60f, 140f), "준비 중이에요.", 44, Ink);
        root.GameObject.SetActive(false);
        return popup;
    }

    private static FtPopup_Logo_Notice NoticePopup(RectTransform parent)
    {
        var root = DimmedRoot("NoticePopup", parent);
        var popup = root.GameObject.AddComponent<FtPopup_Logo_Notice>();
        var (panel, group) = Panel("Background", root, Vector2.Zero, new Vector2(800f, 420f));
        popup.Background = panel;
        popup.canvasgroup = group;
        Ribbon(panel, "알림", 400f);
        // The text starts empty and is handed to the popup as NoticeText. Its length is not known
        // here, so the label gets a size range of 28 to 40 for its 700 by 130 box.
        popup.NoticeText = FitLabel(Place(Node("Tx_Notice", panel), new Vector2(0.5f, 1f), new Vector2(0f, -200f), new Vector2(700f, 130f)), string.Empty, 28, 40, Ink);
        Button("Btn_Ok", panel, "Green", "확인", new Vector2(0.5f, 0f), new Vector2(0f, 90f), new Vector2(280f, 100f), popup.OnClick_Notice_Close, 44);
        root.GameObject.SetActive(false);
        return popup;
    }

    /// <summary>A text-only button: its text darkens while pressed.</summary>
    private static void LinkButton(string name, RectTransform row, string label, Vector2 position, Action onClick)
    {
        var rt = Place(Node(name, row), new Vector2(0.5f), position, new Vector2(300f, 64f));
        // A fully transparent fill gives the button a graphic over its whole 300 by 64 area, so
        // hits are not limited to the text.
        var hit = Fill(rt, Color.White.WithAlpha(0f));
        var button = rt.GameObject.AddComponent<Button>();
        button.TargetGraphic = hit;
        var look = rt.GameObject.AddComponent<FtButton>();
        look.ButtonText = FitLabel(Stretch(Node("Tx_Normal", rt)), label, 22, 30, Hex("#3B5BA9"));
        look.HoverImage = Fill(Stretch(Node("Img_Hover", rt), 0f, 4f, 0f, 56f), Hex("#3B5BA9"));
        look.ClickSoundName = ClickSound;
        look.HoverSoundName = HoverSound;
        look.BindPointerEvents();
        // The action hangs on the Button component, while FtButton carries the text, the hover
        // line and the sound names.
        button.OnClick.AddListener(onClick);
    }
}
