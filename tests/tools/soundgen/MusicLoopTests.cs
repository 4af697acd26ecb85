/*
 * Tests the music from finished clips down to the parts that build them. Committed clips are
 * checked for an inaudible seam, and synthetic waves confirm that the seam check itself can both
 * fail and pass. Further tests cover the loop helpers that wrap notes, echoes and the join around
 * the end, then the composed songs, the key parser and the rendering of a small song.
 */
using Pelquin.SoundGen;
using Pelquin.SoundGen.Music;
using Pelquin.SoundGen.Recipes;
using Pelquin.SoundGen.Synth;

namespace Pelquin.Tools.Tests.Soundgen;

public sealed class MusicLoopTests
{
    /// <summary>
    /// MemberData looks the name up on the test class, so the shared list is exposed again here.
    /// </summary>
    public static TheoryData<string> MusicNames => SoundFolder.MusicNames;

    [Theory]
    [MemberData(nameof(MusicNames))]
    public void Loop_end_joins_its_start_like_any_neighbouring_samples(string name)
    {
        double[] samples = SoundFolder.CommittedClip(name).Normalised;

        bool seamless = SoundAnalysis.JoinsSeamlessly(samples, out double jump, out double typical);

        Assert.True(seamless, $"{name}: seam jump {jump:F4} exceeds the typical step {typical:F4}");
    }

    [Theory]
    [MemberData(nameof(MusicNames))]
    public void Loop_keeps_playing_through_the_seam(string name)
    {
        // A loop that fades out at its end and in at its start would pass the jump check but gulp audibly.
        double[] samples = SoundFolder.CommittedClip(name).Normalised;
        // A tenth of a second, 2205 samples. Each edge must keep over 30 percent of the whole
        // loop's RMS level.
        int window = 22050 / 10;
        double whole = Rms(samples, 0, samples.Length);

        Assert.True(Rms(samples, samples.Length - window, window) > whole * 0.3, $"{name} fades out before the seam");
        Assert.True(Rms(samples, 0, window) > whole * 0.3, $"{name} fades in after the seam");
    }

    [Fact]
    public void Seam_check_catches_a_loop_cut_mid_wave()
    {
        // 440 Hz cut a quarter cycle short of a whole number of periods: the end sits at a crest.
        int length = (int)Math.Round(22050.0 / 440 * 100.75);
        // The length comes to 5049 samples. The last one is about -0.79 and the first is 0, while
        // the median step is only about 0.07, so the jump stands out clearly.
        double[] cut = Enumerable.Range(0, length).Select(i => 0.8 * Math.Sin(2 * Math.PI * 440 * i / 22050)).ToArray();

        Assert.False(SoundAnalysis.JoinsSeamlessly(cut, out _, out _));
    }

    [Fact]
    public void Seam_check_accepts_whole_periods()
    {
        // At 441 Hz a period is exactly 50 samples, so one second holds 441 whole periods. The
        // seam falls at a crest, where the wave is nearly flat and the jump is far below the
        // median step.
        double[] whole = Enumerable.Range(0, 22050).Select(i => 0.8 * Math.Cos(2 * Math.PI * 441 * i / 22050)).ToArray();

        Assert.True(SoundAnalysis.JoinsSeamlessly(whole, out _, out _));
    }

    [Fact]
    public void A_note_ringing_past_the_end_folds_onto_the_start()
    {
        var loop = new double[10];
        // Starting at 8, the first two samples fill slots 8 and 9 and the other two wrap to slots
        // 0 and 1, each halved by the gain.
        SeamlessLoop.AddWrapped(loop, [1, 2, 3, 4], start: 8, gain: 0.5);

        Assert.Equal([1.5, 2, 0, 0, 0, 0, 0, 0, 0.5, 1], loop);
    }

    [Fact]
    public void Turning_the_loop_keeps_every_sample_in_order_and_joins_at_the_smoothest_point()
    {
        double[] original = Enumerable.Range(0, 200).Select(i => Math.Sin(i * 0.37) + (i == 190 ? 0 : 0.3)).ToArray();
        // The values 0.01 and 0.0 plant a very small step between samples 189 and 190, the join
        // the search should find.
        original[189] = 0.01;
        original[190] = 0.0;
        // The rotation works in place, so the untouched original is kept for the comparison.
        double[] loop = (double[])original.Clone();

        int shift = SeamlessLoop.RotateToQuietJoin(loop, searchSamples: 30);

        // The cut before sample 190 moves the last 10 of the 200 samples to the front, within the
        // search range of 30.
        Assert.Equal(10, shift);
        Assert.Equal(original[190..].Concat(original[..190]), loop);
    }

    [Fact]
    public void An_echo_run_over_the_loop_carries_its_tail_into_the_start()
    {
        // One click near the end: the echo of it must sound near the start of the next pass.
        var loop = new double[2000];
        loop[1900] = 1;
        SeamlessLoop.Process(loop, new Echo(AudioFormat.Seconds(300), 0.5, 1.0));

        // An echo 300 samples after the click falls at 2200, which wraps to 200, inside the 400
        // samples summed here.
        Assert.True(Math.Abs(loop[..400].Sum()) > 0.1, "the echo tail was lost at the seam");
        // The click itself must come through at full level, with the echo added to it rather than
        // replacing it.
        Assert.Equal(1, loop[1900], 6);
    }

