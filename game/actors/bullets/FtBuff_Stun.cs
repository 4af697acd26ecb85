namespace Vorn.Pelquin;

/// <summary>Holds the actor still while it lasts: no walking, its animation stopped (a stunned tower does not shoot).</summary>
public class FtBuff_Stun : FtBuffBase
{
    public override void Apply()
    {
        base.Apply();
        if (IsLive && _target is { IsLive: true })
        {
            _target.AddSpeedMul(-1f, -1f);
        }
    }
}
