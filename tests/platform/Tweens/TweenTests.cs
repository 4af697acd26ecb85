/*
 * Checks single tweens: their values over time, delays, loops, pausing, killing, time scales,
 * callbacks and what happens when user code throws. A tween runs from its creation without a start
 * call, and _host.Step moves it on by 0.1 s, so five steps bring a tween of 1 s half-way. Where a
 * value on the way is checked exactly, the test sets the ease itself, since the default one is not
 * assumed to be linear. Some tests go through the static Tweens class, which counts, kills and
 * slows tweens as a group.
 */
using System.Numerics;
using Vorn.Platform.Host;
using Vorn.Platform.Mathematics;
using Vorn.Platform.Objects;
using Vorn.Platform.Timing;
using Vorn.Platform.Tweens;
using Vorn.Platform.UI;

namespace Vorn.Platform.Tests.Tweens;

public sealed class TweenTests : IDisposable
{
    private readonly HeadlessHost _host = new(fixedDeltaTime: 0.1f);

    public void Dispose() => _host.Dispose();

    private static Transform NewTransform(string name = "box") => new GameObject(name).Transform;

    [Fact]
    public void Tween_reaches_its_end_value_exactly_and_completes_once()
    {
        var tr = NewTransform();
        var completions = 0;
        var tween = tr.TweenLocalMove(new Vector3(10, 0, 0), 1f).SetEase(EaseType.Linear).OnComplete(() => completions++);

        _host.Step(5);
        Assert.Equal(5f, tr.LocalPosition.X, 3);
        Assert.True(tween.IsActive);

        // Fifteen steps in all for a tween that needs ten; the spare ones would show a second
        // completion or a value that runs on.
        _host.Step(10);
        Assert.Equal(new Vector3(10, 0, 0), tr.LocalPosition);
        Assert.True(tween.IsComplete);
        Assert.Equal(1, completions);
        // The full name is needed because inside this namespace the bare word Tweens means the
        // namespace itself.
        Assert.Equal(0, Vorn.Platform.Tweens.Tweens.Count);
    }

    [Fact]
    public void Float_tween_through_getter_and_setter_follows_the_ease()
    {
        var value = 0f;
        Tween.To(() => value, v => value = v, 1f, 1f).SetEase(EaseType.InQuad);
        // Half-way in time, InQuad gives 0.5² = 0.25.
        _host.Step(5);
        Assert.Equal(0.25f, value, 3);
    }

    [Fact]
    public void Colour_tween_blends_every_channel()
    {
        // Alpha starts at 0 so that this channel, too, has a way to go; with opaque black it would
        // stay at 1 and prove nothing.
        var colour = Color.Black.WithAlpha(0f);
        Tween.To(() => colour, c => colour = c, Color.White, 1f).SetEase(EaseType.Linear);
        _host.Step(5);
        Assert.Equal(0.5f, colour.R, 3);
        Assert.Equal(0.5f, colour.A, 3);
        _host.Step(6);
        Assert.Equal(Color.White, colour);
    }

    [Fact]
    public void Delay_waits_and_the_start_value_is_read_when_it_ends()
    {
        var tr = NewTransform();
        tr.TweenLocalMove(new Vector3(0, 10, 0), 1f).SetEase(EaseType.Linear).SetDelay(1f);
        _host.Step(5);
        Assert.Equal(Vector3.Zero, tr.LocalPosition);

        tr.LocalPosition = new Vector3(0, 5, 0); // moved during the delay: the tween starts from here
        // The first five steps use up the rest of the delay, the next five are half the tween:
        // from 5 to 10 that is 7.5. A start value read at creation would give 5.
        _host.Step(5);
        _host.Step(5);
        Assert.Equal(7.5f, tr.LocalPosition.Y, 3);
    }

    [Fact]
    public void From_sets_the_start_value_at_once()
    {
        var alpha = 1f;
        // The value already equals the end value, so only From can bring it to 0. It does so
        // before any step, and the 0.5 s delay then holds it there.
        Tween.To(() => alpha, a => alpha = a, 1f, 1f).From(0f).SetDelay(0.5f);
        Assert.Equal(0f, alpha);
        _host.Step(3);
        Assert.Equal(0f, alpha, 3);
    }

    /// <summary>
    /// Killed before the first step, the tween leaves X at 0 and runs no callback; with completion
    /// it jumps to 10 and runs the callback once.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, 0)]
    [InlineData(true, 10f, 1)]
    public void Kill_by_target_with_or_without_completing(bool complete, float expectedX, int expectedCallbacks)
    {
        var tr = NewTransform();
        var other = NewTransform("other");
        var callbacks = 0;
        tr.TweenLocalMove(new Vector3(10, 0, 0), 1f).OnComplete(() => callbacks++);
        tr.TweenScale(3f, 1f);
        other.TweenLocalMove(new Vector3(5, 0, 0), 1f).SetEase(EaseType.Linear);

        // Both tweens of this transform count, whatever property they move; the one on the other
        // transform must finish its way undisturbed.
        var killed = Vorn.Platform.Tweens.Tweens.Kill(tr, complete);
        _host.Step(10);

        Assert.Equal(2, killed);
        Assert.Equal(expectedX, tr.LocalPosition.X);
        Assert.Equal(complete ? new Vector3(3) : Vector3.One, tr.LocalScale);
        Assert.Equal(expectedCallbacks, callbacks);
        Assert.Equal(5f, other.LocalPosition.X, 3);
        Assert.False(Vorn.Platform.Tweens.Tweens.IsTweening(tr));
    }

