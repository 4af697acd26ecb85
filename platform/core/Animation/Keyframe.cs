using System.Numerics;

namespace Vorn.Platform;

/// <summary>A value of a track at a time in seconds from the start of the clip.</summary>
public readonly record struct Keyframe(float Time, Vector3 Value);
