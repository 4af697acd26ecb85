/*
 * Builds the result window, hidden, and returns its component with the moving title parts stored
 * in its Mapping. Build puts a dim and a panel on the root, then both titles in the same place
 * above the panel, then the rows, the buttons and the block notice. Both titles always exist and
 * neither is switched off here, so the one that does not apply has to be hidden when a result is
 * shown. The four numbers start as "0" and are tied to their values only by the key on each row.
 */
using System.Numerics;
using Vorn.Platform.Mathematics;
using Vorn.Platform.UI;
using static Vorn.Pelquin.FtInGameUi;
using static Vorn.Pelquin.FtUiBuilder;

namespace Vorn.Pelquin;

/// <summary>
/// The result window: a dimmed screen with a framed panel; above it the success title (ribbons and three stars) or
/// the failure title (glow and two crossed spears); four rows of numbers; and the lobby, note, ranking and
/// next-stage buttons.
/// </summary>
public static class FtResultWindowTemplate
{
    public const string SuccessTitle = "성공!";
    public const string FailTitle = "아쉬워요...";

    /// <summary>The colour of the four numbers on the pale rows.</summary>
    public static readonly Color NumberColor = Hex("#C2410C");

    public static FtWindow_InGameResult Build(RectTransform canvas)
    {
        var root = Stretch(Node("FtWindow_InGameResult", canvas));
        Picture(root, FtUiSkin.Ui("Dim"));
        // Deeper than a popup's dim: the battle behind is over, and the numbers in front are what a pupil reads.
        Fill(Stretch(Node("Img_DeepDim", root)), Hex("#0B1030").WithAlpha(0.3f)).RaycastTarget = false;
        // The component must exist before the buttons are made, because their click actions are
        // methods of this window.
        var window = root.GameObject.AddComponent<FtWindow_InGameResult>();
        window.UsingFocusWindow = false;
        var m = window.Mapping;

        var panel = Centered("Panel", root, new Vector2(0f, -110f), new Vector2(1160f, 760f));
        Picture(panel, FtUiSkin.Ui("Popup_Frame"), borderScale: 1.35f);

        // Failure title first, so the success title would draw above it if both were shown.
        var fail = Centered("TitleFailRoot", root, new Vector2(0f, 330f), new Vector2(900f, 300f));
        // The root is kept so that the whole failure title can be shown or hidden at once.
        m.TitleFailRoot = fail.GameObject;
        m.Fail_Glow = Centered("Fail_Glow", fail, new Vector2(0f, 10f), new Vector2(560f, 560f));
        Icon(m.Fail_Glow, FtUiSkin.Ui("Result_Fail_Glow"));
        // Two spears crossed behind the banner, their tips above it.
        m.Fail_SpearL = Centered("Fail_SpearL", fail, new Vector2(-40f, 20f), new Vector2(100f, 390f));
        Icon(m.Fail_SpearL, FtUiSkin.Ui("Result_Spear"));
        // The tips lean outwards and the shafts cross low. With centres 80 apart and 35 degrees
        // each way, they meet about 57 below their middle, near -37, which is behind the banner
        // centred at -40.
        m.Fail_SpearL.LocalEulerAngles = new Vector3(0f, 0f, 35f);
        m.Fail_SpearR = Centered("Fail_SpearR", fail, new Vector2(40f, 20f), new Vector2(100f, 390f));
        Icon(m.Fail_SpearR, FtUiSkin.Ui("Result_Spear"));
        m.Fail_SpearR.LocalEulerAngles = new Vector3(0f, 0f, -35f);
        // Added last, so the banner covers the glow and the crossing of the spears.
        TitleBanner(fail, "Result_Banner_Lose", FailTitle, Hex("#3B3B58"));

        var success = Centered("TitleSuccessRoot", root, new Vector2(0f, 330f), new Vector2(900f, 300f));
        m.TitleSuccessRoot = success.GameObject;
        // Each ribbon reaches in to 295 from the centre while the banner is 340 wide on each side,
        // so the inner 45 units are tucked behind the banner, which is added later.
        m.Success_RibbonL = Centered("Success_RibbonL", success, new Vector2(-390f, -40f), new Vector2(190f, 190f));
        Icon(m.Success_RibbonL, FtUiSkin.Ui("Result_Ribbon_L"));
        m.Success_RibbonR = Centered("Success_RibbonR", success, new Vector2(390f, -40f), new Vector2(190f, 190f));
        Icon(m.Success_RibbonR, FtUiSkin.Ui("Result_Ribbon_R"));
        TitleBanner(success, "Result_Banner_Win", SuccessTitle, Hex("#7A2E0E"));

        // Empty stars mark the three places, so two stars read as two of three.
        (Vector2 Position, float Size, float Angle)[] places = [(new(-185f, 105f), 140f, -12f), (new(0f, 150f), 170f, 0f), (new(185f, 105f), 140f, 12f)];
        // All the empty stars are made before any filled one, so each filled star draws over its
        // place.
        foreach (var (position, side, angle) in places)
        {
            var empty = Centered("Img_StarPlace", success, position, new Vector2(side, side));
            Icon(empty, Sprite("Icon_Star_Empty"));
            empty.LocalEulerAngles = new Vector3(0f, 0f, angle);
        }

        // Reuses the same table, so a filled star lands exactly on its empty one with the same
        // tilt. The order is left, middle, right.
        m.Success_StarL = Star(success, "Success_StarL", places[0].Position, places[0].Size, places[0].Angle);
        m.Success_StarM = Star(success, "Success_StarM", places[1].Position, places[1].Size, places[1].Angle);
        m.Success_StarR = Star(success, "Success_StarR", places[2].Position, places[2].Size, places[2].Angle);

        // The second argument sets the place from top to bottom and the shade of the row, so the
        // indexes must stay consecutive to avoid a gap.
        Row(panel, 0, "Icon_Medal", "점수", eDynamicText.GameResultScore);
        Row(panel, 1, "Icon_Combo", "최고 콤보", eDynamicText.GameResultMaxCombo);
        Row(panel, 2, "Icon_Check", "맞힌 문제", eDynamicText.GameResultAnswerCount);
        Row(panel, 3, "Icon_Cross", "틀린 문제", eDynamicText.GameResultErrorCount);

        // The centres are 272 apart, which leaves 22 units between buttons. The outer edges lie at
        // 533 from the centre, inside the panel's 580, so a fifth button or wider ones would not
        // fit without new positions.
        var size = new Vector2(250f, 130f);
        ResultButton(panel, "Btn_Lobby", "Blue", "로비로", new Vector2(-408f, 110f), size, window.OnClick_BackLobby);
        ResultButton(panel, "Btn_Note", "Yellow", "오답 노트", new Vector2(-136f, 110f), size, window.OnClick_OpenQuestNotice);
        ResultButton(panel, "Btn_Rank", "Blue", "랭킹", new Vector2(136f, 110f), size, window.OnClick_Rank);
        ResultButton(panel, "Btn_Next", "Green", "다음 판", new Vector2(408f, 110f), size, window.OnClick_NextStage);

        // Last child of the root, so the notice draws over the panel, the titles and the buttons.
        window.BlockPopup = BlockNotice("BlockPopup", root, window.OnClick_CloseBlockPopup);
        // Hidden only after everything is in place; the window stays off until it is opened.
        root.GameObject.SetActive(false);
        return window;
    }

