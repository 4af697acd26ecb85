using System.Numerics;
using Vorn.Platform.Animation;
using Vorn.Platform.Timing;

namespace Vorn.Pelquin;

/// <summary>
/// Builds one animation clip from key frames per part channel. Every channel named in the rest pose gets a track in
/// every clip (a constant one where the clip does not move it), so switching clips never leaves a part where the
/// previous clip put it.
/// </summary>
public sealed class ArtClip
{
    private readonly string _name;
    private readonly float _length;
    private readonly bool _loop;
    private readonly Dictionary<(string Path, AnimatedProperty Property), List<Keyframe>> _keys = [];
    private readonly List<(float Time, string Function)> _events = [];

    public ArtClip(string name, float length, bool loop)
    {
        _name = name;
        _length = length;
        _loop = loop;
    }

    /// <summary>A key at <paramref name="normalizedTime"/> (0–1 of the clip) for one channel of one part.</summary>
    public ArtClip Key(string path, AnimatedProperty property, float normalizedTime, Vector3 value)
    {
        if (!_keys.TryGetValue((path, property), out var list))
        {
            list = [];
            _keys[(path, property)] = list;
        }

        list.Add(new Keyframe(normalizedTime * _length, value));
        return this;
    }

    public ArtClip Position(string path, float t, Vector3 v) => Key(path, AnimatedProperty.LocalPosition, t, v);

    public ArtClip Rotation(string path, float t, Vector3 euler) => Key(path, AnimatedProperty.LocalRotation, t, euler);

    public ArtClip Scale(string path, float t, Vector3 v) => Key(path, AnimatedProperty.LocalScale, t, v);

    /// <summary>Keys sampled from <paramref name="curve"/> at <paramref name="samples"/> + 1 even steps over the clip.</summary>
    public ArtClip Sampled(string path, AnimatedProperty property, int samples, Func<float, Vector3> curve)
    {
        for (var i = 0; i <= samples; i++)
        {
            var t = i / (float)samples;
            Key(path, property, t, curve(t));
        }

        return this;
    }

    /// <summary>An animation event calling <paramref name="function"/> at <paramref name="normalizedTime"/>.</summary>
    public ArtClip Event(float normalizedTime, string function)
    {
        _events.Add((normalizedTime, function));
        return this;
    }

    /// <summary>The clip, with constant tracks from <paramref name="rest"/> for the channels it does not key.</summary>
    public AnimationClip Build(ArtPose rest)
    {
        var clip = new AnimationClip(_name, _length, _loop);
        foreach (var ((path, property), keys) in _keys)
        {
            clip.AddTrack(path, property, [.. keys]);
        }

        foreach (var (path, property, value) in rest.Channels)
        {
            if (!_keys.ContainsKey((path, property)))
            {
                clip.AddTrack(path, property, new Keyframe(0, value));
            }
        }

        foreach (var (time, function) in _events)
        {
            clip.AddEvent(time, function);
        }

        return clip;
    }
}
