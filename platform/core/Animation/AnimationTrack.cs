using System.Numerics;
using Vorn.Platform.Mathematics;
using Vorn.Platform.Objects;

namespace Vorn.Platform.Animation;

/// <summary>Key frames for one placement channel of a transform found by a slash path below the animator ("" = its own).</summary>
public sealed class AnimationTrack : ISharedAsset
{
    private readonly Keyframe[] _keys;

    public AnimationTrack(string path, AnimatedProperty property, IEnumerable<Keyframe> keys)
    {
        Path = path ?? string.Empty;
        Property = property;
        _keys = [.. keys.OrderBy(k => k.Time)];
        if (_keys.Length == 0)
        {
            throw new ArgumentException("A track needs at least one key frame.", nameof(keys));
        }
    }

    public string Path { get; }

    public AnimatedProperty Property { get; }

    public IReadOnlyList<Keyframe> Keys => _keys;

    /// <summary>The value at <paramref name="seconds"/>: linear between keys, held before the first and after the last.</summary>
    public Vector3 Evaluate(float seconds)
    {
        var keys = _keys;
        if (seconds <= keys[0].Time)
        {
            return keys[0].Value;
        }

        for (var i = 1; i < keys.Length; i++)
        {
            var b = keys[i];
            if (seconds <= b.Time)
            {
                var a = keys[i - 1];
                var span = b.Time - a.Time;
                var t = span <= 0f ? 1f : (seconds - a.Time) / span;
                return Vector3.Lerp(a.Value, b.Value, t);
            }
        }

        return keys[^1].Value;
    }

    /// <summary>Places <paramref name="target"/> at <paramref name="seconds"/>.</summary>
    public void ApplyTo(Transform target, float seconds)
    {
        var v = Evaluate(seconds);
        switch (Property)
        {
            case AnimatedProperty.LocalPosition:
                target.LocalPosition = v;
                break;
            case AnimatedProperty.LocalRotation:
                target.LocalRotation = MathX.Euler(v);
                break;
            default:
                target.LocalScale = v;
                break;
        }
    }
}
