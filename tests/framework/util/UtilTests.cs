/*
 * Checks the general helpers: unique ids, random ranges, collection extensions, and helpers for
 * transforms, components and waiting. Each group has its own class, so only those that need a host
 * or touch shared state carry setup and cleanup. The id and random helpers keep static state,
 * which is why one test loads a separate copy of the framework and another class saves and
 * restores the random source.
 */
using System.Numerics;
using System.Reflection;
using System.Runtime.Loader;
using Vorn.Platform.Host;
using Vorn.Platform.Mathematics;
using Vorn.Platform.Objects;

namespace Vorn.Framework.Tests.Util;

public sealed class UniqueIdTests
{
    [Fact]
    public void The_first_id_of_a_fresh_process_is_1001_and_ids_count_up()
    {
        // A fresh load of the framework has its own counters, as a new process would.
        var context = new AssemblyLoadContext("fresh-ids", isCollectible: true);
        // The context is collectible, but it can go away only after Unload is called, so that
        // happens even when an assertion fails.
        try
        {
            var assembly = context.LoadFromAssemblyPath(typeof(VUtil).Assembly.Location);
            var util = assembly.GetType("Vorn.VUtil")!;
            // The copy's VUtil is a different type from the one referenced at compile time, so it
            // can be reached only by reflection. The empty type list selects the overload without
            // parameters.
            long Next() => (long)util.GetMethod("CreateUniqueId", Type.EmptyTypes)!.Invoke(null, null)!;
            int Next32() => (int)util.GetMethod("CreateUniqueId32", Type.EmptyTypes)!.Invoke(null, null)!;

            Assert.Equal(1001L, Next());
            Assert.Equal(1002L, Next());
            // The 32-bit ids have a counter of their own: two long ids were already taken, yet
            // this one starts at 1001.
            Assert.Equal(1001, Next32());
            // The argument is added to the next id: the counter reaches 1003, and 500 more gives
            // 1503.
            Assert.Equal(1003L + 500, (long)util.GetMethod("CreateUniqueId", [typeof(long)])!.Invoke(null, [500L])!);
        }
        finally
        {
            context.Unload();
        }
    }

    [Fact]
    public void Ids_stay_unique_across_threads()
    {
        var ids = new long[8][];
        // Eight workers take 2000 ids each. Each one writes only its own slot of the array, so the
        // test needs no lock.
        Parallel.For(0, 8, t => ids[t] = Enumerable.Range(0, 2000).Select(_ => VUtil.CreateUniqueId()).ToArray());
        var all = ids.SelectMany(a => a).ToArray();
        Assert.Equal(all.Length, all.Distinct().Count());
        // Within one worker the ids must rise, but gaps are fine because other workers take
        // numbers in between.
        Assert.All(ids, a => Assert.True(a.Zip(a.Skip(1)).All(p => p.Second > p.First)));
    }
}

public sealed class RandomRangeTests : IDisposable
{
    /// <summary>
    /// The random source is static, so the one in use before the test is kept and put back in
    /// Dispose.
    /// </summary>
    private readonly Random _saved = VUtil.Random;

    public void Dispose() => VUtil.Random = _saved;

    /// <summary>
    /// Counts calls to the overload with two bounds; draws through other overloads would go
    /// unnoticed. The fixed seed makes each run repeat the same numbers.
    /// </summary>
    private sealed class CountingRandom(int seed) : Random(seed)
    {
        public int Draws { get; private set; }

        public override int Next(int minValue, int maxValue)
        {
            Draws++;
            return base.Next(minValue, maxValue);
        }
    }

    [Fact]
    public void Equal_bounds_answer_the_bound_without_drawing()
    {
        var random = new CountingRandom(1);
        VUtil.Random = random;
        Assert.Equal(3, VUtil.RandomRange(3, 3));
        Assert.Equal(0, random.Draws);
    }

    [Fact]
    public void Draws_cover_min_to_max_minus_one()
    {
        var random = new CountingRandom(7);
        VUtil.Random = random;
        // The upper bound is exclusive: 500 calls with 2 and 6 must yield 2 to 5, at one draw for
        // each call.
        var seen = Enumerable.Range(0, 500).Select(_ => VUtil.RandomRange(2, 6)).ToHashSet();
        Assert.Equal([2, 3, 4, 5], seen.Order());
        Assert.Equal(500, random.Draws);
    }
}

public sealed class CollectionExtensionTests
{
    [Fact]
    public void FindIndex_answers_the_first_match_or_minus_one()
    {
        int[] items = [4, 7, 9, 7];
        Assert.Equal(1, items.FindIndex(i => i == 7));
        Assert.Equal(-1, items.FindIndex(i => i == 5));
        Assert.Equal(-1, Array.Empty<int>().FindIndex(_ => true));
    }

