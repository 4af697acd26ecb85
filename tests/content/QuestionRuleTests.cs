/*
 * Tests the rules in QuestionRules that keep a pupil from scoring by guesswork: answer spread,
 * English hints and questions that give each other away. Each rule first has to find nothing in
 * the committed questions, then has to name the fault planted in a temporary copy. FirstSyllable
 * and SubjectWords, on which the hint and give-away rules depend, are also tested directly with
 * small inputs. Expected messages are matched by their wording, so rewording one in QuestionRules
 * means changing it here too.
 */
using Pelquin.Balance;

namespace Pelquin.Content.Tests;

public class QuestionRuleTests
{
    [Fact]
    public void Answers_are_spread_over_the_buttons_of_every_stage()
    {
        Assert.Empty(QuestionRules.AnswerSpreadProblems(ContentFixture.Content));
    }

    [Fact]
    public void Answers_gathered_on_one_button_are_reported()
    {
        // every four-choice answer of stage 2 moved to the first button, every O/X answer of stage 0 made O
        var spoiled = ContentFixture.LoadChangedCopy(folder =>
        {
            ContentFixture.ChangeRows(folder, "QuestTable_2", (header, row) =>
            {
                int type = Array.IndexOf(header, "QuestType"), answer = Array.IndexOf(header, "Answer"), first = Array.IndexOf(header, "Param1");
                if (row[type] == "PICK")
                {
                    // Looks in the four cells from Param1 on, so the Answer cell, which stands
                    // before them, is not found instead. With the answer in Param3, at is first +
                    // 2 and the two cells swap; the choices stay the same set and the answer stays
                    // among them.
                    int at = Array.IndexOf(row, row[answer], first, 4);
                    (row[first], row[at]) = (row[at], row[first]);
                }
                return row;
            });
            ContentFixture.ChangeRows(folder, "QuestTable_0", (header, row) =>
            {
                if (row[Array.IndexOf(header, "QuestType")] == "OX")
                {
                    row[Array.IndexOf(header, "Answer")] = "O";
                }
                return row;
            });
        });
        List<string> problems = QuestionRules.AnswerSpreadProblems(spoiled);
        Assert.Contains(problems, p => p.StartsWith("stage 2: button 1 holds the answer of", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.StartsWith("stage 2: button 4 holds the answer of 0", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.StartsWith("stage 0:", StringComparison.Ordinal) && p.EndsWith("answered O and 0 X", StringComparison.Ordinal));
        // Stage 1 was left alone, so this shows that the faults of stages 0 and 2 are not charged
        // to another stage.
        Assert.DoesNotContain(problems, p => p.StartsWith("stage 1:", StringComparison.Ordinal));
    }

    [Fact]
    public void English_hints_neither_spell_nor_sound_out_the_answer()
    {
        Assert.Empty(QuestionRules.EnglishHintProblems(ContentFixture.Content));
    }

    /// <summary>
    /// The rows cover each branch of the check. "Pencil이" matches the whole answer regardless of
    /// case, while "pen으로" only reaches the syllable branch. "개의" counts as showing "개" because
    /// only the character before the answer must not be a letter; a particle may follow it.
    /// </summary>
    [Theory]
    [InlineData(5026, "여섯 글자 낱말이에요. [펜슬]이라는 소리를 떠올려 보세요.", "sounds out [펜슬] in Hangul")]
    [InlineData(5026, "Pencil이 정답이에요.", "contains the answer \"pencil\"")]
    [InlineData(5026, "pen으로 시작하는 낱말이에요.", "the answer's first syllable")]
    [InlineData(5010, "Mon은 이 요일을 줄여 쓴 말이에요.", "begins a word with \"mon\"")]
    [InlineData(5002, "불독(bulldog)도 개의 한 종류예요.", "contains the answer \"개\"")]
    public void English_hint_that_gives_the_answer_away_is_reported(int key, string hint, string expected)
    {
        var spoiled = ContentFixture.LoadChangedCopy(folder => ContentFixture.SetCell(folder, "QuestTable_4", key, "Hint", hint));
        Assert.Contains(QuestionRules.EnglishHintProblems(spoiled), p => p.StartsWith($"question {key}", StringComparison.Ordinal) && p.Contains(expected, StringComparison.Ordinal));
    }

    /// <summary>
    /// The pattern takes leading consonants, a run of vowels (y included) and at most one more
    /// consonant: "school" is sch + oo + l, so the whole word, "apple" is a + p, and "three" ends
    /// with its vowels.
    /// </summary>
    [Theory]
    [InlineData("pencil", "pen")]
    [InlineData("apple", "ap")]
    [InlineData("school", "school")]
    [InlineData("Monday", "mon")]
    [InlineData("three", "three")]
    [InlineData("eraser", "er")]
    public void First_syllable_is_taken_as_spelt(string word, string syllable)
    {
        Assert.Equal(syllable, QuestionRules.FirstSyllable(word));
    }

    [Fact]
    public void No_question_gives_away_another_of_its_stage()
    {
        Assert.Empty(QuestionRules.GiveAwayProblems(ContentFixture.Content));
    }

    [Fact]
    public void Questions_that_give_each_other_away_are_reported()
    {
        QuestionRecord largest = ContentFixture.Content.Questions.Single(q => q.InnerKey == 3016);
        // Choices count from 0 and the columns from 1, so an answer at index 2 is in Param3.
        // Answer and choice are changed together below, which keeps the answer among the choices.
        string answerColumn = "Param" + (Array.IndexOf(largest.Choices, largest.Answer) + 1);
        var spoiled = ContentFixture.LoadChangedCopy(folder =>
        {
            // 3015 asks for the planet nearest the Sun (수성); 3016 made to answer 수성 as well
            ContentFixture.SetCell(folder, "QuestTable_2", 3016, "Answer", "수성");
            ContentFixture.SetCell(folder, "QuestTable_2", 3016, answerColumn, "수성");
            // 3024 asks what the Earth's turning on itself is called (자전)
            ContentFixture.SetCell(folder, "QuestTable_2", 3025, "Description", "계절이 바뀌는 까닭은 지구의 자전축이 기울어진 채로 태양 주위를 돌기 때문이다.");
        });
        List<string> problems = QuestionRules.GiveAwayProblems(spoiled);
        Assert.Contains(problems, p => p.StartsWith("stage 2: questions 3015 and 3016 share the answer \"수성\"", StringComparison.Ordinal));
        // "자전축" begins with "자전", which is enough for the answer to count as shown.
        Assert.Contains(problems, p => p.StartsWith("stage 2: question 3025 shows \"자전\", the answer of question 3024", StringComparison.Ordinal));
        // The exact count shows that the pair 3015 and 3016 is reported once, not again from the
        // other side.
        Assert.Equal(2, problems.Count);
    }

    /// <summary>
    /// Particles come off longest first and only if two letters remain: "태양계에서" gives "태양계", while
    /// "도는" stays whole. "무엇이라고" shrinks to "무엇", which is dropped as a question word, and the
    /// single letter "한" is never picked up. The sets are compared without regard to order.
    /// </summary>
    [Theory]
    [InlineData("태양계에서 태양에 가장 가까운 행성은 어느 것일까요?", "태양계 태양 가장 가까운 행성")]
    [InlineData("지구가 하루에 한 바퀴씩 스스로 도는 것을 무엇이라고 할까요?", "지구 하루 바퀴씩 스스로 도는")]
    [InlineData("'winter'의 뜻은 무엇일까요?", "winter")]
    public void Subject_words_leave_out_particles_and_question_words(string description, string words)
    {
        Assert.Equal(words.Split(' ').ToHashSet(), QuestionRules.SubjectWords(description));
    }
}
