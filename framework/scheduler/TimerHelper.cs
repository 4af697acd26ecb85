namespace Vorn;

/// <summary>Answers true once each time more than the interval has passed, keeping the remainder.</summary>
public sealed class TimerHelper(float interval)
{
    private readonly float _interval = interval;
    private float _time;

    public bool Update(float dt)
    {
        _time += dt;
        if (_time > _interval)
        {
            _time %= _interval;
            return true;
        }

        return false;
    }
}
