namespace Pelquin.Bot;

/// <summary>What one played stage gave: won or lost, the stars of the result window, the answers and the towers.</summary>
public sealed record BotStageOutcome(int Stage, int Level, bool Won, int Stars, int Right, int Wrong, int Built, int Upgraded, int Sold, int Hints, int Pauses);
