/*
 * Tests audio sources against the headless backend, which keeps a record of each playback and its
 * current volume instead of making sound. Time comes from the host's fixed 0.1 second steps, so
 * playback positions can be worked out exactly. The last tests read sound files from a temporary
 * folder that exists for one test, and Wav builds the valid one in memory.
 */
using System.Buffers.Binary;
using System.Text;
using Vorn.Platform.Audio;
using Vorn.Platform.Host;
using Vorn.Platform.Objects;

namespace Vorn.Platform.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    private readonly HeadlessHost _host = new(fixedDeltaTime: 0.1f);
    private readonly string _dir = Directory.CreateTempSubdirectory("pelquin-audio").FullName;

    public void Dispose()
    {
        _host.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// Looked up through the host's world, so a test sees only the playbacks of its own host.
    /// </summary>
    private HeadlessAudioBackend Backend => (HeadlessAudioBackend)AudioBackend.Of(_host.World);

    private static AudioSource NewSource()
    {
        var source = new GameObject("player").AddComponent<AudioSource>();
        // Turned off so that nothing is recorded before the test itself starts a sound.
        source.PlayOnAwake = false;
        return source;
    }

    [Fact]
    public void One_shots_overlap_and_stop_silences_them_all()
    {
        var source = NewSource();
        source.Volume = 0.8f;
        var hit = AudioClip.Create("Hit", 1f);
        source.PlayOneShot(hit, 0.5f);
        // The first hit is 1 second long and only 0.3 seconds in, so it is still playing when the
        // second starts.
        _host.Step(3);
        source.PlayOneShot(hit);
        Assert.Equal(2, Backend.PlayingCount);
        Assert.True(source.IsPlaying);
        // The recorded volume is the source's times the shot's: 0.8 x 0.5 is 0.4, and the second
        // shot uses the default scale of 1.
        Assert.Equal([0.4f, 0.8f], Backend.Played.Select(p => p.Volume));
        Assert.All(Backend.Played, p => Assert.True(p.OneShot));

        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0, Backend.PlayingCount);
    }

    [Fact]
    public void Clip_that_does_not_loop_stops_after_its_length_and_pitch_shortens_it()
    {
        var source = NewSource();
        source.Clip = AudioClip.Create("Jingle", 1f);
        source.Pitch = 2f;
        source.Play();
        // At pitch 2 four steps cover 0.8 seconds of the clip. Two more would reach 1.2, past its
        // 1 second length, so it must have stopped.
        _host.Step(4);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.8f, source.Time, 3);
        _host.Step(2);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Looping_clip_keeps_playing_and_play_again_replaces_it()
    {
        var source = NewSource();
        source.Clip = AudioClip.Create("BGM", 1f);
        source.Loop = true;
        source.Play();
        _host.Step(25);
        Assert.True(source.IsPlaying);
        // For a looping clip the position wraps: 2.5 seconds into a 1 second clip reads 0.5.
        Assert.Equal(0.5f, source.Time, 3);

        source.Play();
        Assert.Equal(1, Backend.PlayingCount);
        var last = Backend.Played[^1];
        Assert.Equal(("BGM", true, false, 1f), (last.ClipName, last.Loop, last.OneShot, last.Pitch));
    }

    [Fact]
    public void Mute_and_volume_reach_what_already_plays()
    {
        var source = NewSource();
        source.Clip = AudioClip.Create("BGM", 10f);
        source.Play();
        source.PlayOneShot(AudioClip.Create("Ding", 10f), 0.5f);
        // The change must reach voices that are already playing, both the main clip and the
        // one-shot. After unmuting, each keeps its own scale: 0.5 x 1 and 0.5 x 0.5.
        source.Mute = true;
        Assert.Equal(0f, Backend.VolumeOf(Backend.Played[0].Voice));
        Assert.Equal(0f, Backend.VolumeOf(Backend.Played[1].Voice));
        source.Mute = false;
        source.Volume = 0.5f;
        Assert.Equal(0.5f, Backend.VolumeOf(Backend.Played[0].Voice));
        Assert.Equal(0.25f, Backend.VolumeOf(Backend.Played[1].Voice));
    }

    [Fact]
    public void Deactivating_the_object_stops_the_sound_and_play_on_awake_restarts_it()
    {
        var go = new GameObject("amb");
        // Deactivated before the source is added, so the clip can be assigned first and activation
        // is what starts it. NewSource is not used because it turns play-on-awake off.
        go.SetActive(false);
        var source = go.AddComponent<AudioSource>();
        source.Clip = AudioClip.Create("Wind", 5f);
        go.SetActive(true);
        Assert.True(source.IsPlaying);
        go.SetActive(false);
        Assert.False(source.IsPlaying);
        Assert.Single(Backend.Played);
    }

    [Fact]
    public void Wav_header_gives_length_channels_and_rate()
    {
        var path = Path.Combine(_dir, "tone.wav");
        File.WriteAllBytes(path, Wav(channels: 2, rate: 22050, seconds: 1.5));
        var clip = AudioClip.FromFile("tone", path);
        Assert.Equal((2, 22050), (clip.Channels, clip.Frequency));
        Assert.Equal(1.5f, clip.Length, 4);
        Assert.Equal(path, clip.SourcePath);
    }

    [Theory]
    [InlineData("bad.wav", "RIFF")]
    [InlineData("bad.ogg", "OggS")]
    public void Broken_sound_file_is_an_error_naming_the_fault(string file, string fault)
    {
        var path = Path.Combine(_dir, file);
        // The same text is written under both extensions, and the error must name the marker
        // expected for that format.
        File.WriteAllBytes(path, Encoding.ASCII.GetBytes("this is not a sound file at all"));
        var e = Assert.Throws<InvalidDataException>(() => AudioClip.FromFile("bad", path));
        Assert.Contains(fault, e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Builds a silent 16-bit PCM file: a 44 byte header followed by samples left at zero. For 2
    /// channels at 22050 and 1.5 seconds that is 33075 frames of 4 bytes, 132300 bytes of data.
    /// </summary>
    internal static byte[] Wav(int channels, int rate, double seconds)
    {
        var blockAlign = channels * 2;
        var dataSize = (int)(rate * seconds) * blockAlign;
        var b = new byte[44 + dataSize];
        Encoding.ASCII.GetBytes("RIFF").CopyTo(b, 0);
        // The RIFF size leaves out the first 8 bytes of the file, hence 36 and not 44.
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(4), 36 + dataSize);
        Encoding.ASCII.GetBytes("WAVEfmt ").CopyTo(b, 8);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(22), (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(24), rate);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(28), rate * blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(32), (short)blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(34), 16);
        Encoding.ASCII.GetBytes("data").CopyTo(b, 36);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(40), dataSize);
        return b;
    }
}
