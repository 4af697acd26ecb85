namespace Vorn.Platform.Particles;

/// <summary>The play state of a <see cref="ParticleSystem"/>.</summary>
public enum ParticleState
{
    Stopped,
    Playing,
    Paused,
}
