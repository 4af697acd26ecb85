namespace Vorn;

/// <summary>
/// Answers true once each time more than the interval has passed, keeping the remainder. An interval of 0 or less
/// fires on every update that adds time and keeps nothing.
/// </summary>
public sealed class TimerHelper(float interval)
{
    private readonly float _interval = interval;
    private float _time;

    public bool Update(float dt)
    {
        _time += dt;
        if (_time > _interval)
        {
            _time = _interval > 0f ? _time % _interval : 0f;
            return true;
        }

        return false;
    }
}
