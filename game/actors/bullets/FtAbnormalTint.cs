using Vorn.Platform.Mathematics;
using Vorn.Platform.Objects;
using Vorn.Platform.Physics;
using Vorn.Platform.Rendering;

namespace Vorn.Pelquin;

/// <summary>
/// Shows an actor's abnormal states on its model: each state hangs its marker (frost ring and flakes, stun stars,
/// sparks, flames) under its own object, and this component tints the model's parts toward the colour of the
/// strongest state while any lasts (ice blue, stun grey, shock yellow, burn orange), giving the parts back their own
/// colours when the last one ends. Added to an actor the first time it takes a state.
/// </summary>
public sealed class FtAbnormalTint : Behaviour
{
    [ThreadStatic]
    private static List<MeshRenderer>? t_found;

    private readonly List<MeshRenderer> _parts = [];
    private readonly List<Color> _base = [];
    private FtActor? _actor;
    private bool _tinted;

    /// <summary>The colour the parts are pulled toward now (clear when none).</summary>
    public Color CurrentTint { get; private set; } = Color.Clear;

    public static FtAbnormalTint Ensure(FtActor actor)
    {
        var tint = actor.GetComponent<FtAbnormalTint>() ?? actor.GameObject.AddComponent<FtAbnormalTint>();
        tint._actor = actor;
        tint.Enabled = true;
        foreach (var buff in actor.Buffs)
        {
            tint.EnsureMarker(buff);
        }

        return tint;
    }

    /// <summary>The tint of one kind of state (clear for kinds without one).</summary>
    public static Color TintOf(eAbnormalType type) => type switch
    {
        eAbnormalType.Slow => new Color(0.45f, 0.75f, 1f, 0.55f),
        eAbnormalType.Sturn => new Color(0.7f, 0.7f, 0.75f, 0.45f),
        eAbnormalType.Paralysis => new Color(1f, 0.92f, 0.3f, 0.5f),
        eAbnormalType.Flame => new Color(1f, 0.45f, 0.15f, 0.5f),
        eAbnormalType.Poison => new Color(0.5f, 0.9f, 0.35f, 0.45f),
        _ => Color.Clear,
    };

    private void EnsureMarker(FtBuffBase buff)
    {
        if (buff.IsDestroyed || AbnormalLook.MarkerName(buff.AbnormalType) is not { } name || buff.Transform.Find(name) is not null)
        {
            return;
        }

        var (height, width) = Size();
        AbnormalLook.Build(buff.Transform, height, width);
        buff.Transform.Find(name)?.GameObject.SetActive(true);
    }

    private (float Height, float Width) Size()
    {
        if (_actor?.MyCollider is BoxCollider box)
        {
            return (box.Size.Y, MathF.Max(box.Size.X, box.Size.Z));
        }

        return (1f, 1f);
    }

    protected override void LateUpdate()
    {
        var actor = _actor;
        if (actor is null || actor.IsDestroyed)
        {
            return;
        }

        var strongest = Color.Clear;
        if (actor.IsLive && !actor.IsDeadMotion)
        {
            foreach (var buff in actor.Buffs)
            {
                if (buff.IsDestroyed || !buff.IsLive)
                {
                    continue;
                }

                var t = TintOf(buff.AbnormalType);
                if (t.A > strongest.A)
                {
                    strongest = t;
                }
            }
        }

        CurrentTint = strongest;
        if (strongest.A <= 0f)
        {
            Restore();
            Enabled = false;
            return;
        }

        if (!_tinted)
        {
            Capture();
        }

        for (var i = 0; i < _parts.Count; i++)
        {
            var part = _parts[i];
            if (part.IsDestroyed)
            {
                continue;
            }

            var b = _base[i];
            var c = Color.Lerp(b, strongest, strongest.A);
            part.Color = c with { A = part.Color.A };
        }
    }

    private void Capture()
    {
        _parts.Clear();
        _base.Clear();
        var buffs = _actor?.RootBuff?.Transform;
        var found = t_found ?? [];
        t_found = null;
        try
        {
            GameObject.GetComponentsInChildren(true, found);
            foreach (var part in found)
            {
                if (buffs is not null && part.Transform.IsChildOf(buffs))
                {
                    continue;
                }

                _parts.Add(part);
                _base.Add(part.Color);
            }
        }
        finally
        {
            found.Clear();
            t_found = found;
        }

        _tinted = true;
    }

    private void Restore()
    {
        if (!_tinted)
        {
            return;
        }

        for (var i = 0; i < _parts.Count; i++)
        {
            if (!_parts[i].IsDestroyed)
            {
                _parts[i].Color = _base[i] with { A = _parts[i].Color.A };
            }
        }

        _tinted = false;
    }
}
