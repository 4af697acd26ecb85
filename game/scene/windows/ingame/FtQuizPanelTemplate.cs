using System.Numerics;
using Vorn.Platform.Mathematics;
using Vorn.Platform.UI;
using static Vorn.Pelquin.FtInGameUi;
using static Vorn.Pelquin.FtUiBuilder;

namespace Vorn.Pelquin;

/// <summary>
/// The quiz panel on the right of the screen, beside the battle (which keeps to the left 70 % of the screen): a
/// header with the hint button, the question card, and either four stacked answer cards of four colours or a big O
/// and a big X button, with the combo burst over the card's corner and a blocker over everything.
/// </summary>
public static class FtQuizPanelTemplate
{
    /// <summary>The panel's size and resting place (anchored at the screen's right middle, pivot on its right edge).</summary>
    public static readonly Vector2 PanelSize = new(530f, 940f);
    public static readonly Vector2 PanelPosition = new(-12f, -50f);

    /// <summary>The question card's text area (inside the card's padding).</summary>
    public static readonly Vector2 QuestionTextSize = new(452f, 248f);
    public const int QuestionMinFont = 24;
    public const int QuestionMaxFont = 42;

    public static readonly Vector2 AnswerSize = new(500f, 122f);
    public const float AnswerSpacing = 132f;
    public const float FirstAnswerY = -1f;
    public static readonly Vector2 AnswerTextSize = new(372f, 92f);
    public const int AnswerMinFont = 20;
    public const int AnswerMaxFont = 34;

    public static readonly Vector2 OXSize = new(230f, 230f);
    public static readonly Vector2[] OXPositions = [new(-122f, -200f), new(122f, -200f)];

    /// <summary>The four answer colours: sky blue, mint, sunflower and pink.</summary>
    public static readonly Color[] AnswerColors = [Hex("#8CCBFA"), Hex("#92E3AC"), Hex("#FFD870"), Hex("#F7A8D2")];

    public static FtPopup_InGame_Quiz Build(RectTransform window)
    {
        var root = Stretch(Node("Quiz", window));
        var quiz = root.GameObject.AddComponent<FtPopup_InGame_Quiz>();
        quiz.UsingFocusWindow = false;

        var panel = Place(Node("Background", root), new Vector2(1f, 0.5f), PanelPosition, PanelSize, new Vector2(1f, 0.5f));
        Picture(panel, FtUiSkin.Ui("QuizPanel"), borderScale: 1.2f);
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        quiz.Icon.Background = panel;
        quiz.Icon.BgCanvasgroup = group;
        quiz.Production.StartPos_Background = PanelPosition + new Vector2(0f, -1100f);

        // Header: the title and the hint button.
        var header = Place(Node("Header", panel), new Vector2(0.5f), new Vector2(0f, 408f), new Vector2(500f, 96f));
        Icon(Place(Node("Img_Title", header), new Vector2(0f, 0.5f), new Vector2(46f, 0f), new Vector2(78f, 78f)), Sprite("Icon_Note"));
        var title = Label(Place(Node("Tx_Title", header), new Vector2(0f, 0.5f), new Vector2(180f, 0f), new Vector2(190f, 90f)), "퀴즈", 56, Hex("#1F6F6B"));
        DropShadow((RectTransform)title.Transform, Color.White.WithAlpha(0.8f), 3f);
        var hint = TextButton("Btn_Hint", header, "Yellow", "힌트", new Vector2(1f, 0.5f), new Vector2(-100f, 0f), new Vector2(200f, 96f), quiz.OnClick_Hint, 46);
        Icon(Place(Node("Img_Bulb", (RectTransform)hint.Transform), new Vector2(0f, 0.5f), new Vector2(36f, 6f), new Vector2(56f, 56f)), Sprite("Icon_Hint"));

        // The question card.
        var card = Centered("QuestionCard", panel, new Vector2(0f, 212f), new Vector2(500f, 280f));
        Picture(card, FtUiSkin.Ui("Note_Paper"), borderScale: 1.2f);
        var question = FitLabel(Centered("Tx_Question", card, new Vector2(12f, 2f), QuestionTextSize), string.Empty, QuestionMinFont, QuestionMaxFont, Ink);
        question.LineSpacing = 1.1f;
        quiz.Icon.Quiz_Description = question;

        for (var i = 0; i < 4; i++)
        {
            quiz.Icon.Pick4_Answer[i] = PickButton(panel, quiz, i);
        }

        for (var i = 0; i < 2; i++)
        {
            quiz.Icon.OX_Answer[i] = OXButton(panel, quiz, i);
        }

        quiz.Combo.ComboEffect = ComboBurst(panel);

        var blocker = Stretch(Node("QuestBlocker", panel));
        Fill(blocker, Color.White.WithAlpha(0f));
        quiz.Icon.QuestBlocker = blocker.GameObject;
        return quiz;
    }

