/*
 * Checks the boss skill that smashes one tower. The projectile winds up for about half a second
 * and then places a separate hit effect, which holds the doomed tower in targetTower and destroys
 * it a little later. The boss walks on when the projectile has left, while the hit effect lives
 * until its own end, so the tests follow the two separately. The tower may be sold or have its
 * menu open in the meantime, and the tests check points, gold and input state afterwards.
 */
using Vorn.Pelquin.Tests.Stage;
using Vorn.Platform.Objects;

namespace Vorn.Pelquin.Tests.Actors.Bosses;

public sealed class DeleteTowerTests
{
    private const string Shot = FtBossSkillTemplates.BulletDeleteTower;

    /// <summary>
    /// Also true while destruction is still pending, so the frame counts below stop at the frame in
    /// which it begins.
    /// </summary>
    private static bool Gone(Component c) => c.IsDestroyed || c.GameObject.IsDestroying || c.GameObject.IsDestroyed;

    [Fact]
    public void The_target_shows_on_one_tower_before_it_is_smashed_its_point_is_freed_and_no_gold_comes_back()
    {
        using var s = new BossSkillStage(4);
        // Point 2 stays empty, so the check of the build points covers one that was free from the
        // start.
        var towers = new[] { s.Build(0), s.Build(1, 201), s.Build(3, 301) };
        var gold = s.F.Data.CurrentStage.Gold;
        var boss = s.CastingBoss(2352);
        var shot = s.Cast<FtBullet_BossDeleteTower>(Shot, BossSkillStage.Skill(3102), boss);
        var flight = StageShot.Of(shot);
        Assert.NotEmpty(shot.pss);

        var frames = 0;
        // The counter grows once per check, so it measures the wind-up in frames; thirty frames
        // are half a second.
        Assert.True(s.F.Host.StepUntil(() => { frames++; return s.Effects(FtArtNames.EffectBossDeleteHit).Count > 0; }, 120));
        Assert.InRange(frames, 25, 35); // half a second of wind-up
        var hit = s.Effects(FtArtNames.EffectBossDeleteHit).Single().GetComponent<FtBullet_BossDeleteTowerHit>()!;
        var doomed = hit.targetTower!;
        Assert.Contains(doomed, towers);
        Assert.Equal(doomed.MyPoint!.Position, hit.GameObject.Transform.Position);

        // The target shows over the tower for a while before it goes.
        var shownFor = 0;
        Assert.True(s.F.Host.StepUntil(() => { shownFor++; return Gone(doomed); }, 120));
        // About fifty frames, counted from when the hit effect appeared and not from the cast.
        Assert.InRange(shownFor, 45, 55);

        // The smashed tower still records its old point, which is how the freed point is found
        // after the tower has gone.
        var point = Array.Find(s.Points, p => ReferenceEquals(p, doomed.MyPoint))!;
        Assert.True(point.IsEmptyPoint);
        Assert.True(point.EmptyEffect!.ActiveSelf);
        Assert.Equal(towers.Where(t => t != doomed), s.Towers());
        s.AssertPointsConsistent();
        // A sale would have paid CostSell; a smashed tower must leave the gold as it was.
        Assert.Equal(gold, s.F.Data.CurrentStage.Gold);

        // The boss walks on when its wind-up ends; the smash removes itself once its rubble has fallen.
        Assert.True(s.F.Host.StepUntil(() => flight.HasLeft, 180));
        Assert.Equal(eAttackerState.Move, boss.State);
        Assert.True(s.F.Host.StepUntil(() => Gone(hit), 240));
        Assert.Equal(2, s.Towers().Count);
    }

