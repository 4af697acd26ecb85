namespace Vorn.Pelquin;

/// <summary>
/// Burns the actor: every <c>DotApplyTime</c> seconds (each frame when that is 0) it deals the record's damage
/// through the damage routine, with the tower that fired the shot as the hitter. Once that tower is gone the burn
/// deals no more damage.
/// </summary>
public class FtBuff_Burn : FtBuffBase
{
    /// <summary>The tower whose shot lit the fire.</summary>
    public FtActor? Source;

    /// <summary>Burn damage dealt so far.</summary>
    public float DealtDamage { get; private set; }

    public override void ResetState()
    {
        base.ResetState();
        Source = null;
        DealtDamage = 0f;
    }

    public override void Apply()
    {
        base.Apply();
        if (!_dotApply || !IsLive || _target is not { IsLive: true } target)
        {
            return;
        }

        _dotApply = false;
        _dotTime = 0f;
        if (Source is not { IsDestroyed: false } source)
        {
            return;
        }

        DealtDamage += _damage;
        FtScene_InGame.Instance?.StageActor?.DamageToActor(source, target, _damage, eDamageType.Dot);
    }
}
