using System.Numerics;
using Vorn.Platform.Objects;
using Vorn.Platform.Resources;

namespace Vorn;

/// <summary>The framework's small shared functions: unique ids, random ranges, transform and child helpers.</summary>
public static partial class VUtil
{
    private static long s_uniqueIndex = 1000;
    private static int s_uniqueIndex32 = 1000;
    private static Random s_random = Random.Shared;

    /// <summary>The random generator behind <see cref="RandomRange"/> (shared by the whole process).</summary>
    public static Random Random
    {
        get => s_random;
        set => s_random = value ?? Random.Shared;
    }

    /// <summary>The next process-wide id: 1001, 1002, … in call order across every caller and thread.</summary>
    public static long CreateUniqueId() => Interlocked.Increment(ref s_uniqueIndex);

    /// <summary><paramref name="startIndex"/> plus the next process-wide id.</summary>
    public static long CreateUniqueId(long startIndex) => startIndex + CreateUniqueId();

    /// <summary>The next id of the 32-bit counter (1001, 1002, …).</summary>
    public static int CreateUniqueId32() => Interlocked.Increment(ref s_uniqueIndex32);

    /// <summary><paramref name="min"/> when both bounds are equal; otherwise a uniform integer from min to max − 1.</summary>
    public static int RandomRange(int min, int max)
    {
        if (min == max)
        {
            return min;
        }

        return min < max ? s_random.Next(min, max) : s_random.Next(max + 1, min + 1);
    }

    /// <summary>Local position zero, local rotation identity and, when <paramref name="scale"/> is set, local scale one.</summary>
    public static void ResetTransform(Transform tm, bool scale = true)
    {
        tm.LocalPosition = Vector3.Zero;
        tm.LocalRotation = Quaternion.Identity;
        if (scale)
        {
            tm.LocalScale = Vector3.One;
        }
    }

    /// <summary>
    /// Destroys every child scene object, last child first, now or at the end of the frame, then detaches the
    /// children that are still there from <paramref name="parent"/>.
    /// </summary>
    public static void DestroyAllChildren(Transform parent, bool destroyImmediate = false)
    {
        for (var i = parent.ChildCount - 1; i >= 0; i--)
        {
            if (i >= parent.ChildCount)
            {
                continue;
            }

            var child = parent.GetChild(i).GameObject;
            if (destroyImmediate)
            {
                EngineObject.DestroyImmediate(child);
            }
            else
            {
                EngineObject.Destroy(child);
            }
        }

        while (parent.ChildCount > 0)
        {
            parent.GetChild(parent.ChildCount - 1).SetParent(null, true);
        }
    }

    /// <inheritdoc cref="DestroyAllChildren(Transform, bool)"/>
    public static void DestroyAllChildren(GameObject parent, bool destroyImmediate = false) => DestroyAllChildren(parent.Transform, destroyImmediate);

    /// <summary>
    /// Blocks the calling thread until <paramref name="op"/> is done or <paramref name="Pred"/> (when given) answers true,
    /// sleeping <paramref name="sleepTimeout"/> milliseconds between checks.
    /// </summary>
    public static void WaitSync(ResourceRequest op, Func<bool>? Pred = null, int sleepTimeout = 1) =>
        WaitSync(() => op.IsDone, Pred, sleepTimeout);

    /// <inheritdoc cref="WaitSync(ResourceRequest, Func{bool}?, int)"/>
    public static void WaitSync(Task op, Func<bool>? Pred = null, int sleepTimeout = 1) =>
        WaitSync(() => op.IsCompleted, Pred, sleepTimeout);

    private static void WaitSync(Func<bool> isDone, Func<bool>? pred, int sleepTimeout)
    {
        var sleep = Math.Max(0, sleepTimeout);
        while (!isDone() && (pred is null || !pred()))
        {
            Thread.Sleep(sleep);
        }
    }
}
