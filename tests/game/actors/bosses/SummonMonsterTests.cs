/*
 * Checks the boss skill that summons monsters onto the paths. The projectile places circles one
 * after another on inner path points, a monster rises on each, and when the circles have ended the
 * monsters join the stage and the boss walks on. The summons also raise the number of deaths the
 * wave and the stage need, so the tests compare those counters before and after: a count too high
 * would keep the wave from ending, one too low would end it early. SummonSkill builds the altered
 * skill records and Summoned lists the monsters that have joined.
 */
using System.Numerics;
using Vorn.Pelquin.Tests.Stage;
using Vorn.Platform.Objects;
using Vorn.Platform.Resources;

namespace Vorn.Pelquin.Tests.Actors.Bosses;

public sealed class SummonMonsterTests
{
    private const string Shot = FtBossSkillTemplates.BulletSummonMonster;

    /// <summary>The inner points of the small stage's paths: path 0 has six points, path 1 four, path 2 three (none inner).</summary>
    private static readonly (int Path, int Point)[] Inner = [(0, 1), (0, 2), (0, 3), (1, 1)];

    /// <summary>
    /// A circle whose destruction is still pending counts as gone, as it may be when the skill has
    /// just ended.
    /// </summary>
    private static bool Gone(Component c) => c.IsDestroyed || c.GameObject.IsDestroying || c.GameObject.IsDestroyed;

    /// <summary>
    /// Makes a new record instead of changing the one found by key, which other tests look up too.
    /// SubParam1 is the number of monsters and SubParam2 the monster record; both are text, so a
    /// test can pass values that are no number.
    /// </summary>
    private static FtDataInfo_Skill SummonSkill(string count, string monster = "2560", string hitEffect = FtArtNames.EffectBossSummonSub)
    {
        var s = BossSkillStage.Skill(3104);
        return new FtDataInfo_Skill
        {
            Key = 3199,
            SkillType = s.SkillType,
            CoolTime = s.CoolTime,
            ProjectileName = s.ProjectileName,
            BirthEffectName = s.BirthEffectName,
            HitEffectName = hitEffect,
            SubParam1 = count,
            SubParam2 = monster,
        };
    }

    /// <summary>
    /// Sees only registered monsters, so those still standing on their circles are not in the list.
    /// It is a fresh list, so callers may kill monsters while going through it.
    /// </summary>
    private static List<FtAttacker_BossSummon> Summoned(BossSkillStage s) => [.. s.F.Actors.OfKind<FtAttacker_BossSummon>()];

