/*
 * Checks the quiz screen's geometry against a 1920 x 1080 layout by measuring live UI objects from
 * an in-game fixture. The first two tests open a stage and measure the panel, the top bar and the
 * answer buttons. The last opens the in-game and question-note windows and puts the texts of each
 * valid question into the boxes that show them. ScreenRect supplies top-down screen rectangles for
 * the panel test, and Fits does the measuring for the workbook test.
 */
using System.Numerics;
using Vorn.Platform.UI;

namespace Vorn.Pelquin.Tests.UI;

/// <summary>The quiz panel at the 1920 x 1080 reference: where it sits, how big its buttons are, and that every text of the workbook fits.</summary>
public sealed class QuizLayoutTests
{
    /// <summary>The battle keeps to the left 70 % of the screen; the panel stays right of it.</summary>
    public const float BattleRight = 1920f * 0.7f;

    [Fact]
    public void The_panel_stays_right_of_the_battle_and_below_the_top_bar()
    {
        using var fx = new InGameFixture([InGameFixture.Pick(1), InGameFixture.OX(2, "O")]);
        fx.OpenStage();
        var panel = ScreenRect(fx.Quiz.Icon.Background!);
        Assert.True(panel.Min.X >= BattleRight, $"the panel starts at x {panel.Min.X}");
        Assert.True(panel.Max.X <= 1920f && panel.Min.Y >= 0f && panel.Max.Y <= 1080f, "the panel is on the screen");
        var bar = fx.Window.Popup.TopUI!.Icon;
        foreach (var item in bar.Items)
        {
            // An item passes if it ends above the panel's top or left of its left edge. One of the
            // two is enough, so bar items may reach lower than the panel's top beside it.
            var r = ScreenRect(item!);
            Assert.True(r.Max.Y <= panel.Min.Y || r.Max.X <= panel.Min.X, $"{item!.Name} lies clear of the panel");
        }
    }

    [Fact]
    public void Answer_buttons_are_big_enough_for_a_finger_and_the_four_cards_differ_in_colour()
    {
        using var fx = new InGameFixture([InGameFixture.Pick(1)]);
        fx.OpenStage();
        foreach (var b in fx.Quiz.Icon.Pick4_Answer.Concat(fx.Quiz.Icon.OX_Answer))
        {
            Assert.True(b!.GetRectTransform()!.Rect.Height >= 120f, $"{b.Name} is {b.GetRectTransform()!.Rect.Height} tall");
        }

        var colours = fx.Quiz.Icon.Pick4_Answer.Select(b => b!.Icon.NormalImage!.Color).ToList();
        for (var i = 0; i < colours.Count; i++)
        {
            for (var j = i + 1; j < colours.Count; j++)
            {
                // The distance is the sum of the three channel differences, so 0.1 in each of red,
                // green and blue gives 0.3 and passes.
                var d = MathF.Abs(colours[i].R - colours[j].R) + MathF.Abs(colours[i].G - colours[j].G) + MathF.Abs(colours[i].B - colours[j].B);
                Assert.True(d > 0.25f, $"cards {i + 1} and {j + 1} are too alike");
            }
        }
    }

    /// <summary>Every question, choice, hint and explanation of the shipped workbook fits its text without being cut.</summary>
    [Fact]
    public void Every_text_of_the_workbook_fits_where_it_is_shown()
    {
        using var fx = new InGameFixture();
        var all = FtDataInfoManager.GetDataInfos(eDataInfoType.QuestTable)!.Values.OfType<FtDataInfo_QuestTable>().Where(q => q.QuestDataValidity).ToList();
        // Without this floor an empty table would let the loop below pass without measuring
        // anything.
        Assert.True(all.Count > 100, "the shipped workbook has its questions");
        fx.Manager.OpenUI(eWindowType.InGame);
        var question = fx.Quiz.Icon.Quiz_Description!;
        // Choices are measured in the first card only, so the result holds for the other cards
        // only while they share its size and font.
        var answer = fx.Quiz.Icon.Pick4_Answer[0]!.Icon.ButtonText!;
        var hint = fx.Window.Popup.Hint!.TextHint!;
        fx.Manager.OpenUI(eWindowType.QuestNote);
        var note = fx.Manager.QuestConfirm!.Mapping;
        var noteAnswer = fx.Host.FindUi(InGameFixture.WindowPath.Replace("FtWindow_InGame", "FtWindow_QuestNote") + "/Paper/Answers/PickAnswer_0/Text_Answer").GetComponent<Text>()!;

        foreach (var q in all)
        {
            Fits(question, q.Description, q);
            Fits(hint, q.Hint, q);
            Fits(note.Tx_Quest!, q.Description, q);
            Fits(note.Tx_Soulution!, q.Explanation, q);
            if (q.QuestType == eDataInfoQuestType.PICK)
            {
                foreach (var choice in q.ProblemItems)
                {
                    Fits(answer, choice, q);
                    Fits(noteAnswer, choice, q);
                }
            }
        }
    }

    private static void Fits(Text text, string value, FtDataInfo_QuestTable q)
    {
        // The value must be set before the height is read, because the preferred height follows
        // from the text held. The half unit allows for rounding: a box 100 high accepts 100.5 but
        // not 101.
        text.Value = value;
        var rect = text.RectTransform.Rect;
        Assert.True(text.PreferredHeight <= rect.Height + 0.5f,
            $"question {q.Key}: '{value}' needs {text.PreferredHeight} of {rect.Height} in {text.Name} at size {text.FontSizeInUse}");
        Assert.True(text.FontSizeInUse >= text.ResizeTextMinSize);
    }

    private static (Vector2 Min, Vector2 Max) ScreenRect(RectTransform rt)
    {
        // Two opposite corners are enough while the rectangle is not rotated. The flip below swaps
        // top and bottom: screen heights 100 and 300 become 980 and 780, so Min.Y comes from the
        // larger one.
        var corners = new[] { rt.Rect.Min, rt.Rect.Max }.Select(c => Vector3.Transform(new Vector3(c, 0f), rt.LocalToWorld)).ToArray();
        var canvas = rt.GameObject.GetComponentInParent<Canvas>()!.RootCanvas!;
        var a = canvas.WorldToScreen(corners[0]);
        var b = canvas.WorldToScreen(corners[1]);

        // Screen points count from the bottom; the reference layout counts from the top.
        return (new Vector2(MathF.Min(a.X, b.X), 1080f - MathF.Max(a.Y, b.Y)), new Vector2(MathF.Max(a.X, b.X), 1080f - MathF.Min(a.Y, b.Y)));
    }
}
