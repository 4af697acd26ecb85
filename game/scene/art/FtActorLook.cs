using System.Numerics;
using Vorn.Platform.Mathematics;
using Vorn.Platform.Objects;
using Vorn.Platform.Rendering;
using Vorn.Platform.Timing;

namespace Vorn.Pelquin;

/// <summary>
/// The look controls of a dressed actor: a short hit flash, a lasting tint, and the markers of abnormal states
/// (slow, stun, burn, shock, poison). Game code reaches it with <c>FtActorLook.Of(actorObject)</c> and calls
/// <see cref="Flash"/> on a hit and <see cref="SetAbnormal"/> when a state starts or ends. The markers are children
/// named "Abnormal_" + the state (built inactive by the dressing) and are shown while their state is on.
/// </summary>
public sealed class FtActorLook : Behaviour
{
    public const string AbnormalPrefix = "Abnormal_";

    private static readonly Color s_flashColour = new(1f, 1f, 1f, 1f);

    private MeshRenderer[] _renderers = [];
    private Color[] _baseColours = [];
    private Color _tint = Color.White;
    private Color _flashColour = s_flashColour;
    private float _flashLeft;
    private float _flashLength;
    private float _time;
    private int _abnormalMask;
    private bool _dirty;

    /// <summary>The look component of an actor object, or none.</summary>
    public static FtActorLook? Of(GameObject? actor) => actor?.GetComponent<FtActorLook>();

    /// <summary>True while a hit flash shows.</summary>
    public bool IsFlashing => _flashLeft > 0f;

    /// <summary>The lasting tint multiplied into every part (white: none).</summary>
    public Color Tint => _tint;

    /// <summary>Flashes the whole model toward <paramref name="colour"/> (white when none) for <paramref name="seconds"/>.</summary>
    public void Flash(Color? colour = null, float seconds = 0.12f)
    {
        _flashColour = colour ?? s_flashColour;
        _flashLength = MathF.Max(0.01f, seconds);
        _flashLeft = _flashLength;
        _dirty = true;
        Refresh();
    }

    /// <summary>Multiplies every part by <paramref name="tint"/> until changed (white clears it).</summary>
    public void SetTint(Color tint)
    {
        _tint = tint;
        _dirty = true;
        Refresh();
    }

    /// <summary>Shows or hides the marker of an abnormal state; states without a marker are ignored.</summary>
    public void SetAbnormal(eAbnormalType type, bool on)
    {
        var bit = 1 << (int)type;
        _abnormalMask = on ? _abnormalMask | bit : _abnormalMask & ~bit;
        if (Marker(type) is { } marker && marker.ActiveSelf != on)
        {
            marker.SetActive(on);
        }

        _dirty = true;
        Refresh();
    }

    public bool IsAbnormalShown(eAbnormalType type) => (_abnormalMask & (1 << (int)type)) != 0;

    /// <summary>The marker child of an abnormal state, or none when the look has none for it.</summary>
    public GameObject? Marker(eAbnormalType type) =>
        AbnormalLook.MarkerName(type) is { } name ? Transform.Find(name)?.GameObject : null;

    /// <summary>The colour a part of base colour <paramref name="baseColour"/> shows now.</summary>
    public Color CurrentColour(Color baseColour)
    {
        var c = baseColour * _tint;
        var state = AbnormalLook.StateTint(_abnormalMask, _time);
        c = Color.Lerp(c, state with { A = c.A }, state.A);
        if (_flashLeft > 0f)
        {
            var k = _flashLeft / _flashLength;
            c = Color.Lerp(c, _flashColour with { A = c.A }, 0.85f * k);
        }

        return c with { A = baseColour.A };
    }

    protected override void Awake() => Capture();

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (_abnormalMask != 0)
        {
            _time += dt;
            SpinStunStars(dt);
            _dirty = true;
        }

        if (_flashLeft > 0f)
        {
            _flashLeft = MathF.Max(0f, _flashLeft - dt);
            _dirty = true;
        }

        Refresh();
    }

    /// <summary>Takes the current colours of the model's parts as their base (the markers are left out).</summary>
    public void Capture()
    {
        var all = GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        var kept = new List<MeshRenderer>(all.Length);
        foreach (var r in all)
        {
            if (!IsInMarker(r.Transform))
            {
                kept.Add(r);
            }
        }

        _renderers = [.. kept];
        _baseColours = new Color[_renderers.Length];
        for (var i = 0; i < _renderers.Length; i++)
        {
            _baseColours[i] = _renderers[i].Color;
        }
    }

    private void Refresh()
    {
        if (!_dirty)
        {
            return;
        }

        _dirty = false;
        for (var i = 0; i < _renderers.Length; i++)
        {
            if (_renderers[i] is { IsDestroyed: false } r)
            {
                r.Color = CurrentColour(_baseColours[i]);
            }
        }
    }

    private bool IsInMarker(Transform t)
    {
        for (var p = t; p is not null && p != Transform; p = p.Parent)
        {
            if (p.GameObject.Name.StartsWith(AbnormalPrefix, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    private void SpinStunStars(float dt)
    {
        if (!IsAbnormalShown(eAbnormalType.Sturn) || Marker(eAbnormalType.Sturn) is not { } stun)
        {
            return;
        }

        var ring = stun.Transform.Find("Ring");
        if (ring is not null)
        {
            ring.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, dt * 4f);
        }
    }
}