    [Fact]
    public void With_no_tower_nothing_is_targeted_and_the_boss_walks_on_when_its_wind_up_ends()
    {
        using var s = new BossSkillStage(3);
        var boss = s.CastingBoss(2352);
        var shot = s.Cast<FtBullet_BossDeleteTower>(Shot, BossSkillStage.Skill(3102), boss);
        var flight = StageShot.Of(shot);
        var standing = 0;
        Assert.True(s.F.Host.StepUntil(() => { standing++; return flight.HasLeft; }, 300));
        // More than a second has to pass, so finding no target must not cut the wind-up short.
        Assert.True(standing > 60, "the wind-up plays before the boss walks on");
        // The moment of the strike is still marked as passed, although it placed no hit effect.
        Assert.True(shot.IsEmmit);
        Assert.Empty(s.Effects(FtArtNames.EffectBossDeleteHit));
        Assert.Equal(eAttackerState.Move, boss.State);
    }

    [Fact]
    public void A_tower_sold_under_the_target_is_not_refunded_twice_and_the_tower_built_there_stays()
    {
        using var s = new BossSkillStage(3);
        var sold = s.Build(1);
        var bystander = s.Build(2, 201);
        var shot = s.Cast<FtBullet_BossDeleteTower>(Shot, BossSkillStage.Skill(3102), s.CastingBoss(2352));
        var flight = StageShot.Of(shot);
        FtBullet_BossDeleteTowerHit? hit = null;
        // The condition also stores the hit effect it finds, because the next step has to change
        // its target before the smash falls.
        Assert.True(s.F.Host.StepUntil(() => (hit = s.Effects(FtArtNames.EffectBossDeleteHit).FirstOrDefault()?.GetComponent<FtBullet_BossDeleteTowerHit>()) is not null, 120));
        hit!.targetTower = sold; // the smash is aimed at the tower the pupil is about to sell

        var input = FtStageUserInput.Instance!;
        var gold = s.F.Data.CurrentStage.Gold;
        input.Selection.SelectDefender = sold;
        input.Selection.SelectPoint = sold.MyPoint;
        // Entry 1 of the menu sells the selected tower, which frees its point while the hit effect
        // still aims at the old tower.
        input.OnMenu_Upgrade(1);
        var afterSale = s.F.Data.CurrentStage.Gold;
        Assert.Equal(gold + sold.DataInfo_Defender!.CostSell, afterSale);
        // Now a new tower stands where the smash will fall. A smash that went by place instead of
        // by tower would destroy it.
        var rebuilt = s.Build(1, 301);

        Assert.True(s.F.Host.StepUntil(() => Gone(hit), 300));
        // The bystander was registered first and the rebuilt tower last, so the list has this
        // order.
        Assert.Equal([bystander, rebuilt], s.Towers());
        Assert.Same(rebuilt, s.Points[1].MyDefender);
        s.AssertPointsConsistent();
        // Unchanged since the sale: the smash pays nothing for a tower that was already sold.
        Assert.Equal(afterSale, s.F.Data.CurrentStage.Gold);
        Assert.True(s.F.Host.StepUntil(() => flight.HasLeft, 300));
    }

    [Fact]
    public void A_menu_open_on_the_smashed_tower_closes_with_it()
    {
        using var s = new BossSkillStage(2);
        // The only tower, so the skill can pick no other.
        var tower = s.Build(0);
        var input = FtStageUserInput.Instance!;
        input.Selection.SelectDefender = tower;
        input.Selection.SelectActor = tower;
        input.Selection.SelectPoint = tower.MyPoint;
        input.ChangeState(eInputState.Upgrade);
        s.Cast<FtBullet_BossDeleteTower>(Shot, BossSkillStage.Skill(3102), s.CastingBoss(2352));
        // The wind-up of about 30 frames and the 50 or so before the smash fit well within this
        // limit.
        Assert.True(s.F.Host.StepUntil(() => Gone(tower), 200));
        // Leaving the upgrade state matters as much as hiding the menu, or input would still refer
        // to a tower that is gone.
        Assert.Equal(eInputState.Normal, input.InputState);
        Assert.False(FtWindowManager.Instance!.UpgradeMenu!.GameObject.ActiveSelf);
    }
}
