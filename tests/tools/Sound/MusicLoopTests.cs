/*
 * Checks that the music clips can repeat without an audible seam, and that the synthesis helpers
 * carry sound across the loop's end. The committed clips go through the seam check and a loudness
 * check, one test case per name. Generated sine waves then show that the seam check itself can
 * both fail and pass, so a pass on the real clips means something.
 */
using Pelquin.SoundGen;
using Pelquin.SoundGen.Recipes;
using Pelquin.SoundGen.Synth;

namespace Pelquin.Tools.Tests.Sound;

public sealed class MusicLoopTests
{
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
        // A tenth of a second at 22050 samples per second, which is 2205 samples.
        int window = 22050 / 10;
        double whole = Rms(samples, 0, samples.Length);

        // The limit is relative to the whole clip, so a quiet piece is not failed for being quiet.
        // An entirely silent clip does fail, as 0 is not greater than 0.
        Assert.True(Rms(samples, samples.Length - window, window) > whole * 0.3, $"{name} fades out before the seam");
        Assert.True(Rms(samples, 0, window) > whole * 0.3, $"{name} fades in after the seam");
    }

    [Fact]
    public void Seam_check_catches_a_loop_cut_mid_wave()
    {
        // 440 Hz cut a quarter cycle short of a whole number of periods: the end sits at a crest.
        int length = (int)Math.Round(22050.0 / 440 * 100.75);
        // The length comes to 5049 samples. The last one is near -0.8 and the first is 0, while
        // neighbours inside the wave differ by at most about 0.1.
        double[] cut = Enumerable.Range(0, length).Select(i => 0.8 * Math.Sin(2 * Math.PI * 440 * i / 22050)).ToArray();

        Assert.False(SoundAnalysis.JoinsSeamlessly(cut, out _, out _));
    }

    [Fact]
    public void Seam_check_accepts_whole_periods()
    {
        // 441 periods fill the 22050 samples exactly, 50 samples each, so the step from last to
        // first is an ordinary one.
        double[] whole = Enumerable.Range(0, 22050).Select(i => 0.8 * Math.Sin(2 * Math.PI * 441 * i / 22050)).ToArray();

        Assert.True(SoundAnalysis.JoinsSeamlessly(whole, out _, out _));
    }

    [Fact]
    public void A_note_ringing_past_the_end_folds_onto_the_start()
    {
        var loop = new double[10];
        SeamlessLoop.AddWrapped(loop, [1, 2, 3, 4], start: 8, gain: 0.5);

        // The halved note is 0.5, 1, 1.5, 2. Two values fit at 8 and 9, and the other two are
        // added at 0 and 1.
        Assert.Equal([1.5, 2, 0, 0, 0, 0, 0, 0, 0.5, 1], loop);
    }

    [Fact]
    public void An_echo_run_over_the_loop_carries_its_tail_into_the_start()
    {
        // One click near the end: the echo of it must sound near the start of the next pass.
        var loop = new double[2000];
        loop[1900] = 1;
        SeamlessLoop.Process(loop, new Echo(AudioFormat.Seconds(300), 0.5, 1.0));

        Assert.True(Math.Abs(loop[..400].Sum()) > 0.1, "the echo tail was lost at the seam");
        // The click keeps its full level to six decimals: the echo is added to the loop and does
        // not replace it.
        Assert.Equal(1, loop[1900], 6);
    }

    [Fact]
    public void Every_piece_has_its_own_key_tempo_and_lead()
    {
        var songs = RecipeBook.Music.Select(r => r.Compose()).ToList();

        Assert.Equal(SoundCatalog.MusicNames.Count, songs.Count);
        // As many distinct values as songs means that no two songs share one.
        Assert.Equal(songs.Count, songs.Select(s => s.Key).Distinct().Count());
        Assert.Equal(songs.Count, songs.Select(s => s.Bpm).Distinct().Count());
        Assert.Equal(songs.Count, songs.Select(s => s.LeadTimbre).Distinct().Count());
        Assert.All(songs, s => Assert.NotEqual("", s.LeadTimbre));
    }

    /// <summary>
    /// Root of the mean square. The range must lie inside the array, because the sum is divided by
    /// the full length even if fewer samples are read.
    /// </summary>
    private static double Rms(double[] samples, int start, int length) =>
        Math.Sqrt(samples.Skip(start).Take(length).Sum(v => v * v) / length);
}
