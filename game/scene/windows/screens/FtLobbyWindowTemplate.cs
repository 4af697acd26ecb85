/*
 * Assembles the lobby's object tree and connects its controls to the page components. Build makes
 * the inactive window, then calls one builder per page and stores the results in the window. Each
 * page builder adds its component first, since the panel takes its size from that component and
 * the clicks call its methods, then fills in the component's references. The main page's root
 * stays active while the other three are switched off at the end of their builders, so turning the
 * window on shows the main page. StageIcon and LevelButton make the repeated controls, and the
 * level buttons share one StarActiveManager.
 */
using System.Globalization;
using System.Numerics;
using Vorn.Platform.Mathematics;
using Vorn.Platform.Objects;
using Vorn.Platform.UI;
using static Vorn.Pelquin.FtInGameUi;
using static Vorn.Pelquin.FtScreenUi;
using static Vorn.Pelquin.FtUiBuilder;

namespace Vorn.Pelquin;

/// <summary>
/// The lobby window in code: the lobby scenery and, under the page root, the main page (stages, my information,
/// ranking and the way back), the stage selection with its six stage icons, the level choice with three level
/// buttons and their stars, and the pupil's information page.
/// </summary>
public static class FtLobbyWindowTemplate
{
    /// <summary>
    /// Korean captions of the main page's buttons: stages, my information, ranking, and back to the
    /// start.
    /// </summary>
    public const string StagesLabel = "스테이지";
    public const string MyInfoLabel = "내 정보";
    public const string RankLabel = "랭킹";
    public const string BackLabel = "처음으로";

    /// <summary>The captions of the information page, in the order of its rows.</summary>
    public static readonly string[] InfoCaptions = ["학교", "학년", "반", "이름", "번호", "선생님", "최고 점수", "최고 스테이지"];

    /// <summary>
    /// Returns the window still inactive, with its four pages set; showing it is left to the
    /// caller.
    /// </summary>
    public static FtWindow_Lobby Build(RectTransform canvas)
    {
        var root = Stretch(Node(nameof(FtWindow_Lobby), canvas));
        root.GameObject.SetActive(false);
        var window = root.GameObject.AddComponent<FtWindow_Lobby>();
        window.UsingFocusWindow = false;
        // Created before PopupRoot so the scenery lies behind the pages, and closed to touches so
        // it takes none itself.
        Picture(Stretch(Node("Background", root)), Lobby("Background")).RaycastTarget = false;

        var pages = Stretch(Node("PopupRoot", root));
        window.PopupRoot = pages.GameObject;
        // Creation order is also drawing order: with the main page first, the other pages open on
        // top of it.
        window.MainPage = MainPage(pages);
        window.StageSelectPage = StagePage(pages);
        window.SubStageSelectPage = LevelPage(pages);
        window.MyInfoPage = InfoPage(pages);
        return window;
    }

    private static FtPopup_Lobby_Main MainPage(RectTransform parent)
    {
        var root = Stretch(Node("MainPage", parent));
        var page = root.GameObject.AddComponent<FtPopup_Lobby_Main>();
        // Hangs on the page root at its top left corner, not on the panel, so the panel's
        // CanvasGroup does not affect it.
        var back = Button("Btn_BackLogo", root, "Red", BackLabel, new Vector2(0f, 1f), new Vector2(220f, -150f), new Vector2(300f, 130f), page.OnClick_BackLogo, 44);
        back.ClickSoundName = string.Empty;

        var title = Centered("Img_Title", root, new Vector2(0f, 400f), new Vector2(620f, 240f));
        Icon(title, FtUiSkin.Picture("04. Sprite/Logo/Title"));

        // The size is read from the page component, which therefore has to be added before the
        // panel is made. The other pages follow the same order.
        var (panel, group) = Panel("Background", root, new Vector2(0f, -90f), page.BgOrizineSize);
        page.Background = panel;
        page.canvasGroup = group;
        Ribbon(panel, "로비", 400f);
        // Two buttons 280 wide at -150 and 150 leave a gap of 20 and span 580, the width of the
        // stage button below them.
        var info = Button("Btn_MyInfo", panel, "Yellow", MyInfoLabel, new Vector2(0.5f, 1f), new Vector2(-150f, -175f), new Vector2(280f, 120f), page.OnClick_PageOpenMyInfo, 44);
        var rank = Button("Btn_Rank", panel, "Blue", RankLabel, new Vector2(0.5f, 1f), new Vector2(150f, -175f), new Vector2(280f, 120f), page.OnClick_PageOpenRank, 44);
        var stages = Button("Btn_Stage", panel, "Green", StagesLabel, new Vector2(0.5f, 1f), new Vector2(0f, -345f), new Vector2(580f, 140f), page.OnClick_PageOpenMainStageSelect, 60);
        // The references are gathered here only to change all three alike; the page gets their
        // GameObjects below.
        foreach (var b in new[] { info, rank, stages })
        {
            b.ClickSoundName = string.Empty; // the page plays its own opening sound
        }

        page.Icon.Stage = stages.GameObject;
        page.Icon.MyInfo = info.GameObject;
        page.Icon.Rank = rank.GameObject;
        return page;
    }

