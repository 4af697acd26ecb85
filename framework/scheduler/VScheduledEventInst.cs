namespace Vorn;

/// <summary>A scheduled call of a callback with no arguments.</summary>
public class VScheduledEventInst(VScheduler scheduler, float delay, Action? callback) : VScheduledEvent(scheduler, delay)
{
    /// <summary>An event of <see cref="VScheduler.Instance"/>.</summary>
    public VScheduledEventInst(float delay, Action? callback)
        : this(VScheduler.Instance, delay, callback)
    {
    }

    public Action? Action { get; set; } = callback;

    public override void Execute() => Action?.Invoke();
}
