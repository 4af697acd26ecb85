namespace Vorn;

/// <summary>File helpers for the binary and text forms of data.</summary>
public static partial class VUtil
{
    /// <summary>Writes the graph in the binary form to the file (created or truncated); answers true.</summary>
    public static bool SerializeBinary(string filename, object graph)
    {
        using var file = VFile.OpenBinary(filename, read: false)!;
        VSerialization.Serialize(file.Writer!, graph);
        file.Writer!.Flush();
        return true;
    }

    /// <summary>Decodes the file's binary form; none when the file does not exist.</summary>
    public static T? DeserializeBinary<T>(string filename)
        where T : class
    {
        using var file = VFile.OpenBinary(filename, read: true);
        if (file is null)
        {
            return null;
        }

        return VSerialization.Deserialize<T>(file.Reader!.BaseStream, filename);
    }

    /// <summary>Writes text as UTF-8 (without a byte-order mark), creating the folder when missing.</summary>
    public static void WriteAllText(string filename, string text)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(filename));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        File.WriteAllText(filename, text, new System.Text.UTF8Encoding(false));
    }
}
