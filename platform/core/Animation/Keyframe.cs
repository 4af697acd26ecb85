using System.Numerics;

namespace Vorn.Platform.Animation;

/// <summary>A value of a track at a time in seconds from the start of the clip.</summary>
public readonly record struct Keyframe(float Time, Vector3 Value);
