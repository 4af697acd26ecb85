/*
 * Walks a loaded ContentSet and collects each broken rule as a line of text, with one check each
 * for names, towers, monsters with skills, waves and questions. The checks share only the constant
 * lists at the top, so they can run in any order. A check goes on after a problem, so one run can
 * report many; it skips ahead only where a missing record leaves nothing to test. What a template
 * is comes from ContentSet.KindOf, whose answer is compared with the kind lists and decides which
 * further rules apply.
 */
using System.Globalization;
using Pelquin.Balance;

namespace Pelquin.Content.Tests;

/// <summary>
/// The rules the workbook content must keep. Each check answers the problems it finds, one line each, so a
/// test can assert none on the committed content and some on a deliberately spoiled copy.
/// </summary>
public static class ContentChecks
{
    /// <summary>
    /// MissingNames compares in two directions: a sound named by a skill must be here, and so must
    /// each sound in the name list. A new sound therefore needs an entry here as well as in the
    /// name list.
    /// </summary>
    public static readonly string[] FixedSounds =
    [
        "Skill_ArrowShot", "Skill_CannonShot", "Skill_MagicShot", "Skill_ElectricShot", "Skill_IceShot",
        "Skill_Hit", "Skill_Explosion", "Skill_MagicHit", "Skill_ElectricHit", "Skill_IceHit",
        "Skill_CastleHit", "Skill_BossSummon", "Skill_BossStun", "Skill_BossChange", "Skill_BossDelete", "Skill_Fly",
    ];

    /// <summary>
    /// The kinds a tower's template may have. A new tower kind must be added here or TowerProblems
    /// reports its towers.
    /// </summary>
    public static readonly string[] TowerKinds =
        ["FtDefender_Default", "FtDefender_Electric", "FtDefender_Ice", "FtDefender_Multi", "FtDefender_Petrification", "FtDefender_Poison"];

    /// <summary>
    /// Includes FtAttacker_BossSummon, the kind of the monsters a boss calls in. MonsterProblems
    /// does not ask that kind for a skill, and it wants at least one monster of each kind listed.
    /// </summary>
    public static readonly string[] BossKinds =
        ["FtAttacker_BossFinal", "FtAttacker_BossRandomChange", "FtAttacker_BossRandomDelete", "FtAttacker_BossSturn", "FtAttacker_BossSummon"];

    // ------------------------------------------------------------------ names

    /// <summary>Every template, sprite and sound the tables name must be in the name list.</summary>
    public static List<string> MissingNames(ContentSet c)
    {
        var problems = new List<string>();
        // Names are compared by exact characters, so a difference in case alone counts as missing.
        var templates = new HashSet<string>(c.Names.Templates, StringComparer.Ordinal);
        var sprites = new HashSet<string>(c.Names.Sprites, StringComparer.Ordinal);
        var sounds = new HashSet<string>(c.Names.Sounds, StringComparer.Ordinal);
        // An empty name passes here, because effects may be left out. Callers that need a name
        // must test for empty themselves, as the stage loop does.
        void Template(string name, string where)
        {
            if (name.Length > 0 && !templates.Contains(name))
            {
                problems.Add($"template \"{name}\" ({where}) is not in the name list");
            }
        }
        foreach (StageRecord s in c.Stages)
        {
            string where = $"stage record {s.Key}";
            foreach (string t in new[] { s.MapTemplate, s.PathTemplate, s.ConstructPointTemplate, s.DestinationTemplate })
            {
                if (t.Length == 0)
                {
                    problems.Add($"{where} leaves a template name empty");
                }
                Template(t, where);
            }
        }
        foreach (TowerRecord t in c.Towers.Values)
        {
            Template(t.ResourceName, $"tower {t.Key}");
            // Icons have no exception for empty names: an empty icon is reported unless the list
            // itself holds an empty entry.
            foreach (string icon in new[] { t.Icon, t.IconHighlighted })
            {
                if (!sprites.Contains(icon))
                {
                    problems.Add($"sprite \"{icon}\" (tower {t.Key}) is not in the name list");
                }
            }
        }
        foreach (MonsterRecord m in c.Monsters.Values)
        {
            Template(m.ResourceName, $"monster {m.Key}");
        }
        foreach (SkillRecord k in c.Skills.Values)
        {
            foreach (string e in k.EffectNames)
            {
                Template(e, $"skill {k.Key}");
            }
            foreach (string snd in k.SoundNames.Where(n => n.Length > 0))
            {
                if (!sounds.Contains(snd))
                {
                    problems.Add($"sound \"{snd}\" (skill {k.Key}) is not in the name list");
                }
                // Tested apart from the name list, so a sound unknown to both gives two problems.
                if (!FixedSounds.Contains(snd))
                {
                    problems.Add($"sound \"{snd}\" (skill {k.Key}) is not one the sound generator makes");
                }
            }
        }
        foreach (string snd in c.Names.Sounds.Where(n => !FixedSounds.Contains(n)))
        {
            problems.Add($"the name list holds sound \"{snd}\", which the sound generator does not make");
        }
        // The three lists are joined before grouping, so a name used for both a template and a
        // sprite is reported, just like one listed twice in the same list.
        foreach (var dup in c.Names.Templates.Concat(c.Names.Sprites).Concat(c.Names.Sounds).GroupBy(n => n).Where(g => g.Count() > 1))
        {
            problems.Add($"\"{dup.Key}\" is listed {dup.Count()} times");
        }
        return problems;
    }

