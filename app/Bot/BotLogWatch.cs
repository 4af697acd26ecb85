using System.Collections.Concurrent;
using Vorn.Platform.Logging;

namespace Pelquin.Bot;

/// <summary>
/// Watches the debug log of a bot run: counts its lines and keeps the error lines (the first ones in full) and the
/// bot's own report lines, so a run can fail on an exception that reached the log.
/// </summary>
public sealed class BotLogWatch : ILogSink
{
    private const int KeptErrors = 50;
    private readonly ConcurrentQueue<string> _errors = new();
    private readonly ConcurrentQueue<string> _botLines = new();
    private long _lines;
    private long _errorCount;
    private long _exceptionCount;

    public long Lines => Interlocked.Read(ref _lines);

    public long ErrorCount => Interlocked.Read(ref _errorCount);

    /// <summary>Error lines that carry an exception (a type name ending in "Exception" or a stack trace).</summary>
    public long ExceptionCount => Interlocked.Read(ref _exceptionCount);

    public IEnumerable<string> Errors => _errors;

    /// <summary>The lines the scripted pupil wrote ("Bot: ...").</summary>
    public IEnumerable<string> BotLines => _botLines;

    public void Write(LogLevel level, string message)
    {
        Interlocked.Increment(ref _lines);
        if (message.StartsWith("Bot:", StringComparison.Ordinal))
        {
            _botLines.Enqueue(message);
        }

        if (level != LogLevel.Error)
        {
            return;
        }

        Interlocked.Increment(ref _errorCount);
        if (IsException(message))
        {
            Interlocked.Increment(ref _exceptionCount);
        }

        if (_errors.Count < KeptErrors)
        {
            _errors.Enqueue(message);
        }
    }

    public static bool IsException(string message) =>
        message.Contains("Exception", StringComparison.Ordinal) || message.Contains("\n   at ", StringComparison.Ordinal);
}
