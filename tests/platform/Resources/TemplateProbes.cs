/*
 * Supplies the components and settings that the template tests fill from JSON. TowerProbe offers a
 * member for each kind of value, from numbers and enums to object references, assets and nested
 * records, while PlainProbe holds a single number.
 */
using System.Numerics;
using Vorn.Platform.Animation;
using Vorn.Platform.Audio;
using Vorn.Platform.Mathematics;
using Vorn.Platform.Objects;
using Vorn.Platform.Resources;

namespace Vorn.Platform.Tests.Resources;

public enum eProbeKind
{
    Cannon,
    Ice,
}

/// <summary>A nested settings record, as game components keep them.</summary>
public sealed class NProbeSetting
{
    public float Range = 1f;

    public List<int> Levels = [];

    public NProbeColours Colours { get; set; } = new();
}

public sealed class NProbeColours
{
    public Color Tint = Color.White;
}

public sealed class TowerProbe : Behaviour
{
    public float Speed;
    public int Level;
    public string Label = string.Empty;
    public eProbeKind Kind;
    public Vector3 Offset;
    public Quaternion Turn = Quaternion.Identity;
    public Color Tint;
    public Transform? Muzzle;
    public Animator? Anim;
    public TowerProbe? Self;
    public GameObject? BulletTemplate;
    public AudioClip? FireSound;
    public Sprite? Icon;
    public float[] Steps = [];
    public NProbeSetting Setting = new();

    /// <summary>
    /// Lets a template set this private field, which it names "secret", without the underscore. The
    /// start value of -1 shows whether that happened.
    /// </summary>
    [TemplateField]
    private int _secret = -1;

    public int Secret => _secret;

    public bool Shielded { get; set; }
}

public sealed class PlainProbe : Component
{
    public int Value;
}