    [Fact]
    public void FindIndex_names_the_missing_argument()
    {
        Assert.Equal("items", Assert.Throws<ArgumentNullException>(() => LinqExtensions.FindIndex<int>(null!, _ => true)).ParamName);
        Assert.Equal("predicate", Assert.Throws<ArgumentNullException>(() => new[] { 1 }.FindIndex(null!)).ParamName);
    }

    [Fact]
    public void MinBy_takes_the_earliest_of_equal_keys_and_none_when_empty()
    {
        var items = new[] { ("a", 2), ("b", 1), ("c", 1) };
        // "b" and "c" share the key 1 and the earlier one wins. Naming the class selects this
        // method over the MinBy of System.Linq.
        Assert.Equal("b", LinqExtensions.MinBy(items, i => i.Item2).Item1);
        Assert.Null(LinqExtensions.MinBy(Array.Empty<string>(), s => s.Length));
    }

    [Fact]
    public void ForEach_visits_in_order()
    {
        var seen = new List<int>();
        LinqExtensions.ForEach(new[] { 3, 1, 2 }, seen.Add);
        Assert.Equal([3, 1, 2], seen);
    }

    [Fact]
    public void Dictionary_helpers_read_with_default_and_remove_quietly()
    {
        var dic = new Dictionary<string, int> { ["a"] = 1 };
        Assert.Equal(1, dic.GetValue("a", 9));
        Assert.Equal(9, dic.GetValue("b", 9));
        // Removing a key that is absent neither throws nor changes the dictionary.
        dic.TryRemove("b");
        Assert.Equal(["a"], dic.Keys);
        dic.TryRemove("a");
        Assert.Empty(dic);
    }
}

public sealed class TransformHelperTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private sealed class Marker : Component
    {
    }

    [Fact]
    public void ResetTransform_clears_placement_and_keeps_scale_when_asked()
    {
        var go = new GameObject("o");
        go.Transform.LocalPosition = new Vector3(1, 2, 3);
        go.Transform.LocalRotation = MathX.Euler(0, 45, 0);
        go.Transform.LocalScale = new Vector3(2, 2, 2);

        // Position and rotation are cleared in both calls; the flag decides only whether the scale
        // returns to one.
        VUtil.ResetTransform(go.Transform, scale: false);
        Assert.Equal(Vector3.Zero, go.Transform.LocalPosition);
        Assert.Equal(Quaternion.Identity, go.Transform.LocalRotation);
        Assert.Equal(new Vector3(2, 2, 2), go.Transform.LocalScale);

        VUtil.ResetTransform(go.Transform, scale: true);
        Assert.Equal(Vector3.One, go.Transform.LocalScale);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void DestroyAllChildren_empties_the_parent_now_and_destroys_the_children(bool immediate)
    {
        var parent = new GameObject("parent");
        var children = Enumerable.Range(0, 3).Select(i => new GameObject("c" + i, parent.Transform)).ToArray();

        VUtil.DestroyAllChildren(parent, immediate);

        // Holds before any frame is stepped, in both modes, so a caller can refill the parent at
        // once. Without immediate the children are detached now but destroyed only by the next
        // step.
        Assert.Equal(0, parent.Transform.ChildCount);
        Assert.Equal(immediate, children.All(c => c.IsDestroyed));
        _host.Step();
        Assert.All(children, c => Assert.True(c.IsDestroyed));
        Assert.False(parent.IsDestroyed);
    }

    [Fact]
    public void GetOrAddComponent_finds_in_children_only_when_asked()
    {
        var parent = new GameObject("parent");
        var child = new GameObject("child", parent.Transform);
        var inChild = child.AddComponent<Marker>();

        // The component found in the child is answered and nothing is added to the parent, which
        // is why the next call still has to create one.
        Assert.Same(inChild, parent.GetOrAddComponent<Marker>(hierachy: true));
        var added = parent.GetOrAddComponent<Marker>(hierachy: false);
        Assert.NotSame(inChild, added);
        Assert.Same(parent, added.GameObject);
        Assert.Same(added, parent.GetOrAddComponent<Marker>());
    }

    [Fact]
    public void WaitSync_returns_when_the_operation_is_done_or_the_test_holds()
    {
        var task = Task.Delay(20);
        VUtil.WaitSync(task, null, 1);
        Assert.True(task.IsCompleted);

        // This task never completes, so only the test can end the wait. It turns true on the third
        // poll and must not be asked again.
        var never = new TaskCompletionSource().Task;
        var polls = 0;
        VUtil.WaitSync(never, () => ++polls >= 3, 0);
        Assert.Equal(3, polls);
    }
}
