using System.Numerics;

namespace Vorn.Platform.Audio;

/// <summary>
/// Plays sound for the audio sources of a world (a world service). Voices are numbered by the backend; 0 is no voice.
/// The desktop backend plays through the sound device; <see cref="HeadlessAudioBackend"/> records and keeps time.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Starts a voice; answers its number.</summary>
    int Play(in AudioPlayback playback);

    void Stop(int voice);

    void SetPaused(int voice, bool paused);

    /// <summary>Whether the voice still sounds (a clip that does not loop ends after its length, pitch taken into account).</summary>
    bool IsPlaying(int voice);

    /// <summary>Seconds into the clip.</summary>
    float GetTime(int voice);

    void SetTime(int voice, float seconds);

    /// <summary>Effective volume (0 when muted).</summary>
    void SetVolume(int voice, float volume);

    void SetPitch(int voice, float pitch);

    void SetLoop(int voice, bool loop);

    void SetPosition(int voice, Vector3 position);
}
