using Vorn.Platform.Objects;
using Vorn.Platform.Particles;
using Vorn.Platform.Physics;

namespace Vorn.Platform.Rendering;

/// <summary>
/// The enabled cameras, lights, renderers, particle systems and colliders of one world, kept up to date by their
/// enable and disable hooks so the renderer and the ray casts never search the scene.
/// </summary>
public sealed class SceneRegistry
{
    internal SceneRegistry()
    {
    }

    /// <summary>Enabled cameras in the order they were enabled.</summary>
    public SlotList<Camera> Cameras { get; } = new(ordered: true);

    public SlotList<Light> Lights { get; } = new(ordered: true);

    public SlotList<MeshRenderer> Meshes { get; } = new(ordered: false);

    public SlotList<PolylineRenderer> Polylines { get; } = new(ordered: false);

    public SlotList<ParticleSystem> ParticleSystems { get; } = new(ordered: false);

    /// <summary>Enabled world sprites (effect and marker quads).</summary>
    public SlotList<WorldSprite> WorldSprites { get; } = new(ordered: false);

    public SlotList<Collider> Colliders { get; } = new(ordered: false);

    /// <summary>The registry of <paramref name="world"/>, made the first time it is asked for.</summary>
    public static SceneRegistry Of(World world) => world.GetOrAddService(static w => new SceneRegistry());

    /// <summary>The registry of the current world, or none when no world runs.</summary>
    public static SceneRegistry? Current => World.Current is { } w ? Of(w) : null;
}
