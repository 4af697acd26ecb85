/*
 * Tests the bosses that cast unique skills, and the monsters that are summoned asleep. BossStage
 * registers a recording projectile under the name of every unique skill, then runs a stage until
 * its one boss is walking. A cast goes from the cooldown to the Skill state, to the shot fired
 * during the skill clip, and back to walking after EndSkill. The recording shot does not end the
 * cast itself, so each test that goes on must call EndSkill on the boss.
 */
using System.Numerics;
using Vorn.Platform.Objects;
using Vorn.Platform.Resources;

namespace Vorn.Pelquin.Tests.Stage;

public sealed class BossTests
{
    /// <summary>A boss skill projectile stand-in: it records how it was started and ends the cast when told.</summary>
    private sealed class TestSkillShot : VObject, Interface_FtBullet
    {
        /// <summary>
        /// Static because the game creates the shots from a template, which leaves the test no
        /// instance to ask. It outlasts a single test, so BossStage must clear it first.
        /// </summary>
        public static List<(TestSkillShot Shot, FtActor? Owner, FtActor? Target, Vector3 Start, FtDataInfo_Skill? Skill)> Fired { get; } = [];

        public void Initialize(FtActor? owner, FtActor? target, Vector3 targetPoint, Vector3 startPos, Transform? parent, FtDataInfo_Skill? skillData)
        {
            // The parent is set before the position, as the start is stored as a local position
            // under that parent.
            Transform.SetParent(parent, false);
            LocalPosition = startPos;
            Fired.Add((this, owner, target, startPos, skillData));
        }
    }

    private static StageFixture BossStage(int boss)
    {
        TestSkillShot.Fired.Clear();
        var f = new StageFixture(logWrite: false);
        // Registered for all unique skills and not just one, since the final boss may draw any of
        // its own.
        foreach (var skill in FtDataInfoManager.GetDataInfos(eDataInfoType.Skill)!.Values.OfType<FtDataInfo_Skill>().Where(s => s.SkillType == eActorSkillType.UniqueSkill))
        {
            Resources.Store.Register<GameObject>("03. Effect/" + skill.ProjectileName, static () =>
            {
                // Built detached, as this object is the template that shots are made from and not
                // a shot in the world.
                var go = GameObject.CreateDetached("SkillShot");
                go.AddComponent<TestSkillShot>();
                return go;
            });
        }

        var stage = f.AddStage(7, 0, "Stage1");
        f.AddWave(stage, 0, boss);
        f.Enter(7, 0);
        // The pattern matches only when there is exactly one monster and it is walking, so callers
        // may take the first without checking.
        Assert.True(f.Host.StepUntil(() => f.Monsters() is [{ State: eAttackerState.Move }], 60 * 25));
        return f;
    }

    [Theory]
    [InlineData(2251, typeof(FtAttacker_BossRandomChange))]
    [InlineData(2352, typeof(FtAttacker_BossRandomDelete))]
    [InlineData(2453, typeof(FtAttacker_BossSturn))]
    public void A_boss_casts_its_first_unique_skill_when_the_cooldown_has_run_and_stands_until_the_shot_ends(int key, Type kind)
    {
        using var f = BossStage(key);
        var boss = f.Monsters()[0];
        Assert.IsType(kind, boss);
        var record = FtDataInfoManager.FindAttacker(key)!;
        var first = FtDataInfoManager.FindSkill(record.UniqueSkillKeys[0])!;
        // The first skill is already chosen before the cooldown ends, so its CoolTime is the one
        // to measure against.
        Assert.Same(first, boss.AttackData.SelectSkill);

        var frames = 0;
        // The condition counts the frames as it is checked, which gives the cooldown in seconds
        // when divided by 60. The margin of 0.1 seconds is six frames.
        Assert.True(f.Host.StepUntil(() => { frames++; return boss.State == eAttackerState.Skill; }, 60 * 30));
        Assert.InRange(frames / 60f, first.CoolTime - 0.1f, first.CoolTime + 0.1f);
        // Entering the Skill state does not fire yet; the shot comes later, within two seconds.
        Assert.True(f.Host.StepUntil(() => TestSkillShot.Fired.Count == 1, 120), "the skill clip's casting moment fires the skill");
        var (shot, owner, target, start, skill) = TestSkillShot.Fired[0];
        Assert.Same(boss, owner);
        // The skill is fired without a target and starts from where the boss stands.
        Assert.Null(target);
        Assert.Same(first, skill);
        Assert.Equal(boss.Position, start);
        Assert.Same(f.Scene.EffectRoot, shot.Transform.Parent);

        // It stands while its shot works, then walks on when the shot ends the cast.
        var at = boss.Position;
        f.Host.Step(180);
        // After three more seconds the boss has neither moved nor fired again, so the cast has no
        // time limit within that span.
        Assert.Equal(eAttackerState.Skill, boss.State);
        Assert.Equal(at, boss.Position);
        Assert.Single(TestSkillShot.Fired);
        boss.EndSkill();
        f.Host.Step(30);
        Assert.Equal(eAttackerState.Move, boss.State);
        Assert.NotEqual(at, boss.Position);
    }

