/*
 * Holds a fixed table that maps a template name to an immutable look record, built once when the
 * class is first used. Callers either walk the whole table through All or ask Find for one
 * template. Both hand out the same shared MonsterKind instances, so a look can be compared or
 * cached by reference. Adding a monster means adding one row here, with its gait taken from the
 * MonsterGait presets and its extra parts combined as MonsterFeature flags.
 */
using Vorn.Platform.Mathematics;

namespace Vorn.Pelquin;

/// <summary>
/// Every monster and boss template and its look. All share the round horned body of the monster icon; each kind
/// differs in colour, size, gait and a few telling parts, so a pupil tells them apart at a glance.
/// </summary>
public static class MonsterCatalog
{
    /// <summary>
    /// Keep template names unique, since Find stops at the first match and a later duplicate would
    /// never be returned. Horn stays null and both flags stay false unless a row sets them. IsBoss
    /// comes from the row, not the name: Attacker_BossSummon has size 0.7 and leaves it false,
    /// while Attacker_BossChange sets it.
    /// </summary>
    private static readonly MonsterKind[] s_kinds =
    [
        new("Attacker_Slime", Color.FromBytes(110, 214, 120), Color.FromBytes(170, 240, 170), 0.9f, MonsterGait.Hop, MonsterFeature.Slime),
        new("Attacker_Goblin", Color.FromBytes(120, 190, 80), Color.FromBytes(196, 230, 150), 0.85f, MonsterGait.Waddle, MonsterFeature.Ears),
        new("Attacker_Bat", Color.FromBytes(130, 100, 190), Color.FromBytes(180, 160, 230), 0.75f, MonsterGait.Fly, MonsterFeature.Wings | MonsterFeature.Ears),
        new("Attacker_Wolf", Color.FromBytes(150, 160, 186), Color.FromBytes(222, 226, 236), 0.95f, MonsterGait.Trot, MonsterFeature.Ears | MonsterFeature.Snout | MonsterFeature.Tail),
        new("Attacker_Skeleton", Color.FromBytes(238, 234, 220), Color.FromBytes(255, 252, 244), 0.95f, MonsterGait.Waddle, MonsterFeature.Shield | MonsterFeature.Bones, Color.FromBytes(200, 196, 180)),
        new("Attacker_Spider", Color.FromBytes(90, 80, 110), Color.FromBytes(230, 90, 110), 0.85f, MonsterGait.Scuttle, MonsterFeature.SpiderLegs),
        new("Attacker_Ghost", Color.FromBytes(226, 236, 255), Color.FromBytes(255, 255, 255), 0.95f, MonsterGait.Float, MonsterFeature.Tail, Color.FromBytes(190, 210, 250)),
        new("Attacker_Orc", Color.FromBytes(96, 160, 90), Color.FromBytes(150, 200, 120), 1.2f, MonsterGait.Stomp, MonsterFeature.Tusks | MonsterFeature.Fists, BigHorns: true),
        new("Attacker_Golem", Color.FromBytes(150, 146, 140), Color.FromBytes(190, 186, 176), 1.3f, MonsterGait.Stomp, MonsterFeature.Rocks | MonsterFeature.Fists, Color.FromBytes(110, 200, 230)),
        new("Attacker_DarkKnight", Color.FromBytes(70, 70, 96), Color.FromBytes(120, 110, 150), 1.1f, MonsterGait.Waddle, MonsterFeature.Helmet | MonsterFeature.Sword | MonsterFeature.Cape, Color.FromBytes(200, 60, 70)),
        new("Attacker_BossChange", Color.FromBytes(160, 100, 230), Color.FromBytes(214, 180, 250), 1.6f, MonsterGait.Float, MonsterFeature.WizardHat | MonsterFeature.Staff | MonsterFeature.Cape, IsBoss: true),
        new("Attacker_BossDelete", Color.FromBytes(170, 150, 130), Color.FromBytes(214, 196, 170), 1.9f, MonsterGait.Stomp, MonsterFeature.Rocks | MonsterFeature.Fists, Color.FromBytes(255, 120, 60), BigHorns: true, IsBoss: true),
        new("Attacker_BossStun", Color.FromBytes(90, 140, 230), Color.FromBytes(170, 210, 255), 1.9f, MonsterGait.Stomp, MonsterFeature.Bolts | MonsterFeature.Fists, ArtPalette.Electric, BigHorns: true, IsBoss: true),
        new("Attacker_BossSummon", Color.FromBytes(255, 150, 90), Color.FromBytes(255, 210, 160), 0.7f, MonsterGait.Hop, MonsterFeature.Ears),
        new("Attacker_BossFinal", Color.FromBytes(236, 90, 90), Color.FromBytes(255, 170, 160), 2.1f, MonsterGait.Stomp, MonsterFeature.Crown | MonsterFeature.Cape | MonsterFeature.Staff, BigHorns: true, IsBoss: true),
    ];

    /// <summary>
    /// Returns the table itself without copying, in the order of the rows.
    /// </summary>
    public static IReadOnlyList<MonsterKind> All => s_kinds;

    /// <summary>
    /// Scans the rows in order, which is cheap for a table this short.
    /// </summary>
    public static MonsterKind? Find(string template)
    {
        foreach (var k in s_kinds)
        {
            // Ordinal comparison is exact and case-sensitive: "attacker_slime" does not find
            // "Attacker_Slime". A null template equals no row.
            if (string.Equals(k.Template, template, StringComparison.Ordinal))
            {
                return k;
            }
        }

        // An unknown template gives null rather than a default look, so callers must handle it.
        return null;
    }
}
