/*
 * Plays out tower combat in a stage whose wave has been ended, so that the monsters on the field
 * are the ones the tests place. Spawn sets a monster still at an exact point and MakeTower puts a
 * working tower on a build point. The tests then step the host and watch the tower's choice of
 * target, the flight and hit of its shots, and the side effects of the lightning and ice shots.
 * Some shots are made and fired by hand, so that their target and starting point are known
 * exactly.
 */
using System.Numerics;
using Vorn.Pelquin.Tests.Stage;

namespace Vorn.Pelquin.Tests.Actors.Towers;

public sealed class CombatTests
{
    /// <summary>
    /// With a speed of 0 the monster keeps its distance to the tower, so a test decides by itself
    /// when it is in range.
    /// </summary>
    private static FtAttacker Spawn(StageFixture f, Vector3 at, int attackerKey = 2001)
    {
        var record = f.AddWave(FtDataInfoManager.GetStageInfo(0, 0)!, 99, attackerKey);
        var m = FtActorFactory.MakeAttacker(record)!;
        m.Position = at;
        m.Movement.MoveSpeed = 0f;
        return m;
    }

    private static FtDefender MakeTower(StageFixture f, int key, int pointIndex = 0)
    {
        var point = f.Points()[pointIndex];
        return FtActorFactory.MakeDefender(FtDataInfoManager.FindDefender(key)!, point)!;
    }

    [Fact]
    public void A_tower_keeps_the_first_monster_in_range_and_changes_when_it_dies_or_leaves()
    {
        using var f = new StageFixture(logWrite: false);
        f.Enter(0, 0);
        f.Wave.EndStage();
        var tower = MakeTower(f, 101);
        var at = tower.Position;
        // The first monster stands farther away than the second, 2 units against 1, so keeping it
        // shows that the choice does not go by distance.
        var first = Spawn(f, at + new Vector3(2f, 0f, 0f));
        var second = Spawn(f, at + new Vector3(1f, 0f, 0f));
        f.Host.Step(2);
        Assert.Same(first, tower.AttackTarget);

        // 10 units is beyond this tower's range, and the second monster becomes the target.
        first.Position = at + new Vector3(10f, 0f, 0f);
        f.Host.Step(2);
        Assert.Same(second, tower.AttackTarget);

        // One point more than the health left, so a single blow is sure to kill. The first monster
        // is still out of range, which leaves the tower with no target at all.
        f.Actors.DamageToActor(tower, second, second.Hp + 1, eDamageType.Single);
        f.Host.Step(2);
        Assert.NotSame(second, tower.AttackTarget);
        Assert.Null(tower.AttackTarget);
    }

    [Fact]
    public void Shots_fly_and_hit_with_a_damage_number_and_a_shot_whose_target_died_lands_harmlessly()
    {
        using var f = new StageFixture(logWrite: false);
        f.Enter(0, 0);
        f.Wave.EndStage();
        var tower = MakeTower(f, 101);
        var m = Spawn(f, tower.Position + new Vector3(3f, 0f, 0f));
        var hp = m.Hp;
        Assert.True(f.Host.StepUntil(() => m.Hp < hp, 600), "a shot reaches the monster");
        // The wait stops in the first frame with a loss, so this is the damage of one arrow: from
        // 8 up to and including 11.
        Assert.InRange(hp - m.Hp, 8, 11);
        Assert.Contains(TowerDriver.Hud.Fonts(), n => n.FontType == FtNoticeFont.eNoticeFontType.DamageFont);
        Assert.NotEmpty(TowerDriver.Hud.HealthBars());
        Assert.True(f.CountSound("Skill_ArrowShot") >= 1, "the shot is heard");
        Assert.True(f.CountSound("Skill_Hit") >= 1, "the hit is heard");

        // A shot in flight toward a monster that is then removed.
        var victim = Spawn(f, tower.Position + new Vector3(3f, 0f, 0f));
        var bullet = FtTemplateManager.Instance!.NewEffect<FtBulletBase>("Bullet_Arrow")!;
        bullet.Initialize(tower, victim, Vector3.Zero, tower.Position + new Vector3(0f, 1f, 0f), f.Scene.EffectRoot, null);
        var shot = StageShot.Of(bullet);
        f.Host.Step();
        // The aim point has to be read before the monster is removed, because the shot is expected
        // to fly on to where it last was.
        var last = victim.GetObjectCenterPosition();
        f.Actors.RemoveActor(victim, true);
        // Summed after the removal, so the lost monster's own health does not look like damage.
        var total = f.Monsters().Sum(a => a.Hp);
        var landed = bullet.Position;
        // The condition also records the shot's position on each check and stops doing so once the
        // shot has left, because the object is then no longer at its landing point.
        Assert.True(f.Host.StepUntil(() => { landed = shot.HasLeft ? landed : bullet.Position; return shot.HasLeft; }, 600), "the shot lands at the last point");
        Assert.True(Vector3.Distance(landed, last) < 0.5f);
        Assert.Equal(total, f.Monsters().Sum(a => a.Hp));
    }

