namespace Vorn.Pelquin;

/// <summary>
/// Slows the walk (and the animation a little) while it lasts. A percent record slows by its damage value in
/// percent of the walking speed (20 → a fifth slower); a constant record by that share directly.
/// </summary>
public class FtBuff_Slow : FtBuffBase
{
    /// <summary>The share of the walking speed taken away (0 to 1).</summary>
    public float SlowShare => Math.Clamp(_applyType == eAbnormalParamApplyType.Percent ? _damage / 100f : _damage, 0f, 1f);

    public override void Apply()
    {
        base.Apply();
        if (IsLive && _target is { IsLive: true })
        {
            _target.AddSpeedMul(-SlowShare, -SlowShare * 0.5f);
        }
    }
}
