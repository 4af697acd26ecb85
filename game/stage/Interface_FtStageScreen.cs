namespace Vorn.Pelquin;

/// <summary>
/// The in-game window's part in the stage flow: the start presentation, the wave-delay animation and the result.
/// Without one the stage starts as soon as its fade ends and the result window is only opened.
/// </summary>
public interface Interface_FtStageScreen
{
    /// <summary>Prepares the window for the first start of a stage.</summary>
    void SetUpFirstStart();

    /// <summary>Runs the start presentation; when it ends it sets the scene's <c>StartStage</c> flag.</summary>
    void StartFirstAnimation();

    /// <summary>The start presentation has completed (waves release monsters only after it).</summary>
    bool IsStartProductionComplete { get; }

    void ReStartWaveDelayAnimation();

    /// <summary>Records the outcome on the result window before it opens.</summary>
    void SetGameResult(bool win);
}
