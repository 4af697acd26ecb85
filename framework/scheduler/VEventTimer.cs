using Vorn.Platform.Objects;

namespace Vorn;

/// <summary>Publishes the per-object event <see cref="EventName"/> on its own scene object <see cref="Duration"/> seconds after it was played.</summary>
public class VEventTimer : Behaviour, IPlayable
{
    public float Duration = 1f;
    public string EventName = "OnEventTimerEnd";
    private VScheduledEvent? _scheduledEvent;

    public bool IsPlay => _scheduledEvent is not null && !_scheduledEvent.IsPause;

    /// <summary>Starts the full <see cref="Duration"/> again.</summary>
    public virtual void Play()
    {
        if (_scheduledEvent is not null)
        {
            _scheduledEvent.Reset(Duration);
            _scheduledEvent.Play();
            return;
        }

        _scheduledEvent = VScheduler.Instance.Schedule(Duration, Finish);
    }

    public virtual void Pause() => _scheduledEvent?.Pause();

    public virtual void Resume() => _scheduledEvent?.Resume();

    /// <summary>Stops, then publishes <see cref="EventName"/> on this scene object.</summary>
    public virtual void Finish()
    {
        Stop();
        VEventHandler.ExecuteEvent(GameObject, EventName);
    }

    public virtual void Stop() => _scheduledEvent?.Stop();

    protected override void OnEnable() => Play();

    protected override void OnDisable() => Stop();

    protected override void OnCloned(Component source) => _scheduledEvent = null;
}
