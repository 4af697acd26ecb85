/*
 * Checks the monsters, towers and skills of the committed workbook, mostly through
 * ContentChecks.MonsterProblems, which must return no problems for it. The reporting tests then
 * spoil one cell in a temporary copy and expect a message about that row, so the clean result
 * above them cannot come from a check that finds nothing. The committed content is loaded once and
 * shared between tests, so changes belong only in the copies.
 */
using Pelquin.Balance;

namespace Pelquin.Content.Tests;

public class MonsterTests
{
    [Fact]
    public void Monsters_bosses_and_skills_are_complete()
    {
        Assert.Empty(ContentChecks.MonsterProblems(ContentFixture.Content));
    }

    [Fact]
    public void Every_tower_and_monster_has_its_own_kind_of_skill()
    {
        ContentSet c = ContentFixture.Content;
        Assert.All(c.Towers.Values, t => Assert.Equal("Default", c.Skills[t.DefaultSkillKey].SkillType));
        Assert.All(c.Monsters.Values.SelectMany(m => m.UniqueSkillKeys), k => Assert.Equal("UniqueSkill", c.Skills[k].SkillType));
    }

    [Fact]
    public void The_final_boss_can_summon_and_the_summoned_kind_exists()
    {
        ContentSet c = ContentFixture.Content;
        var finals = c.Monsters.Values.Where(m => c.KindOf(m.ResourceName) == "FtAttacker_BossFinal").ToList();
        // Assert.All passes on an empty list, so without this line a renamed final boss would
        // leave the summon rule untested.
        Assert.NotEmpty(finals);
        Assert.All(finals, f => Assert.Contains(f.UniqueSkillKeys,
            k => c.KindOf(c.Skills[k].ProjectileName) == "FtBullet_BossSummonMonster"));
    }

    [Theory]
    [InlineData(3104, "SubParam2", "9999")]
    [InlineData(3104, "SubParam2", "2501")]
    [InlineData(3104, "SubParam1", "three")]
    public void Summon_skill_without_a_usable_count_or_monster_is_reported(int key, string column, string value)
    {
        // The key picks the row to spoil and also the start of the expected message; SetCell fails
        // the test itself if that row or column is gone.
        var spoiled = ContentFixture.LoadChangedCopy(folder => ContentFixture.SetCell(folder, "Skill", key, column, value));
        Assert.Contains(ContentChecks.MonsterProblems(spoiled), p => p.StartsWith($"summon skill {key}", StringComparison.Ordinal));
    }

    [Fact]
    public void Monster_weaker_than_its_kind_on_an_earlier_stage_is_reported()
    {
        var spoiled = ContentFixture.LoadChangedCopy(folder => ContentFixture.SetCell(folder, "Attacker", 2301, "HP", "10"));
        Assert.Contains(ContentChecks.MonsterProblems(spoiled), p => p.Contains("monster 2301", StringComparison.Ordinal));
    }

    [Fact]
    public void Castle_attack_that_costs_no_heart_is_reported()
    {
        var spoiled = ContentFixture.LoadChangedCopy(folder => ContentFixture.SetCell(folder, "Skill", 3001, "MinDamage", "0"));
        Assert.Contains(ContentChecks.MonsterProblems(spoiled), p => p.Contains("castle attack 3001", StringComparison.Ordinal));
    }
}
