/*
 * Holds the figures StageSimulation.Run collects once its loop has ended; nothing here computes or
 * checks them.
 */
namespace Pelquin.Balance;

/// <summary>What the model finds for one stage and level at one share of correct answers.</summary>
public sealed record StageOutcome
{
    public int Stage { get; init; }
    public int Level { get; init; }
    public double CorrectRate { get; init; }
    public bool Won { get; init; }
    public int StartHearts { get; init; }
    public int HeartsLeft { get; init; }
    public double Duration { get; init; }
    public int Answers { get; init; }
    /// <summary>
    /// An expected value, not a count: 25 answers at a rate of 0.5 give 12.5.
    /// </summary>
    public double CorrectAnswers { get; init; }
    public int StartGold { get; init; }
    public double GoldEarned { get; init; }
    public double GoldSpent { get; init; }
    public int Builds { get; init; }
    public int Upgrades { get; init; }
    public int TowersLost { get; init; }
    public int TowersAtEnd { get; init; }
    public double FinalDps { get; init; }
    public int Monsters { get; init; }
    public long TotalLife { get; init; }
    /// <summary>
    /// Monsters that hit the castle, which can differ from the hearts lost because one hit may cost
    /// several.
    /// </summary>
    public int Leaked { get; init; }

    /// <summary>Hearts lost in each wave, wave 0 first.</summary>
    public int[] HeartsLostPerWave { get; init; } = [];
    public double MeanExposure { get; init; }
    public int WavesReached { get; init; }
    public int WaveCount { get; init; }
}
