/*
 * Hands out integer voice ids and routes later calls on an id to one of three kinds of playback: a
 * music stream, a sound alias, or a voice of the headless backend. Play picks the kind once and
 * stores it in a Voice; the control methods look the id up, do nothing or answer a default when it
 * is unknown, and branch on that kind. Raylib's streams need regular feeding and its sounds do not
 * loop by themselves, so Update must keep running for device voices. Sound positions are computed
 * from a shared stopwatch, while music reports its own.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Vorn.Platform.Audio;
using Vorn.Platform.Logging;
using RL = Raylib_cs.Raylib;

namespace Vorn.Platform.Raylib;

/// <summary>
/// Plays the audio sources through Raylib's audio device (WAV and OGG). Short clips play as sounds (one alias per
/// voice, so one-shots overlap); long looping clips stream as music. A clip that cannot be played (no file, a file
/// Raylib cannot decode) plays silently with its time kept, like every voice when no device opened.
/// Call <see cref="Update"/> once per frame.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    /// <summary>Looping clips at least this long stream instead of loading whole.</summary>
    private const float StreamSeconds = 6f;

    private readonly HeadlessAudioBackend _silent;
    private readonly Dictionary<int, Voice> _voices = [];
    /// <summary>
    /// Base sounds by path, owned here until Dispose because the aliases play from their sample
    /// data. A null entry records a file that could not be loaded, so later plays do not try it
    /// again.
    /// </summary>
    private readonly Dictionary<string, Sound?> _sounds = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    /// <summary>
    /// Scratch list reused between updates, so finding ended voices does not allocate a new list
    /// per frame.
    /// </summary>
    private readonly List<int> _finished = [];
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private int _nextVoice = 1;
    private bool _disposed;

    private RaylibAudioBackend(bool deviceReady)
    {
        DeviceReady = deviceReady;
        // The headless backend reads the same stopwatch as Now, so silent voices advance in real
        // time too.
        _silent = new HeadlessAudioBackend(() => _clock.Elapsed.TotalSeconds);
    }

    /// <summary>Whether sound reaches a device; without one every voice is silent.</summary>
    public bool DeviceReady { get; }

    /// <summary>Opens the audio device; when none opens, one warning is logged and playback is silent.</summary>
    public static RaylibAudioBackend Open()
    {
        var ready = false;
        if (MayHaveSoundDevice())
        {
            try
            {
                // A missing native library throws here; the empty catch leaves ready false, so it
                // ends in the same warning and silent playback as a device that did not open.
                RL.InitAudioDevice();
                ready = RL.IsAudioDeviceReady();
            }
            catch (DllNotFoundException)
            {
            }
        }

        if (!ready)
        {
            DebugLog.LogWarning("No audio device could be opened; sounds play silently.");
        }

        return new RaylibAudioBackend(ready);
    }

    public int Play(in AudioPlayback playback)
    {
        // The id is taken before the kind of playback is known, so callers get a usable voice even
        // when the clip ends up silent.
        var id = _nextVoice++;
        var clip = playback.Clip;
        if (DeviceReady && clip.SourcePath is { } path)
        {
            // A looping 6 s clip streams and a looping 5.9 s one goes to BaseSound. A long loop
            // whose file is missing also goes there, which logs the warning. A file that exists
            // but gives no valid stream skips BaseSound and falls through to the silent voice.
            if (playback.Loop && clip.Length >= StreamSeconds && File.Exists(path))
            {
                var music = RL.LoadMusicStream(path);
                if (RL.IsMusicValid(music))
                {
                    music.Looping = true;
                    var v = new Voice { Music = music, IsMusic = true, Loop = true, Pitch = playback.Pitch };
                    RL.SetMusicVolume(music, playback.Volume);
                    // Pitch is held at 0.01 or more, so zero or negative values never reach
                    // Raylib.
                    RL.SetMusicPitch(music, Math.Max(0.01f, playback.Pitch));
                    RL.PlayMusicStream(music);
                    if (playback.StartTime > 0)
                    {
                        RL.SeekMusicStream(music, playback.StartTime);
                    }

                    _voices[id] = v;
                    return id;
                }
            }
            else if (BaseSound(path) is { } sound)
            {
                // An alias has its own volume, pitch and play state over the shared samples, so
                // changing this voice leaves others of the same file alone.
                var alias = RL.LoadSoundAlias(sound);
                RL.SetSoundVolume(alias, playback.Volume);
                RL.SetSoundPitch(alias, Math.Max(0.01f, playback.Pitch));
                RL.PlaySound(alias);
                _voices[id] = new Voice { Sound = alias, Loop = playback.Loop, Pitch = playback.Pitch, Length = clip.Length, StartedAt = Now };
                return id;
            }
        }

        _voices[id] = new Voice { SilentId = _silent.Play(playback) };
        return id;
    }

    public void Stop(int voice)
    {
        // Removing the entry first means a second Stop with the same id finds nothing and cannot
        // release the native handle twice.
        if (_voices.Remove(voice, out var v))
        {
            Release(v);
        }
    }

    public void SetPaused(int voice, bool paused)
    {
        if (!_voices.TryGetValue(voice, out var v))
        {
            return;
        }

        if (v.SilentId != 0)
        {
            _silent.SetPaused(v.SilentId, paused);
        }
        else if (v.IsMusic)
        {
            if (paused)
            {
                RL.PauseMusicStream(v.Music);
            }
            else
            {
                RL.ResumeMusicStream(v.Music);
            }
        }
        else if (paused != v.Paused)
        {
            // Reached only when the state changes, since pausing twice would count the same
            // stretch twice. Pausing 3 s after the start at pitch 2 banks 6 s of clip time;
            // resuming restarts the stretch from Now, so the pause itself adds nothing.
            if (paused)
            {
                RL.PauseSound(v.Sound);
                v.PlayedBeforePause += (Now - v.StartedAt) * v.Pitch;
            }
            else
            {
                RL.ResumeSound(v.Sound);
                v.StartedAt = Now;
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

        if (v.SilentId != 0)
        {
            return _silent.IsPlaying(v.SilentId);
        }

        // A looping sound counts as playing even in the gap between its end and the restart in the
        // next Update.
        return v.Paused || v.Loop || (v.IsMusic ? RL.IsMusicStreamPlaying(v.Music) : RL.IsSoundPlaying(v.Sound));
    }

    public float GetTime(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v))
        {
            return 0f;
        }

        if (v.SilentId != 0)
        {
            return _silent.GetTime(v.SilentId);
        }

        if (v.IsMusic)
        {
            return RL.GetMusicTimePlayed(v.Music);
        }

        var t = v.PlayedBeforePause + (v.Paused ? 0 : (Now - v.StartedAt) * v.Pitch);
        // With a 2 s clip and t = 5, a looping voice answers 1 and a one-shot answers 2. A length
        // of zero or less answers 0, which also avoids the remainder by zero.
        return v.Length <= 0 ? 0f : (float)(v.Loop ? t % v.Length : Math.Min(t, v.Length));
    }

    public void SetTime(int voice, float seconds)
    {
        if (!_voices.TryGetValue(voice, out var v))
        {
            return;
        }

        if (v.SilentId != 0)
        {
            _silent.SetTime(v.SilentId, seconds);
        }
        else if (v.IsMusic)
        {
            RL.SeekMusicStream(v.Music, Math.Max(0f, seconds));
        }
        else if (seconds <= 0.001f)
        {
            // Sounds only restart from the beginning.
            RL.StopSound(v.Sound);
            RL.PlaySound(v.Sound);
            v.StartedAt = Now;
            v.PlayedBeforePause = 0;
        }
    }

    public void SetVolume(int voice, float volume)
    {
        if (!_voices.TryGetValue(voice, out var v))
        {
            return;
        }

        if (v.SilentId != 0)
        {
            _silent.SetVolume(v.SilentId, volume);
        }
        else if (v.IsMusic)
        {
            RL.SetMusicVolume(v.Music, volume);
        }
        else
        {
            RL.SetSoundVolume(v.Sound, volume);
        }
    }

    public void SetPitch(int voice, float pitch)
    {
        if (!_voices.TryGetValue(voice, out var v))
        {
            return;
        }

        if (v.SilentId != 0)
        {
            _silent.SetPitch(v.SilentId, pitch);
            return;
        }

        var p = Math.Max(0.01f, pitch);
        if (v.IsMusic)
        {
            RL.SetMusicPitch(v.Music, p);
        }
        else
        {
            // Time played so far is banked at the old pitch before the new one applies; otherwise
            // the whole stretch would be rescaled. After 4 s at pitch 1, a change to 2 keeps 4 and
            // counts on at double speed. A paused voice has already banked its stretch.
            v.PlayedBeforePause += v.Paused ? 0 : (Now - v.StartedAt) * v.Pitch;
            v.StartedAt = Now;
            RL.SetSoundPitch(v.Sound, p);
        }

        v.Pitch = p;
    }

    public void SetLoop(int voice, bool loop)
    {
        if (!_voices.TryGetValue(voice, out var v))
        {
            return;
        }

        if (v.SilentId != 0)
        {
            _silent.SetLoop(v.SilentId, loop);
            return;
        }

        v.Loop = loop;
        if (v.IsMusic)
        {
            var music = v.Music;
            music.Looping = loop;
            // Music is a struct, so the changed copy must be stored back for later calls to see
            // the new flag.
            v.Music = music;
        }
    }

    public void SetPosition(int voice, Vector3 position)
    {
        if (_voices.TryGetValue(voice, out var v) && v.SilentId != 0)
        {
            _silent.SetPosition(v.SilentId, position);
        }
    }

    /// <summary>Feeds the streams, restarts looping sounds and frees voices that ended.</summary>
    public void Update()
    {
        if (!DeviceReady)
        {
            // Without a device Play creates only silent voices, which need no feeding.
            return;
        }

        _finished.Clear();
        foreach (var (id, v) in _voices)
        {
            if (v.SilentId != 0 || v.Paused)
            {
                continue;
            }

            if (v.IsMusic)
            {
                RL.UpdateMusicStream(v.Music);
                if (!v.Loop && !RL.IsMusicStreamPlaying(v.Music))
                {
                    // Ended voices are collected here and stopped after the loop, because Stop
                    // removes entries from the dictionary being enumerated.
                    _finished.Add(id);
                }
            }
            else if (!RL.IsSoundPlaying(v.Sound))
            {
                if (v.Loop)
                {
                    RL.PlaySound(v.Sound);
                    v.StartedAt = Now;
                    v.PlayedBeforePause = 0;
                }
                else
                {
                    _finished.Add(id);
                }
            }
        }

        foreach (var id in _finished)
        {
            Stop(id);
        }
    }

    private double Now => _clock.Elapsed.TotalSeconds;

    /// <summary>
    /// On Linux, a machine without sound cards and without a sound server (a build machine, Xvfb) is known to have no
    /// device; asking the native layers anyway only fills the console with their errors.
    /// </summary>
    private static bool MayHaveSoundDevice()
    {
        if (!OperatingSystem.IsLinux())
        {
            return true;
        }

        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        // Any one sign is enough: an entry under /dev/snd, a PULSE_SERVER setting, or a PulseAudio
        // or PipeWire socket in the runtime directory.
        return Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd").Any()
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))
            || (runtime is not null && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"))));
    }

    private Sound? BaseSound(string path)
    {
        if (_sounds.TryGetValue(path, out var cached))
        {
            return cached;
        }

        Sound? sound = null;
        if (File.Exists(path))
        {
            var s = RL.LoadSound(path);
            if (RL.IsSoundValid(s))
            {
                sound = s;
            }
        }

        if (sound is null && _reported.Add(path))
        {
            DebugLog.LogWarning($"The sound file '{path}' could not be played; it stays silent.");
        }

        _sounds[path] = sound;
        return sound;
    }

    private void Release(Voice v)
    {
        if (v.SilentId != 0)
        {
            _silent.Stop(v.SilentId);
        }
        else if (v.IsMusic)
        {
            // A stream belongs to its one voice and is unloaded whole; for a sound only the alias
            // goes, and the base sound stays cached for the next play.
            RL.StopMusicStream(v.Music);
            RL.UnloadMusicStream(v.Music);
        }
        else
        {
            RL.StopSound(v.Sound);
            RL.UnloadSoundAlias(v.Sound);
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        // Order matters: voices are released before the base sounds their aliases share, and the
        // device closes last, after everything that was loaded through it.
        foreach (var v in _voices.Values)
        {
            Release(v);
        }

        _voices.Clear();
        foreach (var s in _sounds.Values)
        {
            if (s is { } sound)
            {
                RL.UnloadSound(sound);
            }
        }

        _sounds.Clear();
        if (DeviceReady)
        {
            RL.CloseAudioDevice();
        }
    }

    private sealed class Voice
    {
        /// <summary>
        /// Voice id in the headless backend; 0 marks a voice played by the device, and that is
        /// tested before IsMusic everywhere.
        /// </summary>
        public int SilentId;
        public bool IsMusic;
        public Sound Sound;
        public Music Music;
        public bool Loop;
        public bool Paused;
        public float Pitch = 1f;
        public float Length;
        /// <summary>
        /// Start of the current unpaused stretch on the stopwatch, in real seconds; used only for
        /// sounds.
        /// </summary>
        public double StartedAt;
        /// <summary>
        /// Clip seconds, already scaled by pitch, from the stretches before StartedAt. Code that
        /// moves StartedAt must bank or reset this too, or GetTime jumps.
        /// </summary>
        public double PlayedBeforePause;
    }
}