    // ------------------------------------------------------------------ towers

    public static List<string> TowerProblems(ContentSet c)
    {
        var problems = new List<string>();
        // Each level-1 tower starts a line. Towers of higher levels are reached only through
        // UpgradeGuid, and those never reached that way are caught after the loop.
        List<TowerRecord> firstLevels = c.Towers.Values.Where(t => t.Level == 1).ToList();
        foreach (TowerRecord first in firstLevels)
        {
            var line = new List<TowerRecord> { first };
            TowerRecord current = first;
            // Follows UpgradeGuid until it names no tower. The cap of 10 ends the walk when
            // upgrades form a ring, which is then reported as a line of 10 levels.
            while (c.Towers.TryGetValue(current.UpgradeGuid, out TowerRecord? next) && line.Count < 10)
            {
                line.Add(next);
                current = next;
            }
            string name = $"tower line {first.Key}";
            if (line.Count != 3)
            {
                problems.Add($"{name} has {line.Count} levels, not 3");
            }
            for (int i = 0; i < line.Count; i++)
            {
                TowerRecord t = line[i];
                // Step i counts from 0 and Level from 1, so the second tower of the chain must
                // have Level 2.
                if (t.Level != i + 1)
                {
                    problems.Add($"{name}: tower {t.Key} is step {i + 1} of the chain but has Level {t.Level}");
                }
                if (!c.StageTowers.Any(s => s.DefenderKey == t.Key))
                {
                    problems.Add($"{name}: tower {t.Key} is in no stage's tower list, so no upgrade can reach it");
                }
                if (!c.Skills.ContainsKey(t.DefaultSkillKey))
                {
                    problems.Add($"tower {t.Key} names the missing skill {t.DefaultSkillKey}");
                }
                if (t.CostBuy <= 0 || t.CostSell <= 0)
                {
                    problems.Add($"tower {t.Key} costs {t.CostBuy} and refunds {t.CostSell}");
                }
                // A refund is measured against all gold spent up to this level, and an equal
                // amount is reported too, since building and selling would then cost nothing. With
                // prices 100 and 150, the second level must refund less than 250.
                if (t.CostSell >= line.Take(i + 1).Sum(x => x.CostBuy))
                {
                    problems.Add($"tower {t.Key} refunds {t.CostSell}, not less than the {line.Take(i + 1).Sum(x => x.CostBuy)} gold spent on it");
                }
                // Both price and refund must rise strictly; staying equal is a problem.
                if (i > 0 && (t.CostBuy <= line[i - 1].CostBuy || t.CostSell <= line[i - 1].CostSell))
                {
                    problems.Add($"{name}: level {i + 1} does not cost and refund more than level {i}");
                }
                // NextLevel is asked on its own and must agree with the UpgradeGuid chain. A null
                // answer also differs from the key and is reported.
                if (i > 0 && c.NextLevel(line[i - 1])?.Key != t.Key)
                {
                    problems.Add($"{name}: the upgrade menu would not find tower {t.Key} after {line[i - 1].Key}");
                }
                // An electric tower needs a follow-up skill, while the general skill check accepts
                // 0 as none. A missing main skill is skipped here because it was reported above.
                if (c.Skills.TryGetValue(t.DefaultSkillKey, out SkillRecord? skill) && c.KindOf(t.ResourceName) == "FtDefender_Electric"
                    && !c.Skills.ContainsKey(skill.SubBulletKey))
                {
                    problems.Add($"electric tower {t.Key}: its skill {skill.Key} names no existing follow-up skill");
                }
                if (!TowerKinds.Contains(c.KindOf(t.ResourceName)))
                {
                    problems.Add($"tower {t.Key}: template {t.ResourceName} has no tower kind in the name list");
                }
            }
            // The walk stops by itself when no upgrade exists, so this holds only when the cap of
            // 10 ended it. A line of four levels is caught by the level count instead.
            if (line.Count > 0 && c.Towers.ContainsKey(line[^1].UpgradeGuid))
            {
                problems.Add($"{name}: the last level names an upgrade");
            }
        }
        // Finds towers that no line leads to, which the loop above cannot see. One problem stands
        // for all of them.
        if (c.Towers.Values.Count(t => t.Level > 1 && !c.Towers.Values.Any(p => p.UpgradeGuid == t.Key)) > 0)
        {
            problems.Add("a higher-level tower is not the upgrade of any tower");
        }
        // Stage indexes run from 0 to 5, and 3, 4 or 5 first-level towers are allowed.
        for (int stage = 0; stage < 6; stage++)
        {
            int offered = c.OfferedTowers(stage).Count;
            if (offered is < 3 or > 5)
            {
                problems.Add($"stage {stage} offers {offered} first-level towers");
            }
        }
        return problems;
    }