    /// <summary>
    /// Shared by both titles, so a change of size or text margin here affects success and failure
    /// alike.
    /// </summary>
    private static void TitleBanner(RectTransform title, string picture, string text, Color shadow)
    {
        var banner = Centered("Img_Banner", title, new Vector2(0f, -40f), new Vector2(680f, 212f));
        Icon(banner, FtUiSkin.Ui(picture));
        var label = Label(Stretch(Node("Tx_Title", banner), 80f, 70f, 80f, 40f), text, 76, Color.White);
        DropShadow((RectTransform)label.Transform, shadow.WithAlpha(0.75f), 5f);
    }

    private static RectTransform Star(RectTransform title, string name, Vector2 position, float size, float angle)
    {
        var star = Centered(name, title, position, new Vector2(size, size));
        Icon(star, Sprite("Icon_Star_Filled"));
        star.LocalEulerAngles = new Vector3(0f, 0f, angle);
        // Starts at 30 % of its size, so a side star is 42 units wide on a place of 140 until
        // something scales it up.
        star.LocalScale = new Vector3(0.3f, 0.3f, 1f);
        return star;
    }

    /// <summary>A row of the four numbers: icon, label, and the number on a plate.</summary>
    private static void Row(RectTransform panel, int index, string icon, string caption, eDynamicText key)
    {
        // Rows go down from -205 in steps of 105: row 3 is at -520. With a height of 96 that
        // leaves 9 units between them. The node names contain the key, so renaming an enum member
        // renames the nodes too.
        var row = Place(Node("Row_" + key, panel), new Vector2(0.5f, 1f), new Vector2(0f, -205f - (index * 105f)), new Vector2(860f, 96f));
        // Even rows take the normal picture and odd rows the other one, which gives the stripes.
        Picture(row, FtUiSkin.Ui(index % 2 == 0 ? "ListRow_Normal" : "ListRow_Alt"), borderScale: 1.1f).RaycastTarget = false;
        Icon(Place(Node("Img_Icon", row), new Vector2(0f, 0.5f), new Vector2(60f, 0f), new Vector2(74f, 74f)), Sprite(icon));
        Label(Place(Node("Tx_Caption", row), new Vector2(0f, 0.5f), new Vector2(300f, 0f), new Vector2(360f, 80f)), caption, 48, Ink, TextAnchor.MiddleLeft);
        // The box ends 20 units from the row's right edge and the text is aligned right, so the
        // numbers of all the rows line up there.
        var number = Label(Place(Node("Tx_" + key, row), new Vector2(1f, 0.5f), new Vector2(-170f, 0f), new Vector2(300f, 84f)), "0", 60, NumberColor, TextAnchor.MiddleRight);
        var readout = number.GameObject.AddComponent<FtReadoutText>();
        readout.Key = key;
        readout.TargetText = number;
    }

