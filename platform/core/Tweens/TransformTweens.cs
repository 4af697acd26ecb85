using System.Numerics;
using Vorn.Platform.Mathematics;
using Vorn.Platform.Objects;

namespace Vorn.Platform.Tweens;

/// <summary>Tween shortcuts for a transform; the transform is each tween's target.</summary>
public static class TransformTweens
{
    public static Tween<Vector3> TweenLocalMove(this Transform transform, Vector3 to, float duration) =>
        Tween.To(transform, static t => t.LocalPosition, static (t, v) => t.LocalPosition = v, to, duration);

    /// <summary>Moves the world position.</summary>
    public static Tween<Vector3> TweenMove(this Transform transform, Vector3 to, float duration) =>
        Tween.To(transform, static t => t.Position, static (t, v) => t.Position = v, to, duration);

    public static Tween<Vector3> TweenScale(this Transform transform, Vector3 to, float duration) =>
        Tween.To(transform, static t => t.LocalScale, static (t, v) => t.LocalScale = v, to, duration);

    public static Tween<Vector3> TweenScale(this Transform transform, float to, float duration) =>
        transform.TweenScale(new Vector3(to), duration);

    /// <summary>Turns the world rotation to the Euler angles <paramref name="eulerDegrees"/> along the shortest arc.</summary>
    public static Tween<Quaternion> TweenRotate(this Transform transform, Vector3 eulerDegrees, float duration) =>
        transform.TweenRotate(MathX.Euler(eulerDegrees), duration);

    public static Tween<Quaternion> TweenRotate(this Transform transform, Quaternion to, float duration) =>
        Tween.To(transform, static t => t.Rotation, static (t, v) => t.Rotation = v, to, duration);

    /// <summary>Turns the local rotation to the Euler angles <paramref name="eulerDegrees"/> along the shortest arc.</summary>
    public static Tween<Quaternion> TweenLocalRotate(this Transform transform, Vector3 eulerDegrees, float duration) =>
        transform.TweenLocalRotate(MathX.Euler(eulerDegrees), duration);

    public static Tween<Quaternion> TweenLocalRotate(this Transform transform, Quaternion to, float duration) =>
        Tween.To(transform, static t => t.LocalRotation, static (t, v) => t.LocalRotation = v, to, duration);

    /// <summary>
    /// Blends the local Euler angles component by component from the current ones (each in 0–360) to
    /// <paramref name="eulerDegrees"/>, so (0, 720, 0) spins twice.
    /// </summary>
    public static Tween<Vector3> TweenLocalEulerAngles(this Transform transform, Vector3 eulerDegrees, float duration) =>
        Tween.To(transform, static t => t.LocalEulerAngles, static (t, v) => t.LocalEulerAngles = v, eulerDegrees, duration);

    /// <summary>Shakes the local position by up to <paramref name="strength"/> and returns it to where it was.</summary>
    public static Tween PunchPosition(this Transform transform, Vector3 strength, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(transform, PunchTween.PunchChannel.Position, strength, duration, vibrato, elasticity);

    public static Tween PunchScale(this Transform transform, Vector3 strength, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(transform, PunchTween.PunchChannel.Scale, strength, duration, vibrato, elasticity);

    /// <summary>Shakes the local rotation by up to <paramref name="strengthDegrees"/> (Euler angles).</summary>
    public static Tween PunchRotation(this Transform transform, Vector3 strengthDegrees, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(transform, PunchTween.PunchChannel.Rotation, strengthDegrees, duration, vibrato, elasticity);

    /// <summary>Stops the tweens of this transform (see <see cref="Tweens.Kill"/>).</summary>
    public static int KillTweens(this Transform transform, bool complete = false) =>
        transform.GameObject.World is { } w ? TweenRunner.Of(w).Kill(transform, complete) : 0;

    private static Tween Punch(Transform transform, PunchTween.PunchChannel channel, Vector3 strength, float duration, int vibrato, float elasticity)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tween.Run(new PunchTween(transform, channel, strength, duration, vibrato, elasticity));
    }
}
