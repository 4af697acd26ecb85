/*
 * Checks how abnormal states act on a walking monster: their share of its speed, their tint, their
 * damage over time and which of two slows wins. Walker supplies the lone monster,
 * FtAbnormalStates.Apply puts a buff record on it, and the effect is measured by stepping the
 * host.
 */
using System.Numerics;
using Vorn.Pelquin.Tests.Stage;

namespace Vorn.Pelquin.Tests.Towers;

public sealed class AbnormalStateTests
{
    /// <summary>
    /// Requires an entered stage. The running waves are ended first, then one monster is made by
    /// hand from a row in wave 99 and stepped until it walks, so that distances can be measured at
    /// once.
    /// </summary>
    private static FtAttacker Walker(StageFixture f)
    {
        f.Wave.EndStage();
        var record = f.AddWave(FtDataInfoManager.GetStageInfo(0, 0)!, 99, 2009);
        var m = FtActorFactory.MakeAttacker(record)!;
        Assert.True(f.Host.StepUntil(() => m.State == eAttackerState.Move, 120));
        return m;
    }

    [Theory]
    [InlineData(1, 0.2f)]
    [InlineData(3, 0.4f)]
    [InlineData(4, 1f)]
    public void Slow_and_shock_take_their_share_of_the_walk_for_their_life(int buffKey, float share)
    {
        using var f = new StageFixture(logWrite: false);
        f.Enter(0, 0);
        var m = Walker(f);
        var record = FtDataInfoManager.FindBuff(buffKey)!;
        // The undisturbed walk over a quarter second is the yardstick: with a share of 0.4, the
        // same time under the state must cover 0.6 of it.
        var start = m.Position;
        f.Host.StepSeconds(0.25f);
        var free = Vector3.Distance(start, m.Position);

        Assert.NotNull(FtAbnormalStates.Apply(m, record, null));
        f.Host.Step();
        Assert.Equal(-share, m.MoveSpeedMul, 3);
        var before = m.Position;
        f.Host.StepSeconds(0.25f);
        Assert.Equal(free * (1f - share), Vector3.Distance(before, m.Position), 1);
        Assert.True(m.GetComponent<FtAbnormalTint>()!.CurrentTint.A > 0f, "the monster is tinted");

        // The state has already run for over a quarter second, so a further full LifeTime surely
        // outlasts it.
        f.Host.StepSeconds(record.LifeTime);
        Assert.Empty(m.Buffs);
        Assert.Equal(0f, m.MoveSpeedMul);
        Assert.Equal(0f, m.GetComponent<FtAbnormalTint>()!.CurrentTint.A);
    }

    [Fact]
    public void A_burn_hurts_every_second_through_the_damage_routine_and_a_weaker_state_gives_way()
    {
        using var f = new StageFixture(logWrite: false);
        f.Enter(0, 0);
        var m = Walker(f);
        var tower = StageFixture.MakeTower(m.Position);
        var burn = FtDataInfoManager.FindBuff(5)!;
        var hp = m.Hp;
        Assert.IsType<FtBuff_Burn>(FtAbnormalStates.Apply(m, burn, tower));
        f.Host.StepSeconds(burn.LifeTime + 0.1f);
        var dealt = hp - m.Hp;
        // There is one tick fewer than the life holds intervals: a life of 5 with an interval of 1
        // would give 4 ticks.
        Assert.Equal(burn.Damage * (burn.LifeTime / burn.DotApplyTime - 1), dealt, 3);

        // A stronger slow replaces a weaker one; a weaker one is refused while the stronger lasts.
        var weak = FtDataInfoManager.FindBuff(1)!;
        // Buff 3 takes 0.4 of the speed and buff 1 only 0.2, as the cases above show.
        var strong = FtDataInfoManager.FindBuff(3)!;
        Assert.NotNull(FtAbnormalStates.Apply(m, weak, null));
        Assert.NotNull(FtAbnormalStates.Apply(m, strong, null));
        Assert.Null(FtAbnormalStates.Apply(m, weak, null));
        f.Host.Step();
        var slow = Assert.Single(m.Buffs);
        Assert.Equal(strong.Key, slow.Key);
    }
}
