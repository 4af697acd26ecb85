/*
 * Ends a boss, or the whole stage, while a boss skill is still running, and checks that nothing
 * the skill made outlives it. Each test sets up its own BossSkillStage, casts a projectile through
 * it and steps the host frame by frame into the middle of the skill. Only then does it strike the
 * boss down or clear the scene, step on, and look at the effects, build points and summoned
 * monsters that are left.
 */
using System.Numerics;
using Vorn.Pelquin.Tests.Stage;

namespace Vorn.Pelquin.Tests.Actors.Bosses;

public sealed class BossDeathTests
{
    /// <summary>Every template a boss skill makes: the projectiles and the effects they place.</summary>
    private static readonly string[] SkillObjects =
    [
        FtBossSkillTemplates.BulletChangeTower, FtBossSkillTemplates.BulletStun, FtBossSkillTemplates.BulletDeleteTower, FtBossSkillTemplates.BulletSummonMonster,
        FtArtNames.EffectBossCast, FtArtNames.EffectBossTelegraph, FtArtNames.EffectBossChangeTarget, FtArtNames.EffectBossChangeMove,
        FtArtNames.EffectBossStunHit, FtArtNames.EffectBossDeleteHit, FtArtNames.EffectBossSummonSub,
    ];

    private static int SkillObjectCount(BossSkillStage s) => SkillObjects.Sum(n => s.Effects(n).Count);

    [Theory]
    [InlineData(2251, FtBossSkillTemplates.BulletChangeTower, 3101)]
    [InlineData(2553, FtBossSkillTemplates.BulletStun, 3103)]
    [InlineData(2352, FtBossSkillTemplates.BulletDeleteTower, 3102)]
    [InlineData(2554, FtBossSkillTemplates.BulletSummonMonster, 3104)]
    public void A_boss_dying_mid_skill_leaves_no_effect_no_block_and_no_standing_monster_behind(int bossKey, string projectile, int skillKey)
    {
        using var s = new BossSkillStage(4);
        var towers = new[] { s.Build(0), s.Build(1, 201), s.Build(2, 301) };
        var boss = s.CastingBoss(bossKey);
        var block = FtWindowManager.Instance!.InGameTowerBlockImage!;
        // Switched on by hand for boss 2251, so the later check proves that the death turns the
        // block off; for the other bosses it only proves that the block stays off.
        block.SetActive(bossKey == 2251);
        var shot = s.Cast<FtBulletBase>(projectile, BossSkillStage.Skill(skillKey), boss);
        s.F.Host.Step(40);
        Assert.True(SkillObjectCount(s) > 0);
        // Copied before the boss dies, so the monsters can still be looked up afterwards. For the
        // other three projectiles the cast gives null and the list is empty.
        var standing = (shot as FtBullet_BossSummonMonster)?.SubEffects.ToList() ?? [];

        s.F.Actors.DamageToActor(StageFixture.MakeTower(Vector3.Zero), boss, boss.Hp + 1, eDamageType.Single);
        s.F.Host.Step(60 * 6);
        Assert.True(boss.IsDestroyed);
        Assert.Equal(0, SkillObjectCount(s));
        Assert.False(block.ActiveSelf);
        Assert.Equal(eInputState.Normal, FtStageUserInput.Instance!.InputState);
        s.AssertPointsConsistent();
        // A tower-deleting skill may have taken one tower before the boss fell, so of the three
        // built either two or three may remain.
        Assert.InRange(s.Towers().Count, towers.Length - 1, towers.Length);
        foreach (var sub in standing)
        {
            Assert.True(sub.SAttacker is null || sub.SAttacker.IsDestroyed || sub.SAttacker.ActiveUpdate,
                "a summoned monster either joined the stage or is gone");
        }
    }

    [Fact]
    public void Leaving_the_stage_mid_summon_takes_the_standing_monsters_with_it()
    {
        using var s = new BossSkillStage();
        var shot = s.Cast<FtBullet_BossSummonMonster>(FtBossSkillTemplates.BulletSummonMonster, BossSkillStage.Skill(3104), s.CastingBoss());
        // Catches the short window in which all three monsters already stand on their circles but
        // no circle has completed.
        Assert.True(s.F.Host.StepUntil(() => shot.SubEffects.Count == 3 && shot.SubEffects.All(e => e.IsSummon && !e.IsComplete), 60));
        // These monsters are not yet registered as actors, so a clear that walked only the
        // registered ones would leave them behind.
        var standing = shot.SubEffects.Select(e => e.SAttacker!).ToList();
        Assert.All(standing, m => Assert.False(m.IsDestroyed));

        s.F.Scene.AllObjectClear();
        s.F.Host.Step(2);
        Assert.All(standing, m => Assert.True(m.IsDestroyed));
    }
}