    /// <summary>A named-part result button: normal, hover and pressed pictures, a text and its pressed twin.</summary>
    private static void ResultButton(RectTransform panel, string name, string skin, string label, Vector2 position, Vector2 size, Action onClick)
    {
        // The skin name must have Normal, Hover and Pressed pictures. All three are stacked and
        // left active, and FtButton_GameResult is given no references, so it has only the child
        // names to tell them apart.
        var rt = Place(Node(name, panel), new Vector2(0.5f, 0f), position, size);
        var button = rt.GameObject.AddComponent<Button>();
        Picture(Stretch(Node("Img_Normal", rt)), FtUiSkin.Ui($"Button_{skin}_Normal"), borderScale: 1.1f);
        Picture(Stretch(Node("Img_Hover", rt)), FtUiSkin.Ui($"Button_{skin}_Hover"), borderScale: 1.1f);
        Picture(Stretch(Node("Img_Press", rt)), FtUiSkin.Ui($"Button_{skin}_Pressed"), borderScale: 1.1f);
        var normal = Label(Stretch(Node("Tx_Normal", rt), 12f, 22f, 12f, 10f), label, 46, Color.White);
        DropShadow((RectTransform)normal.Transform, Hex("#1B2A4A").WithAlpha(0.55f), 4f);
        // The normal text has 22 below and 10 above, this one 16 and 16, so the label sits 6 units
        // lower when the pressed look is shown.
        Label(Stretch(Node("Tx_Press", rt), 12f, 16f, 12f, 16f), label, 46, Hex("#E8EEF8"));
        var look = rt.GameObject.AddComponent<FtButton_GameResult>();
        look.ClickSoundName = FtQuizSounds.Button;
        button.OnClick.AddListener(onClick);
    }
}
