/*
 * Puts a sink that throws in front of the host's own log, then checks that one logged error still
 * reaches that log and that no exception comes back to the caller.
 */
using Vorn.Platform.Host;
using Vorn.Platform.Logging;

namespace Vorn.Platform.Tests.Logging;

public sealed class DebugLogTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private sealed class BrokenSink : ILogSink
    {
        public void Write(LogLevel level, string message) => throw new ObjectDisposedException("log file");
    }

    [Fact]
    public void A_failing_sink_neither_reaches_the_caller_nor_starves_the_sinks_after_it()
    {
        // With the broken sink second, the entry would be recorded before anything failed and the
        // test would prove nothing.
        _host.World.LogSinks = [new BrokenSink(), _host.Log];
        DebugLog.LogError("the tower could not be placed");
        Assert.Equal([new LogEntry(LogLevel.Error, "the tower could not be placed")], _host.Log.Entries);
    }
}
