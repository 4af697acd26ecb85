/*
 * Checks that two copies of one detached template each join rendering, physics and particle
 * simulation as objects of their own. The single test builds the template, places the copies ten
 * units apart, steps the host, and reads the results through the scene registry and ray casts. It
 * then stops, edits and destroys one object at a time to see that the rest keep their state.
 */
using System.Numerics;
using Vorn.Platform.Host;
using Vorn.Platform.Objects;
using Vorn.Platform.Particles;
using Vorn.Platform.Physics;
using Vorn.Platform.Rendering;

namespace Vorn.Platform.Tests.Rendering;

/// <summary>Copies of templates carrying renderers, colliders and particles take part on their own.</summary>
public sealed class CopiedRenderablesTests : IDisposable
{
    private readonly HeadlessHost _host = new(fixedDeltaTime: 0.02f);

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_copied_template_registers_its_own_mesh_collider_and_particles()
    {
        var template = GameObject.CreateDetached("Tower");
        template.AddComponent<MeshRenderer>().Shape = MeshShape.Cylinder;
        template.AddComponent<BoxCollider>().Size = new Vector3(1, 2, 1);
        var fx = template.AddComponent<ParticleSystem>();
        fx.Loop = true;
        fx.RateOverTime = 50;
        fx.StartLifetime = 10f;
        fx.StartSpeed = 0f;
        var line = template.AddComponent<PolylineRenderer>();
        line.SetPositions([Vector3.Zero, Vector3.UnitX]);

        var a = EngineObject.Instantiate(template);
        a.Transform.Position = new Vector3(-5, 0, 0);
        var b = EngineObject.Instantiate(template);
        b.Transform.Position = new Vector3(5, 0, 0);
        // Half a second at 50 particles per second gives about 25 per copy. The lifetime of 10
        // seconds lets none expire, and the zero start speed keeps them near their emitter.
        _host.StepSeconds(0.5f);

        var registry = SceneRegistry.Of(_host.World);
        // Two and not three, because the detached template belongs to no world and is not
        // registered.
        Assert.Equal(2, registry.Meshes.Count);
        Assert.Equal(2, registry.ParticleSystems.Count);
        Assert.Equal(2, registry.Polylines.Count);

        Assert.True(Vorn.Platform.Physics.Physics.Raycast(new Ray(new Vector3(5, 10, 0), -Vector3.UnitY), out var hit));
        Assert.Same(b, hit.GameObject);
        // The box is 2 high around y = 0, so a ray from y = 10 meets its top at y = 1, after 9
        // units.
        Assert.Equal(9f, hit.Distance, 3);

        var fxA = a.GetComponent<ParticleSystem>()!;
        var fxB = b.GetComponent<ParticleSystem>()!;
        Assert.Equal(0, fx.ParticleCount);
        Assert.InRange(fxA.ParticleCount, 24, 26);
        fxA.Stop(clear: true);
        Assert.True(fxB.IsPlaying);
        Assert.InRange(fxB.ParticleCount, 24, 26);
        Assert.All(fxB.Particles.ToArray(), p => Assert.InRange(p.Position.X, 4f, 6f));

        // The template's line grows to three points after copying; a copy sharing its list would
        // show three as well.
        line.AddPosition(Vector3.UnitY);
        Assert.Equal(2, b.GetComponent<PolylineRenderer>()!.PositionCount);

        EngineObject.Destroy(a);
        _host.Step();
        Assert.Equal(1, registry.Meshes.Count);
        Assert.False(Vorn.Platform.Physics.Physics.Raycast(new Ray(new Vector3(-5, 10, 0), -Vector3.UnitY), out _));
    }
}
