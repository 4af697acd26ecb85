/*
 * Separates a quest's two outcomes; array slots never assigned read as Clear.
 */
namespace Vorn.Pelquin;

public enum eQuestState
{
    Clear = 0,
    Fail = 1,
}
