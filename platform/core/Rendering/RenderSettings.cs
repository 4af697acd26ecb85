using System.Numerics;
using Vorn.Platform.Mathematics;
using Vorn.Platform.Objects;

namespace Vorn.Platform.Rendering;

/// <summary>The look of a world's 3D pass: ambient light, the sky gradient and the fallback light direction.</summary>
public sealed class RenderSettings
{
    public Color AmbientColor { get; set; } = new(0.42f, 0.45f, 0.52f, 1f);

    public Color SkyTop { get; set; } = new(0.33f, 0.58f, 0.9f, 1f);

    public Color SkyBottom { get; set; } = new(0.82f, 0.9f, 0.98f, 1f);

    /// <summary>Light direction used when the scene has no enabled <see cref="Light"/>.</summary>
    public Vector3 FallbackLightDirection { get; set; } = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.5f));

    /// <summary>Strength of the soft round shadows under meshes (0 turns them off).</summary>
    public float ContactShadowStrength { get; set; } = 0.35f;

    /// <summary>Height of the ground the contact shadows lie on.</summary>
    public float ShadowGroundHeight { get; set; }

    public static RenderSettings Of(World world) => world.GetOrAddService(static _ => new RenderSettings());

    /// <summary>The settings of the current world (fresh defaults when no world runs).</summary>
    public static RenderSettings Current => World.Current is { } w ? Of(w) : new RenderSettings();
}
