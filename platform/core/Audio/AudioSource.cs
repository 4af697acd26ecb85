using Vorn.Platform.Objects;

namespace Vorn.Platform.Audio;

/// <summary>
/// A sound player on a scene object. <see cref="Play"/> plays its clip (replacing what it played);
/// <see cref="PlayOneShot"/> plays a clip once over whatever plays, so one-shots overlap; <see cref="Stop"/>
/// silences both. Volume, mute and pitch apply to everything the source plays. Deactivating the object stops it;
/// with <see cref="PlayOnAwake"/> the clip starts each time the source becomes active. The position heard from is
/// the transform's, taken when a sound starts.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private AudioClip? _clip;
    private bool _loop;
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _mute;
    private int _voice;
    private List<(int Voice, float Scale)> _oneShots = [];

    public AudioClip? Clip
    {
        get => _clip;
        set => _clip = value;
    }

    public bool Loop
    {
        get => _loop;
        set
        {
            _loop = value;
            if (_voice != 0)
            {
                Backend?.SetLoop(_voice, value);
            }
        }
    }

    /// <summary>0–1.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            RefreshVolumes();
        }
    }

    public float Pitch
    {
        get => _pitch;
        set
        {
            _pitch = float.IsNaN(value) ? 1f : value;
            if (Backend is { } b)
            {
                if (_voice != 0)
                {
                    b.SetPitch(_voice, _pitch);
                }

                foreach (var (voice, _) in _oneShots)
                {
                    b.SetPitch(voice, _pitch);
                }
            }
        }
    }

    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            RefreshVolumes();
        }
    }

    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Distance within which the sound is heard at full volume.</summary>
    public float MinDistance { get; set; } = 1f;

    /// <summary>Distance beyond which the sound no longer fades.</summary>
    public float MaxDistance { get; set; } = 500f;

    /// <summary>Whether the clip or any one-shot still sounds.</summary>
    public bool IsPlaying
    {
        get
        {
            var b = Backend;
            if (b is null)
            {
                return false;
            }

            if (_voice != 0 && !b.IsPlaying(_voice))
            {
                _voice = 0;
            }

            PruneOneShots(b);
            return _voice != 0 || _oneShots.Count > 0;
        }
    }

    /// <summary>Seconds into the clip played by <see cref="Play"/> (0 when nothing plays).</summary>
    public float Time
    {
        get => _voice != 0 && Backend is { } b ? b.GetTime(_voice) : 0f;
        set
        {
            if (_voice != 0)
            {
                Backend?.SetTime(_voice, value);
            }
        }
    }

    private IAudioBackend? Backend => GameObject.World is { } w ? AudioBackend.Of(w) : null;

    /// <summary>Plays <see cref="Clip"/> from the start, replacing what <see cref="Play"/> played before.</summary>
    public void Play()
    {
        var b = Backend;
        if (b is null || _clip is null || !IsActiveAndEnabled)
        {
            return;
        }

        if (_voice != 0)
        {
            b.Stop(_voice);
        }

        _voice = b.Play(Playback(_clip, 1f, _loop, oneShot: false));
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever plays, at <see cref="Volume"/> × <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        var b = Backend;
        if (b is null || clip is null || !IsActiveAndEnabled)
        {
            return;
        }

        PruneOneShots(b);
        var scale = float.IsNaN(volumeScale) ? 0f : Math.Max(0f, volumeScale);
        _oneShots.Add((b.Play(Playback(clip, scale, loop: false, oneShot: true)), scale));
    }

    /// <summary>Stops the clip and every one-shot.</summary>
    public void Stop()
    {
        var b = Backend;
        if (b is null)
        {
            return;
        }

        if (_voice != 0)
        {
            b.Stop(_voice);
            _voice = 0;
        }

        foreach (var (voice, _) in _oneShots)
        {
            b.Stop(voice);
        }

        _oneShots.Clear();
    }

    public void Pause() => SetPaused(true);

    public void UnPause() => SetPaused(false);

    protected internal override void OnEnable()
    {
        if (PlayOnAwake && _clip is not null)
        {
            Play();
        }
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnCloned(Component source)
    {
        _voice = 0;
        _oneShots = [];
    }

    private AudioPlayback Playback(AudioClip clip, float scale, bool loop, bool oneShot) =>
        new(clip, _mute ? 0f : _volume * scale, _pitch, loop, oneShot, _mute, 0f, Transform.Position, MinDistance, MaxDistance, Name);

    private void SetPaused(bool paused)
    {
        if (Backend is not { } b)
        {
            return;
        }

        if (_voice != 0)
        {
            b.SetPaused(_voice, paused);
        }

        foreach (var (voice, _) in _oneShots)
        {
            b.SetPaused(voice, paused);
        }
    }

    private void RefreshVolumes()
    {
        if (Backend is not { } b)
        {
            return;
        }

        if (_voice != 0)
        {
            b.SetVolume(_voice, _mute ? 0f : _volume);
        }

        foreach (var (voice, scale) in _oneShots)
        {
            b.SetVolume(voice, _mute ? 0f : _volume * scale);
        }
    }

    private void PruneOneShots(IAudioBackend b)
    {
        for (var i = _oneShots.Count - 1; i >= 0; i--)
        {
            if (!b.IsPlaying(_oneShots[i].Voice))
            {
                _oneShots.RemoveAt(i);
            }
        }
    }
}
