using System.Numerics;
using Vorn.Platform.Logging;
using Vorn.Platform.Objects;

namespace Vorn.Pelquin;

/// <summary>
/// The battlefield's programmer art, by template name. Builders add children (and for actors a look component and
/// an animator) to the objects they are given; they never move or rename those objects. Names answered here:
/// <see cref="FtArtNames"/> (animator states, triggers, clip and event names, effects made for the bosses).
/// </summary>
public static class FtArt
{
    /// <summary>
    /// Ground, landscape, scenery and a road along each path (world x, z on the ground plane y = 0) under
    /// <paramref name="mapRoot"/>; nothing is placed on a path or a build point.
    /// </summary>
    public static void BuildMapLook(int stageIndex, Transform mapRoot, IReadOnlyList<IReadOnlyList<Vector2>> paths, IReadOnlyList<Vector2> constructPoints)
    {
        ArgumentNullException.ThrowIfNull(mapRoot);
        ArgumentNullException.ThrowIfNull(paths);
        ArgumentNullException.ThrowIfNull(constructPoints);
        MapArt.BuildMapLook(stageIndex, mapRoot, paths, constructPoints);
    }

    /// <summary>The grey castle with its red flag under <paramref name="parent"/>, front toward -Z; answers its look object.</summary>
    public static GameObject BuildCastle(int stageIndex, Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        return CastleArt.Build(stageIndex, parent);
    }

    /// <summary>A build pad under <paramref name="parent"/> with its "EmptyEffect" marker child; answers the pad's look object.</summary>
    public static GameObject BuildConstructPoint(Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        return PadArt.Build(parent);
    }

    /// <summary>
    /// Dresses a monster, boss or tower template: the model under a "Model" child, the abnormal-state markers, an
    /// <see cref="FtActorLook"/> and an <see cref="Animator"/> with its controller on <paramref name="actorRoot"/>.
    /// A name this art does not know gets a plain grey model and a warning.
    /// </summary>
    public static void DressActor(string templateName, GameObject actorRoot)
    {
        ArgumentNullException.ThrowIfNull(actorRoot);
        if (TowerCatalog.Find(templateName) is { } tower)
        {
            TowerArt.Dress(tower, actorRoot);
            return;
        }

        if (MonsterCatalog.Find(templateName) is { } monster)
        {
            MonsterArt.Dress(monster, actorRoot);
            return;
        }

        DebugLog.LogWarning($"No actor look is made for '{templateName}'; it is drawn as a plain monster.");
        MonsterArt.Dress(new MonsterKind(templateName ?? string.Empty, ArtPalette.Stone, ArtPalette.StoneLight, 1f, MonsterGait.Waddle, MonsterFeature.None), actorRoot);
    }

    /// <summary>
    /// The look of a projectile ("Bullet_…") or a particle effect ("Effect_…") under <paramref name="parent"/>;
    /// answers the look object. A name this art does not know gets a small white puff and a warning.
    /// </summary>
    public static GameObject BuildEffect(string templateName, Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        return BulletArt.Knows(templateName) ? BulletArt.Build(templateName, parent) : EffectArt.Build(templateName, parent);
    }

    /// <summary>True when this art has a look of its own for <paramref name="templateName"/>.</summary>
    public static bool Knows(string templateName) =>
        TowerCatalog.Find(templateName) is not null || MonsterCatalog.Find(templateName) is not null || BulletArt.Knows(templateName) || EffectArt.Knows(templateName);
}
