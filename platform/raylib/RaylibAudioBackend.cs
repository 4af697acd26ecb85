using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Vorn.Platform.Raylib;

/// <summary>
/// Plays the audio sources of a world through the sound device. Each voice is an alias of the clip's sound, so the
/// same clip can sound several times at once; looping voices start again when they end (checked once per frame).
/// Play time is kept on the world's unscaled clock. Sounds are heard without placement (the game's sound is flat);
/// a clip that has no file (made in code) keeps time but makes no sound.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend, IFrameSystem, IDisposable
{
    private readonly Func<double> _clock;
    private readonly Dictionary<string, Sound> _sounds = new(StringComparer.Ordinal);
    private readonly Dictionary<int, Voice> _voices = [];
    private readonly List<int> _ended = [];
    private int _nextVoice = 1;
    private bool _disposed;

    private RaylibAudioBackend(Func<double> clock) => _clock = clock;

    /// <summary>
    /// Opens the sound device and makes this backend the world's; answers none (the world keeps recording sound
    /// without playing it) when no device opens.
    /// </summary>
    public static RaylibAudioBackend? Install(World world)
    {
        RL.InitAudioDevice();
        if (!RL.IsAudioDeviceReady())
        {
            DebugLog.LogWarning("No sound device could be opened: the game runs without sound.");
            return null;
        }

        var backend = new RaylibAudioBackend(() => world.Time.UnscaledTimeSinceStart);
        world.SetService<IAudioBackend>(backend);
        world.AddSystem(FramePhase.LateUpdate, backend);
        return backend;
    }

    public int Play(in AudioPlayback playback)
    {
        var id = _nextVoice++;
        var voice = new Voice(playback.Clip.Length, playback.Loop, playback.Pitch, playback.Volume, _clock() - playback.StartTime);
        if (SoundOf(playback.Clip) is { } sound)
        {
            voice.Alias = RL.LoadSoundAlias(sound);
            voice.HasSound = true;
            RL.SetSoundVolume(voice.Alias, playback.Volume);
            RL.SetSoundPitch(voice.Alias, playback.Pitch <= 0f ? 1f : playback.Pitch);
            RL.PlaySound(voice.Alias);
        }

        _voices[id] = voice;
        return id;
    }

    public void Stop(int voice)
    {
        if (_voices.Remove(voice, out var v))
        {
            Release(v);
        }
    }

    public void SetPaused(int voice, bool paused)
    {
        if (!_voices.TryGetValue(voice, out var v) || v.Paused == paused)
        {
            return;
        }

        var now = _clock();
        if (paused)
        {
            v.PausedAt = now;
            if (v.HasSound)
            {
                RL.PauseSound(v.Alias);
            }
        }
        else
        {
            v.StartedAt += now - v.PausedAt;
            if (v.HasSound)
            {
                RL.ResumeSound(v.Alias);
            }
        }

        v.Paused = paused;
    }

    public bool IsPlaying(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v))
        {
            return false;
        }

        if (v.Paused || v.Loop || Elapsed(v) < v.Length)
        {
            return true;
        }

        Stop(voice);
        return false;
    }

    public float GetTime(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v) || v.Length <= 0f)
        {
            return 0f;
        }

        var t = Elapsed(v);
        return v.Loop ? (float)(t % v.Length) : (float)Math.Min(t, v.Length);
    }

    /// <summary>Moves the voice's clock; the device's sound cannot seek, so what is heard restarts only with the next loop.</summary>
    public void SetTime(int voice, float seconds)
    {
        if (_voices.TryGetValue(voice, out var v))
        {
            v.StartedAt = (v.Paused ? v.PausedAt : _clock()) - (Math.Max(0f, seconds) / Math.Max(0.01f, v.Pitch));
        }
    }

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var v) && v.HasSound)
        {
            RL.SetSoundVolume(v.Alias, volume);
        }
    }

    public void SetPitch(int voice, float pitch)
    {
        if (_voices.TryGetValue(voice, out var v))
        {
            var now = _clock();
            var played = Elapsed(v);
            v.Pitch = pitch <= 0f ? 1f : pitch;
            v.StartedAt = now - (played / v.Pitch);
            if (v.HasSound)
            {
                RL.SetSoundPitch(v.Alias, v.Pitch);
            }
        }
    }

    public void SetLoop(int voice, bool loop)
    {
        if (_voices.TryGetValue(voice, out var v))
        {
            v.Loop = loop;
        }
    }

    public void SetPosition(int voice, Vector3 position)
    {
    }

    /// <summary>Restarts looping voices that ended and lets go of one-shots that finished.</summary>
    public void Step(World world)
    {
        foreach (var (id, v) in _voices)
        {
            if (v.Paused)
            {
                continue;
            }

            if (v.Loop)
            {
                if (v.HasSound && !RL.IsSoundPlaying(v.Alias))
                {
                    RL.PlaySound(v.Alias);
                    v.StartedAt = _clock();
                }
            }
            else if (Elapsed(v) >= v.Length && (!v.HasSound || !RL.IsSoundPlaying(v.Alias)))
            {
                _ended.Add(id);
            }
        }

        foreach (var id in _ended)
        {
            Stop(id);
        }

        _ended.Clear();
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        foreach (var v in _voices.Values)
        {
            Release(v);
        }

        _voices.Clear();
        foreach (var sound in _sounds.Values)
        {
            RL.UnloadSound(sound);
        }

        _sounds.Clear();
        RL.CloseAudioDevice();
    }

    private double Elapsed(Voice v) => ((v.Paused ? v.PausedAt : _clock()) - v.StartedAt) * v.Pitch;

    private Sound? SoundOf(AudioClip clip)
    {
        var path = clip.SourcePath;
        if (string.IsNullOrEmpty(path) || !File.Exists(path))
        {
            return null;
        }

        if (!_sounds.TryGetValue(path, out var sound))
        {
            sound = RL.LoadSound(path);
            if (!RL.IsSoundValid(sound))
            {
                DebugLog.LogError($"Sound file '{path}' could not be played.");
                return null;
            }

            _sounds[path] = sound;
        }

        return sound;
    }

    private static void Release(Voice v)
    {
        if (v.HasSound)
        {
            RL.StopSound(v.Alias);
            RL.UnloadSoundAlias(v.Alias);
            v.HasSound = false;
        }
    }

    private sealed class Voice(float length, bool loop, float pitch, float volume, double startedAt)
    {
        public Sound Alias;
        public bool HasSound;
        public float Length = length;
        public bool Loop = loop;
        public float Pitch = pitch <= 0f ? 1f : pitch;
        public float Volume = volume;
        public double StartedAt = startedAt;
        public double PausedAt;
        public bool Paused;
    }
}
