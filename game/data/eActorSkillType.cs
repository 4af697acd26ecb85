namespace Vorn.Pelquin;

/// <summary>Normal or special skill (written in cells as the member name).</summary>
public enum eActorSkillType
{
    Default = 0,
    UniqueSkill = 1,
    Max = 2,
}
