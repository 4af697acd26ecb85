using System.Text.RegularExpressions;
using Pelquin.Balance;

namespace Pelquin.Content.Tests;

/// <summary>
/// Rules a stage's question pool must keep so that a pupil cannot score without knowing the answers: the
/// answers spread over the buttons, English hints that neither spell nor sound out the answer, and no question
/// that hands the answer of another one of its stage. Each check answers one line per problem.
/// </summary>
public static partial class QuestionRules
{
    private static readonly string[] s_particles =
        [.. new[] { "에서는", "에서", "으로", "이라고", "라고", "이라는", "라는", "에는", "에게", "께서", "보다", "처럼", "까지", "부터",
            "하고", "이나", "이고", "이다", "은", "는", "이", "가", "을", "를", "의", "에", "와", "과" }
            .OrderByDescending(p => p.Length)];

    // the words every question is asked with; they name no subject
    private static readonly HashSet<string> s_questionWords = new(StringComparer.Ordinal)
    {
        "다음", "어느", "무엇", "무엇일까요", "것일까요", "알맞은", "설명으로", "옳은", "얼마일까요", "얼마", "누구일까요", "누구",
        "어디일까요", "무엇이라고", "할까요", "바르게", "문장", "낱말", "뜻은", "뜻", "뜻으로", "것은", "것을", "있는", "하는", "되는", "몇",
    };

    /// <summary>
    /// The buttons are not shuffled, so within a stage each of the four buttons holds the answer of about a
    /// quarter of the four-choice questions (within a quarter of that share), and O and X differ by one at most.
    /// </summary>
    public static List<string> AnswerSpreadProblems(ContentSet c)
    {
        var problems = new List<string>();
        foreach (var stage in c.Questions.Where(ContentChecks.PassesLoaderCheck).GroupBy(q => q.Stage).OrderBy(g => g.Key))
        {
            List<QuestionRecord> picks = stage.Where(q => q.QuestType == "PICK").ToList();
            double share = picks.Count / 4.0;
            for (int button = 0; button < 4; button++)
            {
                int count = picks.Count(q => Array.IndexOf(q.Choices, q.Answer) == button);
                if (Math.Abs(count - share) > share / 4)
                {
                    problems.Add($"stage {stage.Key}: button {button + 1} holds the answer of {count} of {picks.Count} four-choice questions");
                }
            }
            int o = stage.Count(q => q.QuestType == "OX" && q.Answer == "O");
            int x = stage.Count(q => q.QuestType == "OX" && q.Answer == "X");
            if (Math.Abs(o - x) > 1)
            {
                problems.Add($"stage {stage.Key}: {o} O/X questions are answered O and {x} X");
            }
        }
        return problems;
    }

    /// <summary>
    /// A hint of an English question (one that asks about an English word) must not contain the answer, begin a
    /// word with the answer's first syllable, or write a sound in Hangul between brackets.
    /// </summary>
    public static List<string> EnglishHintProblems(ContentSet c)
    {
        var problems = new List<string>();
        foreach (QuestionRecord q in c.Questions.Where(IsEnglish))
        {
            string name = $"question {q.InnerKey} ({q.Sheet})";
            if (q.QuestType == "PICK" && StartsAWord(q.Hint, q.Answer))
            {
                problems.Add($"{name}: the hint contains the answer \"{q.Answer}\"");
            }
            else if (LatinWord().IsMatch(q.Answer) && FirstSyllable(q.Answer) is { Length: >= 2 } syllable
                && LatinWords().Matches(q.Hint).Any(w => w.Value.StartsWith(syllable, StringComparison.OrdinalIgnoreCase)))
            {
                problems.Add($"{name}: the hint begins a word with \"{syllable}\", the answer's first syllable");
            }
            if (BracketedHangul().Match(q.Hint) is { Success: true } sound)
            {
                problems.Add($"{name}: the hint sounds out {sound.Value} in Hangul");
            }
        }
        return problems;
    }

    /// <summary>
    /// Two questions of one stage must not share an answer and a subject word, and no question may show
    /// (in its text or hint) the answer of another four-choice question of its stage on the same subject.
    /// </summary>
    public static List<string> GiveAwayProblems(ContentSet c)
    {
        var problems = new List<string>();
        foreach (var stage in c.Questions.GroupBy(q => q.Stage))
        {
            foreach (QuestionRecord a in stage.Where(q => q.QuestType == "PICK" && q.Answer.Length >= 2))
            {
                foreach (QuestionRecord b in stage.Where(q => q.InnerKey != a.InnerKey))
                {
                    string[] shared = SubjectWords(a.Description).Intersect(SubjectWords(b.Description)).ToArray();
                    if (shared.Length == 0)
                    {
                        continue;
                    }
                    if (b.Answer == a.Answer)
                    {
                        if (a.InnerKey < b.InnerKey)
                        {
                            problems.Add($"stage {a.Stage}: questions {a.InnerKey} and {b.InnerKey} share the answer \"{a.Answer}\" and the word \"{shared[0]}\"");
                        }
                    }
                    else if (StartsAWord(b.Description, a.Answer) || StartsAWord(b.Hint, a.Answer))
                    {
                        problems.Add($"stage {a.Stage}: question {b.InnerKey} shows \"{a.Answer}\", the answer of question {a.InnerKey} on \"{shared[0]}\"");
                    }
                }
            }
        }
        return problems;
    }

    /// <summary>The words of a question that name its subject: two letters or more, a trailing particle taken off.</summary>
    public static HashSet<string> SubjectWords(string text)
    {
        var words = new HashSet<string>(StringComparer.Ordinal);
        foreach (Match m in Word().Matches(text))
        {
            string w = m.Value.ToLowerInvariant();
            string? particle = s_particles.FirstOrDefault(p => w.EndsWith(p, StringComparison.Ordinal) && w.Length - p.Length >= 2);
            if (particle is not null)
            {
                w = w[..^particle.Length];
            }
            if (!s_questionWords.Contains(w))
            {
                words.Add(w);
            }
        }
        return words;
    }

    /// <summary>The first syllable of an English word as it is spelt: its first consonants, vowels and one consonant.</summary>
    public static string FirstSyllable(string word) => Syllable().Match(word.ToLowerInvariant()).Value;

    private static bool IsEnglish(QuestionRecord q) =>
        q.Answer is not ("O" or "X") && (LongLatinWord().IsMatch(q.Description) || LongLatinWord().IsMatch(q.Answer));

    private static bool StartsAWord(string text, string part) =>
        part.Length > 0 && Regex.IsMatch(text, "(?<![\\p{L}])" + Regex.Escape(part), RegexOptions.IgnoreCase);

    [GeneratedRegex("^[bcdfghjklmnpqrstvwxz]*[aeiouy]+[bcdfghjklmnpqrstvwxz]?")]
    private static partial Regex Syllable();

    [GeneratedRegex("^[A-Za-z]+$")]
    private static partial Regex LatinWord();

    [GeneratedRegex("[A-Za-z]+")]
    private static partial Regex LatinWords();

    [GeneratedRegex("[A-Za-z]{3,}")]
    private static partial Regex LongLatinWord();

    [GeneratedRegex("\\[[가-힣]+\\]")]
    private static partial Regex BracketedHangul();

    [GeneratedRegex("[가-힣A-Za-z]{2,}")]
    private static partial Regex Word();
}
