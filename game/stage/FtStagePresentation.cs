namespace Vorn.Pelquin;

/// <summary>
/// Where the stage finds the screens it reports to. The head-up-display manager and the in-game window publish
/// themselves here when they are created and withdraw when destroyed (only if still the published one), so a new
/// world starts with nothing of the previous one.
/// </summary>
public static class FtStagePresentation
{
    public static Interface_FtStageHud? Hud { get; set; }

    public static Interface_FtStageScreen? Screen { get; set; }

    public static Interface_FtStageClearReport? ClearReport { get; set; }
}
