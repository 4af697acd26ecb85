using Vorn.Platform.Objects;

namespace Vorn;

/// <summary>
/// The main thread and its dispatcher. While a world is current (on its main thread, or on any thread its work
/// started), they are that world's; without a world they are the ones recorded by <see cref="Install"/>.
/// Other threads post work through the dispatcher; it runs on the main thread at the main-thread step of the
/// next frame.
/// </summary>
public static class VMainThreadContext
{
    private static SynchronizationContext? s_context;
    private static int s_threadId = -1;

    /// <summary>The main thread's dispatcher: the current world's, else the recorded one.</summary>
    public static SynchronizationContext? MainSynchronizationContext => World.Current?.MainThread ?? s_context;

    public static int MainThreadId => World.Current?.MainThread.MainThreadId ?? s_threadId;

    /// <summary>True on the main thread (whether or not a frame is running).</summary>
    public static bool IsMainThread
    {
        get
        {
            if (World.Current is { } world)
            {
                return world.MainThread.IsMainThread;
            }

            return s_context is not null
                && (ReferenceEquals(SynchronizationContext.Current, s_context) || Environment.CurrentManagedThreadId == s_threadId);
        }
    }

    /// <summary>Records the current dispatcher and thread, for work done while no world is current.</summary>
    public static void Install()
    {
        s_context = World.Current?.MainThread ?? SynchronizationContext.Current;
        s_threadId = Environment.CurrentManagedThreadId;
    }
}
