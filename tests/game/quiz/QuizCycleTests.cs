/*
 * Records the keys of the questions the panel asks over several cycles and compares them with the
 * pool it was given. The questions are answered through InGameFixture, whose seed fixes the
 * shuffle, so a failing order can be repeated. The remaining tests cover the ends of the range: a
 * pool of one question, which runs dry, and a stage with none at all.
 */
using Vorn.Pelquin.Tests.UI;

namespace Vorn.Pelquin.Tests.Quiz;

/// <summary>Which questions the panel asks, in what order, answered through its buttons.</summary>
public sealed class QuizCycleTests
{
    /// <summary>
    /// The pool is the stage's valid questions; every cycle asks each question once, and the question that ended a cycle
    /// does not open the next (so after the first cycle each asks all the others).
    /// </summary>
    [Theory]
    [InlineData(3, 1)]
    [InlineData(3, 2)]
    [InlineData(4, 3)]
    [InlineData(2, 4)]
    public void Every_question_is_asked_once_per_cycle_and_the_last_never_opens_the_next(int poolSize, int seed)
    {
        // Even places become pick questions and odd ones OX, so both kinds of button take part in
        // a cycle.
        var pool = Enumerable.Range(0, poolSize).Select(i => i % 2 == 0 ? InGameFixture.Pick(100 + i, answer: i % 4) : InGameFixture.OX(100 + i, "O")).ToList();
        var invalid = InGameFixture.Pick(900);
        // One option is emptied before DataVerification runs, which makes the question invalid.
        // Key 901 is valid but belongs to another stage, so each of the two tests its own reason
        // for being left out.
        invalid.Param4 = string.Empty;
        invalid.DataVerification();
        var otherStage = InGameFixture.Pick(901, stage: 1);
        using var fx = new InGameFixture([.. pool, invalid, otherStage], stage: 0, seed: seed);
        fx.OpenStage();

        var asked = new List<int>();
        // Covers the full first cycle and three shorter ones: a pool of 3 gives 3 + 3 * 2 = 9
        // answers. Each third answer, starting with the first, is wrong, since a miss must not
        // change the order of asking.
        for (var i = 0; i < poolSize + (3 * (poolSize - 1)); i++)
        {
            asked.Add(fx.AnswerAndWait(right: i % 3 != 0).Key);
        }

        Assert.DoesNotContain(900, asked);
        Assert.DoesNotContain(901, asked);
        Assert.Equal(pool.Select(q => q.Key).Order(), asked.Take(poolSize).Order());
        var previousLast = asked[poolSize - 1];
        // Keys are sorted before comparing, as the order within a cycle is free. With a pool of 4,
        // answers 4 to 6 must be all but the key at 3, and answers 7 to 9 all but the key at 6.
        for (var start = poolSize; start < asked.Count; start += poolSize - 1)
        {
            var cycle = asked.Skip(start).Take(poolSize - 1).ToList();
            Assert.Equal(pool.Select(q => q.Key).Where(k => k != previousLast).Order(), cycle.Order());
            previousLast = cycle[^1];
        }
    }

    [Fact]
    public void A_pool_of_one_asks_its_question_once_and_then_opens_no_more_buttons()
    {
        using var fx = new InGameFixture([InGameFixture.Pick(1)]);
        fx.OpenStage();
        Assert.Equal(1, fx.Current!.Key);

        fx.Answer(fx.RightIndex());
        // Four seconds leave time for a next question to fly in, so the empty panel below is not
        // just a pause between two questions. The only question also ended the cycle, so it may
        // not open another.
        fx.Host.StepSeconds(4f);

        Assert.Null(fx.Current);
        Assert.False(fx.Quiz.Data.QuestSettingComplete);
        Assert.All(fx.Quiz.Icon.Pick4_Answer, b => Assert.False(b!.GameObject.ActiveSelf));
        Assert.Equal(1, fx.Stage.QuestCollectCount);
    }

    [Fact]
    public void A_stage_without_questions_says_so_and_its_opening_still_starts_the_stage()
    {
        // The only question belongs to stage 3 while stage 0 is played, so the pool ends up empty
        // although question data exists.
        using var fx = new InGameFixture([InGameFixture.Pick(5, stage: 3)], stage: 0);
        fx.OpenStage();

        Assert.True(fx.Logged("문제 데이터가 없음!"));
        Assert.Empty(fx.Quiz.Data.QuestLst);
        Assert.Null(fx.Current);
        Assert.Equal(string.Empty, fx.Quiz.Icon.Quiz_Description!.Value);
        Assert.All(fx.Quiz.Icon.Pick4_Answer.Concat(fx.Quiz.Icon.OX_Answer), b => Assert.False(b!.GameObject.ActiveSelf));
        Assert.True(FtInGameStage.StartStage, "the stage runs without the quiz");
        Assert.False(fx.DataCenter.Pause);
    }
}
