namespace Vorn.Pelquin;

/// <summary>Multiple-choice or true/false question (written in cells as the member name).</summary>
public enum eDataInfoQuestType
{
    PICK = 0,
    OX = 1,
}
