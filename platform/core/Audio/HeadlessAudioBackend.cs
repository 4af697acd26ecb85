using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Vorn.Platform.Audio;

/// <summary>
/// An audio backend without a sound device: it records every playback and keeps each voice's play time on the
/// world's unscaled clock, so a clip that does not loop stops after its length (divided by its pitch).
/// </summary>
public sealed class HeadlessAudioBackend : IAudioBackend
{
    private readonly Func<double> _clock;
    private readonly Dictionary<int, Voice> _voices = [];
    private readonly List<PlayedSound> _played = [];
    private int _nextVoice = 1;

    /// <summary>The most playbacks the record keeps: past it the older half is dropped, so a long run stays bounded.</summary>
    public const int RecordLimit = 65536;

    /// <param name="clock">Seconds of real time; the world's unscaled time since start.</param>
    public HeadlessAudioBackend(Func<double> clock) => _clock = clock;

    /// <summary>Every playback so far (at most the last <see cref="RecordLimit"/>), in order.</summary>
    public IReadOnlyList<PlayedSound> Played => _played;

    /// <summary>Voices that still sound.</summary>
    public int PlayingCount => _voices.Keys.Count(IsPlaying);

    public void ClearRecord() => _played.Clear();

    public int Play(in AudioPlayback playback)
    {
        var id = _nextVoice++;
        var now = _clock();
        _voices[id] = new Voice(playback.Clip.Length, playback.Loop, playback.Pitch, playback.Volume, now, playback.StartTime, playback.Position);
        if (_played.Count >= RecordLimit)
        {
            _played.RemoveRange(0, RecordLimit / 2);
        }

        _played.Add(new PlayedSound(playback.Clip.Name, playback.Volume, playback.Pitch, playback.Loop, playback.OneShot, playback.Muted, now, playback.SourceName, id));
        return id;
    }

    public void Stop(int voice) => _voices.Remove(voice);

    public void SetPaused(int voice, bool paused)
    {
        ref var v = ref Find(voice);
        if (!Unsafe.IsNullRef(ref v))
        {
            v.Catch(_clock());
            v.Paused = paused;
        }
    }

    public bool IsPlaying(int voice)
    {
        ref var v = ref Find(voice);
        if (Unsafe.IsNullRef(ref v))
        {
            return false;
        }

        v.Catch(_clock());
        if (v.Loop || v.Position < v.Length)
        {
            return true;
        }

        _voices.Remove(voice);
        return false;
    }

    public float GetTime(int voice)
    {
        ref var v = ref Find(voice);
        if (Unsafe.IsNullRef(ref v))
        {
            return 0f;
        }

        v.Catch(_clock());
        return v.Length <= 0f ? 0f : (v.Loop ? (float)(v.Position % v.Length) : (float)Math.Min(v.Position, v.Length));
    }

    public void SetTime(int voice, float seconds)
    {
        ref var v = ref Find(voice);
        if (!Unsafe.IsNullRef(ref v))
        {
            v.Catch(_clock());
            v.Position = Math.Max(0f, seconds);
        }
    }

    public void SetVolume(int voice, float volume)
    {
        ref var v = ref Find(voice);
        if (!Unsafe.IsNullRef(ref v))
        {
            v.Volume = volume;
        }
    }

    public void SetPitch(int voice, float pitch)
    {
        ref var v = ref Find(voice);
        if (!Unsafe.IsNullRef(ref v))
        {
            v.Catch(_clock());
            v.Pitch = pitch;
        }
    }

    public void SetLoop(int voice, bool loop)
    {
        ref var v = ref Find(voice);
        if (!Unsafe.IsNullRef(ref v))
        {
            v.Loop = loop;
        }
    }

    public void SetPosition(int voice, Vector3 position)
    {
        ref var v = ref Find(voice);
        if (!Unsafe.IsNullRef(ref v))
        {
            v.Where = position;
        }
    }

    /// <summary>The current volume of a voice that still sounds, or none.</summary>
    public float? VolumeOf(int voice) => IsPlaying(voice) ? _voices[voice].Volume : null;

    /// <summary>The voice's entry in place (a null reference when there is none), so a change stays in the table.</summary>
    private ref Voice Find(int voice) => ref CollectionsMarshal.GetValueRefOrNullRef(_voices, voice);

    /// <summary>
    /// A voice's state, held by value in the table: a voice started or ended leaves nothing behind for the
    /// collector, the table reusing the entries of ended voices.
    /// </summary>
    private struct Voice(float length, bool loop, float pitch, float volume, double now, float startTime, Vector3 where)
    {
        private double _caughtAt = now;

        public readonly float Length { get; } = length;

        public bool Loop { get; set; } = loop;

        public float Pitch { get; set; } = pitch;

        public float Volume { get; set; } = volume;

        public bool Paused { get; set; }

        public double Position { get; set; } = startTime;

        public Vector3 Where { get; set; } = where;

        /// <summary>Moves the play position up to <paramref name="now"/>.</summary>
        public void Catch(double now)
        {
            if (!Paused)
            {
                Position += (now - _caughtAt) * Math.Abs(Pitch);
            }

            _caughtAt = now;
        }
    }
}