    private static FtPopup_Lobby_StageSelect StagePage(RectTransform parent)
    {
        var root = DimmedRoot("StageSelectPage", parent);
        var page = root.GameObject.AddComponent<FtPopup_Lobby_StageSelect>();
        var (panel, group) = Panel("Background", root, Vector2.Zero, page.BgOrizineSize);
        page.Background = panel;
        page.canvasGroup = group;
        // The wording comes from the page's own TitleOf, starting with index 0, and the label is
        // kept so the page can reach it later.
        page.Title = Ribbon(panel, FtPopup_Lobby_StageSelect.TitleOf(0), 560f);
        CloseButton(panel, page.OnClick_PageCloseMainStageSelect).ClickSoundName = string.Empty;

        var icons = new GameObject[6];
        for (var i = 0; i < 6; i++)
        {
            // Lays the icons out in two rows of three: the remainder gives the column and i < 3
            // the upper row. For i = 4 the remainder is 1, so x is 0 and y is -240, which puts
            // Stage5 in the middle of the lower row.
            var x = ((i % 3) - 1) * 300f;
            var y = i < 3 ? 90f : -240f;
            icons[i] = StageIcon(panel, i, new Vector2(x, y), page);
        }

        // The fields count from 1 and the array from 0, so Stage1 takes icons[0].
        page.Icon.Stage1 = icons[0];
        page.Icon.Stage2 = icons[1];
        page.Icon.Stage3 = icons[2];
        page.Icon.Stage4 = icons[3];
        page.Icon.Stage5 = icons[4];
        page.Icon.Stage6 = icons[5];
        // Switched off last, once the controls are built and connected.
        root.GameObject.SetActive(false);
        return page;
    }

    /// <summary>
    /// A stage icon named "Stage" + its number: the stage picture (larger while hovered, darker and smaller while
    /// pressed) and its caption plate below.
    /// </summary>
    private static GameObject StageIcon(RectTransform panel, int index, Vector2 position, FtPopup_Lobby_StageSelect page)
    {
        // Names, pictures and captions count from 1, while the index handed to the page counts
        // from 0.
        var number = (index + 1).ToString(CultureInfo.InvariantCulture);
        var rt = Centered("Stage" + number, panel, position, new Vector2(270f, 270f));
        // A fully transparent fill over the whole 270 square serves as the button's target
        // graphic, so that its size does not depend on which picture is showing.
        var hit = Fill(rt, Color.White.WithAlpha(0f));
        var button = rt.GameObject.AddComponent<Button>();
        button.TargetGraphic = hit;
        // The index is a parameter of this method, so each handler holds its own value; capturing
        // the loop variable in StagePage directly would give every icon the last one.
        button.OnClick.AddListener(() => page.OnClick_PageOpenSubStageSelect(index));
        var select = rt.GameObject.AddComponent<FtButton_StageSelect>();
        select.ClickSoundName = ClickSound;
        select.HoverSoundName = HoverSound;

        // The margin of 10 makes the picture 250 across. Inside it the hover look has margins of
        // -12, hence 274, and the pressed look margins of 10, hence 230.
        var picture = Stretch(Node("Icon", rt), 10f, 10f, 10f, 10f);
        var art = Lobby("Stage_" + number);
        var look = picture.GameObject.AddComponent<FtButton>();
        look.IsNormalModeStart = true;
        look.NormalImage = Icon(Stretch(Node("Img_Normal", picture)), art);
        look.HoverImage = Icon(Stretch(Node("Img_Hover", picture), -12f, -12f, -12f, -12f), art);
        var press = Icon(Stretch(Node("Img_Press", picture), 10f, 10f, 10f, 10f), art);
        press.Color = Hex("#B8C0D8");
        look.PressImage = press;
        select.Button1 = look;

        var plate = Place(Node("Plate", picture), new Vector2(0.5f, 0f), new Vector2(0f, 38f), new Vector2(150f, 46f));
        // The caption is an FtButton of its own with only a text. The select component holds the
        // picture as Button1 and this as Button2, so one icon drives two looks.
        var caption = plate.GameObject.AddComponent<FtButton>();
        caption.ButtonText = FitLabel(Stretch(Node("Tx_Stage", plate)), number + " 스테이지", 20, 30, Color.White);
        DropShadow((RectTransform)caption.ButtonText.Transform, Hex("#5A1620").WithAlpha(0.7f), 3f);
        select.Button2 = caption;
        // Keep this after Button1 and Button2 are assigned, so that both are in place when the
        // events are bound.
        select.BindPointerEvents();
        return rt.GameObject;
    }

