namespace Vorn.Pelquin;

/// <summary>How many stars a won stage is worth, and where a won stage's stars are offered to the pupil's star records.</summary>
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

    /// <summary>
    /// Takes a won stage's stars for the star records: the level index (0-based) and the stars. The pupil's records
    /// set it; while none is set the stars are only shown.
    /// </summary>
    public static Action<int, int>? OfferToRecords { get; set; }
}
