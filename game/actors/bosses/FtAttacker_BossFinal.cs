namespace Vorn.Pelquin;

/// <summary>The final boss: each cast first draws a new random unique skill (its cooldown restarts with it), then fires it.</summary>
public class FtAttacker_BossFinal : FtAttacker_Boss
{
    public override void OnSkill()
    {
        RandomSkillAssignment();
        FireSkill(AttackData.SelectSkill, Position);
    }
}
