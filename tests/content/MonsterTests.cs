using Pelquin.Balance;

namespace Pelquin.Content.Tests;

public class MonsterTests
{
    [Fact]
    public void MonstersBossesAndSkillsAreComplete()
    {
        Assert.Empty(ContentChecks.MonsterProblems(ContentFixture.Content));
    }

    [Fact]
    public void EveryTowerAndMonsterHasItsOwnKindOfSkill()
    {
        ContentSet c = ContentFixture.Content;
        Assert.All(c.Towers.Values, t => Assert.Equal("Default", c.Skills[t.DefaultSkillKey].SkillType));
        Assert.All(c.Monsters.Values.SelectMany(m => m.UniqueSkillKeys), k => Assert.Equal("UniqueSkill", c.Skills[k].SkillType));
    }

    [Fact]
    public void TheFinalBossCanSummonAndTheSummonedKindExists()
    {
        ContentSet c = ContentFixture.Content;
        var finals = c.Monsters.Values.Where(m => c.KindOf(m.ResourceName) == "FtAttacker_BossFinal").ToList();
        Assert.NotEmpty(finals);
        Assert.All(finals, f => Assert.Contains(f.UniqueSkillKeys,
            k => c.KindOf(c.Skills[k].ProjectileName) == "FtBullet_BossSummonMonster"));
    }

    [Theory]
    [InlineData(3104, "SubParam2", "9999")]
    [InlineData(3104, "SubParam2", "2501")]
    [InlineData(3104, "SubParam1", "three")]
    public void SummonSkillWithoutAUsableCountOrMonsterIsReported(int key, string column, string value)
    {
        var spoiled = ContentFixture.LoadChangedCopy(folder => ContentFixture.SetCell(folder, "Skill", key, column, value));
        Assert.Contains(ContentChecks.MonsterProblems(spoiled), p => p.StartsWith($"summon skill {key}", StringComparison.Ordinal));
    }

    [Fact]
    public void MonsterWeakerThanItsKindOnAnEarlierStageIsReported()
    {
        var spoiled = ContentFixture.LoadChangedCopy(folder => ContentFixture.SetCell(folder, "Attacker", 2301, "HP", "10"));
        Assert.Contains(ContentChecks.MonsterProblems(spoiled), p => p.Contains("monster 2301", StringComparison.Ordinal));
    }

    [Fact]
    public void CastleAttackThatCostsNoHeartIsReported()
    {
        var spoiled = ContentFixture.LoadChangedCopy(folder => ContentFixture.SetCell(folder, "Skill", 3001, "MinDamage", "0"));
        Assert.Contains(ContentChecks.MonsterProblems(spoiled), p => p.Contains("castle attack 3001", StringComparison.Ordinal));
    }
}
