using Vorn.Platform;

namespace Vorn.Pelquin;

/// <summary>
/// Puts an abnormal state on an actor hit by a shot: a state object of the buff record's kind (slow, stun or
/// shock, burn; any other kind only runs its timer), hung under the actor's "Buffs" child, with its marker
/// (frost ring and flakes, stars, sparks, flames) and a tint on the actor while it lasts.
/// </summary>
public static class FtAbnormalStates
{
    /// <summary>Answers the state when the actor took it (it keeps the stronger of two states of one kind), else none.</summary>
    public static FtBuffBase? Apply(FtActor target, FtDataInfo_Buff record, FtActor? source)
    {
        if (!target.IsLive || target.IsDestroyed)
        {
            return null;
        }

        var go = new GameObject("Buff_" + record.AbnormalType);
        go.SetActive(false);
        FtBuffBase buff = record.AbnormalType switch
        {
            eAbnormalType.Slow => go.AddComponent<FtBuff_Slow>(),
            eAbnormalType.Paralysis or eAbnormalType.Sturn => go.AddComponent<FtBuff_Stun>(),
            eAbnormalType.Flame or eAbnormalType.Poison => go.AddComponent<FtBuff_Burn>(),
            _ => go.AddComponent<FtBuffBase>(),
        };
        if (buff is FtBuff_Burn burn)
        {
            burn.Source = source;
        }

        if (!target.AddAbnormal(buff, record.Key))
        {
            return null;
        }

        FtAbnormalTint.Ensure(target);
        return buff;
    }
}
