/*
 * Collects the server's log in memory so that tests can search it and failed requests can be
 * explained. The loggers it creates for the categories write into one shared queue, which the
 * properties read.
 */
using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;

namespace Pelquin.Server.Tests.Support;

/// <summary>Keeps every log line of the server at every level: message, structured values and exceptions.</summary>
public sealed class LogCollector : ILoggerProvider
{
    /// <summary>
    /// Requests log from several threads at once, hence a concurrent queue.
    /// </summary>
    private readonly ConcurrentQueue<string> _lines = new();

    public string AllText => string.Join("\n", _lines);

    public int Count => _lines.Count;

    /// <summary>The error lines, to explain a failed request.</summary>
    public string Errors => string.Join("\n", _lines.Where(l => l.StartsWith("Error", StringComparison.Ordinal) || l.StartsWith("Critical", StringComparison.Ordinal)));

    public ILogger CreateLogger(string categoryName) => new Logger(categoryName, _lines);

    public void Dispose()
    {
    }

    private sealed class Logger(string category, ConcurrentQueue<string> lines) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state)
            where TState : notnull
        {
            // Scope values are kept as well, since they could carry data that the messages do not
            // show.
            lines.Enqueue($"{category} scope: {state}");
            return null;
        }

        public bool IsEnabled(LogLevel logLevel) => true;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            // Structured values are written out beside the message, as "Key=Value" pairs joined by
            // semicolons, because a formatted message need not show them all.
            var values = state is IEnumerable<KeyValuePair<string, object?>> pairs ? string.Join(";", pairs.Select(p => $"{p.Key}={p.Value}")) : "";
            // The line starts with the level's name, which Errors relies on to find its lines.
            lines.Enqueue($"{logLevel} {category}: {formatter(state, exception)} [{values}] {exception}");
        }
    }
}
