using System.Numerics;

namespace Vorn.Platform.Input;

/// <summary>A finger on the screen; the primary pointer stands in as finger 0.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