    [Fact]
    public void Killing_a_running_tween_leaves_the_value_where_it_is()
    {
        var tr = NewTransform();
        var tween = tr.TweenLocalMove(new Vector3(10, 0, 0), 1f).SetEase(EaseType.Linear);
        _host.Step(4);
        tween.Kill();
        // Ten more steps would have carried a living tween to 10; it stays at 4, where 0.4 s had
        // brought it.
        _host.Step(10);
        Assert.Equal(4f, tr.LocalPosition.X, 3);
        Assert.True(tween.IsKilled);
        Assert.False(tween.IsComplete);
    }

    [Fact]
    public void Global_tween_time_scale_slows_and_freezes_tweens()
    {
        var tr = NewTransform();
        tr.TweenLocalMove(new Vector3(10, 0, 0), 1f).SetEase(EaseType.Linear);
        Vorn.Platform.Tweens.Tweens.TimeScale = 0.5f;
        // Four steps at half speed are 0.2 s of tween time, a fifth of the way to 10.
        _host.Step(4);
        Assert.Equal(2f, tr.LocalPosition.X, 3);
        Vorn.Platform.Tweens.Tweens.TimeScale = 0f;
        _host.Step(4);
        Assert.Equal(2f, tr.LocalPosition.X, 3);
    }

    [Fact]
    public void Unscaled_tween_moves_while_the_world_is_paused()
    {
        var paused = NewTransform("paused");
        var ui = NewTransform("ui");
        paused.TweenLocalMove(new Vector3(10, 0, 0), 1f).SetEase(EaseType.Linear);
        ui.TweenLocalMove(new Vector3(10, 0, 0), 1f).SetEase(EaseType.Linear).SetUpdate(unscaledTime: true);
        // Set before the first step, so the scaled tween never moves and its value can be compared
        // with 0 exactly.
        Time.TimeScale = 0f;
        _host.Step(5);
        Assert.Equal(0f, paused.LocalPosition.X);
        Assert.Equal(5f, ui.LocalPosition.X, 3);
    }

    [Fact]
    public void Destroyed_target_stops_its_tween_silently()
    {
        var tr = NewTransform();
        var tween = tr.TweenLocalMove(new Vector3(10, 0, 0), 1f);
        EngineObject.Destroy(tr.GameObject);
        // Three steps are 0.3 s of a 1 s tween, so it cannot have ended by itself: IsKilled comes
        // from the loss of its target.
        _host.Step(3);
        Assert.True(tween.IsKilled);
        Assert.Empty(_host.Log.Errors);
    }

    [Fact]
    public void Yoyo_loops_come_back_and_complete_after_the_last_pass()
    {
        var value = 0f;
        var done = false;
        Tween.To(() => value, v => value = v, 1f, 1f).SetEase(EaseType.Linear).SetLoops(2, LoopType.Yoyo).OnComplete(() => done = true);
        // After 1.5 s the second pass is half-way back, at 0.5. The callback waits for the end of
        // both passes at 2 s, where the value is the start value 0, not the target 1.
        _host.Step(15);
        Assert.Equal(0.5f, value, 3);
        Assert.False(done);
        _host.Step(6);
        Assert.Equal(0f, value);
        Assert.True(done);
    }

    /// <summary>
    /// With 0.8 of the way left, InQuad gives 0.8² = 0.64. An ease started anew for the way back
    /// would give 1 - 0.2² = 0.96, which the linear case alone could not tell apart.
    /// </summary>
    [Theory]
    [InlineData(EaseType.Linear, 0.8f)]
    [InlineData(EaseType.InQuad, 0.64f)]
    public void A_yoyo_pass_runs_the_ease_backwards(EaseType ease, float expected)
    {
        // 1.2 s into a yoyo of 1 s passes: 0.2 s into the way back, where the forward way would stand at 0.2.
        var value = 0f;
        Tween.To(() => value, v => value = v, 1f, 1f).SetEase(ease).SetLoops(2, LoopType.Yoyo);
        _host.Step(12);
        Assert.Equal(expected, value, 3);
    }

    [Fact]
    public void A_paused_tween_holds_its_value_and_time_and_play_goes_on_from_there()
    {
        var value = 0f;
        var done = false;
        var tween = Tween.To(() => value, v => value = v, 1f, 1f).SetEase(EaseType.Linear).OnComplete(() => done = true);
        _host.Step(3);
        tween.Pause();
        // Two seconds, twice the length of the tween, so any time counted during the pause would
        // show.
        _host.Step(20);
        Assert.Equal(0.3f, value, 3);
        Assert.True(tween.IsPaused);
        Assert.False(done);

        tween.Play();
        // Seven counted steps give 0.7 and three more reach the end; the twenty paused ones add
        // nothing.
        _host.Step(4);
        Assert.Equal(0.7f, value, 3);
        _host.Step(3);
        Assert.Equal(1f, value);
        Assert.True(done);
    }