    [Theory]
    [InlineData("10", 4)] // more than there are inner points: one on each
    [InlineData("4", 4)]
    [InlineData("2", 2)]
    public void Monsters_rise_only_on_inner_points_count_from_the_last_circle_and_join_when_the_circles_end(string asked, int expected)
    {
        using var s = new BossSkillStage();
        var wave = s.F.Wave.WState;
        // Read before the cast, so the later checks look at the increase alone.
        var (waveNeed, stageNeed) = (wave.WaveAttackerDeathCount, wave.TotalAttackerDeathCount);
        var boss = s.CastingBoss();
        var shot = s.Cast<FtBullet_BossSummonMonster>(Shot, SummonSkill(asked), boss);
        var flight = StageShot.Of(shot);

        // Counted only once the last circle is placed.
        var countedAt = -1;
        Assert.True(s.F.Host.StepUntil(() =>
        {
            // Keeps the number of circles present when the counter first changed. Had it risen
            // with the first circle, this would hold 1 instead of the expected number; had it
            // never changed, -1 would remain.
            if (countedAt < 0 && wave.WaveAttackerDeathCount != waveNeed)
            {
                countedAt = shot.SubEffects.Count;
            }

            return shot.SubEffects.Count == expected;
        }, 120));
        s.F.Host.Step();
        Assert.Equal(expected, countedAt);
        Assert.Equal(waveNeed + expected, wave.WaveAttackerDeathCount);
        Assert.Equal(stageNeed + expected, wave.TotalAttackerDeathCount);

        var places = shot.SubEffects.Select(e => (e.UsePath, e.CurrentPointIndex)).ToList();
        // No two circles share a place, so asking for ten gives only four, one for each inner
        // point.
        Assert.Equal(expected, places.Distinct().Count());
        Assert.All(places, p => Assert.Contains(p, Inner));
        foreach (var e in shot.SubEffects)
        {
            Assert.Equal(s.F.Map.GetPoint(e.UsePath, e.CurrentPointIndex), e.GameObject.Transform.Position);
        }

        // The monsters stand on their circles, not yet in the stage, until every circle has ended.
        Assert.True(s.F.Host.StepUntil(() => shot.SubEffects.All(e => e.IsSummon), 30));
        var subs = shot.SubEffects.ToList();
        var monsters = subs.Select(e => e.SAttacker!).ToList();
        Assert.All(monsters, m => Assert.NotNull(m));
        // The monsters exist but are not registered yet; they join together once the circles have
        // ended.
        Assert.Empty(Summoned(s));
        s.F.Host.Step(20);
        for (var i = 0; i < subs.Count; i++)
        {
            Assert.Equal(s.F.Map.GetPoint(subs[i].UsePath, subs[i].CurrentPointIndex), monsters[i].Position);
            // A monster raised on point 2 must head for point 3, not start its path again from the
            // beginning.
            Assert.Equal(subs[i].CurrentPointIndex + 1, monsters[i].Movement.NextPointIndex);
            Assert.Equal(subs[i].UsePath, monsters[i].PathIndex);
        }

        Assert.Equal(eAttackerState.Skill, boss.State);
        Assert.True(s.F.Host.StepUntil(() => flight.HasLeft, 180));
        // They are registered in the order of their circles.
        Assert.Equal(monsters, Summoned(s));
        Assert.All(monsters, m => Assert.True(m.ActiveUpdate));
        Assert.All(subs, e => Assert.True(Gone(e)));
        Assert.Equal(eAttackerState.Move, boss.State);
        // Joining the stage must not count the monsters a second time; they were counted when the
        // last circle was placed.
        Assert.Equal(waveNeed + expected, wave.WaveAttackerDeathCount);

        // They walk on from their points.
        s.F.Host.Step(120);
        Assert.All(monsters, m => Assert.Contains(m.State, new[] { eAttackerState.Move, eAttackerState.Attack }));
        // One monster away from the point it last passed is enough, since others may have stopped
        // to attack.
        Assert.Contains(monsters, m => m.Position != s.F.Map.GetPoint(m.PathIndex, m.Movement.NextPointIndex - 1));
    }

    [Fact]
    public void The_wave_holds_until_the_summoned_monsters_have_died()
    {
        // Two waves of one monster each, so the start of the second shows when the first is held
        // to be over.
        using var s = new BossSkillStage(waves: (f, stage) =>
        {
            f.AddWave(stage, 0, 2001);
            f.AddWave(stage, 1, 2001);
        });
        var wave = s.F.Wave.WState;
        Assert.True(s.F.Host.StepUntil(() => s.F.Monsters().Count == 1, 60 * 25));
        var caster = s.F.Monsters()[0];
        var shot = s.Cast<FtBullet_BossSummonMonster>(Shot, SummonSkill("3"), caster);
        var flight = StageShot.Of(shot);
        Assert.True(s.F.Host.StepUntil(() => flight.HasLeft, 200));
        // The wave needs its own monster and the three summoned ones, 1 + 3 = 4; the stage needs
        // both waves' monsters and the three, 2 + 3 = 5.
        Assert.Equal(4, wave.WaveAttackerDeathCount);
        Assert.Equal(5, wave.TotalAttackerDeathCount);

        var tower = StageFixture.MakeTower(Vector3.Zero);
        s.F.Actors.DamageToActor(tower, caster, caster.Hp + 1, eDamageType.Single);
        s.F.Host.Step(120);
        // Only one of the four needed deaths has happened. Without the summons in the count, the
        // caster's death would have ended the wave here.
        Assert.Equal(0, wave.CurrentWave);
        Assert.Equal(1, wave.CurDeathAttackerCount);

        foreach (var m in Summoned(s))
        {
            s.F.Actors.DamageToActor(tower, m, m.Hp + 1, eDamageType.Single);
        }

        Assert.True(s.F.Host.StepUntil(() => wave.CurrentWave == 1, 120), "the next wave comes once the summoned monsters died too");
    }

