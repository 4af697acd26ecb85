/*
 * Loads a whole settings file into memory and turns a missing, unreadable or oversized file into
 * an AppStartException whose message names the path. Read grows its buffer up to one byte past the
 * limit, and filling that extra byte is what proves the file is too large.
 */
namespace Pelquin;

/// <summary>Reads a settings file, refusing one larger than <see cref="MaxBytes"/> (a device that never ends included).</summary>
public static class SettingsFile
{
    public const int MaxBytes = 1 << 20;

    /// <summary>The file's bytes; none when it does not exist and is not <paramref name="required"/>.</summary>
    public static byte[]? Read(string path, bool required, int maxBytes = MaxBytes)
    {
        if (!File.Exists(path))
        {
            return required ? throw new AppStartException($"the settings file '{path}' does not exist") : null;
        }

        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 1);
            // One byte beyond the reported length leaves room for the read that returns 0: a
            // 10-byte file gets an 11-byte buffer and never resizes. A stream that cannot seek
            // starts at the full limit plus one.
            var buffer = new byte[Math.Min(maxBytes + 1L, stream.CanSeek ? Math.Max(stream.Length + 1, 1) : maxBytes + 1L)];
            var total = 0;
            while (true)
            {
                if (total == buffer.Length)
                {
                    if (total > maxBytes)
                    {
                        throw new AppStartException($"the settings file '{path}' is larger than {maxBytes / 1024} KiB; it cannot be a settings file");
                    }

                    // Doubling covers a file that grows while it is being read.
                    Array.Resize(ref buffer, (int)Math.Min(maxBytes + 1L, buffer.Length * 2L));
                }

                var read = stream.Read(buffer, total, buffer.Length - total);
                if (read == 0)
                {
                    return buffer[..total];
                }

                total += read;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new AppStartException($"the settings file '{path}' could not be read: {e.Message}");
        }
    }
}
