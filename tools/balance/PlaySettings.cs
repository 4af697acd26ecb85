namespace Pelquin.Balance;

/// <summary>One play of a stage-level by the scripted pupil: how often it answers right, how fast, and its seed.</summary>
public sealed record PlaySettings(int Stage, int Level, double Accuracy, int Seed)
{
    /// <summary>Least seconds from one answer click to the next (reading and choosing included).</summary>
    public double AnswerSeconds { get; init; } = 12.0;

    /// <summary>The fixed frame time the headless host steps the game with.</summary>
    public float FrameSeconds { get; init; } = 1f / 60f;

    /// <summary>A play not decided after this much game time counts as lost.</summary>
    public double TimeLimitSeconds { get; init; } = 3600.0;

    /// <summary>Seconds between two looks at the gold for building (a pupil does not build every frame).</summary>
    public double BuildLookSeconds { get; init; } = 0.5;
}
