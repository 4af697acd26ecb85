/*
 * Tests the animator's state machine, its clock, its events and its key-frame tracks on small
 * controllers built in code. Most tests step a headless host with a fixed 0.1 second frame, so
 * expected times are steps times 0.1, divided by the state's length; others call Advance directly
 * to jump by a chosen amount. EventProbe receives events through handlers registered by name,
 * while ReceiverProbe and SwitchingReceiver take them through the receiver interface.
 * TowerController and Make supply the shared set-up.
 */
using System.Numerics;
using Vorn.Platform.Animation;
using Vorn.Platform.Host;
using Vorn.Platform.Objects;

namespace Vorn.Platform.Tests.Animation;

/// <summary>A monster-like component that records the animation events that reach it.</summary>
public sealed class EventProbe : Component
{
    public List<string> Calls { get; } = [];

    /// <summary>
    /// A static constructor runs once, before the first probe is created, so the handlers are
    /// registered a single time however many probes the tests make. The two lambdas cover both
    /// handler shapes, without and with the event's data.
    /// </summary>
    static EventProbe()
    {
        AnimationEvents.Register<EventProbe>("OnAttack", p => p.Calls.Add("OnAttack"));
        AnimationEvents.Register<EventProbe>("OnStep", (p, e) => p.Calls.Add($"OnStep:{e.StringParameter}"));
    }
}

/// <summary>
/// Takes events by interface, so names such as OnSparkle reach it without being registered.
/// </summary>
public sealed class ReceiverProbe : Component, IAnimationEventReceiver
{
    public List<string> Calls { get; } = [];

    public void OnAnimationEvent(AnimationEvent animationEvent) => Calls.Add(animationEvent.FunctionName);
}

public sealed class AnimatorTests : IDisposable
{
    /// <summary>
    /// The host must exist before a test creates game objects, and a field initialiser guarantees
    /// that. Its frame length is the basis of the times asserted below.
    /// </summary>
    private readonly HeadlessHost _host = new(fixedDeltaTime: 0.1f);

    public void Dispose() => _host.Dispose();

    /// <summary>Idle (loop) → Attack (1 s, event at 0.5) on trigger "Attack" → back to Idle at the clip end; Die from anywhere.</summary>
    private static AnimatorController TowerController()
    {
        var c = new AnimatorController("Tower");
        c.AddState("Idle", 2f, loop: true);
        var attack = new AnimationClip("Tower_Attack", 1f, loop: false).AddEvent(0.5f, "OnAttack");
        c.AddState("Attack", attack);
        c.AddState("Die", 1f, loop: false);
        c.AddTransition("Idle", "Attack", "Attack");
        c.AddExitTransition("Attack", "Idle");
        c.AddAnyStateTransition("Die", "Die");
        return c;
    }

    private static (Animator Animator, EventProbe Probe) Make(AnimatorController controller)
    {
        var go = new GameObject("tower");
        var probe = go.AddComponent<EventProbe>();
        var animator = go.AddComponent<Animator>();
        // Assigned last, when the probe is already on the object, so that it is in place before
        // the first event can fire.
        animator.Controller = controller;
        return (animator, probe);
    }

    [Fact]
    public void Trigger_set_in_a_frame_starts_the_transition_in_that_frame_and_is_consumed()
    {
        var (animator, _) = Make(TowerController());
        _host.Step(3);
        Assert.Equal("Idle", animator.CurrentStateName);
        // Three steps are 0.3 seconds of a 2 second state, which is 0.15.
        Assert.Equal(0.15f, animator.NormalizedTime, 4);

        animator.SetTrigger("Attack");
        _host.Step();
        Assert.Equal("Attack", animator.CurrentStateName);
        Assert.Equal("Tower_Attack", animator.CurrentClipName);
        // The whole 0.1 second frame already counts for the 1 second Attack state; a transition
        // that took effect a frame later would leave Idle current here.
        Assert.Equal(0.1f, animator.NormalizedTime, 4);
        Assert.False(animator.IsTriggerSet("Attack"));
    }

    [Fact]
    public void Reset_trigger_prevents_the_transition()
    {
        var (animator, _) = Make(TowerController());
        animator.SetTrigger("Attack");
        animator.ResetTrigger("Attack");
        _host.Step(5);
        Assert.Equal("Idle", animator.CurrentStateName);
    }