    // ------------------------------------------------------------------ monsters and skills

    public static List<string> MonsterProblems(ContentSet c)
    {
        var problems = new List<string>();
        foreach (MonsterRecord m in c.Monsters.Values)
        {
            if (!c.Skills.TryGetValue(m.DefaultSkillKey, out SkillRecord? attack))
            {
                problems.Add($"monster {m.Key} has no castle attack skill");
                // The checks that follow read the attack, so the rest of this monster is skipped
                // and its other problems show only once the skill exists.
                continue;
            }
            // The loss of hearts must be a fixed number of at least 1, so both ends of the range
            // have to be equal.
            if (attack.MinDamage < 1 || attack.MaxDamage != attack.MinDamage)
            {
                problems.Add($"monster {m.Key}: castle attack {attack.Key} costs {attack.MinDamage}..{attack.MaxDamage} hearts");
            }
            if (c.KindOf(attack.ProjectileName) != "FtBullet_AttackerDefault")
            {
                problems.Add($"monster {m.Key}: castle attack {attack.Key} does not use a monster projectile");
            }
            if (m.Hp <= 0 || m.MoveSpeed <= 0 || m.RewardScore <= 0)
            {
                problems.Add($"monster {m.Key} has life {m.Hp}, speed {m.MoveSpeed}, reward {m.RewardScore}");
            }
            string kind = c.KindOf(m.ResourceName);
            if (kind != "FtAttacker" && !BossKinds.Contains(kind))
            {
                problems.Add($"monster {m.Key}: template {m.ResourceName} has no monster kind in the name list");
            }
            // Narrower than BossKinds: summoned monsters are left out, so they may have no skill
            // of their own.
            bool boss = kind != "FtAttacker" && kind != "FtAttacker_BossSummon";
            if (boss && m.UniqueSkillKeys.Length == 0)
            {
                problems.Add($"boss {m.Key} has no skill");
            }
            foreach (int key in m.UniqueSkillKeys)
            {
                if (!c.Skills.TryGetValue(key, out SkillRecord? skill))
                {
                    problems.Add($"monster {m.Key} names the missing skill {key}");
                    continue;
                }
                if (skill.CoolTime <= 0)
                {
                    problems.Add($"boss skill {key} has no cooldown");
                }
                string projectile = c.KindOf(skill.ProjectileName);
                // Delete bosses need the delete projectile, and change and stun bosses the change
                // one. For other kinds the expected value is the projectile itself, so only the
                // FtBullet_Boss prefix test below can fail. A stun boss with a delete projectile
                // is reported; a final boss with one is not.
                string expected = kind switch
                {
                    "FtAttacker_BossRandomDelete" => "FtBullet_BossDeleteTower",
                    "FtAttacker_BossRandomChange" or "FtAttacker_BossSturn" => "FtBullet_BossChangeTower",
                    _ => projectile,
                };
                if (projectile != expected || !projectile.StartsWith("FtBullet_Boss", StringComparison.Ordinal))
                {
                    problems.Add($"boss {m.Key}: skill {key} fires \"{skill.ProjectileName}\" ({projectile}), not a {expected} projectile");
                }
                if (projectile == "FtBullet_BossSummonMonster")
                {
                    // NumberStyles.None takes digits only: "3" passes, while "+3", " 3" and an
                    // empty text fail, and "0" fails on the count.
                    bool countOk = int.TryParse(skill.SubParam1, NumberStyles.None, CultureInfo.InvariantCulture, out int count) && count > 0;
                    // The second parameter must parse, name an existing monster and lead to a
                    // template of the summoned kind; the first step that fails ends the test.
                    bool keyOk = int.TryParse(skill.SubParam2, NumberStyles.None, CultureInfo.InvariantCulture, out int summoned)
                        && c.Monsters.TryGetValue(summoned, out MonsterRecord? s) && c.KindOf(s.ResourceName) == "FtAttacker_BossSummon";
                    if (!countOk || !keyOk)
                    {
                        problems.Add($"summon skill {key}: SubParam1 \"{skill.SubParam1}\" / SubParam2 \"{skill.SubParam2}\" must be a count and the key of a summoned-kind monster");
                    }
                    if (c.KindOf(skill.HitEffectName) != "FtBullet_BossSummonMonsterSub")
                    {
                        problems.Add($"summon skill {key}: hit effect \"{skill.HitEffectName}\" does not carry the summon sub-effect");
                    }
                }
                if (projectile == "FtBullet_BossDeleteTower" && c.KindOf(skill.HitEffectName) != "FtBullet_BossDeleteTowerHit")
                {
                    problems.Add($"delete skill {key}: hit effect \"{skill.HitEffectName}\" does not carry the delete sub-effect");
                }
            }
        }
        // the same kind gets tougher, faster and richer from stage to stage
        foreach (var kind in c.Monsters.Values.GroupBy(m => m.ResourceName))
        {
            // Grouped by template name, not by KindOf, so each template's monsters are compared
            // among themselves. Sorting by level lets neighbours stand for the whole row.
            List<MonsterRecord> byStage = kind.OrderBy(m => m.Level).ToList();
            for (int i = 1; i < byStage.Count; i++)
            {
                MonsterRecord a = byStage[i - 1];
                MonsterRecord b = byStage[i];
                // Level must rise strictly, so two monsters of one template at the same level are
                // reported. Life, speed and reward may stay equal: life 40, 40, 55 at levels 1, 2,
                // 3 passes.
                if (b.Level <= a.Level || b.Hp < a.Hp || b.MoveSpeed < a.MoveSpeed || b.RewardScore < a.RewardScore)
                {
                    problems.Add($"{kind.Key}: monster {b.Key} (level {b.Level}) is not at least as strong, fast and rewarding as {a.Key} (level {a.Level})");
                }
            }
        }
        // Counts different templates, not records: one template used at several levels counts
        // once.
        int plain = c.Monsters.Values.Where(m => c.KindOf(m.ResourceName) == "FtAttacker").Select(m => m.ResourceName).Distinct().Count();
        if (plain < 8)
        {
            problems.Add($"only {plain} plain monster kinds");
        }
        foreach (string bossKind in BossKinds)
        {
            if (!c.Monsters.Values.Any(m => c.KindOf(m.ResourceName) == bossKind))
            {
                problems.Add($"no monster of the kind {bossKind}");
            }
        }
        foreach (SkillRecord k in c.Skills.Values)
        {
            // A key of 0 means no buff or no follow-up skill and is accepted; other keys must
            // exist.
            if (k.BuffKey != 0 && !c.Buffs.ContainsKey(k.BuffKey))
            {
                problems.Add($"skill {k.Key} names the missing buff {k.BuffKey}");
            }
            if (k.SubBulletKey != 0 && !c.Skills.ContainsKey(k.SubBulletKey))
            {
                problems.Add($"skill {k.Key} names the missing follow-up skill {k.SubBulletKey}");
            }
            if (k.ProjectileName.Length == 0)
            {
                problems.Add($"skill {k.Key} has no projectile template");
            }
        }
        return problems;
    }

