/*
 * Checks the states a monster can carry (slow, shock, burn) by applying buff records with
 * FtAbnormalStates.Apply to a monster in a real stage and stepping the host. The tests share the
 * Walker helper, which ends the wave and hands back one monster that is already walking. Effects
 * are read after stepping, because the states work frame by frame, while the result of Apply and
 * the objects under RootBuff are checked at once. The last test follows one state object through
 * its end, its reuse and its reset, and compares it field by field with a blank one.
 */
using System.Numerics;
using Vorn.Pelquin.Tests.Stage;

namespace Vorn.Pelquin.Tests.Actors.Towers;

public sealed class AbnormalStateTests
{
    /// <summary>
    /// The wave is ended before the monster is made. The steps up to Move matter because the slow
    /// test measures walked distance, and a monster that is still appearing would cover none. The
    /// wait gives up after 120 steps.
    /// </summary>
    private static FtAttacker Walker(StageFixture f)
    {
        f.Wave.EndStage();
        var record = f.AddWave(FtDataInfoManager.GetStageInfo(0, 0)!, 99, 2009);
        var m = FtActorFactory.MakeAttacker(record)!;
        Assert.True(f.Host.StepUntil(() => m.State == eAttackerState.Move, 120));
        return m;
    }

    /// <summary>
    /// Each row pairs a buff key with the share of speed it takes. With 0.2 the monster covers 0.8
    /// of its free distance in the same quarter second, and with 1 it stays where it is.
    /// </summary>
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
        var start = m.Position;
        f.Host.StepSeconds(0.25f);
        var free = Vector3.Distance(start, m.Position);

        Assert.NotNull(FtAbnormalStates.Apply(m, record, null));
        // One frame passes before the multiplier is read. It holds the loss as a negative share,
        // so a slow of 0.4 reads -0.4.
        f.Host.Step();
        Assert.Equal(-share, m.MoveSpeedMul, 3);
        var before = m.Position;
        f.Host.StepSeconds(0.25f);
        Assert.Equal(free * (1f - share), Vector3.Distance(before, m.Position), 1);
        Assert.True(m.GetComponent<FtAbnormalTint>()!.CurrentTint.A > 0f, "the monster is tinted");

        // The quarter second and the frame already stepped count towards the state's life, so
        // another full LifeTime surely passes its end.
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
        // The number of burns is the life divided by the interval, less one, so no damage falls
        // due at the very end. A life of 3 with an interval of 1 would give 2 burns.
        Assert.Equal(burn.Damage * (burn.LifeTime / burn.DotApplyTime - 1), dealt, 3);

