using Vorn.Platform.Host;

namespace Vorn.Framework.Tests.Network;

/// <summary>Runs asynchronous work that starts on the main thread of a headless world, stepping frames until it ends.</summary>
public static class HostRunner
{
    public static T Run<T>(HeadlessHost host, Func<Task<T>> work, int maxMilliseconds = 10_000)
    {
        Task<T>? task = null;
        host.World.MainThread.Post(() => task = work());
        var deadline = Environment.TickCount64 + maxMilliseconds;
        while ((task is null || !task.IsCompleted) && Environment.TickCount64 < deadline)
        {
            host.Step();
            Thread.Sleep(1);
        }

        Assert.True(task is { IsCompleted: true }, "the asynchronous work did not finish in time");
        return task!.GetAwaiter().GetResult();
    }
}
