/*
 * Blends a start and an end value by a progress number, with one empty struct per value kind whose
 * static Lerp can be called through a type parameter, without an instance or delegate.
 */
using System.Numerics;
using Vorn.Platform.Mathematics;

namespace Vorn.Platform.Tweens;

/// <summary>The blends of the value kinds tweens support out of the box.</summary>
public static class TweenLerps
{
    public readonly struct Float : ITweenLerp<float>
    {
        /// <summary>
        /// Progress is not clamped, so an overshooting curve passes the end: from 2 to 10 at 1.25
        /// gives -0.5 + 12.5 = 12. For finite inputs, weighting both ends lands exactly on the end
        /// value at 1.
        /// </summary>
        public static float Lerp(float from, float to, float t) => (from * (1f - t)) + (to * t);
    }

    public readonly struct Vec2 : ITweenLerp<Vector2>
    {
        public static Vector2 Lerp(Vector2 from, Vector2 to, float t) => (from * (1f - t)) + (to * t);
    }

    public readonly struct Vec3 : ITweenLerp<Vector3>
    {
        public static Vector3 Lerp(Vector3 from, Vector3 to, float t) => (from * (1f - t)) + (to * t);
    }

    public readonly struct Vec4 : ITweenLerp<Vector4>
    {
        public static Vector4 Lerp(Vector4 from, Vector4 to, float t) => (from * (1f - t)) + (to * t);
    }

    /// <summary>Spherical blend along the shortest arc.</summary>
    public readonly struct Rotation : ITweenLerp<Quaternion>
    {
        /// <summary>
        /// Normalizing keeps rounding in the blend from yielding a quaternion that is not unit
        /// length.
        /// </summary>
        public static Quaternion Lerp(Quaternion from, Quaternion to, float t) => Quaternion.Normalize(Quaternion.Slerp(from, to, t));
    }

    public readonly struct Colour : ITweenLerp<Color>
    {
        /// <summary>
        /// Alpha blends independently of the colour channels, which are not weighted by it.
        /// </summary>
        public static Color Lerp(Color from, Color to, float t) =>
            new((from.R * (1f - t)) + (to.R * t), (from.G * (1f - t)) + (to.G * t), (from.B * (1f - t)) + (to.B * t), (from.A * (1f - t)) + (to.A * t));
    }
}
