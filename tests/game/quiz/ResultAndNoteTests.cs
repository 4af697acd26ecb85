/*
 * Opens the result window directly with chosen counters, instead of playing a stage to its end,
 * and checks stars, titles, numbers and buttons. OpenResult sets the outcome and opens the window,
 * and AssertPage compares one page of the note with its question. The star tests also use the
 * static NetworkManager, which says whose record is written and under which grade and stage. That
 * state outlives a test, so they reset it before and after.
 */
using Vorn.Pelquin.Tests.UI;
using Vorn.Platform.Objects;
using Vorn.Platform.UI;

namespace Vorn.Pelquin.Tests.Quiz;

/// <summary>The result window after a stage and the wrong-answer note opened from it, clicked as a pupil does.</summary>
public sealed class ResultAndNoteTests
{
    private const string Result = "FtRoot/FtWindowManager/Canvas_Main/FtWindow_InGameResult";
    private const string Note = "FtRoot/FtWindowManager/Canvas_Main/FtWindow_QuestNote/Paper";

    [Theory]
    [InlineData(4, 0, 0, false)]
    [InlineData(6, 2, 3, false)]
    [InlineData(4, 4, 2, false)]
    [InlineData(3, 5, 1, false)]
    [InlineData(6, 2, 3, true)]
    public void A_won_stage_shows_the_stars_its_answers_earn_and_records_them_for_a_pupil_who_is_no_guest(int right, int wrong, int stars, bool guest)
    {
        using var fx = new InGameFixture([InGameFixture.Pick(1)]);
        // The record keeper gets a frame to start before the window that writes to it opens.
        var records = new GameObject("StarDataManager").AddComponent<StarDataManager>();
        fx.Host.Step();
        fx.Stage.QuestCollectCount = right;
        fx.Stage.QuestInCollectCount = wrong;
        // Grade 3, stage 4 and sub-stage 2 are all different, so GetStar(3, 4, 2) finds the stars
        // only if they were filed in that order.
        fx.Stage.SubStageIndex = 2;
        NetworkManager.ResetState();
        NetworkManager.isGuestLogin = guest;
        NetworkManager.grade = 3;
        NetworkManager.stageNum = 4;
        try
        {
            var window = OpenResult(fx, win: true);
            var m = window.Mapping;
            Assert.True(m.TitleSuccessRoot!.ActiveSelf);
            Assert.False(m.TitleFailRoot!.ActiveSelf);
            // Stars light up left, right, then middle: two stars leave the middle one dark.
            Assert.Equal((stars >= 1, stars >= 2, stars >= 3), (m.Success_StarL!.GameObject.ActiveSelf, m.Success_StarR!.GameObject.ActiveSelf, m.Success_StarM!.GameObject.ActiveSelf));
            // A guest still sees the stars, but the record stays at 0.
            Assert.Equal(guest ? 0 : stars, records.GetStar(3, 4, 2));

            // The ribbons and stars grow to full size, so their scale is read only after the
            // animation has had time to finish. Stars that were not earned stay inactive and are
            // left out.
            fx.Host.StepSeconds(1.5f);
            Assert.Equal(Vector3OfOne, m.Success_RibbonL!.LocalScale);
            foreach (var star in new[] { m.Success_StarL, m.Success_StarR, m.Success_StarM }.Where(s => s.GameObject.ActiveSelf))
            {
                Assert.Equal(1f, star.LocalScale.X, 3);
            }

            // One sound per star earned, so the case with no stars expects none.
            Assert.Equal(stars, fx.Played.Count(p => p.ClipName == FtQuizSounds.Star));
        }
        finally
        {
            // Runs even after a failed assert, so the guest flag and grade do not reach the next
            // test.
            NetworkManager.ResetState();
        }
    }

    [Fact]
    public void A_lost_stage_shows_the_glow_and_the_spears_and_records_no_stars()
    {
        using var fx = new InGameFixture([InGameFixture.Pick(1)]);
        // Nine right answers would earn stars in a won stage, so the zero below comes from the
        // loss and not from a lack of answers.
        fx.Stage.QuestCollectCount = 9;
        var records = new GameObject("StarDataManager").AddComponent<StarDataManager>();
        NetworkManager.ResetState();
        NetworkManager.grade = 1;
        NetworkManager.stageNum = 1;
        try
        {
            var window = OpenResult(fx, win: false);
            var m = window.Mapping;
            Assert.False(m.TitleSuccessRoot!.ActiveSelf);
            Assert.True(m.TitleFailRoot!.ActiveSelf);
            // Read before any more time passes: the spears start at zero width and have grown to
            // full size 0.6 seconds later.
            Assert.Equal(0f, m.Fail_SpearL!.LocalScale.X);
            fx.Host.StepSeconds(0.6f);
            Assert.Equal(1f, m.Fail_Glow!.LocalScale.X, 3);
            Assert.Equal(1f, m.Fail_SpearR!.LocalScale.X, 3);
            Assert.Equal(0, records.GetStar(1, 1, 0));
        }
        finally
        {
            NetworkManager.ResetState();
        }
    }

