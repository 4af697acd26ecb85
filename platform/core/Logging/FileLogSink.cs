namespace Vorn.Platform.Logging;

/// <summary>
/// Appends log lines, without colour markup, to a file. When the file cannot be written (a full disk) the first
/// failure is passed on to the log's caller, which reports it, and the sink writes nothing more; closing it never throws.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter _writer;
    private readonly object _lock = new();
    private bool _failed;
    private bool _disposed;

    public FileLogSink(string path)
    {
        var directory = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(directory))
        {
            Directory.CreateDirectory(directory);
        }

        FilePath = path;
        _writer = new StreamWriter(path, append: true) { AutoFlush = true };
    }

    public string FilePath { get; }

    /// <summary>Whether a write failed, after which the sink writes nothing.</summary>
    public bool Failed
    {
        get
        {
            lock (_lock)
            {
                return _failed;
            }
        }
    }

    public void Write(LogLevel level, string message)
    {
        lock (_lock)
        {
            if (_failed || _disposed)
            {
                return;
            }

            try
            {
                _writer.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {level,-7} {ConsoleLogSink.StripMarkup(message)}");
            }
            catch (IOException e)
            {
                _failed = true;
                throw new IOException($"the log file '{FilePath}' cannot be written ({e.Message}); it gets no more lines", e);
            }
        }
    }

    public void Dispose()
    {
        lock (_lock)
        {
            if (_disposed)
            {
                return;
            }

            _disposed = true;
            try
            {
                _writer.Dispose();
            }
            catch (IOException)
            {
                // What could not be written was reported when it failed; the unwritten rest goes with the writer.
                _failed = true;
            }
        }
    }
}