    // ------------------------------------------------------------------ waves

    public static List<string> WaveProblems(ContentSet c)
    {
        var problems = new List<string>();
        foreach (StageRecord stage in c.Stages)
        {
            string name = $"stage {stage.StageIndex} level {stage.LevelIndex}";
            List<WaveRecord> rows = c.StageWaves(stage.StageIndex, stage.LevelIndex);
            // Takes the highest index plus one, so a gap shows up as an empty wave: indexes 0, 1
            // and 3 give 4 waves, with wave 2 empty. Without rows the count is 0, because Max
            // throws on an empty sequence.
            int count = rows.Count == 0 ? 0 : rows.Max(r => r.WaveIndex) + 1;
            if (count is < 5 or > 10)
            {
                problems.Add($"{name} has {count} waves");
            }
            // Starts again for each stage level, so the first wave has nothing to fall below.
            long previousLife = 0;
            int previousCount = 0;
            for (int w = 0; w < count; w++)
            {
                List<WaveRecord> wave = rows.Where(r => r.WaveIndex == w).ToList();
                if (wave.Count == 0)
                {
                    problems.Add($"{name}: wave {w} is empty");
                    // The previous totals are kept, so the next wave is compared with the last one
                    // that had monsters.
                    continue;
                }
                long life = 0;
                foreach (WaveRecord r in wave)
                {
                    if (!c.Monsters.TryGetValue(r.AttackerType, out MonsterRecord? m))
                    {
                        problems.Add($"{name}: wave row {r.Key} names the missing monster {r.AttackerType}");
                        // The row adds no life but still counts in wave.Count, so a missing
                        // monster can also make its wave look weaker than the one before.
                        continue;
                    }
                    life += m.Hp;
                    if (c.KindOf(m.ResourceName) == "FtAttacker_BossSummon")
                    {
                        problems.Add($"{name}: wave row {r.Key} releases a summoned-kind monster, which never wakes and so never ends its wave");
                    }
                    bool boss = BossKinds.Contains(c.KindOf(m.ResourceName));
                    // Of 8 waves, only the indexes 5, 6 and 7 may hold a boss. The summoned kind
                    // counts as a boss here too.
                    if (boss && w < count - 3)
                    {
                        problems.Add($"{name}: boss {m.Key} comes in wave {w}, before the last three");
                    }
                    // Monster levels count from 1 and stages from 0, so stage index 4 needs
                    // monsters of level 5.
                    if (m.Level != stage.StageIndex + 1)
                    {
                        problems.Add($"{name}: wave row {r.Key} uses monster {m.Key} of level {m.Level}");
                    }
                    // Paths count from 0. A stage without a map is reported with the same words,
                    // and the first test keeps map from being read when it is null.
                    if (!c.Maps.TryGetValue(stage.StageIndex, out MapLayout? map) || r.UsePathIndex < 0 || r.UsePathIndex >= map.Paths.Count)
                    {
                        problems.Add($"{name}: wave row {r.Key} walks the missing path {r.UsePathIndex}");
                    }
                }
                // Either fall is enough: going from 5 monsters with life 300 to 6 with life 280 is
                // reported. Equal values pass.
                if (wave.Count < previousCount || life < previousLife)
                {
                    problems.Add($"{name}: wave {w} ({wave.Count} monsters, life {life}) is weaker than the wave before");
                }
                previousCount = wave.Count;
                previousLife = life;
            }
        }
        return problems;
    }

