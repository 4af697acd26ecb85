/*
 * Builds a complete WAV file in memory: a fixed header followed by the samples as little-endian
 * 16-bit integers. Encode sizes the array first, because the header stores lengths that depend on
 * the sample count, then converts each sample through ToPcm.
 */
using System.Buffers.Binary;
using System.Text;

namespace Pelquin.SoundGen.Synth;

/// <summary>Encodes samples in [-1, 1] as a RIFF/WAVE file, 16-bit PCM mono at 22,050 Hz.</summary>
public static class WavWriter
{
    /// <summary>
    /// 12 bytes of RIFF header, 24 of format chunk and 8 of data chunk header.
    /// </summary>
    public const int HeaderSize = 44;

    public static byte[] Encode(IReadOnlyList<double> samples)
    {
        int dataBytes = samples.Count * AudioFormat.BytesPerSample;
        var bytes = new byte[HeaderSize + dataBytes];
        Span<byte> span = bytes;
        WriteTag(span[0..4], "RIFF");
        // Counts the bytes after this field: one second has 44,100 data bytes, giving 44,136 here
        // in a 44,144-byte file.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..8], 36 + dataBytes);
        WriteTag(span[8..12], "WAVE");
        WriteTag(span[12..16], "fmt ");
        BinaryPrimitives.WriteInt32LittleEndian(span[16..20], 16);
        // Format code 1 means uncompressed PCM.
        BinaryPrimitives.WriteInt16LittleEndian(span[20..22], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..24], AudioFormat.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..28], AudioFormat.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..32], AudioFormat.SampleRate * AudioFormat.Channels * AudioFormat.BytesPerSample);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..34], AudioFormat.Channels * AudioFormat.BytesPerSample);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..36], AudioFormat.BitsPerSample);
        WriteTag(span[36..40], "data");
        BinaryPrimitives.WriteInt32LittleEndian(span[40..44], dataBytes);
        for (int i = 0; i < samples.Count; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(span.Slice(HeaderSize + i * 2, 2), ToPcm(samples[i]));
        }
        return bytes;
    }

    /// <summary>
    /// 1.0 becomes 32767 and -1.0 becomes -32767; clamping before the cast makes 1.5 stay at 32767
    /// instead of wrapping.
    /// </summary>
    public static short ToPcm(double sample)
    {
        double scaled = Math.Round(sample * short.MaxValue, MidpointRounding.ToEven);
        return (short)Math.Clamp(scaled, short.MinValue, short.MaxValue);
    }

    private static void WriteTag(Span<byte> target, string tag) => Encoding.ASCII.GetBytes(tag, target);
}
