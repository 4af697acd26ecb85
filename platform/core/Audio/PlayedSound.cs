
namespace Vorn.Platform.Audio;

/// <summary>One playback recorded by the headless audio backend.</summary>
/// <param name="Time">Unscaled seconds since the world started, when it began.</param>
public readonly record struct PlayedSound(string ClipName, float Volume, float Pitch, bool Loop, bool OneShot, bool Muted, double Time, string SourceName, int Voice);
