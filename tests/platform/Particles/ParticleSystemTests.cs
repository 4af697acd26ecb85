/*
 * Checks the life of a particle system by stepping simulated time and counting or inspecting its
 * particles. Tests build a system through Make, start it, advance the host by steps or seconds,
 * then read its state. Time moves only when the host is stepped, so the expected counts follow
 * from rate, duration and lifetime. Many tests use a 100-second lifetime so that no particle dies
 * and the count equals the number emitted.
 */
using System.Numerics;
using Vorn.Platform.Host;
using Vorn.Platform.Mathematics;
using Vorn.Platform.Objects;
using Vorn.Platform.Particles;

namespace Vorn.Platform.Tests.Particles;

public sealed class ParticleSystemTests : IDisposable
{
    /// <summary>
    /// A fixed step of 0.02 s makes one second 50 steps, which is the granularity behind the small
    /// margins in the times and counts below.
    /// </summary>
    private readonly HeadlessHost _host = new(fixedDeltaTime: 0.02f);

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Defaults describe a one-shot emitter that does not start by itself; callers override only
    /// what their test depends on and call Play.
    /// </summary>
    private static ParticleSystem Make(bool loop = false, float duration = 1f, float rate = 10f, float lifetime = 5f, bool playOnAwake = false)
    {
        var go = new GameObject("fx");
        var ps = go.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = playOnAwake;
        ps.Loop = loop;
        ps.Duration = duration;
        ps.RateOverTime = rate;
        ps.StartLifetime = lifetime;
        return ps;
    }

    [Fact]
    public void Rate_over_time_emits_rate_times_duration_then_a_one_shot_stops_once_its_particles_die()
    {
        var ps = Make(rate: 20f, duration: 1f, lifetime: 0.5f);
        ps.Play();
        Assert.True(ps.IsPlaying);
        // One step beyond the one-second duration, so emission has ended while the youngest
        // particles are still alive.
        _host.StepSeconds(1.02f);
        Assert.False(ps.IsEmitting);
        Assert.True(ps.IsPlaying, "still playing while particles live");
        Assert.InRange(ps.ParticleCount, 9, 11); // born over the last half second

        // Longer than the 0.5 s lifetime, so even the last particle born dies. Only then does a
        // one-shot pass from playing to stopped.
        _host.StepSeconds(0.6f);
        Assert.Equal(0, ps.ParticleCount);
        Assert.True(ps.IsStopped);
        Assert.False(ps.IsAlive());
    }

    [Theory]
    [InlineData(10f, 1f, 10)]
    [InlineData(25f, 2f, 50)]
    [InlineData(0f, 1f, 0)]
    public void Emission_count_over_a_whole_cycle_matches_the_rate(float rate, float duration, int expected)
    {
        var ps = Make(rate: rate, duration: duration, lifetime: 100f);
        ps.Play();
        // The extra half second would reveal emission running on past the duration: at rate 25 for
        // 2 s the count must stay at 50.
        _host.StepSeconds(duration + 0.5f);
        Assert.Equal(expected, ps.ParticleCount);
    }

    [Fact]
    public void Bursts_emit_at_their_time_repeat_their_cycles_and_respect_max_particles()
    {
        var ps = Make(rate: 0, duration: 2f, lifetime: 100f);
        ps.Bursts.Add(new ParticleBurst(0f, 30));
        // Fires 5 particles at 0.5, 0.7 and 0.9 s, adding 15 to the first burst's 30.
        ps.Bursts.Add(new ParticleBurst(0.5f, 5, Cycles: 3, Interval: 0.2f));
        ps.Play();
        _host.Step();
        Assert.Equal(30, ps.ParticleCount);
        // Total time is now about 0.42 s, still short of the second burst.
        _host.StepSeconds(0.4f);
        Assert.Equal(30, ps.ParticleCount);
        // At about 1.42 s all three cycles have fired, giving 30 + 15 = 45.
        _host.StepSeconds(1f);
        Assert.Equal(45, ps.ParticleCount);

        var capped = Make(rate: 0, lifetime: 100f);
        capped.MaxParticles = 12;
        capped.Bursts.Add(new ParticleBurst(0f, 50));
        capped.Play();
        _host.Step();
        // A burst of 50 is cut down to the 12 that fit, not dropped whole.
        Assert.Equal(12, capped.ParticleCount);
    }

