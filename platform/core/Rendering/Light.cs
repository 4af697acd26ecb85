using Vorn.Platform.Mathematics;
using Vorn.Platform.Objects;

namespace Vorn.Platform.Rendering;

/// <summary>A directional light shining along its transform's forward axis. The 3D pass uses the first enabled one.</summary>
public sealed class Light : Behaviour
{
    public Color Color { get; set; } = new(1f, 0.96f, 0.9f, 1f);

    public float Intensity { get; set; } = 1f;

    /// <summary>The light of the current world the 3D pass uses, or none.</summary>
    public static Light? Main
    {
        get
        {
            var reg = SceneRegistry.Current;
            return reg is { Lights.Count: > 0 } ? reg.Lights[0] : null;
        }
    }

    protected internal override void OnEnable()
    {
        if (GameObject.World is { } w)
        {
            SceneRegistry.Of(w).Lights.Add(this);
        }
    }

    protected internal override void OnDisable()
    {
        if (GameObject.World is { } w)
        {
            SceneRegistry.Of(w).Lights.Remove(this);
        }
    }
}
