namespace Vorn;

/// <summary>A binary file opened for reading or for writing; closing (or disposing) it closes the file once.</summary>
public sealed class VFile : IDisposable
{
    private VFile(string filename, BinaryReader? reader, BinaryWriter? writer)
    {
        FileName = filename;
        Reader = reader;
        Writer = writer;
    }

    public string FileName { get; }

    public BinaryReader? Reader { get; private set; }

    public BinaryWriter? Writer { get; private set; }

    /// <summary>
    /// For reading: none when the file does not exist, otherwise a reader over it. For writing: the file is
    /// created or truncated (its folder created when missing) and a writer opened on it.
    /// </summary>
    public static VFile? OpenBinary(string filename, bool read)
    {
        ArgumentException.ThrowIfNullOrEmpty(filename);
        if (read)
        {
            if (!File.Exists(filename))
            {
                return null;
            }

            return new VFile(filename, new BinaryReader(File.OpenRead(filename)), null);
        }

        var folder = Path.GetDirectoryName(Path.GetFullPath(filename));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        return new VFile(filename, null, new BinaryWriter(new FileStream(filename, FileMode.Create, FileAccess.Write, FileShare.None)));
    }

    /// <summary>Closes whichever reader or writer is open.</summary>
    public void Close()
    {
        Reader?.Dispose();
        Reader = null;
        Writer?.Dispose();
        Writer = null;
    }

    public void Dispose() => Close();
}
