/*
 * Checks how a tween sequence lays out its parts in time and what happens to them when it is
 * killed, completed or jumped over by a long frame. A sequence is built by chained calls and then
 * runs by itself as _host.Step moves the clock 0.1 s at a time. Journals and counters filled by
 * callbacks show the order of events, and the tweened values show the progress.
 */
using System.Numerics;
using Vorn.Platform.Host;
using Vorn.Platform.Objects;
using Vorn.Platform.Tweens;

namespace Vorn.Platform.Tests.Tweens;

public sealed class SequenceTests : IDisposable
{
    private readonly HeadlessHost _host = new(fixedDeltaTime: 0.1f);

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Steps_run_one_after_another_with_intervals_and_callbacks()
    {
        var tr = new GameObject("box").Transform;
        var journal = new List<string>();
        // The move takes 0 to 1 s, the pause lasts until 1.5 s, where the callback runs, and the
        // scale and the joined move share 1.5 to 2.5 s.
        var seq = Tween.Sequence()
            .Append(tr.TweenLocalMove(new Vector3(10, 0, 0), 1f).SetEase(EaseType.Linear).OnComplete(() => journal.Add("moved")))
            .AppendInterval(0.5f)
            .AppendCallback(() => journal.Add($"callback at x={tr.LocalPosition.X}"))
            .Append(tr.TweenScale(2f, 1f).SetEase(EaseType.Linear))
            .Join(tr.TweenLocalMove(new Vector3(10, 10, 0), 1f).SetEase(EaseType.Linear));
        seq.OnComplete(() => journal.Add("done"));

        _host.Step(5);
        Assert.Equal(5f, tr.LocalPosition.X, 3);
        Assert.Equal(Vector3.One, tr.LocalScale);

        _host.Step(8); // t = 1.3: first step over, pause running
        Assert.Equal(["moved"], journal);
        Assert.Equal(Vector3.One, tr.LocalScale);

        _host.Step(7); // t = 2.0: callback ran, scale half-way, the joined move too
        Assert.Equal(["moved", "callback at x=10"], journal);
        // The last two tweens are 0.5 s into their 1 s: scale 1 to 2 stands at 1.5, and Y 0 to 10
        // at 5.
        Assert.Equal(1.5f, tr.LocalScale.X, 3);
        Assert.Equal(5f, tr.LocalPosition.Y, 3);

        _host.Step(6);
        Assert.Equal(["moved", "callback at x=10", "done"], journal);
        Assert.Equal(new Vector3(2), tr.LocalScale);
        Assert.Equal(new Vector3(10, 10, 0), tr.LocalPosition);
        Assert.Equal(2.5f, seq.Duration, 4);
    }

    [Fact]
    public void A_frame_that_jumps_past_several_steps_runs_them_in_order()
    {
        var journal = new List<string>();
        var value = 0f;
        Tween.Sequence()
            .AppendCallback(() => journal.Add("a"))
            .Append(Tween.To(() => value, v => value = v, 1f, 0.05f).OnComplete(() => journal.Add($"tween {value}")))
            .AppendCallback(() => journal.Add("b"))
            .AppendInterval(0.01f)
            .AppendCallback(() => journal.Add("c"));
        // The parts add up to 0.06 s, less than one step. "tween 1" shows that the end value is
        // written before the completion callback runs.
        _host.Step();
        Assert.Equal(["a", "tween 1", "b", "c"], journal);
    }

    [Fact]
    public void Killing_the_sequence_stops_its_steps_and_completing_it_runs_them()
    {
        var stopped = 0f;
        var completed = 0f;
        var calls = 0;
        // The callbacks add 1 and 10, so the sum tells which of them ran: 10 means only that of
        // the completed sequence, and once.
        var s1 = Tween.Sequence().Append(Tween.To(() => stopped, v => stopped = v, 1f, 1f)).AppendCallback(() => calls++);
        var s2 = Tween.Sequence().Append(Tween.To(() => completed, v => completed = v, 1f, 1f)).AppendCallback(() => calls += 10);
        _host.Step(2);
        s1.Kill();
        s2.Kill(complete: true);
        _host.Step(20);
        // Only a range is checked, because the tween keeps its default ease and 0.2 s of it need
        // not give 0.2.
        Assert.True(stopped is > 0f and < 1f);
        Assert.Equal(1f, completed);
        Assert.Equal(10, calls);
    }

    [Fact]
    public void A_tween_that_already_runs_cannot_join_a_sequence()
    {
        var value = 0f;
        var running = Tween.To(() => value, v => value = v, 1f, 1f);
        // This step sets the tween running on its own; in the other tests a tween is appended
        // before any step.
        _host.Step();
        Assert.Throws<InvalidOperationException>(() => Tween.Sequence().Append(running));
    }
}
