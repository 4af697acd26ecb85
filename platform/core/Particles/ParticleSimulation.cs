using Vorn.Platform.Objects;
using Vorn.Platform.Rendering;

namespace Vorn.Platform.Particles;

/// <summary>Advances every enabled particle system of a world once per frame, after the per-frame steps.</summary>
public sealed class ParticleSimulation : IFrameSystem
{
    private ParticleSimulation()
    {
    }

    /// <summary>Registers the simulation with <paramref name="world"/> once.</summary>
    public static void EnsureFor(World world) =>
        world.GetOrAddService(static w =>
        {
            var sim = new ParticleSimulation();
            w.AddSystem(FramePhase.Update, sim);
            return sim;
        });

    public void Step(World world)
    {
        var systems = SceneRegistry.Of(world).ParticleSystems;
        var scaled = world.Time.DeltaTime;
        var unscaled = world.Time.UnscaledDeltaTime;
        for (var i = 0; i < systems.Count; i++)
        {
            var ps = systems[i];
            ps.Simulate(ps.UseUnscaledTime ? unscaled : scaled);
        }
    }
}