    [Fact]
    public void Failing_setter_stops_the_tween_with_an_error_line()
    {
        var tween = Tween.To(() => 0f, _ => throw new InvalidOperationException("boom"), 1f, 1f);
        // The exception must be caught inside the step; if it came out of Step, the test would end
        // here.
        _host.Step(2);
        Assert.True(tween.IsKilled);
        Assert.Contains(_host.Log.Errors, e => e.Contains("boom", StringComparison.Ordinal));
    }

    [Fact]
    public void Failing_completion_callback_is_logged_with_the_target_and_other_tweens_go_on()
    {
        var crate = NewTransform("crate");
        var other = NewTransform("other");
        // Fails at 0.2 s, while the other tween still has until 0.5 s to go, so the six steps show
        // that the failure does not cut it off.
        crate.TweenLocalMove(Vector3.One, 0.2f).OnComplete(() => throw new InvalidOperationException("boom"));
        other.TweenLocalMove(Vector3.One, 0.5f);
        _host.Step(6);
        Assert.Contains(_host.Log.Errors, e => e.Contains("'crate'", StringComparison.Ordinal) && e.Contains("boom", StringComparison.Ordinal));
        Assert.Equal(Vector3.One, other.LocalPosition);
    }

    /// <summary>
    /// The channel picks what is punched: 0 position, 1 scale, 2 rotation, 3 the anchored position
    /// of a UI panel.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Punches_return_to_the_start_and_move_in_between(int channel)
    {
        // The last channel casts the transform to RectTransform, so its object must be created
        // with one.
        var tr = channel == 3 ? GameObject.Create<Vorn.Platform.UI.RectTransform>("panel").Transform : NewTransform();
        // Start values other than the defaults, so a punch that ended at zero position or unit
        // scale would be noticed.
        tr.LocalPosition = new Vector3(1, 2, 3);
        tr.LocalScale = new Vector3(2);
        var start = (tr.LocalPosition, tr.LocalScale, tr.LocalRotation);
        var strength = new Vector3(0, 30, 0);
        _ = channel switch
        {
            0 => tr.PunchPosition(strength, 1f),
            1 => tr.PunchScale(strength, 1f),
            2 => tr.PunchRotation(strength, 1f),
            _ => Vorn.Platform.UI.UiTweens.PunchAnchorPos((Vorn.Platform.UI.RectTransform)tr, new Vector2(strength.X, strength.Y), 1f),
        };

        // Nine steps stay inside the 1 s punch. One differing frame is enough, since a swing may
        // pass through its start value just when it is sampled.
        var moved = false;
        for (var i = 0; i < 9; i++)
        {
            _host.Step();
            moved |= tr.LocalPosition != start.LocalPosition || tr.LocalScale != start.LocalScale || tr.LocalRotation != start.LocalRotation;
        }

        // Goes on to 1.2 s, past the end, where the start values must be back.
        _host.Step(3);
        Assert.True(moved);
        Assert.Equal(start.LocalPosition.X, tr.LocalPosition.X, 4);
        Assert.Equal(start.LocalPosition.Y, tr.LocalPosition.Y, 4);
        Assert.Equal(start.LocalPosition.Z, tr.LocalPosition.Z, 4);
        Assert.Equal(start.LocalScale, tr.LocalScale);
        // For unit quaternions a dot product near 1 means the same rotation, with room for
        // rounding.
        Assert.True(Quaternion.Dot(start.LocalRotation, tr.LocalRotation) > 0.99999f);
    }

    [Fact]
    public void Rotation_shortcuts_reach_their_angles()
    {
        var a = NewTransform("a");
        var b = NewTransform("b");
        a.TweenLocalRotate(new Vector3(0, 90, 0), 1f);
        b.TweenLocalEulerAngles(new Vector3(0, 270, 0), 1f).SetEase(EaseType.Linear);
        _host.Step(5);
        // Half-way from 0 to 270 is 135, so the Euler tween takes the long way round; the short
        // way would pass 315. The other rotation is not checked here, as it keeps its default
        // ease.
        Assert.Equal(135f, b.LocalEulerAngles.Y, 1);
        _host.Step(6);
        Assert.Equal(90f, a.LocalEulerAngles.Y, 2);
        Assert.Equal(270f, b.LocalEulerAngles.Y, 2);
    }

    [Fact]
    public void Tween_started_in_a_completion_callback_begins_in_the_next_frame()
    {
        var value = 0f;
        Tween<float>? second = null;
        // The callback runs in the first step and makes the second tween there. Were that tween
        // updated in the same step, the value would already be 0.1 at the first check.
        Tween.DelayedCall(0.1f, () => second = Tween.To(() => value, v => value = v, 1f, 1f).SetEase(EaseType.Linear));
        _host.Step();
        Assert.NotNull(second);
        Assert.Equal(0f, value);
        _host.Step();
        Assert.Equal(0.1f, value, 3);
    }
}