    [Fact]
    public void A_lost_stage_after_a_won_one_reports_no_stars()
    {
        using var fx = new InGameFixture([InGameFixture.Pick(1)]);
        fx.Stage.QuestCollectCount = 6;
        var window = OpenResult(fx, win: true);
        Assert.True(window.Stars > 0);
        // The manager holds one result window that is opened again, so stars left from the win
        // would still be there if opening did not replace them.
        fx.Manager.CloseUI(eWindowType.GameResult);
        fx.Host.Step();

        OpenResult(fx, win: false);
        // The window kept from the first opening is checked, because the second one returns the
        // same object.
        Assert.Equal(0, window.Stars);
    }

    [Fact]
    public void The_result_numbers_start_at_zero_and_show_what_the_stage_gives_them()
    {
        using var fx = new InGameFixture([InGameFixture.Pick(1)]);
        OpenResult(fx, win: true);
        // The names of these values are also part of the paths of their rows in the window, so
        // renaming one means renaming its row.
        var rows = new[] { eDynamicText.GameResultScore, eDynamicText.GameResultMaxCombo, eDynamicText.GameResultAnswerCount, eDynamicText.GameResultErrorCount };
        Assert.All(rows, key => Assert.Equal("0", fx.TextAt($"{Result}/Panel/Row_{key}/Tx_{key}")));

        // Values are set after the window has opened, and the second that follows lets the numbers
        // count up to them.
        FtReadouts.Set(eDynamicText.GameResultScore, 1200, true);
        FtReadouts.Set(eDynamicText.GameResultErrorCount, 3, true);
        fx.Host.StepSeconds(1f);
        Assert.Equal("1200", fx.TextAt($"{Result}/Panel/Row_GameResultScore/Tx_GameResultScore"));
        Assert.Equal("3", fx.TextAt($"{Result}/Panel/Row_GameResultErrorCount/Tx_GameResultErrorCount"));

        // After counting and flashing, the numbers rest in their own colour, readable on the pale rows.
        Assert.All(rows, key => Assert.Equal(FtResultWindowTemplate.NumberColor, fx.Host.FindUi($"{Result}/Panel/Row_{key}/Tx_{key}").GetComponent<Text>()!.Color));
    }

    [Theory]
    [InlineData("Btn_Rank")]
    [InlineData("Btn_Next")]
    public void Ranking_and_next_stage_show_only_the_notice(string button)
    {
        using var fx = new InGameFixture([InGameFixture.Pick(1)]);
        var window = OpenResult(fx, win: true);
        fx.Host.ClickUi($"{Result}/Panel/{button}");
        // The notice must open over the result and close on its own button, leaving the result
        // window open.
        Assert.True(window.BlockPopup!.ActiveSelf);
        fx.Host.ClickUi($"{Result}/BlockPopup/Panel/Btn_Ok");
        Assert.False(window.BlockPopup!.ActiveSelf);
        Assert.True(window.GameObject.ActiveSelf);
    }

    [Fact]
    public void Without_wrong_answers_the_note_button_only_logs()
    {
        using var fx = new InGameFixture([InGameFixture.Pick(1)]);
        OpenResult(fx, win: true);
        fx.Host.ClickUi($"{Result}/Panel/Btn_Note");
        // The wait gives a note that opens after a fade the time to appear; checking at once would
        // prove little.
        fx.Host.StepSeconds(2.5f);
        Assert.True(fx.Logged("오답노트 열기"));
        Assert.False(fx.Manager.QuestConfirm!.GameObject.ActiveSelf);
    }

