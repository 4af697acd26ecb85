using System.Globalization;
using Vorn.Platform.Objects;
using Vorn.Platform.UI;

namespace Vorn.Pelquin;

/// <summary>One line of the ranking: a trophy for the first three places, else the rank number; the pupil and the score.</summary>
public class FtLstItem_Rank : VListItem_base, IRankLine
{
    public Text? Rank { get; set; }

    public Text? Info { get; set; }

    public Text? Score { get; set; }

    public GameObject? GoldTrophy { get; set; }

    public GameObject? SilverTrophy { get; set; }

    public GameObject? BronzTrophy { get; set; }

    public void Initialize(string rank, string grade, string myClass, string number, string name, string score) =>
        Fill(this, rank, grade, myClass, number, name, score);

    /// <summary>The pupil's description: grade, class and number with their units, then the name, without separators.</summary>
    public static string InfoText(string grade, string myClass, string number, string name) =>
        grade + "학년" + myClass + "반" + number + "번" + name;

    /// <summary>Fills the parts of one line; a rank of 1, 2 or 3 shows its trophy instead of the number.</summary>
    internal static void Fill(IRankLine line, string rank, string grade, string myClass, string number, string name, string score)
    {
        line.Info?.GameObject.SetActive(true);
        line.Score?.GameObject.SetActive(true);
        if (line.Info is not null)
        {
            line.Info.Value = InfoText(grade, myClass, number, name);
        }

        if (line.Score is not null)
        {
            line.Score.Value = score;
        }

        line.GoldTrophy?.SetActive(false);
        line.SilverTrophy?.SetActive(false);
        line.BronzTrophy?.SetActive(false);
        line.Rank?.GameObject.SetActive(false);
        _ = int.TryParse(rank, NumberStyles.Integer, CultureInfo.InvariantCulture, out var place);
        switch (place)
        {
            case 1:
                line.GoldTrophy?.SetActive(true);
                break;
            case 2:
                line.SilverTrophy?.SetActive(true);
                break;
            case 3:
                line.BronzTrophy?.SetActive(true);
                break;
            default:
                if (line.Rank is not null)
                {
                    line.Rank.GameObject.SetActive(true);
                    line.Rank.Value = place.ToString(CultureInfo.InvariantCulture);
                }

                break;
        }
    }
}
