/*
 * Reads a WAV file from memory into its format fields and samples. Parse checks the RIFF header,
 * walks the chunks, remembers the fmt chunk and returns at the first data chunk, so fmt must come
 * before data. Damage it detects is reported as a FormatException. Samples are read as 16-bit
 * words whatever the fmt chunk says, which is why the tests assert the format fields themselves.
 */
using System.Buffers.Binary;
using System.Text;

namespace Pelquin.Tools.Tests.Soundgen;

/// <summary>A parsed PCM WAV file (the test's own reader, independent of the generator's writer).</summary>
internal sealed class WavClip
{
    private WavClip(int formatTag, int channels, int sampleRate, int bitsPerSample, short[] samples)
    {
        FormatTag = formatTag;
        Channels = channels;
        SampleRate = sampleRate;
        BitsPerSample = bitsPerSample;
        Samples = samples;
    }

    public int FormatTag { get; }

    public int Channels { get; }

    public int SampleRate { get; }

    public int BitsPerSample { get; }

    public short[] Samples { get; }

    /// <summary>
    /// Holds for one channel, where 11025 samples at 22050 Hz last 0.5 s.
    /// </summary>
    public double Seconds => Samples.Length / (double)SampleRate;

    public double[] Normalised => Samples.Select(s => s / 32768.0).ToArray();

    public static WavClip Parse(byte[] bytes)
    {
        ReadOnlySpan<byte> span = bytes;
        // The length is tested first, as Tag would otherwise slice beyond a short array.
        if (bytes.Length < 12 || Tag(span, 0) != "RIFF" || Tag(span, 8) != "WAVE")
        {
            throw new FormatException("not a RIFF/WAVE file");
        }
        if (BinaryPrimitives.ReadInt32LittleEndian(span[4..8]) != bytes.Length - 8)
        {
            throw new FormatException("RIFF size does not match the file length");
        }
        int position = 12;
        (int Tag, int Channels, int Rate, int Bits)? format = null;
        // A chunk header takes 8 bytes, so fewer than 8 left over at the end are ignored.
        while (position + 8 <= bytes.Length)
        {
            string id = Tag(span, position);
            int size = BinaryPrimitives.ReadInt32LittleEndian(span.Slice(position + 4, 4));
            int body = position + 8;
            // The size is read as a signed number, so a stored value with its top bit set arrives
            // negative and is refused here.
            if (size < 0 || body + size > bytes.Length)
            {
                throw new FormatException($"chunk \"{id}\" runs past the end of the file");
            }
            if (id == "fmt ")
            {
                // Bytes 8 to 13 of the fmt body, the byte rate and block size, are passed over.
                format = (BinaryPrimitives.ReadInt16LittleEndian(span.Slice(body, 2)),
                    BinaryPrimitives.ReadInt16LittleEndian(span.Slice(body + 2, 2)),
                    BinaryPrimitives.ReadInt32LittleEndian(span.Slice(body + 4, 4)),
                    BinaryPrimitives.ReadInt16LittleEndian(span.Slice(body + 14, 2)));
            }
            else if (id == "data")
            {
                if (format is not { } f)
                {
                    throw new FormatException("data chunk before fmt chunk");
                }
                if (size % 2 != 0)
                {
                    throw new FormatException("data chunk holds half a sample");
                }
                var samples = new short[size / 2];
                for (int i = 0; i < samples.Length; i++)
                {
                    samples[i] = BinaryPrimitives.ReadInt16LittleEndian(span.Slice(body + 2 * i, 2));
                }
                return new WavClip(f.Tag, f.Channels, f.Rate, f.Bits, samples);
            }
            // Chunks are padded to an even length and the pad byte is not part of the size: a body
            // of 5 bytes moves the position on by 6. Unknown chunks are skipped this way too.
            position = body + size + (size & 1);
        }
        throw new FormatException("no data chunk");
    }

    private static string Tag(ReadOnlySpan<byte> span, int at) => Encoding.ASCII.GetString(span.Slice(at, 4));
}
