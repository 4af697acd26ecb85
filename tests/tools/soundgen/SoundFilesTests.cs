/*
 * Checks the committed WAV clips for format, length, loudness and equality with the generator's
 * output. The theories take their names from SoundFolder, whose lists come from SoundCatalog, so a
 * new catalogue entry is tested without a change here. Format and sample checks read a clip
 * through WavClip, while the stale and duplicate checks compare whole files as bytes. Nothing is
 * written, so a stale clip stays stale until the soundgen tool is run.
 */
using Pelquin.SoundGen;

namespace Pelquin.Tools.Tests.Soundgen;

/// <summary>The clips committed under content/Resources/05. Sound, as the game will load them.</summary>
public sealed class SoundFilesTests
{
    public static TheoryData<string> AllNames => SoundFolder.AllNames;

    public static TheoryData<string> MusicNames => SoundFolder.MusicNames;

    public static TheoryData<string> EffectNames => SoundFolder.EffectNames;

    [Theory]
    [MemberData(nameof(AllNames))]
    public void Every_name_is_a_16_bit_mono_22050_Hz_wav(string name)
    {
        string path = Path.Combine(SoundFolder.Path, name + ".wav");
        Assert.True(File.Exists(path), $"missing clip {path}");

        WavClip clip = SoundFolder.CommittedClip(name);

        Assert.Equal(1, clip.FormatTag);
        Assert.Equal(1, clip.Channels);
        Assert.Equal(22050, clip.SampleRate);
        Assert.Equal(16, clip.BitsPerSample);
    }

    [Theory]
    [MemberData(nameof(MusicNames))]
    public void Music_lasts_between_10_and_30_seconds(string name)
    {
        double seconds = SoundFolder.CommittedClip(name).Seconds;
        Assert.InRange(seconds, 10, 30);
    }

    [Theory]
    [MemberData(nameof(EffectNames))]
    public void Effects_are_short_and_start_and_end_in_silence(string name)
    {
        WavClip clip = SoundFolder.CommittedClip(name);

        Assert.InRange(clip.Seconds, 0.03, 3.0);
        // The cast to int comes first because Math.Abs on a short throws for -32768. The limit of
        // 300 is about 0.9 % of full scale, near enough to zero to avoid a hard step at either
        // end.
        Assert.InRange(Math.Abs((int)clip.Samples[0]), 0, 300);
        Assert.InRange(Math.Abs((int)clip.Samples[^1]), 0, 300);
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void Nothing_clips_and_nothing_is_silent(string name)
    {
        short[] samples = SoundFolder.CommittedClip(name).Samples;
        int peak = samples.Max(s => Math.Abs((int)s));

        // The limits are 31128.65 and 9830.1, so a peak of 31128 passes and 31129 is too loud,
        // while 9831 is the lowest peak that passes.
        Assert.True(peak < 32767 * 0.95, $"{name} peaks at {peak}, too close to full scale");
        Assert.True(peak > 32767 * 0.3, $"{name} peaks at only {peak}");
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void Committed_file_is_what_the_generator_makes(string name)
    {
        Assert.True(SoundFolder.Committed(name).AsSpan().SequenceEqual(SoundFolder.Generated(name)),
            $"{name}.wav is stale; run dotnet run --project tools/soundgen");
    }

    [Fact]
    public void Folder_holds_exactly_the_catalogued_clips()
    {
        // Both lists are sorted ordinally because the file system promises no order. Files of any
        // extension count, so a stray one fails the test as surely as a missing clip.
        string[] files = Directory.GetFiles(SoundFolder.Path).Select(Path.GetFileName).OfType<string>().Order(StringComparer.Ordinal).ToArray();
        string[] expected = SoundCatalog.AllNames.Select(SoundCatalog.FileNameOf).Order(StringComparer.Ordinal).ToArray();

        Assert.Equal(expected, files);
    }

    [Fact]
    public void All_clips_together_stay_under_8_MB()
    {
        long total = SoundCatalog.AllNames.Sum(n => new FileInfo(Path.Combine(SoundFolder.Path, SoundCatalog.FileNameOf(n))).Length);
        Assert.True(total < 8 * 1024 * 1024, $"clips take {total:N0} bytes");
    }

    [Fact]
    public void No_two_clips_are_the_same()
    {
        var seen = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (string name in SoundCatalog.AllNames)
        {
            // Keying by hash compares each clip with all earlier ones in a single lookup, and the
            // stored name tells which clip was duplicated.
            string hash = Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(SoundFolder.Committed(name)));
            Assert.False(seen.TryGetValue(hash, out string? other), $"{name} is identical to {other}");
            seen[hash] = name;
        }
    }
}
