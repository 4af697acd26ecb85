/*
 * Checks the boss skill that makes towers trade places: it marks the chosen towers, waits, then
 * moves each to its drawn build point and lets the boss walk on. Each test builds towers on its
 * own BossSkillStage, casts the projectile and steps until the tracked shot reports that it has
 * left. ChooseTargets fills ChangeTargets and ChangePoints in parallel, entry i of one belonging
 * to entry i of the other, and the tests read or alter these lists to predict where a tower lands.
 * Towers are compared by reference, since a move must keep the same object.
 */
using System.Numerics;
using Vorn.Pelquin.Tests.Stage;
using Vorn.Platform.Objects;

namespace Vorn.Pelquin.Tests.Actors.Bosses;

public sealed class ChangeTowerTests
{
    private const string Shot = FtBossSkillTemplates.BulletChangeTower;

    /// <summary>
    /// Destruction that has begun but not finished counts as gone, so callers need not step further
    /// frames for it to complete.
    /// </summary>
    private static bool Gone(Component c) => c.IsDestroyed || c.GameObject.IsDestroying || c.GameObject.IsDestroyed;

    [Theory]
    [InlineData(3, 3, 3)] // no free point: every tower goes to another tower's point
    [InlineData(5, 3, 3)] // fewer towers than seven: all of them move
    [InlineData(10, 9, 7)] // more than seven: seven move, the others stay
    public void Chosen_towers_are_marked_first_then_each_moves_to_another_point_keeping_its_record(int points, int towers, int moved)
    {
        using var s = new BossSkillStage(points);
        // Nine different records, enough for the largest case, so a tower that came out with
        // another's record would be noticed.
        int[] keys = [101, 201, 301, 102, 202, 302, 103, 203, 303];
        var built = Enumerable.Range(0, towers).Select(i => s.Build(i, keys[i])).ToList();
        // Taken before the cast, because the move changes MyPoint on the same tower objects.
        var before = built.ToDictionary(t => t, t => (Point: t.MyPoint, Record: t.DataInfo_Defender, t.Level, t.AttackData.AttackRange, Kind: t.GetType()));
        var boss = s.CastingBoss(2251);
        var shot = s.Cast<FtBullet_BossChangeTower>(Shot, BossSkillStage.Skill(3101), boss);
        var flight = StageShot.Of(shot);
        // No frame has been stepped yet, so the cast effect must come from starting the projectile
        // itself.
        Assert.Single(s.Effects(FtArtNames.EffectBossCast));

        // The markers come first, one per chosen tower, while every tower still stands where it was built.
        var markersBeforeMove = 0;
        // The marker count is overwritten each frame while no tower has moved, so it ends up
        // holding the value from the last frame before the first move. Counting after the skill
        // ended would not show that the marks came first.
        Assert.True(s.F.Host.StepUntil(() =>
        {
            if (built.All(t => ReferenceEquals(t.MyPoint, before[t].Point)))
            {
                markersBeforeMove = s.Effects(FtArtNames.EffectBossChangeTarget).Count;
            }

            return flight.HasLeft;
        }, 300), "the skill ends by itself");
        Assert.Equal(moved, markersBeforeMove);
        Assert.Equal(moved, shot.ChangeTargets.Count);

        Assert.Equal(moved, built.Count(t => !ReferenceEquals(t.MyPoint, before[t].Point)));
        foreach (var t in built)
        {
            var was = before[t];
            Assert.Same(was.Record, t.DataInfo_Defender);
            Assert.Equal(was.Level, t.Level);
            Assert.Equal(was.AttackRange, t.AttackData.AttackRange);
            Assert.IsType(was.Kind, t);
            // Works in both directions: a chosen tower must have changed its point, and a tower
            // left out must not have.
            Assert.Equal(shot.ChangeTargets.Contains(t), !ReferenceEquals(t.MyPoint, was.Point));
        }

        // The same objects in the same registration order, which shows that towers are moved and
        // not destroyed and built again.
        Assert.Equal(built, s.Towers());
        s.AssertPointsConsistent();
        // Moving keeps the number of free points: ten points with nine towers leave one free
        // before and after, though it may be a different one.
        Assert.Equal(points - towers, s.Points.Count(p => p.IsEmptyPoint));

        // A puff where each moved tower left and where it landed.
        Assert.Equal(moved * 2, s.Effects(FtArtNames.EffectBossChangeMove).Count);
        Assert.Equal(eAttackerState.Move, boss.State);
        Assert.Equal(eInputState.Normal, FtStageUserInput.Instance!.InputState);

        // The marks and puffs remove themselves.
        s.F.Host.Step(240);
        Assert.Empty(s.Effects(FtArtNames.EffectBossChangeTarget));
        Assert.Empty(s.Effects(FtArtNames.EffectBossChangeMove));
        Assert.Empty(s.Effects(FtArtNames.EffectBossCast));
    }

    /// <summary>
    /// Three towers on three points leave no free place, four points with two towers leave two, and
    /// two towers on two points can only swap.
    /// </summary>
    [Theory]
    [InlineData(3, 3)]
    [InlineData(4, 2)]
    [InlineData(2, 2)]
    public void Every_draw_gives_each_chosen_tower_a_point_of_its_own_that_no_other_tower_takes(int points, int towers)
    {
        using var s = new BossSkillStage(points);
        var built = Enumerable.Range(0, towers).Select(i => s.Build(i)).ToList();
        var shot = s.Cast<FtBullet_BossChangeTower>(Shot, BossSkillStage.Skill(3101), s.CastingBoss(2251));
        // Many draws, so that a rare clash would show up. No frame is stepped in between, so the
        // towers stay put and each draw starts from the same board.
        for (var draw = 0; draw < 300; draw++)
        {
            shot.ChooseTargets();
            // There are fewer towers than the limit of seven, so all are chosen, in registration
            // order.
            Assert.Equal(built, shot.ChangeTargets);
            Assert.All(shot.ChangePoints, p => Assert.NotNull(p));
            Assert.Equal(towers, shot.ChangePoints.Distinct().Count());
            for (var i = 0; i < towers; i++)
            {
                Assert.NotSame(built[i].MyPoint, shot.ChangePoints[i]);
            }
        }
    }

