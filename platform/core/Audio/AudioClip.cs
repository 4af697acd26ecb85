using System.Buffers.Binary;
using Vorn.Platform.Objects;

namespace Vorn.Platform.Audio;

/// <summary>
/// A sound clip: its name, the file it plays from (the backend decodes it), its length in seconds, channels and
/// sample rate. Loading reads only the file header (WAV, or the Ogg Vorbis identification header and last page).
/// </summary>
public sealed class AudioClip : ISharedAsset
{
    public AudioClip(string name, string? sourcePath, float length, int channels, int frequency)
    {
        Name = name ?? string.Empty;
        SourcePath = sourcePath;
        Length = float.IsNaN(length) || length < 0f ? 0f : length;
        Channels = channels;
        Frequency = frequency;
    }

    public string Name { get; }

    /// <summary>The file the backend plays; none for a clip made in code.</summary>
    public string? SourcePath { get; }

    public float Length { get; }

    public int Channels { get; }

    public int Frequency { get; }

    /// <summary>Sample frames (length × frequency).</summary>
    public long Samples => (long)Math.Round(Length * (double)Frequency);

    /// <summary>A clip with no file (for tests and generated sounds).</summary>
    public static AudioClip Create(string name, float length, int channels = 1, int frequency = 44100) => new(name, null, length, channels, frequency);

    /// <summary>Reads the header of a .wav or .ogg file; a file that is neither is an <see cref="InvalidDataException"/> naming the fault.</summary>
    public static AudioClip FromFile(string name, string path) => FromBytes(name, path, File.ReadAllBytes(path));

    /// <summary>Reads the header of the content of a .wav or .ogg file (chosen by the extension of <paramref name="path"/>).</summary>
    public static AudioClip FromBytes(string name, string path, byte[] bytes) =>
        Path.GetExtension(path).Equals(".ogg", StringComparison.OrdinalIgnoreCase) ? FromOgg(name, path, bytes) : FromWav(name, path, bytes);

    private static AudioClip FromWav(string name, string path, byte[] b)
    {
        if (b.Length < 12 || !Tag(b, 0, "RIFF") || !Tag(b, 8, "WAVE"))
        {
            throw new InvalidDataException("not a WAV file (no RIFF/WAVE header)");
        }

        int channels = 0, rate = 0, byteRate = 0;
        long dataSize = -1;
        var pos = 12;
        while (pos + 8 <= b.Length)
        {
            var size = BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(pos + 4));
            if (Tag(b, pos, "fmt "))
            {
                if (size < 16 || pos + 8 + 16 > b.Length)
                {
                    throw new InvalidDataException("WAV format chunk is too short");
                }

                channels = BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(pos + 10));
                rate = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(pos + 12));
                byteRate = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(pos + 16));
            }
            else if (Tag(b, pos, "data"))
            {
                dataSize = size;
                break;
            }

            pos += 8 + (int)Math.Min(size + (size & 1), int.MaxValue - pos - 8);
        }

        if (channels <= 0 || rate <= 0 || byteRate <= 0)
        {
            throw new InvalidDataException("WAV file has no usable format chunk");
        }

        if (dataSize < 0)
        {
            throw new InvalidDataException("WAV file has no data chunk");
        }

        return new AudioClip(name, path, (float)(dataSize / (double)byteRate), channels, rate);
    }

    private static AudioClip FromOgg(string name, string path, byte[] head)
    {
        // First page: "OggS", 27-byte header, segment table, then the identification packet "\x01vorbis".
        if (head.Length < 28 || !Tag(head, 0, "OggS"))
        {
            throw new InvalidDataException("not an Ogg file (no OggS page)");
        }

        var segments = head[26];
        var packet = 27 + segments;
        if (packet + 16 > head.Length || head[packet] != 1 || !Tag(head, packet + 1, "vorbis"))
        {
            throw new InvalidDataException("Ogg file does not start with a Vorbis identification header");
        }

        var channels = head[packet + 11];
        var rate = BinaryPrimitives.ReadInt32LittleEndian(head.AsSpan(packet + 12));
        if (channels == 0 || rate <= 0)
        {
            throw new InvalidDataException("Ogg Vorbis header has no channels or sample rate");
        }

        // The granule position of the last page is the number of sample frames.
        long granule = -1;
        for (var i = head.Length - 27; i >= 0; i--)
        {
            if (Tag(head, i, "OggS"))
            {
                granule = BinaryPrimitives.ReadInt64LittleEndian(head.AsSpan(i + 6));
                break;
            }
        }

        if (granule < 0)
        {
            throw new InvalidDataException("Ogg file has no final page with a sample position");
        }

        return new AudioClip(name, path, (float)(granule / (double)rate), channels, rate);
    }

    private static bool Tag(byte[] b, int at, string tag)
    {
        if (at < 0 || at + tag.Length > b.Length)
        {
            return false;
        }

        for (var i = 0; i < tag.Length; i++)
        {
            if (b[at + i] != (byte)tag[i])
            {
                return false;
            }
        }

        return true;
    }

    public override string ToString() => Name;
}
