using System.Numerics;
using Vorn.Platform.Objects;
using Vorn.Platform.Physics;
using Vorn.Platform.Resources;

namespace Vorn.Pelquin;

/// <summary>
/// The monster templates built in code under the monster folder: the monster kind the template carries, a collider
/// around its body for picking and aiming, the birth and death effects, and its look and animation controller from the
/// battlefield art.
/// </summary>
public static class FtMonsterTemplates
{
    public const string Folder = "02. Actor_Attacker/";

    /// <summary>Every monster template: its name, the kind it carries and how big its body is.</summary>
    public static readonly IReadOnlyList<(string Name, Func<GameObject, FtAttacker> Kind, float Size)> All =
    [
        ("Attacker_Slime", Plain, 0.9f),
        ("Attacker_Goblin", Plain, 0.9f),
        ("Attacker_Bat", Plain, 0.8f),
        ("Attacker_Wolf", Plain, 1.0f),
        ("Attacker_Skeleton", Plain, 1.0f),
        ("Attacker_Spider", Plain, 0.9f),
        ("Attacker_Ghost", Plain, 1.0f),
        ("Attacker_Orc", Plain, 1.2f),
        ("Attacker_Golem", Plain, 1.4f),
        ("Attacker_DarkKnight", Plain, 1.2f),
        ("Attacker_BossChange", go => go.AddComponent<FtAttacker_BossRandomChange>(), 1.6f),
        ("Attacker_BossDelete", go => go.AddComponent<FtAttacker_BossRandomDelete>(), 1.9f),
        ("Attacker_BossStun", go => go.AddComponent<FtAttacker_BossSturn>(), 1.9f),
        ("Attacker_BossSummon", go => go.AddComponent<FtAttacker_BossSummon>(), 0.8f),
        ("Attacker_BossFinal", go => go.AddComponent<FtAttacker_BossFinal>(), 2.2f),
    ];

    private static FtAttacker Plain(GameObject go) => go.AddComponent<FtAttacker>();

    public static void Register(ResourceStore? store = null)
    {
        store ??= Resources.Store;
        foreach (var (name, kind, size) in All)
        {
            store.Register<GameObject>(Folder + name, () => Build(name, kind, size));
        }
    }

    public static GameObject Build(string name, Func<GameObject, FtAttacker> kind, float size)
    {
        var root = GameObject.CreateDetached(name);
        var attacker = kind(root);
        var box = root.AddComponent<BoxCollider>();
        var (height, width) = MonsterCatalog.Find(name) is { } look
            ? (MonsterArt.BodyHeight(look), MonsterArt.BodyRadius * look.Size * 2f)
            : (size * 1.2f, size * 1.1f);
        box.Center = new Vector3(0f, height / 2f, 0f);
        box.Size = new Vector3(width, height, width);
        attacker.Effects._birthEffectName = FtArtNames.EffectMonsterSpawn;
        attacker.Effects._destroyEffectName = FtArtNames.EffectMonsterDeath;
        DressActor(name, root);
        return root;
    }

    /// <summary>The model, its look controls and the animation controller with the clips and events the monsters use.</summary>
    private static void DressActor(string templateName, GameObject actorRoot) => FtArt.DressActor(templateName, actorRoot);
}
