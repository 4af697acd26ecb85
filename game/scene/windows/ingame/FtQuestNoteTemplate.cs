/*
 * Builds the wrong-answer note as a hidden full-screen window and returns its component with the
 * texts and answer items stored in its Mapping. Build lays out the paper from top to bottom and
 * calls PickItem and OXItem for the two kinds of answers, which share one area. Each item gets its
 * red highlight from Highlight and its two markers from Mark, and Mark calls Frame for the correct
 * one. Highlights and markers start switched off, so a fresh item shows no verdict. The items
 * receive no references to their parts, which makes the child names the only link to them.
 */
using System.Numerics;
using Vorn.Platform.Mathematics;
using Vorn.Platform.UI;
using static Vorn.Pelquin.FtInGameUi;
using static Vorn.Pelquin.FtUiBuilder;

namespace Vorn.Pelquin;

/// <summary>
/// The wrong-answer note: a sheet of note paper with the page number, the question, the answer choices (four cards or
/// an O and an X, the correct one in green with a check, the pupil's wrong choice in red with a cross) and the
/// explanation, with arrows to turn the pages and a button back to the result.
/// </summary>
public static class FtQuestNoteTemplate
{
    public static readonly Vector2 PickItemSize = new(700f, 120f);
    /// <summary>
    /// Left to right, then down, in the order of the answer numbers 1 to 4. With cards of 700 by
    /// 120 this leaves 30 units between the columns and 15 between the rows.
    /// </summary>
    public static readonly Vector2[] PickItemPositions = [new(-365f, 95f), new(365f, 95f), new(-365f, -40f), new(365f, -40f)];
    public static readonly Vector2 OXItemSize = new(240f, 240f);
    /// <summary>
    /// Index 0 is on the left. The centres are 340 apart and the items 240 wide, so 100 units stay
    /// free between them.
    /// </summary>
    public static readonly Vector2[] OXItemPositions = [new(-170f, 30f), new(170f, 30f)];

    public static FtWindow_QuestNote Build(RectTransform canvas)
    {
        var root = Stretch(Node("FtWindow_QuestNote", canvas));
        // The fill sits on the root itself, so all the children draw over it and it covers the
        // whole canvas.
        Fill(root, Hex("#F4EBD8"));
        var note = root.GameObject.AddComponent<FtWindow_QuestNote>();
        note.UsingFocusWindow = false;
        var m = note.Mapping;

        var paper = Centered("Paper", root, new Vector2(0f, -40f), new Vector2(1800f, 960f));
        Picture(paper, FtUiSkin.Ui("Note_Paper"), borderScale: 1.4f);

        var ribbon = Place(Node("Title", paper), new Vector2(0.5f, 1f), new Vector2(0f, -6f), new Vector2(560f, 150f));
        Picture(ribbon, FtUiSkin.Ui("Popup_TitleRibbon"), borderScale: 1.5f);
        var title = Label(Stretch(Node("Tx_Title", ribbon), 110f, 46f, 110f, 18f), "오답 노트", 62, Color.White);
        DropShadow((RectTransform)title.Transform, Hex("#5A1620").WithAlpha(0.6f), 4f);
        m.Tx_QuestNumber = Label(Place(Node("Tx_QuestNumber", paper), new Vector2(1f, 1f), new Vector2(-170f, -80f), new Vector2(240f, 80f)), string.Empty, 52, Hex("#C2410C"));

        var questionBox = Place(Node("QuestionBox", paper), new Vector2(0.5f, 1f), new Vector2(0f, -230f), new Vector2(1560f, 180f));
        Picture(questionBox, FtUiSkin.Ui("Panel"), Hex("#FFFFFF"), 1.2f).RaycastTarget = false;
        Icon(Place(Node("Img_Q", questionBox), new Vector2(0f, 0.5f), new Vector2(70f, 0f), new Vector2(90f, 90f)), Sprite("Icon_Note"));
        // The left margin of 140 keeps the question clear of the icon, which ends at 115. Long
        // questions shrink from size 50 down to 30.
        m.Tx_Quest = FitLabel(Stretch(Node("Tx_Quest", questionBox), 140f, 16f, 40f, 16f), string.Empty, 30, 50, Ink, TextAnchor.MiddleLeft);

        // Holds both the four cards and the O and X, which overlap. Both sets are left active
        // here, so a page has to switch off the set it does not use.
        var answers = Centered("Answers", paper, new Vector2(0f, 20f), new Vector2(1560f, 300f));
        // The loops only assign elements, so PickAnswer must already have room for four items and
        // OXAnswer for two.
        for (var i = 0; i < 4; i++)
        {
            m.PickAnswer[i] = PickItem(answers, i);
        }

        for (var i = 0; i < 2; i++)
        {
            m.OXAnswer[i] = OXItem(answers, i);
        }

        var solution = Place(Node("SolutionBox", paper), new Vector2(0.5f, 0f), new Vector2(0f, 240f), new Vector2(1560f, 190f));
        Picture(solution, FtUiSkin.Ui("Bubble"), Hex("#E6F4FF"), 1.2f).RaycastTarget = false;
        Label(Place(Node("Tx_SolutionTitle", solution), new Vector2(0f, 1f), new Vector2(120f, -36f), new Vector2(200f, 56f)), "풀이", 44, Hex("#1D4E89"));
        // The top margin of 64, given last, starts the text just below the heading, which takes up
        // 8 to 64 from the top edge.
        m.Tx_Soulution = FitLabel(Stretch(Node("Tx_Soulution", solution), 50f, 22f, 50f, 64f), string.Empty, 28, 42, Ink, TextAnchor.UpperLeft);

        var back = IconButton("Btn_Back", paper, "Icon_Arrow_Left", note.OnClick_BackQuest);
        Place((RectTransform)back.Transform, new Vector2(0.5f, 0f), new Vector2(-360f, 86f), new Vector2(130f, 130f));
        var next = IconButton("Btn_Next", paper, "Icon_Arrow_Right", note.OnClick_NextQuest);
        Place((RectTransform)next.Transform, new Vector2(0.5f, 0f), new Vector2(-160f, 86f), new Vector2(130f, 130f));
        TextButton("Btn_BackGameResult", paper, "Blue", "결과로", new Vector2(0.5f, 0f), new Vector2(260f, 86f), new Vector2(380f, 130f), note.OnClick_BackGameResult);

        root.GameObject.SetActive(false);
        return note;
    }

