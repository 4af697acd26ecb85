using Vorn.Platform.Logging;

namespace Vorn.Platform.Tweens;

/// <summary>
/// Tweens, pauses and callbacks laid out on one time line: <see cref="Append"/> starts a step when the previous ones
/// end, <see cref="Join"/> runs a tween beside the step appended last, <see cref="Insert"/> places one at a time.
/// A frame that jumps past several steps runs them in time order. A tween's start value is read when its step begins.
/// Sequences run once (no loops); killing one stops its steps where they are.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Step> _steps = [];
    private float _end;
    private float _lastStart;

    internal Sequence()
        : base(0f) => EaseType = EaseType.Linear;

    /// <summary>Adds a tween that starts when everything appended so far has ended.</summary>
    public Sequence Append(Tween tween)
    {
        _lastStart = _end;
        Add(_end, tween);
        _end = _lastStart + Length(tween);
        Duration = MathF.Max(Duration, _end);
        return this;
    }

    /// <summary>Adds a tween that starts together with the step appended last.</summary>
    public Sequence Join(Tween tween)
    {
        Add(_lastStart, tween);
        _end = MathF.Max(_end, _lastStart + Length(tween));
        Duration = MathF.Max(Duration, _end);
        return this;
    }

    /// <summary>Adds a tween at <paramref name="atSeconds"/> from the start of the sequence.</summary>
    public Sequence Insert(float atSeconds, Tween tween)
    {
        var at = MathF.Max(0f, atSeconds);
        Add(at, tween);
        Duration = MathF.Max(Duration, at + Length(tween));
        return this;
    }

    /// <summary>Adds a pause after everything appended so far.</summary>
    public Sequence AppendInterval(float seconds)
    {
        _lastStart = _end;
        _end += MathF.Max(0f, seconds);
        Duration = MathF.Max(Duration, _end);
        return this;
    }

    /// <summary>Adds a callback that runs when everything appended so far has ended.</summary>
    public Sequence AppendCallback(Action callback) => InsertCallback(_end, callback);

    public Sequence InsertCallback(float atSeconds, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var at = MathF.Max(0f, atSeconds);
        Insert(new Step(at, null, callback));
        Duration = MathF.Max(Duration, at);
        return this;
    }

    protected override void Begin()
    {
    }

    protected override void Apply(float easedProgress)
    {
    }

    protected override void ApplyEnd(bool atEnd)
    {
    }

    internal override bool Evaluate()
    {
        if (Elapsed < Delay)
        {
            return false;
        }

        EnsureBegun();
        var t = Elapsed - Delay;
        for (var i = 0; i < _steps.Count; i++)
        {
            var step = _steps[i];
            if (step.Done || t < step.Start || !IsActive)
            {
                continue;
            }

            if (step.Tween is null)
            {
                step.Done = true;
                RunCallback(step.Callback!);
                continue;
            }

            var tween = step.Tween;
            if (!tween.IsActive)
            {
                step.Done = true;
                continue;
            }

            var length = Length(tween);
            tween.Elapsed = MathF.Min(t - step.Start, length);
            var finished = tween.Evaluate();
            if (finished || t >= step.Start + length)
            {
                if (!finished)
                {
                    tween.ForceEnd();
                }

                step.Done = true;
                tween.MarkComplete();
            }
        }

        return t >= Duration;
    }

    internal override void ForceEnd()
    {
        Elapsed = MathF.Max(Elapsed, Delay + Duration);
        Evaluate();
    }

    internal override void KillSilently()
    {
        base.KillSilently();
        foreach (var step in _steps)
        {
            step.Tween?.KillSilently();
        }
    }

    private void Add(float at, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (tween.Parent is not null || tween.Begun || tween.Elapsed > 0f || !tween.IsActive)
        {
            throw new InvalidOperationException("Only a fresh tween can join a sequence.");
        }

        if (tween.Loops < 0)
        {
            throw new ArgumentException("A tween that loops for ever cannot be part of a sequence.", nameof(tween));
        }

        if (ReferenceEquals(tween, this))
        {
            throw new ArgumentException("A sequence cannot contain itself.", nameof(tween));
        }

        tween.Parent = this;
        Insert(new Step(at, tween, null));
    }

    private void Insert(Step step)
    {
        // Keeps the steps ordered by start time; equal times keep the order they were added in.
        var index = _steps.Count;
        while (index > 0 && _steps[index - 1].Start > step.Start)
        {
            index--;
        }

        _steps.Insert(index, step);
    }

    private static float Length(Tween tween) => tween.TotalDuration;

    private static void RunCallback(Action callback)
    {
        try
        {
            callback();
        }
        catch (Exception e)
        {
            DebugLog.LogError($"Sequence callback failed: {e}");
        }
    }

    private sealed class Step(float start, Tween? tween, Action? callback)
    {
        public float Start { get; } = start;

        public Tween? Tween { get; } = tween;

        public Action? Callback { get; } = callback;

        public bool Done { get; set; }
    }
}
