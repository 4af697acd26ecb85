namespace Pelquin.Bot;

/// <summary>How the scripted pupil plays: its seed, how often it answers right, the stages it plays and its account.</summary>
public sealed record PupilBotOptions
{
    /// <summary>The seed of every choice the pupil makes; the same seed plays the same game.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>The share of questions answered right, 0 to 1.</summary>
    public double Accuracy { get; init; } = 0.9;

    /// <summary>The stages and levels (as the pupil sees them, from 1) it plays in order.</summary>
    public IReadOnlyList<(int Stage, int Level)> Stages { get; init; } = [(1, 1)];

    /// <summary>The account typed into the sign-in panel; none signs in by the launching link's key.</summary>
    public string? LoginId { get; init; } = new Pelquin.Server.Embedding.EmbeddedServerOptions().DemoLoginId;

    public string? Password { get; init; } = new Pelquin.Server.Embedding.EmbeddedServerOptions().DemoPassword;

    /// <summary>The entry of the grade list it chooses.</summary>
    public int GradeEntry { get; init; }

    /// <summary>Chances per question of opening the hint first, and per tower move of pausing a moment.</summary>
    public double HintChance { get; init; } = 0.1;

    public double PauseChance { get; init; } = 0.03;

    /// <summary>Seconds of game time it waits for one screen before it reports itself stuck.</summary>
    public float StuckSeconds { get; init; } = 900f;
}
