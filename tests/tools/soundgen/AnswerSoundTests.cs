/*
 * Compares the strongest frequencies of the two committed answer clips, over the whole clip and
 * between its early and late parts. Dominant turns shares of a clip into a sample range and leaves
 * the measuring to SoundAnalysis.
 */
namespace Pelquin.Tools.Tests.Soundgen;

/// <summary>A pupil must tell a right answer from a wrong one by ear alone.</summary>
public sealed class AnswerSoundTests
{
    private const int Rate = 22050;

    [Fact]
    public void Correct_chime_is_high_and_the_wrong_buzz_is_low()
    {
        double chime = Dominant("InGame_QuestCollect", 0, 1);
        double buzz = Dominant("InGame_QuestWrong", 0, 1);

        Assert.True(chime > 1000, $"chime's strongest frequency is {chime} Hz");
        Assert.True(buzz < 300, $"buzz's strongest frequency is {buzz} Hz");
        // The two limits above only guarantee a ratio of about 3.3 (1000 / 300), so the wider gap
        // of two octaves needs its own check.
        Assert.True(chime / buzz > 4, $"chime {chime} Hz and buzz {buzz} Hz are too close");
    }

    [Fact]
    public void Correct_chime_rises_and_the_wrong_buzz_does_not()
    {
        double chimeEarly = Dominant("InGame_QuestCollect", 0, 0.2);
        double chimeLate = Dominant("InGame_QuestCollect", 0.4, 1);
        double buzzEarly = Dominant("InGame_QuestWrong", 0, 0.3);
        double buzzLate = Dominant("InGame_QuestWrong", 0.5, 1);

        Assert.True(chimeLate / chimeEarly >= 1.2, $"chime goes from {chimeEarly} Hz to {chimeLate} Hz");
        // The 2 percent is tolerance for measuring: an early 200 Hz may read as 204 Hz later and
        // still count as not rising.
        Assert.True(buzzLate <= buzzEarly * 1.02, $"buzz goes from {buzzEarly} Hz to {buzzLate} Hz");
    }

    /// <summary>
    /// The shares run from 0 to 1 of the clip's length. The result lies on the search grid of 50 to
    /// 6000 Hz in 2 Hz steps.
    /// </summary>
    private static double Dominant(string name, double fromShare, double toShare)
    {
        double[] samples = SoundFolder.CommittedClip(name).Normalised;
        int start = (int)(samples.Length * fromShare);
        int end = (int)(samples.Length * toShare);
        return SoundAnalysis.DominantFrequency(samples, start, end - start, Rate);
    }
}