    [Fact]
    public void Looping_system_keeps_emitting_cycle_after_cycle_until_stopped()
    {
        var ps = Make(loop: true, duration: 0.5f, rate: 10f, lifetime: 100f);
        ps.Bursts.Add(new ParticleBurst(0f, 3));
        ps.Play();
        _host.StepSeconds(2.01f);
        Assert.True(ps.IsPlaying);
        Assert.True(ps.IsEmitting);
        // Four whole cycles plus the fifth's start: 20 from the rate and 3 per cycle started.
        Assert.InRange(ps.ParticleCount, 20 + 15, 21 + 15);

        ps.Stop();
        // A manual stop reports stopped at once although particles remain, unlike a one-shot that
        // runs out, which counts as playing until they die.
        Assert.True(ps.IsStopped);
        Assert.False(ps.IsPlaying);
        var count = ps.ParticleCount;
        _host.StepSeconds(1f);
        Assert.Equal(count, ps.ParticleCount);
        Assert.True(ps.IsAlive(), "stopped systems keep their live particles until they die");

        ps.Stop(clear: true);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void Pause_freezes_particles_and_play_resumes_without_restarting()
    {
        var ps = Make(loop: true, duration: 10f, rate: 10f, lifetime: 100f);
        // Particles need speed here: a motionless one would pass the freeze check without proving
        // anything.
        ps.StartSpeed = 1f;
        ps.Play();
        _host.StepSeconds(1f);
        ps.Pause();
        Assert.True(ps.IsPaused);
        var count = ps.ParticleCount;
        var first = ps.Particles[0].Position;
        var time = ps.Time;
        _host.StepSeconds(1f);
        Assert.Equal(count, ps.ParticleCount);
        Assert.Equal(first, ps.Particles[0].Position);

        ps.Play();
        Assert.True(ps.IsPlaying);
        // An unchanged time shows that Play continued the paused cycle; a restart would have set
        // it back.
        Assert.Equal(time, ps.Time);
        _host.Step();
        Assert.NotEqual(first, ps.Particles[0].Position);
    }

    [Fact]
    public void Play_pause_and_stop_reach_child_systems_only_with_children()
    {
        var parent = Make(loop: true);
        var child = new GameObject("child", parent.Transform).AddComponent<ParticleSystem>();
        // A system plays by default once its object is active, so the child is stopped first.
        // Otherwise the next check could not tell whether the parent's Play reached it.
        child.Stop(withChildren: false);

        parent.Play(withChildren: false);
        Assert.True(child.IsStopped);
        // The parent is already playing, yet the call must still reach the child.
        parent.Play();
        Assert.True(child.IsPlaying);
        parent.Pause();
        Assert.True(child.IsPaused);
        parent.Stop();
        Assert.True(child.IsStopped && parent.IsStopped);
    }

    [Fact]
    public void Play_on_awake_starts_when_the_object_becomes_active()
    {
        var go = new GameObject("fx");
        // Deactivated before the component is added, so that starting can be observed separately
        // at activation.
        go.SetActive(false);
        var ps = go.AddComponent<ParticleSystem>();
        Assert.True(ps.IsStopped);
        go.SetActive(true);
        Assert.True(ps.IsPlaying);
    }

    [Fact]
    public void Colour_over_life_gravity_and_size_shape_each_particle()
    {
        var ps = Make(rate: 0, lifetime: 1f);
        ps.StartColor = Color.White;
        // After 0.5 s of a one-second life the particle sits on the middle key, green. The white
        // start colour leaves the gradient's colour untinted.
        ps.ColorOverLifetime = new Gradient(new GradientKey(0, Color.Red), new GradientKey(0.5f, Color.Green), new GradientKey(1, Color.Blue.WithAlpha(0)));
        ps.GravityModifier = 1f;
        ps.StartSpeed = 0f;
        ps.ShapeRadius = 0f;
        ps.StartSize = 2f;
        // Size falls from 2 to 0 over the life, so halfway it is 1.
        ps.EndSizeMultiplier = 0f;
        ps.Play();
        ps.Emit(1);
        _host.StepSeconds(0.5f);

        var p = ps.Particles[0];
        Assert.Equal(0.5f, p.NormalizedAge, 2);
        Assert.True(p.Color.G > 0.95f && p.Color.R < 0.05f, $"mid-life colour should be green, was {p.Color}");
        Assert.Equal(1f, p.Size, 2);
        // With gravity near 9.81, half a second gives a speed of about 4.9 and a fall of about
        // 1.2; the limits sit slightly inside both.
        Assert.True(p.Velocity.Y < -4.8f && p.Position.Y < -1f, "gravity pulls particles down");
    }

    [Fact]
    public void Scaled_time_zero_freezes_the_simulation_unless_it_runs_unscaled()
    {
        var scaled = Make(loop: true, rate: 10f, lifetime: 100f);
        var unscaled = Make(loop: true, rate: 10f, lifetime: 100f);
        unscaled.UseUnscaledTime = true;
        scaled.Play();
        unscaled.Play();
        _host.World.Time.TimeScale = 0f;
        _host.StepSeconds(1f);
        Assert.Equal(0, scaled.ParticleCount);
        // Unscaled time still advances one second at rate 10, giving 10 particles, while the
        // scaled system gets no time at all.
        Assert.Equal(10, unscaled.ParticleCount);
    }

    [Fact]
    public void Cone_emits_along_the_forward_axis_in_world_space()
    {
        var ps = Make(rate: 0, lifetime: 10f);
        ps.Transform.Position = new Vector3(3, 0, 0);
        ps.Transform.Rotation = MathX.Euler(-90, 0, 0); // forward turned to +Y
        ps.ShapeAngle = 10f;
        ps.Play();
        ps.Emit(20);
        foreach (var p in ps.Particles)
        {
            // The Y share of the velocity is the cosine of its angle to the axis. At the cone's
            // 10° edge that is about 0.985, so 0.95 leaves slack.
            Assert.True(p.Velocity.Y > 0.95f * p.Velocity.Length(), $"velocity {p.Velocity} leaves the cone");
            Assert.InRange(p.Position.X, 2.49f, 3.51f);
        }

        // Moving the emitter afterwards must not drag along particles already born, since their
        // positions are in world space.
        ps.Transform.Position = new Vector3(100, 0, 0);
        Assert.InRange(ps.Particles[0].Position.X, 2.49f, 3.51f);
    }
}