    [Fact]
    public void A_circle_without_particles_still_completes_so_the_boss_is_not_left_standing()
    {
        using var s = new BossSkillStage();
        // A circle that carries only its script and no particle system, so it cannot rely on
        // particles finishing to know when it is done.
        Resources.Store.Register<GameObject>("03. Effect/Effect_TestBareSummon", static () =>
        {
            var go = GameObject.CreateDetached("Effect_TestBareSummon");
            go.AddComponent<FtBullet_BossSummonMonsterSub>();
            return go;
        });
        var boss = s.CastingBoss();
        var shot = s.Cast<FtBullet_BossSummonMonster>(Shot, SummonSkill("2", hitEffect: "Effect_TestBareSummon"), boss);
        var flight = StageShot.Of(shot);
        Assert.True(s.F.Host.StepUntil(() => flight.HasLeft, 120));
        Assert.Equal(2, Summoned(s).Count);
        Assert.Equal(eAttackerState.Move, boss.State);
    }

    [Fact]
    public void Circles_done_before_the_last_is_placed_end_the_skill_and_count_only_the_monsters_that_came()
    {
        using var s = new BossSkillStage();
        var wave = s.F.Wave.WState;
        var need = wave.WaveAttackerDeathCount;
        var shot = s.Cast<FtBullet_BossSummonMonster>(Shot, SummonSkill("3"), s.CastingBoss());
        var flight = StageShot.Of(shot);
        // Set after the cast but before any frame is stepped, so it already governs the wait
        // between the first circle and the second.
        shot.EmmitTime = 3f; // one circle ends long before the next is due
        Assert.True(s.F.Host.StepUntil(() => flight.HasLeft, 60 * 5));
        Assert.Single(Summoned(s));
        // Three were asked for but one came, so the need rises by one; adding three would leave
        // the wave waiting for monsters that never appear.
        Assert.Equal(need + 1, wave.WaveAttackerDeathCount);
        // Steps past the time at which the second circle would have been due, to show that the
        // ended skill places nothing more.
        s.F.Host.Step(60 * 4);
        Assert.Empty(s.Effects(FtArtNames.EffectBossSummonSub));
        Assert.Equal(need + 1, wave.WaveAttackerDeathCount);
    }

    [Theory]
    [InlineData("3", "2001")] // a monster of another kind cannot be summoned
    [InlineData("3", "many")] // nor one named by no number
    [InlineData("none", "2560")] // no count: nothing is summoned
    public void A_summon_the_tables_get_wrong_leaves_the_wave_able_to_end(string count, string monster)
    {
        using var s = new BossSkillStage();
        var wave = s.F.Wave.WState;
        var boss = s.CastingBoss();
        var shot = s.Cast<FtBullet_BossSummonMonster>(Shot, SummonSkill(count, monster), boss);
        var flight = StageShot.Of(shot);
        Assert.True(s.F.Host.StepUntil(() => flight.HasLeft, 200), "the skill ends");
        Assert.Empty(Summoned(s));
        Assert.Equal(eAttackerState.Move, boss.State);
        // Compares needed deaths with counted ones, so it holds whether the failed summons were
        // never added or were added and then counted as dead.
        Assert.Equal(0, wave.WaveAttackerDeathCount - wave.CurDeathAttackerCount);
        Assert.Equal(0, wave.TotalAttackerDeathCount - wave.CurDeadTotalAttakerCount);
        // The bad table value must also be reported, in a log line that names the parameter.
        Assert.True(s.F.CountLog("SubParam") > 0);
    }
}
