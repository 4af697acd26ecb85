/*
 * Selects the kind of ranking; Stage is zero, so unset fields hold it.
 */
namespace Vorn.Pelquin;

public enum eRankingType
{
    Stage = 0,
}
