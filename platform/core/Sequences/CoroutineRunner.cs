/*
 * Keeps the unfinished timed sequences of a world and moves them on frame by frame. Start runs a
 * sequence up to its first wait and keeps it only if it has not ended there; Step ticks it from
 * the following frame on. Stopping only marks a sequence as done, and the next Step drops it.
 */
using System.Collections;
using Vorn.Platform.Objects;

namespace Vorn.Platform.Sequences;

/// <summary>Runs the timed sequences of one world, once per frame after the per-frame steps.</summary>
public sealed class CoroutineRunner
{
    private readonly World _world;
    private readonly List<Coroutine> _running = [];
    private readonly List<Coroutine> _added = [];
    private bool _stepping;

    internal CoroutineRunner(World world) => _world = world;

    /// <summary>
    /// Stopped sequences still count until the next Step removes them.
    /// </summary>
    public int Count => _running.Count + _added.Count;

    /// <summary>Starts a sequence owned by <paramref name="owner"/>; its first step runs now.</summary>
    public Coroutine Start(Component? owner, IEnumerator routine)
    {
        var co = new Coroutine(owner, routine) { StartFrame = _world.Time.FrameCount };
        co.MoveNext();
        // A sequence started from inside a Step goes to _added, so the list being walked does not
        // grow.
        if (!co.IsDone)
        {
            (_stepping ? _added : _running).Add(co);
        }

        return co;
    }

    /// <summary>Stops every sequence owned by <paramref name="owner"/>.</summary>
    public void StopAll(Component owner)
    {
        foreach (var co in _running)
        {
            if (ReferenceEquals(co.Owner, owner))
            {
                co.Stop();
            }
        }

        foreach (var co in _added)
        {
            if (ReferenceEquals(co.Owner, owner))
            {
                co.Stop();
            }
        }
    }

    internal void Step()
    {
        _stepping = true;
        try
        {
            var time = _world.Time;
            var frame = time.FrameCount;
            for (var i = 0; i < _running.Count; i++)
            {
                var co = _running[i];
                // A sequence started in frame 5 is skipped by the step of frame 5 and first ticked
                // in frame 6.
                if (co.StartFrame < frame)
                {
                    co.Tick(time);
                }
            }
        }
        finally
        {
            _stepping = false;
        }

        _running.RemoveAll(static c => c.IsDone);
        if (_added.Count > 0)
        {
            _running.AddRange(_added);
            _added.Clear();
        }
    }
}
