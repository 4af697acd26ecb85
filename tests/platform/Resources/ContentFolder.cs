/*
 * Gives a test its own content/Resources tree in the temporary directory, helpers that fill it
 * with files, and removal of the whole tree on disposal. Root is what a store reads, while Top
 * also covers the levels above it, so tests can place files outside the store's reach.
 */
using System.Buffers.Binary;

namespace Vorn.Platform.Tests.Resources;

/// <summary>A throw-away content/Resources folder for one test.</summary>
public sealed class ContentFolder : IDisposable
{
    public ContentFolder()
    {
        Top = Directory.CreateTempSubdirectory("pelquin-content").FullName;
        Root = Path.Combine(Top, "content", "Resources");
        Directory.CreateDirectory(Root);
    }

    public string Top { get; }

    public string Root { get; }

    /// <summary>Writes a file under the resource folder; answers its full path.</summary>
    public string Write(string relativePath, string text) => Write(relativePath, System.Text.Encoding.UTF8.GetBytes(text));

    public string Write(string relativePath, byte[] bytes)
    {
        // The path must be relative: Path.Combine drops Root when the second part is rooted.
        var full = Path.Combine(Root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, bytes);
        return full;
    }

    /// <summary>
    /// Builds only the signature and header chunk, 8 + 4 + 4 + 13 + 4 = 33 bytes, with the checksum
    /// left at zero and no pixel data.
    /// </summary>
    public static byte[] Png(int width, int height)
    {
        var b = new byte[33];
        new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A }.CopyTo(b, 0);
        BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(8), 13);
        "IHDR"u8.CopyTo(b.AsSpan(12));
        BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(20), height);
        b[24] = 8;
        b[25] = 6;
        return b;
    }

    public void Dispose() => Directory.Delete(Top, recursive: true);
}
