using System.Numerics;

namespace Vorn.Platform.Audio;

/// <summary>What a source asks the backend to play.</summary>
/// <param name="Volume">Effective volume 0–1 (source volume × one-shot scale; 0 when muted).</param>
/// <param name="OneShot">Played over whatever the source plays, not as its main clip.</param>
public readonly record struct AudioPlayback(
    AudioClip Clip,
    float Volume,
    float Pitch,
    bool Loop,
    bool OneShot,
    bool Muted,
    float StartTime,
    Vector3 Position,
    float MinDistance,
    float MaxDistance,
    string SourceName);
