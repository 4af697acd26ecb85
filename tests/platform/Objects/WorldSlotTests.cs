/*
 * Checks that static slots and logging follow the current world rather than the process. Building
 * a host makes its world current, and disposing it brings back the one before, so the tests nest
 * hosts or run them in parallel tasks and look at what each world sees. Manager is the sample
 * component: it registers itself on Awake and withdraws on OnDestroy.
 */
using Vorn.Platform.Host;
using Vorn.Platform.Logging;
using Vorn.Platform.Objects;

namespace Vorn.Platform.Tests.Objects;

public sealed class WorldSlotTests
{
    private sealed class Manager : Behaviour
    {
        /// <summary>
        /// One static slot serves all worlds; the value it returns depends on the world asked for,
        /// or on the current one when read through Value.
        /// </summary>
        public static readonly WorldSlot<Manager> Slot = new();

        public static Manager? Instance => Slot.Value;

        protected override void Awake() => Slot.Set(this);

        /// <summary>
        /// Passes itself so that a manager which has since been replaced does not empty the slot of
        /// its successor.
        /// </summary>
        protected override void OnDestroy() => Slot.Clear(this);
    }

    [Fact]
    public void An_instance_is_set_in_its_own_world_cleared_only_by_itself_and_gone_with_its_world()
    {
        var first = new HeadlessHost();
        var a = new GameObject("a").AddComponent<Manager>();
        Assert.Same(a, Manager.Instance);

        var b = new GameObject("b").AddComponent<Manager>();
        Assert.Same(b, Manager.Instance);
        // Destroying a runs its OnDestroy while the slot holds b, so the clear must have no
        // effect.
        EngineObject.DestroyImmediate(a.GameObject);
        Assert.Same(b, Manager.Instance);

        using (var second = new HeadlessHost())
        {
            Assert.Null(Manager.Instance);
            var c = new GameObject("c").AddComponent<Manager>();
            Assert.Same(c, Manager.Instance);
            // Get reaches a world that is not current, where b is still registered.
            Assert.Same(b, Manager.Slot.Get(first.World));
        }

        Assert.Same(first.World, World.Current);
        Assert.Same(b, Manager.Instance);
        first.Dispose();
        Assert.Null(World.Current);
        Assert.Null(Manager.Instance);
        Assert.Null(Manager.Slot.Get(first.World));
    }

    [Fact]
    public void Many_slots_keep_their_own_values_in_each_world_and_clear_only_their_own()
    {
        var slots = Enumerable.Range(0, 100).Select(_ => new WorldSlot<string>()).ToArray();
        using var first = new HeadlessHost();
        using var second = new HeadlessHost();
        for (var i = 0; i < slots.Length; i++)
        {
            slots[i].Set(first.World, "first " + i);
            // Every slot is filled in the first world but only even ones in the second, so odd
            // slots show whether a value leaks across.
            if (i % 2 == 0)
            {
                slots[i].Set(second.World, "second " + i);
            }
        }

        Assert.Equal(Enumerable.Range(0, 100).Select(i => "first " + i), slots.Select(s => s.Get(first.World)));
        Assert.Equal(Enumerable.Range(0, 100).Select(i => i % 2 == 0 ? "second " + i : null), slots.Select(s => s.Get(second.World)));
        // Slot 99 is odd, hence empty in the second world, and the factory runs. In the first
        // world it already holds a value, which must win over the factory.
        Assert.Equal("made 99", slots[99].GetOrCreate(second.World, () => "made 99"));
        Assert.Equal("first 99", slots[99].GetOrCreate(first.World, () => "never"));

        second.World.MakeCurrent();
        // Clear acts on the current world. Slot 3 is empty there, and "first 3" is held only by
        // the other world, so nothing is cleared.
        Assert.False(slots[3].Clear("first 3"));
        Assert.True(slots[4].Clear(slots[4].Get(second.World)!));
        Assert.Null(slots[4].Get(second.World));
        Assert.Equal("first 4", slots[4].Get(first.World));
    }

    [Fact]
    public async Task Worlds_built_in_separate_flows_keep_their_current_world_instances_and_logs_apart()
    {
        // The first meeting ensures both worlds exist before either logs; the second holds back
        // the checks until both have logged and stepped.
        using var meet = new Barrier(2);
        Task<(bool, bool, string[])> Run(string name) => Task.Run(() =>
        {
            using var host = new HeadlessHost();
            var mine = new GameObject(name).AddComponent<Manager>();
            meet.SignalAndWait();
            DebugLog.Log("from " + name);
            host.Step();
            meet.SignalAndWait();
            return (ReferenceEquals(World.Current, host.World), ReferenceEquals(Manager.Instance, mine), host.Log.Messages.ToArray());
        });

        var left = Run("left");
        var right = Run("right");
        // If one flow fails before a meeting, the other would wait at the barrier for good; the
        // time limit turns that into a test failure.
        var both = await Task.WhenAll(left, right).WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Equal((true, true), (both[0].Item1, both[0].Item2));
        Assert.Equal(["from left"], both[0].Item3);
        Assert.Equal((true, true), (both[1].Item1, both[1].Item2));
        Assert.Equal(["from right"], both[1].Item3);
    }

    [Fact]
    public void A_world_without_sinks_of_its_own_logs_to_the_process_sinks()
    {
        using var host = new HeadlessHost(captureLog: false);
        var heard = new MemoryLogSink();
        // A copy of the process-wide sinks, put back in the finally block so that a failing test
        // does not leave its own sink behind.
        var saved = DebugLog.Sinks.ToArray();
        host.World.LogSinks = null;
        try
        {
            DebugLog.AddSink(heard);
            DebugLog.Log("to the process");
            // Giving the world its own list diverts later messages from the process sinks; they
            // are not sent to both.
            host.World.LogSinks = [host.Log];
            DebugLog.Log("to the world");
        }
        finally
        {
            DebugLog.SetSinks(saved);
        }

        Assert.Contains("to the process", heard.Messages);
        Assert.DoesNotContain("to the world", heard.Messages);
        Assert.Equal(["to the world"], host.Log.Messages);
    }
}
