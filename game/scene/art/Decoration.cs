using System.Numerics;

namespace Vorn.Pelquin;

/// <summary>One planned scenery piece: its kind, place on the ground plane (x, z), footprint radius, height, size and turn.</summary>
public readonly record struct Decoration(DecorationKind Kind, Vector2 Position, float Radius, float Height, float Scale, float Turn);
