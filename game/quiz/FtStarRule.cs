namespace Vorn.Pelquin;

/// <summary>How many stars a won stage is worth.</summary>
public static class FtStarRule
{
    /// <summary>Fewer answers than this in all are worth no star.</summary>
    public const int MinAnswers = 5;

    /// <summary>
    /// The stars of a won stage from its <paramref name="correct"/> and <paramref name="wrong"/> answers: none below
    /// five answers in all; else three from a share of 0.75 correct, two from 0.5, one below.
    /// </summary>
    public static int CheckStarCount(int correct, int wrong)
    {
        if (correct < 0 || wrong < 0 || correct + wrong < MinAnswers)
        {
            return 0;
        }

        var r = (float)correct / (correct + wrong);
        return r >= 0.75f ? 3 : r >= 0.5f ? 2 : 1;
    }
}
