using System.Numerics;
using Vorn.Platform.Mathematics;
using Vorn.Platform.Objects;

namespace Vorn.Platform.Tweens;

/// <summary>
/// Shakes a transform's local position, scale or rotation around where it is and returns it there: the offset
/// swings <c>vibrato</c> half-waves that fade out; <c>elasticity</c> (0–1) scales the swings to the opposite side.
/// </summary>
internal sealed class PunchTween : Tween
{
    private readonly Transform _transform;
    private readonly PunchChannel _channel;
    private readonly Vector3 _strength;
    private readonly int _vibrato;
    private readonly float _elasticity;
    private Vector3 _startVector;
    private Quaternion _startRotation;

    public PunchTween(Transform transform, PunchChannel channel, Vector3 strength, float duration, int vibrato, float elasticity)
        : base(duration)
    {
        _transform = transform;
        _channel = channel;
        _strength = strength;
        _vibrato = Math.Max(1, vibrato);
        _elasticity = Math.Clamp(elasticity, 0f, 1f);
        Target = transform;
        EaseType = EaseType.Linear;
    }

    internal enum PunchChannel
    {
        Position,
        Scale,
        Rotation,
    }

    protected override void Begin()
    {
        _startVector = _channel == PunchChannel.Scale ? _transform.LocalScale : _transform.LocalPosition;
        _startRotation = _transform.LocalRotation;
    }

    /// <summary>The share of the strength at <paramref name="progress"/> (0–1): fading half-waves, the opposite ones scaled by the elasticity.</summary>
    internal static float Swing(float progress, int vibrato, float elasticity)
    {
        var wave = MathF.Sin(progress * vibrato * MathF.PI);
        if (wave < 0f)
        {
            wave *= elasticity;
        }

        return wave * (1f - progress);
    }

    protected override void Apply(float easedProgress) => Place(_strength * Swing(easedProgress, _vibrato, _elasticity));

    protected override void ApplyEnd(bool atEnd) => Place(Vector3.Zero);

    private void Place(Vector3 offset)
    {
        switch (_channel)
        {
            case PunchChannel.Position:
                _transform.LocalPosition = _startVector + offset;
                break;
            case PunchChannel.Scale:
                _transform.LocalScale = _startVector + offset;
                break;
            default:
                _transform.LocalRotation = _startRotation * MathX.Euler(offset);
                break;
        }
    }
}