    private static FtButton_QuizUI PickButton(RectTransform panel, FtPopup_InGame_Quiz quiz, int index)
    {
        var rt = Centered($"Pick4_Answer_{index}", panel, new Vector2(0f, FirstAnswerY - (index * AnswerSpacing)), AnswerSize);
        var button = rt.GameObject.AddComponent<Button>();
        var ui = rt.GameObject.AddComponent<FtButton_QuizUI>();
        var tint = AnswerColors[index];
        ui.Icon.NormalImage = Picture(Stretch(Node("Img_Normal", rt)), FtUiSkin.Ui("QuizCard_Normal"), tint, 1.1f);
        ui.Icon.PressImage = Picture(Stretch(Node("Img_Press", rt)), FtUiSkin.Ui("QuizCard_Pressed"), tint, 1.1f);

        var badge = Place(Node("Img_Number", rt), new Vector2(0f, 0.5f), new Vector2(52f, 6f), new Vector2(72f, 72f));
        Picture(badge, FtUiSkin.Ui("IconButton_Normal"));
        badge.GameObject.GetComponent<Image>()!.RaycastTarget = false;
        Label(Stretch(Node("Tx_Number", badge), 0f, 6f, 0f, 0f), (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 40, Ink);

        ui.Icon.ButtonText = FitLabel(Place(Node("Tx_Answer", rt), new Vector2(0.5f), new Vector2(34f, 7f), AnswerTextSize), string.Empty, AnswerMinFont, AnswerMaxFont, Ink);
        ui.Icon.ButtonText.LineSpacing = 1f;
        Markers(rt, ui, new Vector2(-52f, 6f), 84f);

        ui.BindPointerEvents();
        button.TargetGraphic = ui.Icon.NormalImage;
        button.OnClick.AddListener(() => quiz.OnClick_Answer(index));
        rt.GameObject.SetActive(false);
        return ui;
    }

    private static FtButton_QuizUI OXButton(RectTransform panel, FtPopup_InGame_Quiz quiz, int index)
    {
        var rt = Centered($"OX_Answer_{index}", panel, OXPositions[index], OXSize);
        var button = rt.GameObject.AddComponent<Button>();
        var ui = rt.GameObject.AddComponent<FtButton_QuizUI>();

        // The O and X pictures are the faces; the normal and pressed images only take the touches.
        ui.Icon.NormalImage = Fill(Stretch(Node("Img_Normal", rt)), Color.White.WithAlpha(0f));
        ui.Icon.PressImage = Fill(Stretch(Node("Img_Press", rt)), Color.White.WithAlpha(0f));
        ui.Icon.OImage = Face(rt, "OImage", "Button_O_Normal");
        ui.Icon.OImage_Press = Face(rt, "OImage_Press", "Button_O_Pressed");
        ui.Icon.XImage = Face(rt, "XImage", "Button_X_Normal");
        ui.Icon.XImage_Press = Face(rt, "XImage_Press", "Button_X_Pressed");
        Markers(rt, ui, new Vector2(-40f, -40f), 110f, new Vector2(1f, 1f));

        ui.BindPointerEvents();
        button.TargetGraphic = ui.Icon.NormalImage;
        button.OnClick.AddListener(() => quiz.OnClick_Answer(index));
        rt.GameObject.SetActive(false);
        return ui;
    }

    private static Image Face(RectTransform button, string name, string picture)
    {
        var image = Picture(Stretch(Node(name, button)), FtUiSkin.Ui(picture));
        image.RaycastTarget = false;
        return image;
    }

    private static void Markers(RectTransform button, FtButton_QuizUI ui, Vector2 position, float size, Vector2? anchor = null)
    {
        var a = anchor ?? new Vector2(1f, 0.5f);
        ui.Icon.Mark_O = Icon(Place(Node("Mark_O", button), a, position, new Vector2(size, size)), Sprite("Icon_Mark_Correct"));
        ui.Icon.Mark_X = Icon(Place(Node("Mark_X", button), a, position, new Vector2(size, size)), Sprite("Icon_Mark_Wrong"));
    }

    /// <summary>The combo burst: three number pairs (a number and its shadow copy) and the word under them.</summary>
    private static RectTransform ComboBurst(RectTransform panel)
    {
        var burst = Centered("ComboEffect", panel, new Vector2(160f, 92f), new Vector2(190f, 190f));
        Icon(burst, FtUiSkin.Ui("Combo_Burst"));
        int[] sizes = [78, 62, 62];
        for (var i = 0; i < 3; i++)
        {
            // The number in dark orange, and on top of it (its first child) the same number in white, a little up
            // and to the left: a white number with a shadow.
            var number = Centered($"Combo_{i}", burst, new Vector2(4f, 12f), new Vector2(180f, 96f));
            Label(number, string.Empty, sizes[i], Hex("#9A3412"));
            var face = Place(Node("Face", number), new Vector2(0.5f), new Vector2(-4f, 5f), new Vector2(180f, 96f));
            Label(face, string.Empty, sizes[i], Color.White);
        }

        Label(Centered("Tx_Combo", burst, new Vector2(0f, -48f), new Vector2(180f, 50f)), "콤보!", 38, Color.White);
        Outline((RectTransform)burst.Transform.GetChild(3), Hex("#9A3412"));
        return burst;
    }

    private static void Outline(RectTransform rt, Color color)
    {
        var outline = rt.GameObject.AddComponent<Outline>();
        outline.EffectColor = color;
        outline.EffectDistance = new Vector2(3f, -3f);
    }
}