    [Fact]
    public void A_moved_tower_forgets_a_target_left_behind_and_takes_one_in_range_of_its_new_point()
    {
        // With one tower and two points the draw has a single outcome, so the test knows where the
        // tower will land.
        using var s = new BossSkillStage(2);
        var tower = s.Build(0);
        var range = tower.AttackData.AttackRange;
        var from = s.Points[0].Position;
        var to = s.Points[1].Position;
        Assert.True(Vector3.Distance(from, to) >= range * 0.9f);
        FtAttacker MonsterAt(Vector3 at)
        {
            // Speed zero keeps the monster where it is placed, so only the tower's move can change
            // who is in range.
            var m = FtActorFactory.MakeAttacker(new FtDataInfo_StageAttacker { Key = 1, AttackerType = 2001 })!;
            m.Movement.MoveSpeed = 0f;
            m.Position = at;
            return m;
        }

        var left = MonsterAt(from + new Vector3(0, 0, -2f));
        var ahead = MonsterAt(to + new Vector3(0, 0, -2f));
        // The rest of the test depends on this: each monster is out of reach from the other point.
        // With the points 3.5 apart and the monsters 2 to the side, the cross distance is about
        // 4.03.
        Assert.True(Vector3.Distance(to, left.Position) > range && Vector3.Distance(from, ahead.Position) > range);
        s.F.Host.Step(2);
        Assert.Same(left, tower.AttackTarget);

        var shot = s.Cast<FtBullet_BossChangeTower>(Shot, BossSkillStage.Skill(3101), s.CastingBoss(2251));
        var flight = StageShot.Of(shot);
        Assert.True(s.F.Host.StepUntil(() => flight.HasLeft, 300));
        Assert.Same(s.Points[1], tower.MyPoint);
        s.F.Host.Step(2);
        Assert.Same(ahead, tower.AttackTarget);
        Assert.Equal(eDefenderState.Attack, tower.State);
        s.AssertPointsConsistent();
    }

    [Fact]
    public void A_tower_sold_after_it_was_marked_is_left_out_and_a_tower_built_meanwhile_keeps_its_point()
    {
        using var s = new BossSkillStage(3);
        var sold = s.Build(0);
        var other = s.Build(1, 201);
        var shot = s.Cast<FtBullet_BossChangeTower>(Shot, BossSkillStage.Skill(3101), s.CastingBoss(2251));
        var flight = StageShot.Of(shot);
        // At this moment the towers are chosen and marked but still stand on their old points,
        // which leaves time to sell and build.
        Assert.True(s.F.Host.StepUntil(() => shot.changeTower, 120), "the towers are marked");

        // The other tower is to land on the sold tower's point; the pupil sells it and builds anew there.
        var i = shot.ChangeTargets.IndexOf(other);
        shot.ChangePoints[i] = s.Points[0];
        var input = FtStageUserInput.Instance!;
        var gold = s.F.Data.CurrentStage.Gold;
        // The selection is filled in by hand as a tap would do it; menu entry 1 then sells the
        // selected tower, as the refund below confirms.
        input.Selection.SelectDefender = sold;
        input.Selection.SelectPoint = sold.MyPoint;
        input.OnMenu_Upgrade(1);
        var refund = sold.DataInfo_Defender!.CostSell;
        Assert.Equal(gold + refund, s.F.Data.CurrentStage.Gold);
        // The destination is now taken by a tower the skill never chose, so the other tower has
        // nowhere to go and must stay on point 1.
        var rebuilt = s.Build(0, 301);

        Assert.True(s.F.Host.StepUntil(() => flight.HasLeft, 120));
        Assert.True(Gone(sold));
        Assert.Same(s.Points[0], rebuilt.MyPoint);
        Assert.Same(rebuilt, s.Points[0].MyDefender);
        Assert.Same(s.Points[1], other.MyPoint);
        // The rebuilt tower comes last because it was registered last.
        Assert.Equal([other, rebuilt], s.Towers());
        s.AssertPointsConsistent();
        Assert.Equal(gold + refund, s.F.Data.CurrentStage.Gold);
    }

    [Fact]
    public void With_no_tower_the_skill_ends_at_once_and_lifts_the_tower_block()
    {
        using var s = new BossSkillStage(3);
        var boss = s.CastingBoss(2251);
        var block = FtWindowManager.Instance!.InGameTowerBlockImage!;
        // Switched on first, so that the check below can only pass if the skill turns it off, even
        // with no tower to move.
        block.SetActive(true);
        var shot = s.Cast<FtBullet_BossChangeTower>(Shot, BossSkillStage.Skill(3101), boss);
        var flight = StageShot.Of(shot);
        Assert.True(s.F.Host.StepUntil(() => flight.HasLeft, 60));
        Assert.False(block.ActiveSelf);
        Assert.Equal(eAttackerState.Move, boss.State);
        Assert.Empty(s.Effects(FtArtNames.EffectBossChangeTarget));
        Assert.All(s.Points, p => Assert.True(p.IsEmptyPoint && p.EmptyEffect!.ActiveSelf));
    }
}
