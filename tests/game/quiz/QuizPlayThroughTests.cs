/*
 * Plays a whole stage through the real windows, with the quiz as the source of extra gold for
 * towers. A callback run while the host steps does the playing: it answers when the quiz is ready
 * and otherwise tries now and then to build a tower. It keeps its own tally of answers and missed
 * questions. After the stage ends, that tally is checked against the stage's counters, the result
 * window's stars and the pages of the note.
 */
using Vorn.Pelquin.Tests.Actors.Towers;
using Vorn.Pelquin.Tests.Stage;
using Vorn.Platform.UI;

namespace Vorn.Pelquin.Tests.Quiz;

/// <summary>A scripted pupil plays stage 1 level 1: answers on the quiz panel, spends what it earns on towers, and reads the note.</summary>
public sealed class QuizPlayThroughTests
{
    private const string Panel = TowerDriver.Canvas + "/FtWindow_InGame/Quiz/Background";
    private const string Result = TowerDriver.Canvas + "/FtWindow_InGameResult";
    private const string Note = TowerDriver.Canvas + "/FtWindow_QuestNote/Paper";
    /// <summary>
    /// At 60 frames a second this is 108000 frames, or thirty minutes of play, after which the run
    /// counts as never ending.
    /// </summary>
    private const int MaxFrames = 60 * 60 * 30;

    [Fact]
    public void A_pupil_right_seven_times_in_ten_clears_stage_1_1_with_towers_from_quiz_gold_and_finds_every_wrong_answer_in_the_note()
    {
        using var f = new StageFixture(logWrite: false);
        // Indices count from 0, so (0, 0) is stage 1 level 1.
        f.Enter(0, 0);
        var quiz = FtWindowManager.Instance!.InGame!.Popup.Quiz!;
        var points = f.Points();
        // The fixed seed makes the pupil's hits and misses the same on each run. Another seed or
        // share can change whether the castle stands.
        var pupil = new Random(15);
        var wrongKeys = new HashSet<int>();
        var answers = 0;
        var builds = 0;
        var goldFromQuiz = 0;
        var frame = 0;

        // The condition passed to StepUntil also does the playing: it returns false while the
        // stage goes on, and true once it has ended.
        Assert.True(f.Host.StepUntil(() =>
        {
            frame++;
            if (f.Scene.IsStageEnded)
            {
                return true;
            }

            if (quiz.QuestStartComplete && quiz.Data.CurrentQeustData is { } q)
            {
                var right = pupil.NextDouble() < 0.7;
                // A right answer is found by its place among the options. A wrong one is the first
                // option that differs: index 1 if the answer is at 0, otherwise index 0.
                var index = right ? q.ProblemItems.IndexOf(q.Answer) : Enumerable.Range(0, q.ProblemItems.Count).First(i => q.ProblemItems[i] != q.Answer);
                var gold = f.Gold();
                var kind = q.QuestType == eDataInfoQuestType.OX ? "OX_Answer_" : "Pick4_Answer_";
                f.Host.ClickUi($"{Panel}/{kind}{index}");
                answers++;
                if (right)
                {
                    // Gold is read just before the click, so this holds only if the reward is paid
                    // within the click itself.
                    Assert.Equal(gold + q.RewardGold, f.Gold());
                    goldFromQuiz += q.RewardGold;
                }
                else
                {
                    // A set, because a question missed twice has one page in the note.
                    wrongKeys.Add(q.Key);
                }
            }
            else if (frame % 30 == 0 && points.FirstOrDefault(p => p.IsEmptyPoint) is { } free
                && f.Gold() >= FtDataInfoManager.FindDefender(101)!.CostBuy && f.Build(free, 101) is not null)
            {
                // Reached only when no question is being answered, on each thirtieth frame, with a
                // free point and enough gold for defender 101. The tower counts only if Build
                // returned one.
                builds++;
            }

            return false;
        }, MaxFrames), "the stage ends");

        var stage = f.Data.CurrentStage;
        Assert.True(FtDestination.Instance!.HeartCount > 0, $"the castle stands: the stage is cleared (frames {frame}, answers {answers}, builds {builds}, gold {goldFromQuiz}, hearts {FtDestination.Instance!.HeartCount}, wave {f.Wave.CurrentWaveIndex})");
        Assert.True(answers >= 20, $"the pupil answered ({answers})");
        Assert.True(builds >= 2, $"towers were built from quiz gold ({builds}, {goldFromQuiz} gold earned)");
        // Holds only if each click was judged exactly once; a swallowed or doubled click breaks
        // it.
        Assert.Equal(answers, stage.QuestCollectCount + stage.QuestInCollectCount);

        var result = FtWindowManager.Instance!.GameResult!;
        // Waiting for the window alone is not enough: the fade panel must stop catching clicks
        // before the note button can be pressed.
        Assert.True(f.Host.StepUntil(() => result.GameObject.ActiveInHierarchy && !FtWindowManager.Instance.FadeInOutPannel!.RaycastTarget, 600), "the result shows");
        Assert.True(result.Result);
        var stars = StarDataManager.CheckStarCount(stage.QuestCollectCount, stage.QuestInCollectCount);
        Assert.Equal(stars, result.Stars);
        var m = result.Mapping;
        Assert.Equal(stars, new[] { m.Success_StarL!, m.Success_StarM!, m.Success_StarR! }.Count(s => s.GameObject.ActiveSelf));

        f.Host.ClickUi(Result + "/Panel/Btn_Note");
        Assert.True(f.Host.StepUntil(() => FtWindowManager.Instance.QuestConfirm!.GameObject.ActiveSelf, 300), "the note opens");
        f.Host.StepSeconds(2.1f);
        var seen = new List<string>();
        // Reads one page for each distinct missed question. The click after the last page only
        // turns back to the first.
        for (var page = 0; page < wrongKeys.Count; page++)
        {
            seen.Add(f.Host.FindUi(Note + "/QuestionBox/Tx_Quest").GetComponent<Text>()!.Value);
            f.Host.ClickUi(Note + "/Btn_Next");
        }

        // The set has no fixed order, so both sides are sorted before comparing.
        var expected = wrongKeys.Select(k => ((FtDataInfo_QuestTable)FtDataInfoManager.Find(eDataInfoType.QuestTable, k)!).Description).Order();
        Assert.Equal(expected, seen.Order());
        Assert.Equal(wrongKeys.Count, stage.WrongQuestLst.Count);
    }
}
