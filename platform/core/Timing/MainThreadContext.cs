using System.Collections.Concurrent;
using Vorn.Platform.Logging;

namespace Vorn.Platform.Timing;

/// <summary>
/// The main thread's dispatcher: work posted from any thread runs on the main thread at the main-thread step of the
/// next frame. Installed as the synchronisation context while frames run, so <c>await</c> resumes on the main thread.
/// </summary>
public sealed class MainThreadContext : SynchronizationContext
{
    private readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> _queue = new();
    private readonly List<(int Frame, Action Continuation)> _nextFrame = [];
    private readonly List<Action> _nextFrameBatch = [];
    private int _mainThreadId = Environment.CurrentManagedThreadId;
    private int _frame;

    public bool IsMainThread => Environment.CurrentManagedThreadId == _mainThreadId;

    /// <summary>The managed id of the thread that runs the frames (the creating thread until the first frame).</summary>
    public int MainThreadId => _mainThreadId;

    /// <summary>Work waiting for the next pump.</summary>
    public int Pending => _queue.Count;

    public override void Post(SendOrPostCallback d, object? state) => _queue.Enqueue((d, state));

    public override void Send(SendOrPostCallback d, object? state)
    {
        if (IsMainThread)
        {
            d(state);
            return;
        }

        using var done = new ManualResetEventSlim();
        Exception? error = null;
        Post(
            _ =>
            {
                try
                {
                    d(state);
                }
                catch (Exception e)
                {
                    error = e;
                }
                finally
                {
                    done.Set();
                }
            },
            null);
        done.Wait();
        if (error is not null)
        {
            throw new InvalidOperationException("Work sent to the main thread failed.", error);
        }
    }

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Posts an action to run on the main thread.</summary>
    public void Post(Action action) => Post(static s => ((Action)s!)(), action);

    /// <summary>Marks the start of a frame on the main thread.</summary>
    public void BeginFrame(int frame)
    {
        _mainThreadId = Environment.CurrentManagedThreadId;
        _frame = frame;
    }

    /// <summary>Runs <paramref name="continuation"/> on the main thread in the frame after the current one.</summary>
    public void PostNextFrame(Action continuation)
    {
        lock (_nextFrame)
        {
            _nextFrame.Add((_frame, continuation));
        }
    }

    /// <summary>Runs the work queued before this call; work queued while it runs waits for the next frame.</summary>
    public void Pump()
    {
        var frame = _frame;
        lock (_nextFrame)
        {
            for (var i = 0; i < _nextFrame.Count; i++)
            {
                if (_nextFrame[i].Frame < frame)
                {
                    _nextFrameBatch.Add(_nextFrame[i].Continuation);
                    _nextFrame.RemoveAt(i);
                    i--;
                }
            }
        }

        foreach (var continuation in _nextFrameBatch)
        {
            try
            {
                continuation();
            }
            catch (Exception e)
            {
                DebugLog.LogException(e);
            }
        }

        _nextFrameBatch.Clear();
        var n = _queue.Count;
        for (var i = 0; i < n && _queue.TryDequeue(out var item); i++)
        {
            try
            {
                item.Callback(item.State);
            }
            catch (Exception e)
            {
                DebugLog.LogException(e);
            }
        }
    }
}
