/*
 * Drives the quiz panel through InGameFixture with pointer clicks and checks what the stage
 * records for each answer. A test builds a small pool of questions, opens the stage and then
 * answers by button index, counted from 0. Answer returns right after the click, while
 * AnswerAndWait also waits until the panel is ready for the next one. The stage's counters, the
 * played sounds and the panel's objects are then read back from the same fixture.
 */
using Vorn.Pelquin.Tests.UI;
using Vorn.Platform.Input;
using Vorn.Platform.UI;

namespace Vorn.Pelquin.Tests.Quiz;

/// <summary>Judging answers clicked on the panel's buttons: payment, combo, the wrong-answer record and the blocker.</summary>
public sealed class QuizAnswerTests
{
    private const string GoldText = InGameFixture.WindowPath + "/TopBar/Gold/Tx_Value";
    private const string ScoreText = InGameFixture.WindowPath + "/TopBar/Score/Tx_Value";

    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 1)]
    public void A_right_answer_pays_the_question_at_once_and_raises_the_combo(bool ox, int answer)
    {
        // The answer doubles as the button index to click: for an OX question index 0 is O and 1
        // is X, so the case (true, 1) asks for X. Gold and score differ from each other, so a
        // mix-up of the two would show.
        var q = ox ? InGameFixture.OX(1, answer == 1 ? "X" : "O", gold: 35, score: 350) : InGameFixture.Pick(1, answer, gold: 25, score: 250);
        using var fx = new InGameFixture([q, InGameFixture.Pick(2)]);
        fx.OpenStage();
        // The opening question depends on the shuffle, so others are answered rightly until
        // question 1 is up. That may already have raised gold and combo, which is why the checks
        // below compare with a snapshot instead of fixed numbers.
        while (fx.Current!.Key != 1)
        {
            fx.AnswerAndWait(right: true);
        }

        var before = (fx.Stage.Gold, fx.Stage.Score, fx.Stage.Combo, fx.Stage.QuestCollectCount);
        // Sounds played so far are skipped in the check below, or a right answer given in the loop
        // could satisfy it.
        var sounds = fx.Played.Count;
        fx.Answer(answer);

        // Paid in the frame of the click, long before the buttons have flown.
        Assert.Equal(before.Gold + q.RewardGold, fx.Stage.Gold);
        Assert.Equal(before.Score + q.RewardScore, fx.Stage.Score);
        Assert.Equal(before.Combo + 1, fx.Stage.Combo);
        // No wrong answer has been given in this run, so the highest combo must equal the current
        // one.
        Assert.Equal(fx.Stage.Combo, fx.Stage.MaxCombo);
        Assert.Equal(before.QuestCollectCount + 1, fx.Stage.QuestCollectCount);
        Assert.Contains(FtQuizSounds.Correct, fx.SoundsPlayed().Skip(sounds));
        Assert.True(fx.Window.Popup.TopUI!.Icon.Glow_Gold!.GameObject.ActiveSelf, "the gold glow flashes");
        Assert.True(fx.Quiz.Combo.ComboEffect!.GameObject.ActiveSelf, "the combo shows");
        // The first entry of ComboTexts shows one-digit combos, and the combo is still below ten
        // here.
        Assert.Equal(fx.Stage.Combo.ToString(), fx.Quiz.Combo.ComboTexts[0].Text!.Value);
        Assert.Empty(fx.Stage.WrongQuestLst);

        // The top bar counts up to the new numbers (half a second).
        fx.Host.StepSeconds(0.7f);
        Assert.Equal(fx.Stage.Gold.ToString(), fx.TextAt(GoldText));
        Assert.Equal(fx.Stage.Score.ToString(), fx.TextAt(ScoreText));
    }

    [Fact]
    public void The_other_OX_button_is_wrong_when_the_answer_is_X()
    {
        using var fx = new InGameFixture([InGameFixture.OX(1, "X")]);
        fx.OpenStage();
        // Index 0 must show only the O picture and index 1 only the X, so the click on index 0
        // below is known to choose O.
        var (o, x) = (fx.Quiz.Icon.OX_Answer[0]!.Icon, fx.Quiz.Icon.OX_Answer[1]!.Icon);
        Assert.Equal((true, false), (o.OImage!.GameObject.ActiveInHierarchy, o.XImage!.GameObject.ActiveInHierarchy));
        Assert.Equal((false, true), (x.OImage!.GameObject.ActiveInHierarchy, x.XImage!.GameObject.ActiveInHierarchy));
        fx.Answer(0);
        Assert.Equal(0, fx.Stage.QuestCollectCount);
        Assert.Equal(1, fx.Stage.QuestInCollectCount);
        Assert.Equal("O", fx.Stage.WrongQuestLst.Single().SelectAnswer);
    }

    [Fact]
    public void A_wrong_answer_resets_the_combo_and_lands_in_the_note_once_with_the_latest_choice()
    {
        using var fx = new InGameFixture([InGameFixture.Pick(1, answer: 3), InGameFixture.Pick(2, answer: 3)]);
        fx.OpenStage();
        // Two right answers first give the combo something to lose: it must fall from 2 to 0 while
        // the highest combo stays at 2.
        fx.AnswerAndWait(right: true);
        fx.AnswerAndWait(right: true);
        Assert.Equal(2, fx.Stage.Combo);
        var gold = fx.Stage.Gold;

        // Pools of two alternate, so the next question comes back after one other.
        var first = fx.Current!;
        fx.Answer(1);
        Assert.Equal(0, fx.Stage.Combo);
        Assert.Equal(2, fx.Stage.MaxCombo);
        Assert.Equal(gold, fx.Stage.Gold);
        Assert.Contains(FtQuizSounds.Wrong, fx.SoundsPlayed());
        Assert.True(fx.Logged("오답"));
        Assert.True(fx.WaitReady());
        // The other question is answered rightly only to bring the first one back, so that the
        // same question can be missed a second time.
        fx.AnswerAndWait(right: true);
        Assert.Same(first, fx.Current);
        fx.Answer(2);

        // Both misses are counted, but the list holds the question once. Its choice is
        // overwritten: index 1 was chosen first and index 2 last, and index 2 is Param3.
        Assert.Equal(2, fx.Stage.QuestInCollectCount);
        var wrong = Assert.Single(fx.Stage.WrongQuestLst);
        Assert.Same(first, wrong);
        Assert.Equal(first.Param3, wrong.SelectAnswer);
    }

    [Fact]
    public void Answers_are_ignored_while_the_buttons_fly_and_taken_again_once_they_have_arrived()
    {
        using var fx = new InGameFixture([InGameFixture.Pick(1), InGameFixture.Pick(2), InGameFixture.Pick(3)]);
        fx.OpenStage();
        fx.Answer(fx.RightIndex());
        // The snapshot is taken right after the click, when the next question is already the
        // current one. Its key must be unchanged at the end, which shows that no click in between
        // was taken as an answer.
        var after = (fx.Stage.QuestCollectCount, fx.Stage.QuestInCollectCount, fx.Current!.Key);

        // Click on every answer place through the marker, the flight out and the flight in.
        var clicks = 0;
        // A full turn steps three frames: one after moving the pointer, one after the press and
        // one after the release. The limit of 400 clicks ends the loop if the buttons never
        // arrive.
        while (clicks < 400)
        {
            // The remainder walks through places 0 to 3 in turn, so the right answer's place is
            // clicked as well as the wrong ones. Readiness is tested after the move and before the
            // press, so the loop ends without clicking an open question.
            var place = InGameFixture.PanelPath + "/Pick4_Answer_" + (clicks % 4);
            fx.Host.PointerMove(fx.Host.ScreenPointOf(place));
            fx.Host.Step();
            if (fx.Quiz.QuestStartComplete)
            {
                break;
            }

            // The press lands in the next frame's input step, before anything else of that frame runs.
            Assert.Equal("QuestBlocker", fx.Host.HitAt(place)?.Name);
            fx.Host.PointerDown();
            fx.Host.Step();
            fx.Host.PointerUp();
            fx.Host.Step();
            clicks++;
        }

        // Without a minimum number of clicks the test would also pass if the buttons arrived at
        // once and nothing had been blocked.
        Assert.True(clicks > 10, "the buttons were flying for a while");
        Assert.Equal(after, (fx.Stage.QuestCollectCount, fx.Stage.QuestInCollectCount, fx.Current!.Key));

        // A deliberate wrong answer proves the panel listens again, since the count of wrong
        // answers rises by exactly one.
        fx.Answer(fx.WrongIndex());
        Assert.Equal(after.QuestInCollectCount + 1, fx.Stage.QuestInCollectCount);
    }

    [Theory]
    [InlineData(Key.Space)]
    [InlineData(Key.Return)]
    public void A_click_while_space_or_return_is_held_does_nothing(Key key)
    {
        using var fx = new InGameFixture([InGameFixture.Pick(1), InGameFixture.Pick(2)]);
        fx.OpenStage();
        var asked = fx.Current;
        // The key goes down before the click and up only after it, so press and release of the
        // pointer both happen while it is held.
        fx.Host.KeyDown(key);
        fx.Answer(fx.RightIndex());
        fx.Host.KeyUp(key);

        Assert.Same(asked, fx.Current);
        Assert.Equal(0, fx.Stage.QuestCollectCount);
        // The ignored click must also leave the question open: the panel still counts as ready and
        // the blocker has not been raised, so the pupil can simply click again.
        Assert.True(fx.Quiz.QuestStartComplete);
        Assert.False(fx.Quiz.Icon.QuestBlocker!.ActiveSelf);
    }

    [Fact]
    public void A_combo_of_ten_shows_in_the_two_digit_pair()
    {
        using var fx = new InGameFixture([.. Enumerable.Range(1, 4).Select(i => InGameFixture.Pick(i))]);
        fx.OpenStage();
        // Nine right answers bring the combo to 9, leaving the tenth to be given without waiting,
        // so the panel is read while the combo effect is fresh.
        for (var i = 0; i < 9; i++)
        {
            fx.AnswerAndWait(right: true);
        }

        // Fails only if a combo sound has been played while the combo is still below ComboStep.
        Assert.False(fx.Played.Any(p => p.ClipName == FtQuizSounds.Combo) && fx.Stage.Combo < FtQuizSounds.ComboStep);
        fx.Answer(fx.RightIndex());
        var combo = fx.Quiz.Combo.ComboTexts;
        Assert.Equal(10, fx.Stage.Combo);
        Assert.True(combo[1].Text!.GameObject.ActiveSelf);
        Assert.Equal("10", combo[1].Text!.Value);
        Assert.Equal("10", combo[1].Text2!.Value);
        // Only the pair for the current number of digits may show, so the one-digit pair used up
        // to 9 has to be switched off again.
        Assert.False(combo[0].Text!.GameObject.ActiveSelf);
        Assert.False(combo[2].Text!.GameObject.ActiveSelf);
        // The count covers the whole run of ten answers, not just the last click.
        Assert.Equal(2, fx.Played.Count(p => p.ClipName == FtQuizSounds.Combo));
    }

    [Fact]
    public void Pressing_and_releasing_an_answer_card_leaves_its_text_in_the_normal_colour()
    {
        using var fx = new InGameFixture([InGameFixture.Pick(1), InGameFixture.Pick(2)]);
        fx.OpenStage();
        var button = fx.Quiz.Icon.Pick4_Answer[0]!;
        var normal = button.Icon.TextNormalColor;
        // Press and release are sent separately here, because Answer would finish the click and
        // the pressed look could not be seen. The step after each pointer change lets the panel
        // take it in.
        fx.Host.PointerMove(UiPoint(fx, 0));
        fx.Host.Step();
        fx.Host.PointerDown();
        fx.Host.Step();
        Assert.NotEqual(normal, button.Icon.ButtonText!.Color);
        Assert.True(button.Icon.PressImage!.GameObject.ActiveSelf);
        Assert.False(button.Icon.NormalImage!.GameObject.ActiveSelf);

        // Sliding off the card before letting go answers nothing and puts the card back.
        fx.Host.PointerMove(new System.Numerics.Vector2(200f, 500f));
        fx.Host.Step();
        fx.Host.PointerUp();
        fx.Host.Step();
        Assert.Equal(normal, button.Icon.ButtonText!.Color);
        Assert.True(button.Icon.NormalImage!.GameObject.ActiveSelf);
        Assert.False(button.Icon.PressImage!.GameObject.ActiveSelf);
        // Neither counter goes below zero, so a sum of zero means that no answer of either kind
        // was recorded.
        Assert.Equal(0, fx.Stage.QuestCollectCount + fx.Stage.QuestInCollectCount);
    }

    /// <summary>
    /// Gives the place on screen of a pick answer by its index from 0, without clicking it.
    /// </summary>
    private static System.Numerics.Vector2 UiPoint(InGameFixture fx, int index) =>
        fx.Host.ScreenPointOf(InGameFixture.PanelPath + "/Pick4_Answer_" + index);
}