    private static FtPopup_Lobby_SubStageSelect LevelPage(RectTransform parent)
    {
        var root = DimmedRoot("SubStageSelectPage", parent);
        var page = root.GameObject.AddComponent<FtPopup_Lobby_SubStageSelect>();
        var (panel, group) = Panel("Background", root, Vector2.Zero, page.BgOrizineSize);
        page.Background = panel;
        page.canvasGroup = group;
        FitLabel(Place(Node("Tx_Title", panel), new Vector2(0.5f, 1f), new Vector2(0f, -46f), new Vector2(700f, 56f)), "난이도를 골라요", 28, 40, Ink);
        CloseButton(panel, page.OnClick_Close);

        // One manager on the panel serves all three levels; each LevelButton call fills its own
        // part of the star list.
        var stars = panel.GameObject.AddComponent<StarActiveManager>();
        var levels = new FtButton_SubStageSelect[3];
        for (var i = 0; i < 3; i++)
        {
            // The levels stand side by side at x = -300, 0 and 300.
            levels[i] = LevelButton(panel, page, i, new Vector2((i - 1) * 300f, -2f), stars);
        }

        page.Icon.Sub1 = levels[0];
        page.Icon.Sub2 = levels[1];
        page.Icon.Sub3 = levels[2];
        page.Stars = stars;
        root.GameObject.SetActive(false);
        return page;
    }

    private static FtButton_SubStageSelect LevelButton(RectTransform panel, FtPopup_Lobby_SubStageSelect page, int level, Vector2 position, StarActiveManager stars)
    {
        var n = (level + 1).ToString(CultureInfo.InvariantCulture);
        var rt = Centered("Sub" + n, panel, position, new Vector2(150f, 150f));
        rt.GameObject.AddComponent<CanvasGroup>();
        Fill(rt, Color.White.WithAlpha(0f)); // takes the touch whichever picture shows
        var button = rt.GameObject.AddComponent<Button>();
        var look = rt.GameObject.AddComponent<FtButton_SubStageSelect>();
        // Counts from 0, unlike the number n used in the names, pictures and label.
        look.MySubStageIndex = level;
        look.ClickSoundName = ClickSound;
        look.HoverSoundName = HoverSound;
        // The assignments below reach the button only because Icon is a reference; if it became a
        // struct, this local would be a copy and they would be lost.
        var icon = look.Icon;
        // The normal and pressed looks each have a grey twin, and hover has none. Level 2, for
        // example, loads Level_2_Normal, Level_2_Grey, Level_2_Hover, Level_2_Pressed and
        // Level_2_GreyPressed.
        icon.NormalImage = Icon(Stretch(Node("Img_Normal", rt)), Lobby($"Level_{n}_Normal"));
        icon.NormalImage_Gray = Icon(Stretch(Node("Img_NormalGray", rt)), Lobby($"Level_{n}_Grey"));
        icon.HoverImage = Icon(Stretch(Node("Img_Hover", rt)), Lobby($"Level_{n}_Hover"));
        icon.PressImage = Icon(Stretch(Node("Img_Press", rt)), Lobby($"Level_{n}_Pressed"));
        icon.PressImage_Gray = Icon(Stretch(Node("Img_PressGray", rt)), Lobby($"Level_{n}_GreyPressed"));
        button.TargetGraphic = icon.NormalImage;
        // The anchor at 0.54 of a height of 150 sets the number 6 above the middle.
        var text = Place(Node("Tx_Level", rt), new Vector2(0.5f, 0.54f), Vector2.Zero, new Vector2(110f, 96f));
        look.ButtonText = FitLabel(text, n, 48, 84, Color.White);
        DropShadow(text, Hex("#1B2A4A").WithAlpha(0.6f), 4f);

        var starRects = new RectTransform[3];
        for (var j = 0; j < 3; j++)
        {
            var place = Place(Node("Star" + (j + 1).ToString(CultureInfo.InvariantCulture), rt), new Vector2(0.5f, 0f), new Vector2((j - 1) * 46f, -24f), new Vector2(44f, 44f));
            // The empty star stays in place, and the filled one is its child covering it. Earning
            // a star therefore needs only the child switched on.
            Icon(place, Sprite("Icon_Star_Empty"));
            var filled = Stretch(Node("Filled", place));
            Icon(filled, Sprite("Icon_Star_Filled"));
            filled.GameObject.SetActive(false);
            // The list is flat, three slots to a level: level 1 with j = 2 goes to slot 5, and the
            // last slot is 8. LevelStar must already have room for nine, as nothing here sizes it.
            stars.LevelStar[(3 * level) + j] = filled.GameObject;
            // Keeps the star's place, not its filled picture, so the button's Star fields refer to
            // the whole star whether it is earned or not.
            starRects[j] = place;
        }

        icon.Star1 = starRects[0];
        icon.Star2 = starRects[1];
        icon.Star3 = starRects[2];
        look.BindPointerEvents();
        // Passes the button component itself, so the page can read MySubStageIndex and the rest of
        // its state from it.
        button.OnClick.AddListener(() => page.OnClick_EnterStage(look));
        return look;
    }

