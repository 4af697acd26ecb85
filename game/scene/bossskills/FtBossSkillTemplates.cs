using Vorn.Platform.Mathematics;
using Vorn.Platform.Objects;
using Vorn.Platform.Physics;
using Vorn.Platform.Resources;

namespace Vorn.Pelquin;

/// <summary>
/// The boss skill templates built in code under the effect folder: the four skill projectiles of the workbook (the
/// tower swap, the lightning swap of the stun boss, the smash and the summon) with the kind each carries, and the
/// effects they place (the cast swirl, the warning circle and the markers on the chosen towers, the puffs where a
/// tower leaves and lands, the smash that removes a tower, the summoning circle that makes a monster).
/// </summary>
public static class FtBossSkillTemplates
{
    public const string EffectFolder = "03. Effect/";

    public const string BulletChangeTower = "Bullet_BossChangeTower";
    public const string BulletStun = "Bullet_BossStun";
    public const string BulletDeleteTower = "Bullet_BossDeleteTower";
    public const string BulletSummonMonster = "Bullet_BossSummonMonster";

    /// <summary>Effects that only play and then remove themselves.</summary>
    public static readonly IReadOnlyList<string> PlainEffects =
    [
        FtArtNames.EffectBossCast, FtArtNames.EffectBossTelegraph, FtArtNames.EffectBossChangeMove, FtArtNames.EffectBossStunHit,
    ];

    public static void Register(ResourceStore? store = null)
    {
        store ??= Resources.Store;

        // The swap marks every chosen tower, then moves it with a purple puff at both ends.
        store.Register<GameObject>(EffectFolder + BulletChangeTower, () => BuildChange(BulletChangeTower, FtArtNames.EffectBossChangeTarget, FtArtNames.EffectBossChangeMove));

        // The stun boss casts the swap too: a red warning circle under each chosen tower, lightning where it leaves and lands.
        store.Register<GameObject>(EffectFolder + BulletStun, () => BuildChange(BulletStun, FtArtNames.EffectBossTelegraph, FtArtNames.EffectBossStunHit));
        store.Register<GameObject>(EffectFolder + BulletDeleteTower, () => BuildSkill<FtBullet_BossDeleteTower>(BulletDeleteTower));
        store.Register<GameObject>(EffectFolder + BulletSummonMonster, () => BuildSkill<FtBullet_BossSummonMonster>(BulletSummonMonster));

        store.Register<GameObject>(EffectFolder + FtArtNames.EffectBossDeleteHit, () => WithGroundRing(BuildEffect<FtBullet_BossDeleteTowerHit>(FtArtNames.EffectBossDeleteHit), ArtPalette.Danger, 1.15f));
        store.Register<GameObject>(EffectFolder + FtArtNames.EffectBossSummonSub, BuildSummonCircle);
        foreach (var name in PlainEffects)
        {
            store.Register<GameObject>(EffectFolder + name, () => BuildEffect<FtSubEffect>(name));
        }

        // The marker on a tower the swap will move keeps a ring round its foot until the marker is done.
        store.Register<GameObject>(EffectFolder + FtArtNames.EffectBossChangeTarget, () => WithGroundRing(BuildEffect<FtSubEffect>(FtArtNames.EffectBossChangeTarget), ArtPalette.BossMagic, 1.0f));
    }

    public static GameObject BuildChange(string name, string targetEffect, string changeEffect)
    {
        var root = BuildSkill<FtBullet_BossChangeTower>(name);
        var change = root.GetComponent<FtBullet_BossChangeTower>()!;
        change.SubEffect.TargetPointEffectName = targetEffect;
        change.SubEffect.TargetChangeEffectName = changeEffect;
        return root;
    }

    /// <summary>A skill projectile: its kind, a sphere (the projectiles' hit distance) and its look.</summary>
    public static GameObject BuildSkill<T>(string name)
        where T : FtBulletBase, new()
    {
        var root = GameObject.CreateDetached(name);
        root.AddComponent<T>();
        root.AddComponent<SphereCollider>().Radius = FtTowerTemplates.BulletRadius;
        FtArt.BuildEffect(name, root.Transform);
        return root;
    }

    /// <summary>
    /// The summoning circle: its sparks and, so the pupil sees at a glance where a monster will stand, a ring on the
    /// ground that stays until the monster joins the stage.
    /// </summary>
    public static GameObject BuildSummonCircle()
    {
        var root = BuildEffect<FtBullet_BossSummonMonsterSub>(FtArtNames.EffectBossSummonSub);
        ArtMesh.DashRing(root.Transform, "SummonRing", new System.Numerics.Vector3(0f, 0.06f, 0f), 0.85f, 12, ArtPalette.BossMagic, 0.16f);
        return root;
    }

    /// <summary>A bold ring of dashes on the ground round the effect's point (a tower's foot), there as long as the effect.</summary>
    public static GameObject WithGroundRing(GameObject root, Color colour, float radius)
    {
        ArtMesh.DashRing(root.Transform, "GroundRing", new System.Numerics.Vector3(0f, 0.08f, 0f), radius, 14, colour, 0.2f);
        return root;
    }

    /// <summary>An effect: its look and the component that runs it.</summary>
    public static GameObject BuildEffect<T>(string name)
        where T : Component, new()
    {
        var root = GameObject.CreateDetached(name);
        FtArt.BuildEffect(name, root.Transform);
        root.AddComponent<T>();
        return root;
    }
}
