/*
 * Tests the question pool for form, quantity and balance. ContentChecks.QuestionProblems judges
 * single questions, and the theories over stages 0 to 5 judge each stage's pool as a whole,
 * including how its gold compares with tower prices. Most counts take only questions that pass
 * ContentChecks.PassesLoaderCheck, so a malformed question cannot help a stage reach its minimum.
 * The later tests spoil one cell in a copy, or alter one record, to show that faults are noticed.
 */
using Pelquin.Balance;

namespace Pelquin.Content.Tests;

public class QuestionTests
{
    [Fact]
    public void Every_question_is_well_formed()
    {
        Assert.Empty(ContentChecks.QuestionProblems(ContentFixture.Content));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Each_stage_asks_enough_questions_of_both_types(int stage)
    {
        List<QuestionRecord> pool = ContentFixture.Content.StageQuestions(stage).Where(ContentChecks.PassesLoaderCheck).ToList();
        Assert.True(pool.Count >= 24, $"stage {stage}: {pool.Count} valid questions");
        double ox = pool.Count(q => q.QuestType == "OX") / (double)pool.Count;
        // In the smallest allowed pool of 24, this means 6 to 10 O/X questions; 11 would be a
        // share of about 0.46 and fail.
        Assert.InRange(ox, 0.25, 0.45);
        // an O/X pool that is mostly O (or X) can be passed by always pressing one button
        int o = pool.Count(q => q.QuestType == "OX" && q.Answer == "O");
        int x = pool.Count(q => q.QuestType == "OX" && q.Answer == "X");
        // Six O against four X passes and seven against four fails.
        // QuestionRules.AnswerSpreadProblems is stricter and allows a difference of one.
        Assert.InRange(o, x - 2, x + 2);
        // the right choice is not always on the same button
        var positions = pool.Where(q => q.QuestType == "PICK").GroupBy(q => Array.IndexOf(q.Choices, q.Answer)).ToList();
        // GroupBy makes no group for a button that holds no answer, so an unused button shows up
        // as a count below four.
        Assert.True(positions.Count == 4, $"stage {stage}: the answer stands on only {positions.Count} of the four buttons");
        // The comparison is strict: of 16 four-choice questions, a button may hold 7 answers but
        // not 8.
        Assert.All(positions, g => Assert.True(g.Count() * 2 < pool.Count(q => q.QuestType == "PICK"), $"stage {stage}: half the answers on button {g.Key + 1}"));
        // questions for every grade the stage serves
        Assert.True(pool.Select(q => q.Grade).Distinct().Count() >= 3, $"stage {stage} serves fewer than three grades");
    }

    [Fact]
    public void The_whole_quiz_holds_at_least_160_questions()
    {
        Assert.True(ContentFixture.Content.Questions.Count(ContentChecks.PassesLoaderCheck) >= 160);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Question_gold_is_in_line_with_tower_costs(int stage)
    {
        ContentSet c = ContentFixture.Content;
        double gold = c.StageQuestions(stage).Average(q => q.RewardGold);
        int cheapest = c.OfferedTowers(stage).Min(t => t.CostBuy);
        int dearest = c.OfferedTowers(stage).Max(t => t.CostBuy);
        // a cheap tower takes a couple of right answers, the dearest first-level tower a handful
        Assert.InRange(cheapest / gold, 1.5, 4.0);
        // With an average reward of 40 gold, the cheapest tower may cost 60 to 160 and the dearest
        // 100 to 320. Changing rewards or prices alone can therefore break this test.
        Assert.InRange(dearest / gold, 2.5, 8.0);
    }

    [Theory]
    [InlineData("Answer", "624", "is not one of the choices")]
    [InlineData("Param4", "", "fails the loader's check")]
    [InlineData("Grade", "2", "is for grade 2")]
    [InlineData("Grade", "7", "is for grade 7")]
    [InlineData("QuestType", "YESNO", "has the type")]
    [InlineData("Hint", "답은 623이에요.", "gives the answer away")]
    public void Faulty_question_is_reported(string column, string value, string expected)
    {
        var spoiled = ContentFixture.LoadChangedCopy(folder => ContentFixture.SetCell(folder, "QuestTable_0", 1001, column, value));
        // Key and fragment must occur in the same message, so a different complaint about question
        // 1001 does not satisfy the case.
        Assert.Contains(ContentChecks.QuestionProblems(spoiled), p => p.StartsWith("question 1001", StringComparison.Ordinal) && p.Contains(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void Ox_question_with_other_items_is_reported()
    {
        // The key is looked up in the committed content, so the test does not depend on one
        // particular O/X question staying in the pool.
        int key = ContentFixture.Content.StageQuestions(0).First(q => q.QuestType == "OX").InnerKey;
        var spoiled = ContentFixture.LoadChangedCopy(folder => ContentFixture.SetCell(folder, "QuestTable_0", key, "Param2", "x"));
        Assert.Contains(ContentChecks.QuestionProblems(spoiled), p => p.Contains("exactly \"O\" and \"X\"", StringComparison.Ordinal));
    }

    [Fact]
    public void Ox_question_is_valid_with_two_items()
    {
        QuestionRecord q = ContentFixture.Content.StageQuestions(0).First(q => q.QuestType == "OX");
        Assert.True(ContentChecks.PassesLoaderCheck(q));
        // "with" makes a changed copy, so the record in the shared content stays as loaded. The
        // same items that suit an O/X question must fail as PICK.
        Assert.False(ContentChecks.PassesLoaderCheck(q with { QuestType = "PICK" }));
        Assert.False(ContentChecks.PassesLoaderCheck(q with { Answer = "" }));
    }
}