    /// <summary>Three questions answered wrongly on the panel, then the note paged forward and back past both ends.</summary>
    [Fact]
    public void The_note_pages_through_the_wrong_answers_marking_the_right_choice_and_the_pupils_and_turns_round_at_both_ends()
    {
        var pick = InGameFixture.Pick(1, answer: 2);
        var ox = InGameFixture.OX(2, "X");
        var third = InGameFixture.Pick(3, answer: 0);
        // Pick and OX questions are mixed so that paging has to swap the two sets of answer items,
        // not just their texts.
        using var fx = new InGameFixture([pick, ox, third]);
        fx.OpenStage();
        // A pool of three asks each question once in its first cycle, so three wrong answers give
        // three different pages.
        for (var i = 0; i < 3; i++)
        {
            fx.AnswerAndWait(right: false);
        }

        Assert.Equal(3, fx.Stage.WrongQuestLst.Count);
        var window = OpenResult(fx, win: true);
        fx.Host.ClickUi($"{Result}/Panel/Btn_Note");
        Assert.True(fx.Host.StepUntil(() => fx.Manager.QuestConfirm!.GameObject.ActiveSelf, 200), "the note opens after the fade");
        Assert.True(window.GameObject.ActiveSelf, "the result stays open under the note");
        // The note becomes active while the fade is still running, and the fade panel would catch
        // the clicks on the page buttons until it is done.
        fx.Host.StepSeconds(2.1f);
        Assert.False(fx.Manager.FadeInOutPannel!.RaycastTarget);

        var order = fx.Stage.WrongQuestLst;
        var note = fx.Manager.QuestConfirm!;
        AssertPage(fx, note, order, 0);
        // Counted after the note has opened, so that the difference below covers the page turns
        // only.
        var nextSounds = fx.Played.Count(p => p.ClipName == FtQuizSounds.NoteNext);
        fx.Host.ClickUi(Note + "/Btn_Next");
        AssertPage(fx, note, order, 1);
        fx.Host.ClickUi(Note + "/Btn_Next");
        AssertPage(fx, note, order, 2);
        // From the last page, index 2 of 3, the next button leads to index 0, and the back button
        // below leads from 0 to 2 again.
        fx.Host.ClickUi(Note + "/Btn_Next");
        AssertPage(fx, note, order, 0);
        Assert.Equal(nextSounds + 3, fx.Played.Count(p => p.ClipName == FtQuizSounds.NoteNext));
        fx.Host.ClickUi(Note + "/Btn_Back");
        AssertPage(fx, note, order, 2);
        fx.Host.ClickUi(Note + "/Btn_Back");
        AssertPage(fx, note, order, 1);
        // Paging back does not play the sound for the next page, so the count is still three
        // higher.
        Assert.Equal(nextSounds + 3, fx.Played.Count(p => p.ClipName == FtQuizSounds.NoteNext));

        fx.Host.ClickUi(Note + "/Btn_BackGameResult");
        // The note closes part of the way through a fade. The time stepped afterwards lets the
        // panel clear fully, which the alpha of 0 confirms.
        Assert.True(fx.Host.StepUntil(() => !note.GameObject.ActiveSelf, 200));
        Assert.True(window.GameObject.ActiveSelf);
        fx.Host.StepSeconds(1.6f);
        Assert.Equal(0f, fx.Manager.FadeInOutPannel!.Alpha, 2);
    }

    private static readonly System.Numerics.Vector3 Vector3OfOne = System.Numerics.Vector3.One;

    /// <summary>
    /// Expects the note to show the question at the given index of the list, counted from 0, with
    /// the texts, marks and pictures that belong to it.
    /// </summary>
    private static void AssertPage(InGameFixture fx, FtWindow_QuestNote note, List<FtDataInfo_QuestTable> order, int page)
    {
        var q = order[page];
        // The label counts from 1, so index 0 of three questions reads "1/3".
        Assert.Equal($"{page + 1}/{order.Count}", fx.TextAt(Note + "/Tx_QuestNumber"));
        Assert.Equal(q.Description, fx.TextAt(Note + "/QuestionBox/Tx_Quest"));
        Assert.Equal(q.Explanation, fx.TextAt(Note + "/SolutionBox/Tx_Soulution"));
        // The note has separate items for OX and pick questions. Those of the other kind must be
        // hidden, or they would remain from the page before.
        var items = q.QuestType == eDataInfoQuestType.OX ? note.Mapping.OXAnswer : note.Mapping.PickAnswer;
        var others = q.QuestType == eDataInfoQuestType.OX ? note.Mapping.PickAnswer : note.Mapping.OXAnswer;
        Assert.All(others, i => Assert.False(i!.GameObject.ActiveSelf));
        // Makes sure the question was really missed; otherwise the right mark and the wrong mark
        // would be expected on the same item.
        Assert.NotEqual(q.Answer, q.SelectAnswer);
        for (var i = 0; i < items.Length; i++)
        {
            var item = items[i]!;
            var choice = q.GetEx(i);
            Assert.True(item.GameObject.ActiveSelf);
            Assert.Equal(choice, item.AnswerValue);
            // If the answer is option 2 and the pupil chose option 0, item 2 carries the right
            // mark, item 0 the wrong mark and wrong image, and the others nothing.
            Assert.Equal(choice == q.Answer, item.CollectMark!.ActiveSelf);
            Assert.Equal(choice == q.SelectAnswer, item.WrongMark!.ActiveSelf);
            Assert.Equal(choice == q.SelectAnswer, item.WrongImage!.ActiveSelf);
            if (q.QuestType == eDataInfoQuestType.PICK)
            {
                Assert.Equal(choice, item.Answer!.Value);
            }
            else
            {
                Assert.Equal(choice == "O", item.OImage!.ActiveSelf);
                Assert.Equal(choice == "X", item.XImage!.ActiveSelf);
            }
        }
    }

    /// <summary>
    /// Sets the outcome before opening, since the window picks its title and stars from it, then
    /// steps one frame. The window returned is the manager's own, so repeated calls give the same
    /// object.
    /// </summary>
    private static FtWindow_InGameResult OpenResult(InGameFixture fx, bool win)
    {
        var window = fx.Manager.GameResult!;
        window.Result = win;
        fx.Manager.OpenUI(eWindowType.GameResult);
        fx.Host.Step();
        return window;
    }
}