        // A stronger slow replaces a weaker one; a weaker one is refused while the stronger lasts.
        var weak = FtDataInfoManager.FindBuff(1)!;
        var strong = FtDataInfoManager.FindBuff(3)!;
        Assert.NotNull(FtAbnormalStates.Apply(m, weak, null));
        Assert.NotNull(FtAbnormalStates.Apply(m, strong, null));
        // Null is the refusal. The order weak, strong, weak covers both directions: the first slow
        // is replaced, and the third call must leave the strong one in place.
        Assert.Null(FtAbnormalStates.Apply(m, weak, null));
        f.Host.Step();
        var slow = Assert.Single(m.Buffs);
        Assert.Equal(strong.Key, slow.Key);
    }

    [Theory]
    [InlineData(1, 1, false, 1)] // the same slow again while it lasts
    [InlineData(3, 1, false, 1)] // a weaker slow while a stronger one lasts
    [InlineData(1, 3, true, 1)] // a stronger slow: the weaker one gives way
    [InlineData(1, 4, true, 2)] // a state of another kind
    public void A_state_is_made_only_when_the_actor_takes_it(int firstKey, int secondKey, bool taken, int statesAfter)
    {
        using var f = new StageFixture(logWrite: false);
        f.Enter(0, 0);
        var m = Walker(f);
        Assert.NotNull(FtAbnormalStates.Apply(m, FtDataInfoManager.FindBuff(firstKey)!, null));
        var second = FtDataInfoManager.FindBuff(secondKey)!;
        // Counted after the first state is on, so the later comparison sees just what the second
        // state adds.
        var objects = m.RootBuff!.Transform.ChildCount;
        Assert.Equal(taken, m.TakesAbnormal(second));

        // A refused state leaves no object behind, not even for the rest of the frame.
        Assert.Equal(taken, FtAbnormalStates.Apply(m, second, null) is not null);
        // Read before any step. A taken state adds one child even when it replaces another, since
        // the replaced object is still there until the frame runs; the step below is what brings
        // Buffs to its final count.
        Assert.Equal(objects + (taken ? 1 : 0), m.RootBuff.Transform.ChildCount);
        f.Host.Step();
        Assert.Equal(statesAfter, m.Buffs.Count);
        Assert.Contains(m.Buffs, b => b.Key == (taken ? secondKey : firstKey));
    }

    [Fact]
    public void An_ended_state_is_taken_again_by_the_next_state_of_its_kind_as_a_new_one()
    {
        using var f = new StageFixture(logWrite: false);
        f.Enter(0, 0);
        var m = Walker(f);
        var tower = StageFixture.MakeTower(m.Position);
        var burn = FtDataInfoManager.FindBuff(5)!;
        var first = Assert.IsType<FtBuff_Burn>(FtAbnormalStates.Apply(m, burn, tower));
        var firstId = first.Guid;
        f.Host.StepSeconds(burn.LifeTime + 0.1f);
        Assert.Empty(m.Buffs);
        // The ended state is switched off but stays under RootBuff, which is what lets the next
        // burn pick it up.
        Assert.False(first.GameObject.ActiveSelf);
        Assert.True(first.DealtDamage > 0f);
        var objects = m.RootBuff!.Transform.ChildCount;

        // The next burn takes that object (no new one), from another tower, and burns as the first one did.
        var other = StageFixture.MakeTower(m.Position);
        // Health is read again here, so the damage of the first burn does not count towards the
        // second.
        var hp = m.Hp;
        var again = Assert.IsType<FtBuff_Burn>(FtAbnormalStates.Apply(m, burn, other));
        Assert.Same(first, again);
        Assert.Equal(objects, m.RootBuff.Transform.ChildCount);
        Assert.Same(other, again.Source);
        Assert.Same(m, again.Target);
        Assert.Equal(0f, again.LifeTime);
        f.Host.StepSeconds(burn.LifeTime + 0.1f);
        Assert.Equal(burn.Damage * (burn.LifeTime / burn.DotApplyTime - 1), hp - m.Hp, 3);
        // The state's own tally must match this burn alone. A tally carried over from the first
        // burn would come out at about double.
        Assert.Equal(hp - m.Hp, again.DealtDamage, 3);

        // The object is the same but its id is not, so an id kept from the first burn cannot be
        // mistaken for the second.
        Assert.NotEqual(firstId, again.Guid);

        // A state of another kind makes its own object.
        Assert.IsType<FtBuff_Slow>(FtAbnormalStates.Apply(m, FtDataInfoManager.FindBuff(1)!, null));
        Assert.Equal(objects + 1, m.RootBuff.Transform.ChildCount);

        // Reset, an ended state's object holds every field as a new state object does.
        var blank = new Vorn.Platform.Objects.GameObject("Blank").AddComponent<FtBuff_Burn>();
        // Taken before the reset to prove that the comparison can fail: the used state must differ
        // from a blank one, and only then does equality after ResetState mean anything.
        var used = Fields(again);
        again.ResetState();
        Assert.NotEqual(Fields(blank), used);
        Assert.Equal(Fields(blank), Fields(again));
    }

    /// <summary>
    /// Writes the fields as name=value text, climbing from the concrete type up to but not
    /// including VObject. Each level is asked for its own declared fields, because reflection on a
    /// derived type does not return the private fields of its bases. Values are compared by their
    /// ToString text, so a field added to a state class is covered without a change here.
    /// </summary>
    private static string Fields(FtBuffBase buff)
    {
        var values = new List<string>();
        for (var type = buff.GetType(); type is not null && type != typeof(VObject); type = type.BaseType)
        {
            foreach (var field in type.GetFields(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.DeclaredOnly))
            {
                values.Add(field.Name + "=" + (field.GetValue(buff)?.ToString() ?? "null"));
            }
        }

        return string.Join(";", values);
    }
}
