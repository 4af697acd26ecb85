using Vorn.Platform;

namespace Vorn;

/// <summary>
/// The main thread and its dispatcher, recorded at start-up. Other threads post work through the dispatcher;
/// it runs on the main thread at the main-thread step of the next frame.
/// </summary>
public static class VMainThreadContext
{
    private static SynchronizationContext? s_context;
    private static int s_threadId = -1;

    /// <summary>The main thread's dispatcher. Follows the running world when a new one replaces it.</summary>
    public static SynchronizationContext? MainSynchronizationContext
    {
        get
        {
            Follow();
            return s_context;
        }
    }

    public static int MainThreadId
    {
        get
        {
            Follow();
            return s_threadId;
        }
    }

    /// <summary>True on the main thread (whether or not a frame is running).</summary>
    public static bool IsMainThread
    {
        get
        {
            Follow();
            return s_context is not null
                && (ReferenceEquals(SynchronizationContext.Current, s_context) || Environment.CurrentManagedThreadId == s_threadId);
        }
    }

    /// <summary>Records the current dispatcher and thread. Runs on the main thread at start-up, before the first scene.</summary>
    public static void Install()
    {
        s_context = World.Current?.MainThread ?? SynchronizationContext.Current;
        s_threadId = Environment.CurrentManagedThreadId;
    }

    /// <summary>Records <paramref name="world"/>'s dispatcher when another one is recorded.</summary>
    internal static void EnsureInstalled(World world)
    {
        if (ReferenceEquals(s_context, world.MainThread))
        {
            return;
        }

        if (world.MainThread.IsMainThread)
        {
            Install();
        }
        else
        {
            s_context = world.MainThread;
        }
    }

    // A world made after the recording (a restarted host, a test) brings its own dispatcher.
    private static void Follow()
    {
        if (World.Current is { } world && (s_context is null || s_context is MainThreadContext) && !ReferenceEquals(s_context, world.MainThread))
        {
            EnsureInstalled(world);
        }
    }
}
