using Vorn.Platform.Mathematics;
using Vorn.Platform.Objects;

namespace Vorn.Platform.Rendering;

/// <summary>Base of everything the 3D pass draws: an enabled switch, a colour and world bounds.</summary>
public abstract class Renderer : Behaviour
{
    /// <summary>Tint of the whole renderer; alpha below 1 draws it translucent.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Bounds in world space.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>True when the renderer is enabled and on an active object.</summary>
    public bool IsVisible => IsActiveAndEnabled;

    protected SceneRegistry? Registry => GameObject.World is { } w ? SceneRegistry.Of(w) : null;
}
