namespace Vorn;

/// <summary>Playback of something timed.</summary>
public interface IPlayable
{
    void Play();

    void Pause();

    void Resume();

    void Stop();

    void Finish();
}
