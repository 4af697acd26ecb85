using System.Runtime.CompilerServices;
using Vorn.Platform.Objects;

namespace Vorn.Platform.Timing;

/// <summary>An awaitable that resumes on the main thread at the next frame's main-thread step.</summary>
public readonly struct NextFrame
{
    /// <summary><c>await NextFrame.Wait()</c> resumes in the next frame.</summary>
    public static NextFrame Wait() => default;

    public Awaiter GetAwaiter() => new(World.Require().MainThread);

    public readonly struct Awaiter(MainThreadContext context) : INotifyCompletion
    {
        public bool IsCompleted => false;

        public void OnCompleted(Action continuation) => context.PostNextFrame(continuation);

        public void GetResult()
        {
        }
    }
}
