using System.Numerics;
using Vorn.Platform.Objects;
using Vorn.Platform.Physics;
using Vorn.Platform.Resources;

namespace Vorn.Pelquin;

/// <summary>
/// The tower, projectile and effect templates built in code: every tower line and level of the workbook (its kind,
/// a collider round its body for picking, its look and animator), the towers' and monsters' projectiles (a sphere
/// whose radius is the hit distance, and their look) and the fire, hit, build and castle effects (which remove
/// themselves when their particles are done).
/// </summary>
public static class FtTowerTemplates
{
    public const string DefenderFolder = "01. Actor_Defender/";
    public const string EffectFolder = "03. Effect/";

    /// <summary>The effect played where a tower is built or upgraded.</summary>
    public const string TowerBuildEffect = "Effect_TowerBuild";

    /// <summary>The hit distance of a projectile.</summary>
    public const float BulletRadius = 0.2f;

    /// <summary>Every projectile the towers and monsters fire, with the kind its template carries.</summary>
    public static readonly IReadOnlyList<(string Name, Func<GameObject, FtBulletBase> Kind)> Bullets =
    [
        ("Bullet_Arrow", Plain),
        ("Bullet_Cannon", Plain),
        ("Bullet_Magic", Plain),
        ("Bullet_Ice", Plain),
        ("Bullet_Electric", go => go.AddComponent<FtBullet_Electric>()),
        ("Bullet_ElectricChain", Plain),
        ("Bullet_AttackerDefault", go => go.AddComponent<FtBullet_AttackerDefault>()),
    ];

    /// <summary>The effects of the towers' and monsters' skills, and of building.</summary>
    public static readonly IReadOnlyList<string> Effects =
    [
        "Effect_ArrowFire", "Effect_ArrowHit", "Effect_CannonFire", "Effect_Explosion", "Effect_MagicFire", "Effect_MagicHit",
        "Effect_ElectricFire", "Effect_ElectricHit", "Effect_IceFire", "Effect_IceHit", "Effect_ElectricSpark", "Effect_CastleHit",
        FtArtNames.EffectMonsterSpawn, FtArtNames.EffectMonsterDeath, TowerBuildEffect,
    ];

    private static FtBulletBase Plain(GameObject go) => go.AddComponent<FtBullet_Default>();

    public static void Register(ResourceStore? store = null)
    {
        store ??= Resources.Store;
        foreach (var kind in TowerCatalog.All)
        {
            store.Register<GameObject>(DefenderFolder + kind.Template, () => BuildTower(kind));
        }

        foreach (var (name, bulletKind) in Bullets)
        {
            store.Register<GameObject>(EffectFolder + name, () => BuildBullet(name, bulletKind));
        }

        foreach (var name in Effects)
        {
            store.Register<GameObject>(EffectFolder + name, () => BuildEffect(name));
        }
    }

    /// <summary>The tower kind of a line: the lightning line spreads, the ice line fires its slowing shard.</summary>
    public static FtDefender AddKind(GameObject go, TowerLine line) => line switch
    {
        TowerLine.Electric => go.AddComponent<FtDefender_Electric>(),
        TowerLine.Ice => go.AddComponent<FtDefender_Ice>(),
        _ => go.AddComponent<FtDefender_Default>(),
    };

    public static GameObject BuildTower(TowerKind kind)
    {
        var root = GameObject.CreateDetached(kind.Template);
        var tower = AddKind(root, kind.Line);
        tower.Effects._birthEffectName = TowerBuildEffect;
        var height = TowerArt.BodyHeight(kind) + 0.6f;
        var box = root.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, height * 0.5f, 0f);
        box.Size = new Vector3(1.1f, height, 1.1f);
        tower.AttackData.SkillLocalStartPos = new Vector3(0f, height * 0.8f, 0f);
        FtArt.DressActor(kind.Template, root);
        return root;
    }

    public static GameObject BuildBullet(string name, Func<GameObject, FtBulletBase> kind)
    {
        var root = GameObject.CreateDetached(name);
        kind(root);
        root.AddComponent<SphereCollider>().Radius = BulletRadius;
        FtArt.BuildEffect(name, root.Transform);
        return root;
    }

    public static GameObject BuildEffect(string name)
    {
        var root = GameObject.CreateDetached(name);
        FtArt.BuildEffect(name, root.Transform);
        root.AddComponent<FtSubEffect>();
        return root;
    }
}
