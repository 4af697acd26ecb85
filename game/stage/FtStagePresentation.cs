using System.Diagnostics.CodeAnalysis;

namespace Vorn.Pelquin;

/// <summary>
/// Where the stage finds the screens it reports to: the in-game screens as they stand (<see cref="FtStageScreenLink"/>)
/// unless another display is published here. A publisher sets itself when it is created and withdraws when destroyed
/// (only if still the published one), so a new world starts with nothing of the previous one.
/// </summary>
public static class FtStagePresentation
{
    private static Interface_FtStageHud? s_hud;
    private static Interface_FtStageScreen? s_screen;

    /// <summary>The head-up displays; setting none goes back to the in-game screens as they stand.</summary>
    [AllowNull]
    public static Interface_FtStageHud Hud
    {
        get => s_hud ?? FtStageScreenLink.Shared;
        set => s_hud = value;
    }

    /// <summary>The in-game window's part; setting none goes back to the in-game screens as they stand.</summary>
    [AllowNull]
    public static Interface_FtStageScreen Screen
    {
        get => s_screen ?? FtStageScreenLink.Shared;
        set => s_screen = value;
    }

    /// <summary>Back to the in-game screens as they stand.</summary>
    public static void Reset()
    {
        s_hud = null;
        s_screen = null;
    }
}