    [Fact]
    public void Every_piece_has_its_own_key_tempo_and_lead()
    {
        var songs = RecipeBook.Music.Select(r => r.Compose()).ToList();

        Assert.Equal(SoundCatalog.MusicNames.Count, songs.Count);
        Assert.Equal(songs.Count, songs.Select(s => s.Key).Distinct().Count());
        Assert.Equal(songs.Count, songs.Select(s => s.Bpm).Distinct().Count());
        Assert.Equal(songs.Count, songs.Select(s => s.LeadTimbre).Distinct().Count());
        // One empty timbre would still count as distinct in the check above, so emptiness is
        // tested separately.
        Assert.All(songs, s => Assert.NotEqual("", s.LeadTimbre));
    }

    [Fact]
    public void Every_melody_note_is_in_the_key_or_in_the_chord_under_it()
    {
        // Catches a mistyped note ("Bb" for "B") that would sound sour against the accompaniment.
        foreach (MusicRecipe recipe in RecipeBook.Music)
        {
            Song song = recipe.Compose();
            Assert.NotNull(song.Harmony);
            foreach (NoteEvent note in song.Tracks.Where(t => t.Role == "lead").SelectMany(t => t.Notes))
            {
                // The chord is looked up at the step where the note starts, so a note held into
                // the next chord is judged by the first one only.
                Chord chord = song.Harmony.At(note.Step);
                // Comparing modulo 12 ignores the octave and wraps high intervals: root 9 with
                // interval 3 gives 12, which is pitch class 0.
                bool inChord = chord.Intervals.Any(i => (chord.Root + i) % 12 == note.Midi % 12);
                Assert.True(song.Scale.Contains(note.Midi) || inChord,
                    $"{song.Name}: note {note.Midi} at step {note.Step} is neither in {song.Key} nor in the chord");
            }
        }
    }

    /// <summary>
    /// Pitch classes are listed from the key note upwards and wrap at 12, so Eb major ends in 10,
    /// 0, 2 and is not sorted.
    /// </summary>
    [Theory]
    [InlineData("C major", new[] { 0, 2, 4, 5, 7, 9, 11 })]
    [InlineData("Eb major", new[] { 3, 5, 7, 8, 10, 0, 2 })]
    [InlineData("A minor", new[] { 9, 11, 0, 2, 4, 5, 7 })]
    public void Keys_parse_to_their_scales(string key, int[] pitchClasses)
    {
        Assert.Equal(pitchClasses, Scale.Parse(key).PitchClasses);
    }

    /// <summary>
    /// A minor accepts both G and the raised G#, which lies a semitone below A. C major has no such
    /// extra note, so Bb is refused.
    /// </summary>
    [Theory]
    [InlineData("A minor", "G#4", true)]
    [InlineData("A minor", "G4", true)]
    [InlineData("A minor", "C#5", false)]
    [InlineData("C major", "B4", true)]
    [InlineData("C major", "Bb4", false)]
    public void Minor_keys_admit_their_leading_tone_and_major_keys_do_not_bend(string key, string note, bool contained)
    {
        Assert.Equal(contained, Scale.Parse(key).Contains(Pitch.Parse(note)));
    }

    /// <summary>
    /// The cases are an unknown mode, an unknown key note and a missing part; each message must
    /// point at its own cause.
    /// </summary>
    [Theory]
    [InlineData("C lydian", "lydian")]
    [InlineData("H major", "'H'")]
    [InlineData("major", "of the form")]
    public void Unknown_keys_are_a_clear_error(string key, string expected)
    {
        var error = Assert.Throws<FormatException>(() => Scale.Parse(key));
        Assert.Contains(expected, error.Message);
    }

    [Fact]
    public void A_note_placed_outside_the_loop_is_refused_with_its_part_and_step()
    {
        var song = new Song("test", "C major", bpm: 120, beatsPerBar: 4, bars: 1);

        // One bar of 4 beats at 4 steps each has 16 steps. The note starts inside it at step 14
        // but would last until 18.
        var error = Assert.Throws<ArgumentException>(() =>
            song.Add("bass", new Pelquin.SoundGen.Instruments.SubBass(), [new NoteEvent(14, 4, 36, 0.8)], 0.5));
        Assert.Contains("bass", error.Message);
        Assert.Contains("step 14", error.Message);
    }

    [Fact]
    public void A_song_renders_exactly_one_loop_of_whole_steps()
    {
        var song = new Song("test", "C major", bpm: 120, beatsPerBar: 3, bars: 2);
        song.Add("lead", new Pelquin.SoundGen.Instruments.MusicBox(), song.Melody("C5:12 | G5:8 E5:4"), 0.5);

        double[] loop = song.Render();

        // A step is 22050 * 60 / 120 / 4 = 2756.25 samples, rounded to 2756 before multiplying.
        // The 24 steps (2 bars of 3 beats) therefore give 66144 samples.
        Assert.Equal(24 * (int)Math.Round(22050 * 60.0 / 120 / 4), loop.Length);
        // The lower bound rules out a silent render; the tiny margin on the upper one allows for
        // floating-point rounding.
        Assert.InRange(Mixer.Peak(loop), 0.1, Song.PeakTarget + 1e-9);
    }

    /// <summary>
    /// The sum is divided by the requested length, so the range must lie within the samples or the
    /// level comes out too low.
    /// </summary>
    private static double Rms(double[] samples, int start, int length) =>
        Math.Sqrt(samples.Skip(start).Take(length).Sum(v => v * v) / length);
}
