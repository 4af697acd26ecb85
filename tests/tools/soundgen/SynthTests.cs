/*
 * Tests the parts that the sound recipes are built from: WAV encoding, envelope, oscillator,
 * noise, normaliser and instruments. Each test feeds in a small input and measures the result,
 * partly with the generator's own Mixer and SoundAnalysis. The instrument theories pass only
 * names, which are looked up in s_tuned and s_drums to build a new instrument for each case. An
 * entry added to s_tuned gets both the tuning and the silence test, one added to s_drums only the
 * latter.
 */
using System.Buffers.Binary;
using System.Text;
using Pelquin.SoundGen.Instruments;
using Pelquin.SoundGen.Music;
using Pelquin.SoundGen.Synth;

namespace Pelquin.Tools.Tests.Soundgen;

public sealed class SynthTests
{
    [Fact]
    public void Wav_writer_produces_a_standard_header_and_little_endian_samples()
    {
        byte[] bytes = WavWriter.Encode([0.0, 1.0, -1.0, 0.5]);

        // The header takes 44 bytes and the four samples two bytes each, 52 in all.
        Assert.Equal(44 + 8, bytes.Length);
        Assert.Equal("RIFF", Encoding.ASCII.GetString(bytes, 0, 4));
        // The RIFF size leaves out the tag and the size field themselves, so 52 bytes are recorded
        // as 44.
        Assert.Equal(bytes.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4)));
        Assert.Equal("WAVEfmt ", Encoding.ASCII.GetString(bytes, 8, 8));
        // Offset 28 holds the bytes per second: 22050 samples x 1 channel x 2 bytes = 44100.
        Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(28)));
        Assert.Equal("data", Encoding.ASCII.GetString(bytes, 36, 4));
        Assert.Equal(8, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40)));
        // The scale is 32767 in both directions, so -1.0 becomes -32767 and not -32768, and 0.5
        // gives 16383.5, which is rounded to 16384.
        Assert.Equal(new short[] { 0, 32767, -32767, 16384 }, WavClip.Parse(bytes).Samples);
    }

    [Fact]
    public void Wav_writer_clamps_samples_beyond_full_scale()
    {
        Assert.Equal(short.MaxValue, WavWriter.ToPcm(1.7));
        // The clamp works on the range of a short after scaling, so -3 reaches -32768, one step
        // below what -1.0 gives.
        Assert.Equal(short.MinValue, WavWriter.ToPcm(-3));
    }

    /// <summary>
    /// The first case reaches its sustain level, as attack and decay take 0.105 s of a 0.3 s gate.
    /// The second has no length at all, which would expose a division by a zero attack or release.
    /// In the third the gate closes after 0.05 s of a 0.2 s attack, so the release has to begin
    /// from a level not yet at its top.
    /// </summary>
    [Theory]
    [InlineData(0.005, 0.1, 0.6, 0.05, 0.3)]
    [InlineData(0.0, 0.0, 1.0, 0.0, 0.0)]
    [InlineData(0.2, 0.3, 0.0, 0.4, 0.05)]
    public void Envelope_starts_and_ends_at_zero_and_never_exceeds_one(double attack, double decay, double sustain, double release, double gate)
    {
        var envelope = new Envelope(attack, decay, sustain, release);
        double length = envelope.TotalLength(gate);

        Assert.Equal(0, envelope.Level(0, gate));
        Assert.Equal(0, envelope.Level(length + 1e-9, gate));
        for (double t = 0; t <= length; t += 0.0005)
        {
            Assert.InRange(envelope.Level(t, gate), 0, 1);
        }
    }

    [Fact]
    public void Oscillator_changes_frequency_without_a_jump()
    {
        var oscillator = new Oscillator(eWaveShape.Sine);
        double previous = oscillator.Next(440);
        double largest = 0;
        for (int i = 1; i < 4000; i++)
        {
            // The pitch changes at sample 2000 on the same oscillator. The phase has to run on
            // across the change; one restarted or recomputed from the time could jump by as much
            // as 2.
            double current = oscillator.Next(i < 2000 ? 440 : 660);
            largest = Math.Max(largest, Math.Abs(current - previous));
            previous = current;
        }
        // A 660 Hz sine moves at most 2π·660/22050 ≈ 0.19 per sample.
        Assert.True(largest < 0.2, $"largest step {largest}");
    }

    [Fact]
    public void Noise_is_the_same_for_the_same_seed_and_differs_between_seeds()
    {
        double[] a = Draw(new NoiseSource(7));
        double[] b = Draw(new NoiseSource(7));
        double[] c = Draw(new NoiseSource(8));

        Assert.Equal(a, b);
        Assert.NotEqual(a, c);
        Assert.All(a, v => Assert.InRange(v, -1, 1));
    }

    [Fact]
    public void Normaliser_keeps_the_peak_under_the_ceiling_even_when_asked_for_more()
    {
        double[] loud = [0, 3, -4, 2];
        Normaliser.Normalise(loud, peakTarget: 1.5);

        // The largest magnitude is the negative sample, -4. A normaliser that looked only at
        // positive values would scale by 3 and end a third above the ceiling.
        Assert.Equal(Normaliser.Ceiling, Mixer.Peak(loud), 9);
    }

    [Fact]
    public void Normaliser_lowers_a_dense_sound_to_the_loudness_target()
    {
        // A square wave has an RMS equal to its peak, here 0.5. Scaled to the peak target it would
        // have an RMS of 0.9, so the RMS target of 0.2 is the tighter limit and decides the gain,
        // 0.4.
        double[] square = Enumerable.Range(0, 1000).Select(i => i % 20 < 10 ? 0.5 : -0.5).ToArray();
        Normaliser.Normalise(square, peakTarget: 0.9, rmsTarget: 0.2);

        Assert.Equal(0.2, Mixer.Rms(square), 6);
    }

    // Detuned instruments (two or three oscillators a few cents apart) blur their peak a little more.
    private static readonly HashSet<string> s_detuned = ["saw", "brass", "pad"];

    public static TheoryData<string, double> TunedInstruments()
    {
        var data = new TheoryData<string, double>();
        foreach (string name in s_tuned.Keys)
        {
            data.Add(name, 220);
            data.Add(name, 440);
            // At this pitch a period lasts about 22.3 samples. An instrument that rounded it to 22
            // would sound 1002.3 Hz, 1.5 % sharp, and fail even the wider tolerance, whereas at
            // 440 Hz the same rounding costs only 0.2 %.
            data.Add(name, 987.77);
        }
        return data;
    }

    /// <summary>
    /// Factories rather than instances, so that no state is carried from one rendered note into
    /// another test case.
    /// </summary>
    private static readonly Dictionary<string, Func<IInstrument>> s_tuned = new()
    {
        ["music box"] = () => new MusicBox(),
        ["marimba"] = () => new Marimba(),
        ["flute"] = () => new Flute(),
        ["organ"] = () => new Organ(),
        ["round bass"] = () => new SubBass(),
        ["pluck"] = () => new PluckString("test"),
        ["pulse"] = () => new PulseLead("test", 0.25, 4000, Vibrato.None),
        ["saw"] = () => new SawLead(),
        ["clarinet"] = () => new Clarinet(),
        ["steel drum"] = () => new SteelDrum(),
        ["brass"] = () => new Brass(),
        ["pad"] = () => new SoftPad(3000),
        ["bell"] = () => new Bell(ratio: 2.0),
    };

    [Theory]
    [MemberData(nameof(TunedInstruments))]
    public void Instruments_play_in_tune(string instrument, double frequency)
    {
        double[] note = s_tuned[instrument]().Render(frequency, 0.5, 0.8);

        // The bounds of 0.8 and 1.25 times the wanted pitch, 352 and 550 Hz for 440 Hz, keep
        // strong overtones such as the octave from being taken for the note.
        double found = SoundAnalysis.DominantFrequency(note, 0, AudioFormat.Samples(0.45), AudioFormat.SampleRate,
            frequency * 0.8, frequency * 1.25, 0.5);

        // 0.6 % is about ten cents: room for a vibrato, too little for a wrong note or a sour pluck
        // (a semitone is 6 %); detuned instruments get twice that.
        double tolerance = s_detuned.Contains(instrument) ? 0.012 : 0.006;
        // The error is relative to the pitch: 0.006 allows 2.64 Hz at 440 Hz but only 1.32 Hz at
        // 220 Hz.
        Assert.True(Math.Abs(found / frequency - 1) < tolerance, $"{instrument} plays {found} Hz for {frequency} Hz");
    }

    public static TheoryData<string> AllInstruments()
    {
        var data = new TheoryData<string>();
        foreach (string name in s_tuned.Keys.Concat(s_drums.Keys))
        {
            data.Add(name);
        }
        return data;
    }

    private static readonly Dictionary<string, Func<IInstrument>> s_drums = new()
    {
        ["kick"] = () => new Kick(),
        ["snare"] = () => new Snare(),
        ["closed hat"] = () => new HiHat(),
        ["open hat"] = () => new HiHat(open: true),
        ["shaker"] = () => new Shaker(),
        ["tom"] = () => new Tom(),
        ["wood block"] = () => new WoodBlock(),
    };

    [Theory]
    [MemberData(nameof(AllInstruments))]
    public void A_note_starts_from_silence_and_dies_away_instead_of_being_cut(string instrument)
    {
        IInstrument made = s_tuned.TryGetValue(instrument, out var tuned) ? tuned() : s_drums[instrument]();
        double[] note = made.Render(220, 0.3, 1.0);
        double peak = Mixer.Peak(note);
        int tail = AudioFormat.Samples(0.01);

        // This check has to come first, because the later limits are shares of the peak. With a
        // peak of 0 a silent note would be reported as starting with a step.
        Assert.True(peak > 0.05, $"{instrument} is silent");
        Assert.True(Math.Abs(note[0]) < 0.01 * peak, $"{instrument} starts with a step");
        // The last 10 ms, some 220 samples, are searched for their largest magnitude, since a
        // single last sample could be near zero while the wave still swings widely.
        double tailPeak = note[^tail..].Max(Math.Abs);
        Assert.True(tailPeak < 0.05 * peak, $"{instrument} is still at {tailPeak / peak:P0} of its peak when the note is cut");
    }

    private static double[] Draw(NoiseSource noise) => Enumerable.Range(0, 64).Select(_ => noise.Next()).ToArray();
}