    [Fact]
    public void Clip_end_is_visible_for_one_frame_before_the_exit_transition()
    {
        var (animator, probe) = Make(TowerController());
        animator.SetTrigger("Attack");
        // Ten steps bring the 1 second clip exactly to its end, and the state must still be
        // Attack. Game code that polls for the end of a clip relies on this frame; the exit
        // follows on the eleventh step.
        _host.Step(10);
        Assert.Equal("Attack", animator.CurrentStateName);
        // The small tolerance absorbs the rounding error of adding 0.1 ten times.
        Assert.True(animator.NormalizedTime >= 1f - 1e-4f);

        _host.Step();
        Assert.Equal("Idle", animator.CurrentStateName);
        Assert.Equal(["OnAttack"], probe.Calls);
    }

    [Fact]
    public void Any_state_transition_wins_and_does_not_restart_its_own_state()
    {
        var (animator, _) = Make(TowerController());
        animator.SetTrigger("Attack");
        // Both triggers are set before the first step, so Idle to Attack and the any-state
        // transition compete in the same frame.
        animator.SetTrigger("Die");
        _host.Step(3);
        Assert.Equal("Die", animator.CurrentStateName);
        Assert.Equal(0.3f, animator.NormalizedTime, 4);

        // Setting the trigger again while in Die must not rewind it: three steps plus two give
        // 0.5, where a restart would give about 0.2.
        animator.SetTrigger("Die");
        _host.Step(2);
        Assert.Equal(0.5f, animator.NormalizedTime, 4);
    }

    [Fact]
    public void Speed_scales_time_and_zero_speed_stops_it()
    {
        var (animator, _) = Make(TowerController());
        animator.Speed = 2f;
        _host.Step(2);
        // Two steps at double speed advance 0.4 seconds, which is 0.2 of the 2 second state.
        Assert.Equal(0.2f, animator.NormalizedTime, 4);
        animator.Speed = 0f;
        _host.Step(5);
        Assert.Equal(0.2f, animator.NormalizedTime, 4);
    }

    [Fact]
    public void Normalised_time_of_a_looping_state_counts_passes()
    {
        var (animator, _) = Make(TowerController());
        _host.Step(25);
        // Time is not wrapped: 2.5 seconds over a 2 second loop reads 1.25, one full pass and a
        // quarter of the next.
        Assert.Equal(1.25f, animator.NormalizedTime, 3);
    }

    [Fact]
    public void Events_fire_once_per_pass_even_when_a_frame_jumps_past_two()
    {
        var c = new AnimatorController("Walker");
        var walk = new AnimationClip("Walk", 1f, loop: true)
            .AddEvent(new AnimationEvent(0.2f, "OnStep") { StringParameter = "left" })
            .AddEvent(new AnimationEvent(0.3f, "OnStep") { StringParameter = "right" });
        c.AddState("Walk", walk);
        var (animator, probe) = Make(c);

        animator.Advance(0.5f); // past both events in one step
        Assert.Equal(["OnStep:left", "OnStep:right"], probe.Calls);

        // Now at 0.9, with no event between 0.5 and 0.9, so the count must stay at two.
        animator.Advance(0.4f);
        Assert.Equal(2, probe.Calls.Count);

        animator.Advance(0.35f); // 1.25: next pass's first event only
        Assert.Equal(["OnStep:left", "OnStep:right", "OnStep:left"], probe.Calls);

        animator.Advance(2f); // 3.25: the second event of pass 2, both of pass 3, the first of pass 4
        Assert.Equal(7, probe.Calls.Count);
        Assert.Equal(["OnStep:right", "OnStep:left", "OnStep:right", "OnStep:left"], probe.Calls.Skip(3));
    }

    [Fact]
    public void Events_reach_receivers_and_a_missing_receiver_is_logged_once()
    {
        var c = new AnimatorController("Fx");
        c.AddState("Play", new AnimationClip("Play", 1f, loop: true).AddEvent(0.5f, "OnSparkle"));
        var go = new GameObject("fx");
        var animator = go.AddComponent<Animator>();
        animator.Controller = c;
        // Three seconds pass the event at 0.5, 1.5 and 2.5 with nothing to receive it, yet only
        // one warning may appear.
        _host.Step(30);
        Assert.Single(_host.Log.Warnings, w => w.Contains("OnSparkle", StringComparison.Ordinal));

        // A receiver added while the animator is running must be found; ten more steps are one
        // pass and so one event.
        var receiver = go.AddComponent<ReceiverProbe>();
        _host.Step(10);
        Assert.Equal(["OnSparkle"], receiver.Calls);
    }

