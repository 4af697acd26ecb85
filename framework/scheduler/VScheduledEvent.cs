namespace Vorn;

/// <summary>
/// A call that <see cref="VScheduler"/> runs later: once after <see cref="Duration"/> seconds or, when repeating,
/// every <see cref="Duration"/> seconds. Idle (paused, in no list) until played.
/// </summary>
public abstract class VScheduledEvent : IPlayable
{
    protected VScheduler _scheduler;
    protected bool _pause = true;
    protected float _duration;
    protected float _currentTime;
    protected float _deltaTime;
    protected float _timeScale = 1f;
    protected bool _repeat;

    // Bookkeeping of the owning scheduler's lists.
    internal bool InActiveList;
    internal int RemoveRequests;

    protected VScheduledEvent(VScheduler scheduler, float delay)
    {
        ArgumentNullException.ThrowIfNull(scheduler);
        _scheduler = scheduler;
        _duration = delay;
    }

    public bool IsPlay => !_pause;

    public bool IsPause => _pause;

    public bool IsRepeat => _repeat;

    public float Duration
    {
        get => _duration;
        set => _duration = value;
    }

    public float CurrentTime => _currentTime;

    /// <summary>0 while paused, otherwise the time left until the next call.</summary>
    public float RemainingTime => _pause ? 0f : _duration - _currentTime;

    /// <summary>The scaled time the last update added.</summary>
    public float DeltaTime => _deltaTime;

    public float TimeScale => _timeScale;

    public VScheduler Scheduler => _scheduler;

    /// <summary>Starts as a one-shot.</summary>
    public virtual void Play()
    {
        _repeat = false;
        UpdateScheduler(false);
    }

    /// <summary>Starts as a repeating call.</summary>
    public void Repeat()
    {
        _repeat = true;
        UpdateScheduler(false);
    }

    public virtual void Pause() => UpdateScheduler(true);

    /// <summary>Starts again, keeping the time accumulated so far.</summary>
    public virtual void Resume() => UpdateScheduler(false);

    public virtual void Stop()
    {
        UpdateScheduler(true);
        _currentTime = 0f;
    }

    /// <summary>Pauses, clears the time and runs the call now.</summary>
    public virtual void Finish()
    {
        UpdateScheduler(true);
        _currentTime = 0f;
        _deltaTime = 0f;
        Execute();
    }

    /// <summary>Runs the call.</summary>
    public abstract void Execute();

    /// <summary>Back to a paused one-shot with no time and normal speed (the scheduler's lists are not touched).</summary>
    public void Reset()
    {
        _repeat = false;
        _currentTime = 0f;
        _deltaTime = 0f;
        _pause = true;
        _timeScale = 1f;
    }

    public void Reset(float length)
    {
        Reset();
        _duration = length;
    }

    public void ResetTime() => _currentTime = 0f;

    public void SetTime(float time) => _currentTime = MathF.Min(_duration, time);

    public void SetPlaySpeed(float speed) => _timeScale = speed;

    /// <summary>Advances by <paramref name="add_time"/> seconds and runs the call when its time has come.</summary>
    public void Update(float add_time)
    {
        if (_pause)
        {
            return;
        }

        _deltaTime = _timeScale * add_time;
        _currentTime += _deltaTime;
        if (!_repeat)
        {
            if (_currentTime >= _duration)
            {
                UpdateScheduler(true);
                _currentTime = 0f;
                _deltaTime = 0f;
                Execute();
            }

            return;
        }

        if (_duration > 0f)
        {
            // A long frame fires several times. The interval is read again after each call; a call that pauses
            // the event or takes its interval to 0 ends the series (it would otherwise never end).
            while (_currentTime >= _duration && _duration > 0f && !_pause)
            {
                _currentTime -= _duration;
                Execute();
            }

            return;
        }

        Execute();
    }

    private void UpdateScheduler(bool pause)
    {
        if (pause == _pause)
        {
            return;
        }

        _pause = pause;
        if (pause)
        {
            _scheduler.RequestRemove(this);
        }
        else
        {
            _scheduler.Activate(this);
        }
    }
}