    /// <summary>
    /// The index must be 0 to 3, as it picks both the position and the colour.
    /// </summary>
    private static FtItem_QuestNoteAnswer PickItem(RectTransform parent, int index)
    {
        var rt = Centered($"PickAnswer_{index}", parent, PickItemPositions[index], PickItemSize);
        var item = rt.GameObject.AddComponent<FtItem_QuestNoteAnswer>();
        // Takes the colours of the quiz panel, so a choice keeps the colour it had in the game,
        // here at 55 % opacity.
        Picture(rt, FtUiSkin.Ui("QuizCard_Normal"), FtQuizPanelTemplate.AnswerColors[index].WithAlpha(0.55f), 1.1f).RaycastTarget = false;
        // Added before the number and the text, so the red card covers the normal one but not what
        // is written on it.
        Highlight(rt, "WrongImage", "QuizCard_Wrong");
        var number = Place(Node("Img_Number", rt), new Vector2(0f, 0.5f), new Vector2(56f, 4f), new Vector2(70f, 70f));
        Icon(number, FtUiSkin.Ui("IconButton_Normal"));
        Label(Stretch(Node("Tx_Number", number), 0f, 6f, 0f, 0f), (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 38, Ink);
        FitLabel(Place(Node("Text_Answer", rt), new Vector2(0.5f), new Vector2(0f, 4f), new Vector2(480f, 104f)), string.Empty, 24, 42, Ink);
        // Both markers have the same place, so they are meant to be shown one at a time.
        Mark(rt, "CollectMark", "Icon_Mark_Correct", "정답", Hex("#15803D"), new Vector2(1f, 0.5f), new Vector2(-70f, 4f));
        Mark(rt, "WrongMark", "Icon_Mark_Wrong", "내 답", Hex("#B91C1C"), new Vector2(1f, 0.5f), new Vector2(-70f, 4f));
        return item;
    }

    /// <summary>
    /// Each item gets both an O and an X picture, and neither is hidden here. The index sets only
    /// the name and the position, so the face has to be chosen when the item is filled.
    /// </summary>
    private static FtItem_QuestNoteAnswer OXItem(RectTransform parent, int index)
    {
        var rt = Centered($"OXAnswer_{index}", parent, OXItemPositions[index], OXItemSize);
        var item = rt.GameObject.AddComponent<FtItem_QuestNoteAnswer>();
        Highlight(rt, "WrongImage", "QuizCard_Wrong", 26f);
        Icon(Stretch(Node("OImage", rt)), FtUiSkin.Ui("Button_O_Normal"));
        Icon(Stretch(Node("XImage", rt)), FtUiSkin.Ui("Button_X_Normal"));
        Mark(rt, "CollectMark", "Icon_Mark_Correct", "정답", Hex("#15803D"), new Vector2(0.5f, 0f), new Vector2(0f, -60f));
        Mark(rt, "WrongMark", "Icon_Mark_Wrong", "내 답", Hex("#B91C1C"), new Vector2(0.5f, 0f), new Vector2(0f, -60f));
        return item;
    }

    /// <summary>
    /// Margins below zero push the edges outwards: with the default of 10, a card of 700 by 120
    /// gets a highlight of 720 by 140.
    /// </summary>
    private static void Highlight(RectTransform item, string name, string picture, float grow = 10f)
    {
        var rt = Stretch(Node(name, item), -grow, -grow, -grow, -grow);
        Picture(rt, FtUiSkin.Ui(picture), borderScale: 1.1f).RaycastTarget = false;
        rt.GameObject.SetActive(false);
    }

    /// <summary>A marker: its icon with a small pill under it; the correct one also frames the whole choice in green.</summary>
    private static void Mark(RectTransform item, string name, string icon, string tag, Color color, Vector2 anchor, Vector2 position)
    {
        var rt = Place(Node(name, item), anchor, position, new Vector2(110f, 110f));
        // The name is more than a label: "CollectMark" brings the green frame and the green pill,
        // and any other name gives a red pill without a frame. The frame is made first, so the
        // icon and the pill draw over it.
        if (name == "CollectMark")
        {
            Frame(rt, item, Hex("#22C55E"));
        }

        Icon(Centered("Img_Mark", rt, new Vector2(0f, 14f), new Vector2(84f, 84f)), Sprite(icon));
        var plate = Centered("Tag", rt, new Vector2(0f, -44f), new Vector2(130f, 50f));
        Picture(plate, FtUiSkin.Ui(name == "CollectMark" ? "Button_Green_Normal" : "Button_Red_Normal"), borderScale: 2.6f).RaycastTarget = false;
        Label(Stretch(Node("Tx_Tag", plate), 0f, 8f, 0f, 0f), tag, 28, Color.White);
        rt.GameObject.SetActive(false);
    }

    /// <summary>A frame round the whole item, drawn as a child of the marker so it shows and hides with it.</summary>
    private static void Frame(RectTransform marker, RectTransform item, Color color)
    {
        const float t = 8f;
        // SizeDelta equals the real size only while the item has a point anchor, as both kinds do
        // here; a stretched item would give a wrong frame. The extra 18 puts the edge 9 units
        // outside on each side.
        var size = item.SizeDelta + new Vector2(18f, 18f);
        var frame = Place(Node("Frame", marker), new Vector2(0.5f), Vector2.Zero, size);
        // Cancels the marker's offset so that the frame is centred on the item. For a card, the
        // marker lies at 350 - 70 = 280 across and 4 up from the centre, and the formula gives
        // (-280, -4). For an O or X it lies 180 below, and the result is (0, 180).
        frame.AnchoredPosition = -marker.AnchoredPosition - (marker.AnchorMin - new Vector2(0.5f)) * item.SizeDelta;
        // Each bar has its pivot on the edge it is anchored to, so its 8 units of thickness grow
        // inwards and the outer size stays as computed.
        Fill(Place(Node("Top", frame), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(size.X, t), new Vector2(0.5f, 1f)), color).RaycastTarget = false;
        Fill(Place(Node("Bottom", frame), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(size.X, t), new Vector2(0.5f, 0f)), color).RaycastTarget = false;
        Fill(Place(Node("Left", frame), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(t, size.Y), new Vector2(0f, 0.5f)), color).RaycastTarget = false;
        Fill(Place(Node("Right", frame), new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(t, size.Y), new Vector2(1f, 0.5f)), color).RaycastTarget = false;
    }
}