    [Fact]
    public void Event_that_switches_state_stops_the_remaining_events_of_the_old_state()
    {
        var c = new AnimatorController("Jumper");
        c.AddState("A", new AnimationClip("A", 1f, false).AddEvent(0.2f, "Switch").AddEvent(0.4f, "Late"));
        c.AddState("B", 1f, false);
        var go = new GameObject("jumper");
        var animator = go.AddComponent<Animator>();
        var receiver = go.AddComponent<SwitchingReceiver>();
        // Set before any time passes, because the handler uses this reference when the first event
        // arrives.
        receiver.Animator = animator;
        animator.Controller = c;
        // The jump crosses both events, at 0.2 and 0.4. The handler of the first moves to state B,
        // so the second, which belongs to A, must not be delivered.
        animator.Advance(0.5f);
        Assert.Equal("B", animator.CurrentStateName);
        Assert.Equal(["Switch"], receiver.Calls);
    }

    [Fact]
    public void Key_frame_tracks_move_child_transforms()
    {
        var c = new AnimatorController("Cannon");
        var recoil = new AnimationClip("Recoil", 1f, loop: false)
            .AddTrack("Body/Barrel", AnimatedProperty.LocalPosition, new Keyframe(0f, Vector3.Zero), new Keyframe(0.5f, new Vector3(0, 0, -1)), new Keyframe(1f, Vector3.Zero))
            .AddTrack("Body", AnimatedProperty.LocalRotation, new Keyframe(0f, Vector3.Zero), new Keyframe(1f, new Vector3(0, 90, 0)))
            .AddTrack(string.Empty, AnimatedProperty.LocalScale, new Keyframe(0f, Vector3.One), new Keyframe(1f, new Vector3(2)));
        c.AddState("Recoil", recoil);

        var root = new GameObject("cannon");
        var body = new GameObject("Body", root.Transform);
        var barrel = new GameObject("Barrel", body.Transform);
        var animator = root.AddComponent<Animator>();
        animator.Controller = c;

        // Half a second lands on the barrel's middle key and halfway through the other two tracks:
        // 45 of 90 degrees, and a scale of 1.5 between 1 and 2.
        _host.Step(5);
        Assert.Equal(-1f, barrel.Transform.LocalPosition.Z, 4);
        Assert.Equal(45f, body.Transform.LocalEulerAngles.Y, 2);
        Assert.Equal(1.5f, root.Transform.LocalScale.X, 4);

        _host.Step(10); // past the end: the pose holds the last keys
        Assert.Equal(0f, barrel.Transform.LocalPosition.Z, 4);
        Assert.Equal(90f, body.Transform.LocalEulerAngles.Y, 2);
    }

    [Fact]
    public void Copies_of_a_template_run_their_own_state_on_a_shared_controller()
    {
        var controller = TowerController();
        // The template is detached, and the tests run only its copies. The controller is shared by
        // reference, so the current state and the triggers have to live in each animator;
        // otherwise a's trigger would move b as well.
        var template = GameObject.CreateDetached("tower");
        template.AddComponent<EventProbe>();
        template.AddComponent<Animator>().Controller = controller;

        var a = EngineObject.Instantiate(template).GetComponent<Animator>()!;
        var b = EngineObject.Instantiate(template).GetComponent<Animator>()!;
        a.SetTrigger("Attack");
        _host.Step();
        Assert.Equal("Attack", a.CurrentStateName);
        Assert.Equal("Idle", b.CurrentStateName);
        Assert.Same(a.Controller, b.Controller);
    }

    [Fact]
    public void Reactivating_restarts_the_default_state()
    {
        var (animator, _) = Make(TowerController());
        animator.SetTrigger("Die");
        _host.Step(2);
        animator.GameObject.SetActive(false);
        _host.Step(2);
        animator.GameObject.SetActive(true);
        // Read without a step in between, so the reset must happen on activation itself and not in
        // the next frame.
        Assert.Equal("Idle", animator.CurrentStateName);
        Assert.Equal(0f, animator.NormalizedTime);
    }
}

public sealed class SwitchingReceiver : Component, IAnimationEventReceiver
{
    public Animator? Animator { get; set; }

    public List<string> Calls { get; } = [];

    public void OnAnimationEvent(AnimationEvent animationEvent)
    {
        Calls.Add(animationEvent.FunctionName);
        // Switches state from inside the event callback, while the animator is still working
        // through the old state's events.
        Animator!.Play("B");
    }
}
