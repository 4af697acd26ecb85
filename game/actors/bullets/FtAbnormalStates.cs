using Vorn.Platform.Objects;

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
        // A state the actor would refuse (a stronger or equal one of its kind is on it) is not made at all.
        if (!target.IsLive || target.IsDestroyed || !target.TakesAbnormal(record))
        {
            return null;
        }

        var buff = TakeEnded(target, record) ?? Make(record);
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

    /// <summary>The state object of the record's kind, new and inactive.</summary>
    private static FtBuffBase Make(FtDataInfo_Buff record)
    {
        var go = new GameObject("Buff_" + record.AbnormalType);
        go.SetActive(false);
        return (FtBuffBase)go.AddComponent((FtBuffBase)Activator.CreateInstance(KindOf(record.AbnormalType))!);
    }

    /// <summary>The state object's class for a kind of abnormal state.</summary>
    private static Type KindOf(eAbnormalType type) => type switch
    {
        eAbnormalType.Slow => typeof(FtBuff_Slow),
        eAbnormalType.Paralysis or eAbnormalType.Sturn => typeof(FtBuff_Stun),
        eAbnormalType.Flame or eAbnormalType.Poison => typeof(FtBuff_Burn),
        _ => typeof(FtBuffBase),
    };

    /// <summary>
    /// The object of a state of the same kind that ended on this actor (switched off under its "Buffs" child, no longer
    /// held), with its marker, brought back to a new state object's fields; none when there is none.
    /// </summary>
    private static FtBuffBase? TakeEnded(FtActor target, FtDataInfo_Buff record)
    {
        if (target.RootBuff is not { IsDestroyed: false } root)
        {
            return null;
        }

        var kind = KindOf(record.AbnormalType);
        var children = root.Transform;
        for (var i = 0; i < children.ChildCount; i++)
        {
            var go = children.GetChild(i).GameObject;
            if (go.ActiveSelf || go.IsDestroying || go.IsDestroyed || go.GetComponent<FtBuffBase>() is not { } ended
                || ended.GetType() != kind || ended.AbnormalType != record.AbnormalType || target.Buffs.Contains(ended))
            {
                continue;
            }

            ended.ResetState();
            return ended;
        }

        return null;
    }
}
