using Vorn.Platform.Objects;

namespace Vorn.Platform.Animation;

/// <summary>A named clip: its length and loop flag, its events and the key-frame tracks that move child transforms.</summary>
public sealed class AnimationClip : ISharedAsset
{
    private readonly List<AnimationEvent> _events = [];
    private readonly List<AnimationTrack> _tracks = [];

    public AnimationClip(string name, float length, bool loop)
    {
        Name = name ?? throw new ArgumentNullException(nameof(name));
        Length = float.IsNaN(length) || length < 0f ? 0f : length;
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>Seconds of one pass at speed 1.</summary>
    public float Length { get; }

    public bool Loop { get; }

    /// <summary>Events in the order of their normalised time.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    public IReadOnlyList<AnimationTrack> Tracks => _tracks;

    public AnimationClip AddEvent(AnimationEvent e)
    {
        ArgumentNullException.ThrowIfNull(e);
        var i = _events.Count;
        while (i > 0 && _events[i - 1].NormalizedTime > e.NormalizedTime)
        {
            i--;
        }

        _events.Insert(i, e);
        return this;
    }

    public AnimationClip AddEvent(float normalizedTime, string functionName) => AddEvent(new AnimationEvent(normalizedTime, functionName));

    public AnimationClip AddTrack(AnimationTrack track)
    {
        ArgumentNullException.ThrowIfNull(track);
        _tracks.Add(track);
        return this;
    }

    public AnimationClip AddTrack(string path, AnimatedProperty property, params Keyframe[] keys) => AddTrack(new AnimationTrack(path, property, keys));

    public override string ToString() => Name;
}
