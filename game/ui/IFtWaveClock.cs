namespace Vorn.Pelquin;

/// <summary>What the in-game screens read of the wave controller: the wave reached, the countdown and the wave's monsters.</summary>
public interface IFtWaveClock
{
    /// <summary>The wave reached, 0-based.</summary>
    int CurrentWave { get; }

    /// <summary>Seconds the countdown before the next wave lasts.</summary>
    float NextWaveStartTime { get; }

    /// <summary>Seconds of the countdown run so far; back to 0 when a wave starts.</summary>
    float NextWaveTimer { get; }

    /// <summary>Monsters of the current wave.</summary>
    int WaveMonsterTotal { get; }

    /// <summary>Monsters of the current wave that have died.</summary>
    int WaveMonsterDead { get; }
}
