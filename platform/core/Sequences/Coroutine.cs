using System.Collections;
using Vorn.Platform.Logging;
using Vorn.Platform.Objects;
using Vorn.Platform.Timing;

namespace Vorn.Platform.Sequences;

/// <summary>
/// A running timed sequence. Yield <c>null</c> to wait a frame, a <see cref="YieldInstruction"/> to wait for it,
/// another <see cref="Coroutine"/> or an <see cref="IEnumerator"/> to wait until that sequence ends.
/// </summary>
public sealed class Coroutine : YieldInstruction
{
    private readonly Stack<IEnumerator> _stack = new();

    internal Coroutine(Component? owner, IEnumerator routine)
    {
        Owner = owner;
        if (routine is not null)
        {
            _stack.Push(routine);
        }
    }

    /// <summary>A sequence that is already over.</summary>
    public static Coroutine Finished { get; } = new(null, null!) { IsDone = true };

    public Component? Owner { get; }

    /// <summary>Ended normally, by an error or by a stop.</summary>
    public bool IsDone { get; private set; }

    /// <summary>Ended by a stop request, a deactivation or a destruction.</summary>
    public bool WasStopped { get; private set; }

    internal YieldInstruction? Waiting { get; private set; }

    /// <summary>Frame in which the sequence started; it resumes from the next frame on.</summary>
    internal int StartFrame { get; set; }

    public void Stop()
    {
        if (!IsDone)
        {
            IsDone = true;
            WasStopped = true;
            _stack.Clear();
            Waiting = null;
        }
    }

    public override bool KeepWaiting(TimeState time) => !IsDone;

    /// <summary>Advances the sequence by one frame: waits on what it yielded, or resumes it.</summary>
    internal void Tick(TimeState time)
    {
        if (IsDone)
        {
            return;
        }

        if (Waiting is not null)
        {
            if (Waiting.KeepWaiting(time))
            {
                return;
            }

            Waiting = null;
        }

        MoveNext();
    }

    /// <summary>Runs the sequence until it yields something to wait on, or ends.</summary>
    internal void MoveNext()
    {
        while (!IsDone && _stack.Count > 0)
        {
            var top = _stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                DebugLog.LogError($"Timed sequence of {Owner?.GetType().Name ?? "?"} on '{Owner?.Name}' failed: {e}");
                IsDone = true;
                _stack.Clear();
                return;
            }

            if (IsDone)
            {
                return;
            }

            if (!more)
            {
                _stack.Pop();
                continue;
            }

            switch (top.Current)
            {
                case null:
                    Waiting = null;
                    return;
                case IEnumerator nested:
                    _stack.Push(nested);
                    continue;
                case YieldInstruction instruction:
                    Waiting = instruction;
                    return;
                case Task task:
                    Waiting = new WaitForTask(task);
                    return;
                default:
                    // Any other value waits one frame.
                    Waiting = null;
                    return;
            }
        }

        IsDone = true;
    }
}
