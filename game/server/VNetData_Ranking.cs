/*
 * Carries one ranking entry as plain serializable fields; strings start empty rather than null.
 */
namespace Vorn.Pelquin;

[Serializable]
public class VNetData_Ranking : VNetData
{
    public string OwnerObjectId = string.Empty;
    public eRankingType RankingType;
    public string NickName = string.Empty;
    public int Stage;
    public float Time;
    public int Score;
}