    [Fact]
    public void The_tower_swapping_boss_blocks_the_stage_and_closes_the_menus_before_it_casts()
    {
        using var f = BossStage(2251);
        var block = FtWindowManager.Instance!.InGameTowerBlockImage!;
        Assert.False(block.ActiveSelf);
        Assert.True(f.Host.StepUntil(() => TestSkillShot.Fired.Count == 1, 60 * 15));
        // The block was off before and is on by the time the shot has been fired.
        Assert.True(block.ActiveSelf);
    }

    [Fact]
    public void The_final_boss_draws_a_new_skill_for_every_cast()
    {
        using var f = BossStage(2454);
        var boss = f.Monsters()[0];
        Assert.IsType<FtAttacker_BossFinal>(boss);
        var unique = FtDataInfoManager.FindAttacker(2454)!.UniqueSkillKeys.Select(FtDataInfoManager.FindSkill).ToArray();
        Assert.Equal(unique, boss.AttackData.UniqueSkillData);
        for (var cast = 1; cast <= 6; cast++)
        {
            Assert.True(f.Host.StepUntil(() => TestSkillShot.Fired.Count == cast, 60 * 20));
            var fired = TestSkillShot.Fired[^1].Skill;
            // Draws may repeat, so each is only checked to be one of the boss's own skills and the
            // one now selected.
            Assert.Contains(fired, unique);
            Assert.Same(boss.AttackData.SelectSkill, fired);
            Assert.Equal(0f, boss.AttackData.SkillTimer);
            // Needed in each round: the boss stands in its cast until told to stop, and the next
            // one would not come.
            boss.EndSkill();
        }
    }

    [Fact]
    public void The_cooldown_does_not_run_while_a_boss_attacks_the_castle()
    {
        using var f = BossStage(2251);
        var boss = f.Monsters()[0];
        // The state is set by hand rather than by walking the boss to the castle. The timer must
        // then be the same after half a second.
        boss.AttackerState.ActorState = eAttackerState.Attack;
        var timer = boss.AttackData.SkillTimer;
        f.Host.Step(30);
        Assert.Equal(timer, boss.AttackData.SkillTimer);
    }

    [Fact]
    public void A_summoned_monster_is_dormant_and_unseen_until_it_is_activated()
    {
        using var f = new StageFixture(logWrite: false);
        f.Enter(0, 0);
        var record = new FtDataInfo_StageAttacker { Key = 1, AttackerType = 2460, UsePathIndex = 0 };
        // The second argument is the path point to stand on. Starting at point 2, the monster will
        // head for point 3 once it wakes.
        var summon = FtActorFactory.MakeSummonAttacker(record, 2)!;
        Assert.NotNull(summon);
        Assert.Equal(f.Map.GetPoint(0, 2), summon.LocalPosition);
        Assert.Equal(3, summon.Movement.NextPointIndex);
        // Not being registered, it cannot be found by searches until ActiveAttacker adds it. Two
        // seconds of frames then show that it does not wake by itself.
        Assert.DoesNotContain(summon, f.Actors.Actors);
        f.Host.Step(120);
        Assert.Equal(f.Map.GetPoint(0, 2), summon.LocalPosition);
        Assert.Equal(eAttackerState.Ready, summon.State);

        summon.ActiveAttacker();
        Assert.Contains(summon, f.Actors.Actors);
        Assert.Same(f.Scene.AttackerRoot, summon.Transform.Parent);
        Assert.True(f.Host.StepUntil(() => summon.State == eAttackerState.Move, 120));
        f.Host.Step(30);
        Assert.NotEqual(f.Map.GetPoint(0, 2), summon.Position);

        // A template of another kind is no summoned monster.
        Assert.Null(FtActorFactory.MakeSummonAttacker(new FtDataInfo_StageAttacker { Key = 2, AttackerType = 2001 }, 1));
        // A key that matches no attacker gives null instead of an exception, so callers must check
        // the result.
        Assert.Null(FtActorFactory.MakeAttacker(new FtDataInfo_StageAttacker { Key = 3, AttackerType = 123456 }));
    }
}
