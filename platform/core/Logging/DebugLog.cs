using Vorn.Platform.Objects;

namespace Vorn.Platform.Logging;

/// <summary>
/// The platform's debug log. Lines go to every registered sink; with no sink registered they go to the console.
/// A world with sinks of its own (<see cref="World.LogSinks"/>, as a headless host sets them) takes the lines
/// written while it is current instead, so worlds running side by side keep their logs apart.
/// Lines may carry the <c>&lt;color=...&gt;</c> markup of the log console; sinks decide how to show it.
/// </summary>
public static class DebugLog
{
    private static readonly object s_lock = new();
    private static ILogSink[] s_sinks = [new ConsoleLogSink()];

    /// <summary>The sinks that receive lines, in registration order.</summary>
    public static IReadOnlyList<ILogSink> Sinks => s_sinks;

    public static void AddSink(ILogSink sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        lock (s_lock)
        {
            s_sinks = [.. s_sinks, sink];
        }
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (s_lock)
        {
            s_sinks = [.. s_sinks.Where(s => !ReferenceEquals(s, sink))];
        }
    }

    /// <summary>Replaces every sink by the given ones.</summary>
    public static void SetSinks(params ILogSink[] sinks)
    {
        lock (s_lock)
        {
            s_sinks = [.. sinks];
        }
    }

    public static void Log(string message) => Write(LogLevel.Info, message);

    public static void LogWarning(string message) => Write(LogLevel.Warning, message);

    public static void LogError(string message) => Write(LogLevel.Error, message);

    public static void LogException(Exception exception) => Write(LogLevel.Error, exception.ToString());

    public static void Write(LogLevel level, string message)
    {
        // A sink that fails (a closed log file) must not break the caller, which is often an error handler itself.
        var sinks = World.Current?.LogSinks ?? s_sinks;
        for (var i = 0; i < sinks.Count; i++)
        {
            var sink = sinks[i];
            try
            {
                sink.Write(level, message ?? string.Empty);
            }
            catch (Exception e)
            {
                Console.Error.WriteLine($"Log sink {sink.GetType().Name} failed: {e.Message}");
            }
        }
    }
}