    private static FtPopup_Lobby_MyInfo InfoPage(RectTransform parent)
    {
        var root = DimmedRoot("MyInfoPage", parent);
        var page = root.GameObject.AddComponent<FtPopup_Lobby_MyInfo>();
        // The panel's name is a constant of the page class, so both sides keep using the same one.
        var (panel, group) = Panel(FtPopup_Lobby_MyInfo.PanelName, root, Vector2.Zero, page.BgOrizineSize);
        page.Background = panel;
        page.canvasGroup = group;
        Ribbon(panel, "내 정보", 420f);
        CloseButton(panel, page.OnClick_PageCloseMyInfoTemp);

        // Eight rows evenly spaced from under the ribbon to the panel's foot.
        var centres = new float[8];
        for (var i = 0; i < centres.Length; i++)
        {
            // The centres run from 140 to 689.5. With rows 60 high, the step of 78.5 leaves 18.5
            // between neighbours.
            centres[i] = 140f + (i * 78.5f);
        }

        var rows = new GameObject[8];
        var values = new Text[8];
        for (var i = 0; i < rows.Length; i++)
        {
            var row = Row("Row_" + i.ToString(CultureInfo.InvariantCulture), panel, centres[i], 620f, 60f);
            // Even rows take the normal picture and odd rows the alternate one, so the lines can
            // be told apart.
            Picture(row, FtUiSkin.Ui(i % 2 == 0 ? "ListRow_Normal" : "ListRow_Alt"), borderScale: 1.4f).RaycastTarget = false;
            var caption = Place(Node("Tx_Caption", row), new Vector2(0f, 0.5f), new Vector2(150f, 0f), new Vector2(260f, 56f));
            FitLabel(caption, InfoCaptions[i], 22, 32, Ink, TextAnchor.MiddleLeft);
            // In a row 620 wide the caption covers 20 to 280 and the value 300 to 600, so long
            // texts shrink in their own boxes and do not run into each other.
            var value = Place(Node("Tx_Value", row), new Vector2(1f, 0.5f), new Vector2(-170f, 0f), new Vector2(300f, 56f));
            // Shows a dash until the page writes a value.
            values[i] = FitLabel(value, "-", 22, 32, Hex("#C2410C"), TextAnchor.MiddleRight);
            rows[i] = row.GameObject;
        }

        // Rows and values are matched by position with InfoCaptions: index 3 is the name's
        // caption, ic.Name and T_Name. Reordering the captions means reordering both assignments
        // below, or values would appear under the wrong heading.
        var ic = page.Icon;
        (ic.School, ic.Grade, ic.MyClass, ic.Name, ic.Number, ic.Teacher, ic.MaxScore, ic.MaxStage) = (rows[0], rows[1], rows[2], rows[3], rows[4], rows[5], rows[6], rows[7]);
        (page.T_School, page.T_Grade, page.T_MyClass, page.T_Name, page.T_Number, page.T_Teacher, page.T_MaxScore, page.T_MaxStage) =
            (values[0], values[1], values[2], values[3], values[4], values[5], values[6], values[7]);
        root.GameObject.SetActive(false);
        return page;
    }
}
