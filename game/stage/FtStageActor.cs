using System.Numerics;

namespace Vorn.Pelquin;

/// <summary>
/// The actor registry of the running stage: every live actor (the castle, the towers, the active monsters) in
/// registration order, the searches towers and projectiles use, and the one damage routine every hit goes through.
/// Searches walk the list when they are enumerated and allocate nothing.
/// </summary>
public class FtStageActor : FtObject
{
    private readonly List<FtActor> _actors = [];

    /// <summary>Every registered actor, in registration order.</summary>
    public List<FtActor> Actors => _actors;

    /// <summary>The registered monsters, in registration order.</summary>
    public FtActorView<FtAttacker> Attackers => new(_actors);

    /// <summary>The registered castles (the top bar reads the first one's hearts).</summary>
    public FtActorView<FtDestination> Destination => new(_actors);

    /// <summary>The registered actors of kind <typeparamref name="T"/>, in registration order.</summary>
    public FtActorView<T> OfKind<T>()
        where T : FtActor => new(_actors);

    public void StartStage(int stageIndex, int subStageIndex)
    {
    }

    public void EndStage() => _actors.Clear();

    /// <summary>Appends the actor and moves it under the stage root of its kind (castle, monster or tower root).</summary>
    public void AddActor(FtActor? actor)
    {
        if (actor is null)
        {
            return;
        }

        _actors.Add(actor);
        var scene = InGame;
        if (scene is null)
        {
            return;
        }

        var root = actor.ActorType switch
        {
            eActorType.Destination => scene.DestinationRoot,
            eActorType.Attacker => scene.AttackerRoot,
            eActorType.Defender => scene.DefenderRoot,
            _ => null,
        };
        if (root is not null)
        {
            actor.Transform.SetParent(root, true);
        }
    }

    /// <summary>Removes the first occurrence; with <paramref name="destroy"/> the actor's object is destroyed too.</summary>
    public void RemoveActor(FtActor? actor, bool destroy)
    {
        if (actor is null)
        {
            return;
        }

        _actors.Remove(actor);
        if (destroy)
        {
            actor.Destroy();
        }
    }

    /// <summary>Live actors strictly closer than <paramref name="range"/> to <paramref name="center"/>, in registration order.</summary>
    public FtActorSearch SearchActors(Vector3 center, float range) => new(_actors, center, range, null);

    public FtActorSearch SearchActors(Vector3 center, float range, eActorType actorType) => new(_actors, center, range, actorType);

    /// <summary>The first match in registration order, or with <paramref name="random"/> one chosen uniformly; none when nothing matches.</summary>
    public FtActor? SearchActor(Vector3 center, float range, eActorType actorType, bool random)
    {
        var search = SearchActors(center, range, actorType);
        if (!random)
        {
            foreach (var a in search)
            {
                return a;
            }

            return null;
        }

        var count = search.Count();
        if (count == 0)
        {
            return null;
        }

        var pick = VUtil.RandomRange(0, count);
        foreach (var a in search)
        {
            if (pick-- == 0)
            {
                return a;
            }
        }

        return null;
    }

    /// <summary>
    /// The damage routine. A tower's hit on a monster lowers its hit points and shows the numbers (and, when it falls
    /// to 0 or below, the monster's reward as a notice at the tower); any hit on the castle costs whole hearts. Every
    /// hit on a live target is then reported to it. A dead or missing target is left alone.
    /// </summary>
    public void DamageToActor(FtActor? hitter, FtActor? targetActor, float damage, eDamageType damageType)
    {
        if (targetActor is null || targetActor.IsDestroyed || !targetActor.IsLive)
        {
            return;
        }

        var hud = FtStagePresentation.Hud;
        if (hitter is { ActorType: eActorType.Defender } && targetActor.ActorType == eActorType.Attacker)
        {
            targetActor.Hp -= damage;
            if (FtLogger.LogWrite)
            {
                FtLogger.ColorWrite(eLoggerColor.GREEN_Notice, "{0} - HP : {1}", targetActor.Name, targetActor.Hp);
            }

            hud?.CreateDamageFont(targetActor, (int)damage);
            if (targetActor.HudSetting.HealthBar is not null)
            {
                hud?.RefreshHealthBar(targetActor);
            }

            if (targetActor.Hp <= 0f && targetActor is FtAttacker monster && hud is not null)
            {
                var reward = monster.DataInfo_Attacker?.RewardScore ?? 0;
                hud.CreateScoreFont(hitter, reward.ToString(System.Globalization.CultureInfo.InvariantCulture));
            }
        }
        else if (targetActor.ActorType == eActorType.Destination)
        {
            targetActor.Hp = (int)((int)targetActor.Hp - damage);
            if (hud is not null)
            {
                hud.SetDynamicValue("InGameHeart", (int)targetActor.Hp, true);
                hud.SetGlowNotice("Heart");
            }
        }

        targetActor.OnHit(damageType);
    }
}
