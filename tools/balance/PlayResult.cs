using System.Globalization;

namespace Pelquin.Balance;

/// <summary>
/// What one play of the real game ended with; <see cref="CountedRight"/> is the stage's own count of right answers
/// and <see cref="TowersStanding"/> the towers on the map's build points at the end.
/// </summary>
public sealed record PlayResult(
    PlaySettings Settings,
    bool Won,
    bool TimedOut,
    int HeartsLeft,
    int StartHearts,
    int Answers,
    int RightAnswers,
    int QuizGold,
    int Builds,
    int Upgrades,
    int WavesReached,
    int WaveCount,
    double GameSeconds,
    double MeanPanelSeconds,
    double MeanAnswerSeconds,
    int CountedRight,
    int TowersStanding)
{
    private static readonly CultureInfo s_inv = CultureInfo.InvariantCulture;

    public static readonly string[] Columns =
    [
        "stage", "level", "accuracy", "seed", "won", "timedout", "hearts", "starthearts", "answers", "right", "quizgold",
        "builds", "upgrades", "wave", "waves", "seconds", "panel", "pace", "countedright", "towers",
    ];

    /// <summary>One tab-separated line, in the order of <see cref="Columns"/>.</summary>
    public string ToTsv() => string.Join('\t',
        Settings.Stage.ToString(s_inv), Settings.Level.ToString(s_inv), Settings.Accuracy.ToString("0.###", s_inv), Settings.Seed.ToString(s_inv),
        Won ? "1" : "0", TimedOut ? "1" : "0", HeartsLeft.ToString(s_inv), StartHearts.ToString(s_inv), Answers.ToString(s_inv),
        RightAnswers.ToString(s_inv), QuizGold.ToString(s_inv), Builds.ToString(s_inv), Upgrades.ToString(s_inv),
        WavesReached.ToString(s_inv), WaveCount.ToString(s_inv), GameSeconds.ToString("0.0", s_inv),
        MeanPanelSeconds.ToString("0.00", s_inv), MeanAnswerSeconds.ToString("0.00", s_inv), CountedRight.ToString(s_inv), TowersStanding.ToString(s_inv));

    /// <summary>Reads a line written by <see cref="ToTsv"/>; a malformed one is an error naming it.</summary>
    public static PlayResult FromTsv(string line, PlaySettings template)
    {
        string[] c = line.Split('\t');
        if (c.Length != Columns.Length)
        {
            throw new InvalidDataException($"a play line has {c.Length} cells, not {Columns.Length}: \"{line}\"");
        }

        try
        {
            int I(int i) => int.Parse(c[i], NumberStyles.Integer, s_inv);
            double D(int i) => double.Parse(c[i], NumberStyles.Float, s_inv);
            var settings = template with { Stage = I(0), Level = I(1), Accuracy = D(2), Seed = I(3) };
            return new PlayResult(settings, c[4] == "1", c[5] == "1", I(6), I(7), I(8), I(9), I(10), I(11), I(12), I(13), I(14), D(15), D(16), D(17), I(18), I(19));
        }
        catch (FormatException e)
        {
            throw new InvalidDataException($"a play line does not read: \"{line}\" ({e.Message})", e);
        }
    }
}