    [Fact]
    public void The_lightning_bolt_sends_sparks_to_three_other_monsters_and_the_ice_shard_slows()
    {
        using var f = new StageFixture(logWrite: false);
        f.Enter(0, 0);
        f.Wave.EndStage();
        var tower = MakeTower(f, 401);
        var target = Spawn(f, tower.Position + new Vector3(1f, 0f, 0f));
        // Five more monsters, 20 to 24 units to the side of the tower.
        var others = Enumerable.Range(0, 5).Select(i => Spawn(f, tower.Position + new Vector3(-20f - i, 0f, 0f))).ToList();
        var bolt = FtTemplateManager.Instance!.NewEffect<FtBullet_Electric>("Bullet_Electric")!;
        // Fired from the target's own centre so that it hits within the single step below.
        bolt.Initialize(tower, target, Vector3.Zero, target.GetObjectCenterPosition(), f.Scene.EffectRoot, null);
        var candidates = bolt.CollectSpreadCandidates().ToList();
        // Six is the target and the five others, so distance does not shut any of them out.
        Assert.Equal(6, candidates.Count);
        f.Host.Step();
        // Sparks are told from the bolt by having no owner; the bolt was given the tower.
        var sparks = f.Scene.EffectRoot!.GetComponentsInChildren<FtBulletBase>().Where(b => b.Owner is null && !b.IsDestroyed).ToList();
        Assert.Equal(3, sparks.Count);
        // Three different targets, so no monster gets two sparks.
        Assert.Equal(3, sparks.Select(s => s.AttackTarget).Distinct().Count());

        // The ice shard: the slow state with the workbook's life; the monster walks slower while it lasts.
        var ice = MakeTower(f, 501, 1);
        var walker = Spawn(f, ice.Position + new Vector3(1f, 0f, 0f));
        var shard = FtTemplateManager.Instance!.NewEffect<FtBulletBase>("Bullet_Ice")!;
        shard.Initialize(ice, walker, Vector3.Zero, walker.GetObjectCenterPosition(), f.Scene.EffectRoot, null);
        f.Host.Step(2);
        var slow = Assert.IsType<FtBuff_Slow>(Assert.Single(walker.Buffs));
        Assert.Equal(2f, slow.MaxLifeTime);

        // Once the monster walks (after its appearance) its walk is a fifth slower while the state lasts.
        Assert.True(f.Host.StepUntil(() => walker.State == eAttackerState.Move, 120));
        f.Host.Step();
        // The multiplier is separate from MoveSpeed, which Spawn set to 0, so the slow can be read
        // here although the monster does not get anywhere. A loss of one fifth reads -0.2.
        Assert.Equal(-0.2f, walker.MoveSpeedMul, 3);
        Assert.NotNull(walker.GetComponent<FtAbnormalTint>());
    }
}