    // ------------------------------------------------------------------ questions

    /// <summary>The loader's own test of a question: an answer, and 4 choices for PICK or 2 for OX.</summary>
    public static bool PassesLoaderCheck(QuestionRecord q)
    {
        if (string.IsNullOrEmpty(q.Answer))
        {
            return false;
        }
        // Counts filled choices wherever they stand. A PICK with three fails, and another type
        // passes with any filled choice, so QuestionProblems tests the type separately.
        int choices = q.Choices.Count(x => !string.IsNullOrEmpty(x));
        return choices > 0 && q.QuestType switch
        {
            "PICK" => choices == 4,
            "OX" => choices == 2,
            _ => true,
        };
    }

    public static List<string> QuestionProblems(ContentSet c)
    {
        var problems = new List<string>();
        foreach (QuestionRecord q in c.Questions)
        {
            string name = $"question {q.InnerKey} ({q.Sheet})";
            if (!PassesLoaderCheck(q))
            {
                problems.Add($"{name} fails the loader's check");
            }
            if (q.QuestType is not ("PICK" or "OX"))
            {
                problems.Add($"{name} has the type \"{q.QuestType}\"");
            }
            // Order and case matter: "X" before "O" fails. The test reads four places, so Choices
            // must have at least four entries, empty ones included.
            if (q.QuestType == "OX" && !(q.Choices[0] == "O" && q.Choices[1] == "X" && q.Choices[2].Length == 0 && q.Choices[3].Length == 0))
            {
                problems.Add($"{name}: an O/X question must offer exactly \"O\" and \"X\"");
            }
            if (!q.Choices.Contains(q.Answer, StringComparer.Ordinal))
            {
                problems.Add($"{name}: the answer \"{q.Answer}\" is not one of the choices");
            }
            // Empty choices are left out first, or the two blanks of an O/X question would count
            // as a repeat.
            string[] filled = q.Choices.Where(x => x.Length > 0).ToArray();
            if (filled.Distinct(StringComparer.Ordinal).Count() != filled.Length)
            {
                problems.Add($"{name} repeats a choice");
            }
            // Spaces matter because the answer is matched to the choices by exact text.
            if (filled.Any(x => x != x.Trim()) || q.Answer != q.Answer.Trim())
            {
                problems.Add($"{name}: a choice or the answer has surrounding spaces");
            }
            if (q.Grade is < 3 or > 6)
            {
                problems.Add($"{name} is for grade {q.Grade}");
            }
            // The stage number is used without an offset: stage 3 belongs in QuestTable_3.
            if ("QuestTable_" + q.Stage.ToString(CultureInfo.InvariantCulture) != q.Sheet)
            {
                problems.Add($"{name} belongs to stage {q.Stage} but stands in {q.Sheet}");
            }
            if (q.Key != q.InnerKey)
            {
                problems.Add($"{name}: Key {q.Key} differs from InnerKey");
            }
            if (q.Description.Length == 0 || q.Explanation.Length == 0 || q.Hint.Length == 0)
            {
                problems.Add($"{name} lacks its question, explanation or hint");
            }
            // One-character answers are let through, since a single digit or letter easily occurs
            // in a hint by chance. Longer ones are found inside other text too: the answer "12" is
            // reported for a hint with "120".
            if (q.QuestType == "PICK" && q.Answer.Length > 1 && q.Hint.Contains(q.Answer, StringComparison.Ordinal))
            {
                problems.Add($"{name}: the hint gives the answer away");
            }
            if (q.RewardGold <= 0 || q.RewardScore <= 0)
            {
                problems.Add($"{name} pays {q.RewardGold} gold and {q.RewardScore} score");
            }
        }
        // Groups the questions of all sheets together, so the same InnerKey in two sheets is also
        // a duplicate.
        foreach (var dup in c.Questions.GroupBy(q => q.InnerKey).Where(g => g.Count() > 1))
        {
            problems.Add($"InnerKey {dup.Key} is used {dup.Count()} times (only the first would load)");
        }
        return problems;
    }
}
