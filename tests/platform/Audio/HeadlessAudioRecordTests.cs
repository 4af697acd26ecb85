/*
 * Overfills the headless backend's playback record and checks that old entries are dropped while
 * the newest stay in order.
 */
using System.Numerics;
using Vorn.Platform.Audio;

namespace Vorn.Platform.Tests.Audio;

/// <summary>The headless backend's record of playbacks over a long run.</summary>
public sealed class HeadlessAudioRecordTests
{
    [Fact]
    public void The_record_keeps_the_latest_playbacks_and_stays_bounded_over_a_long_run()
    {
        var backend = new HeadlessAudioBackend(() => 0d);
        var clip = AudioClip.Create("Hit", 0.1f);
        // Passes the limit several times and ends off a multiple of it, so trimming has to work
        // repeatedly.
        var total = (HeadlessAudioBackend.RecordLimit * 3) + 7;
        var last = 0;
        for (var i = 0; i < total; i++)
        {
            last = backend.Play(new AudioPlayback(clip, 1f, 1f, false, true, false, 0f, Vector3.Zero, 1f, 10f, "S" + (i % 3)));
        }

        Assert.InRange(backend.Played.Count, HeadlessAudioBackend.RecordLimit / 2, HeadlessAudioBackend.RecordLimit);
        Assert.Equal(last, backend.Played[^1].Voice);
        // Voice numbers must run without a gap: with 307 last and 100 kept, 208 to 307.
        Assert.Equal(Enumerable.Range(last - backend.Played.Count + 1, backend.Played.Count), backend.Played.Select(p => p.Voice));
    }
}
