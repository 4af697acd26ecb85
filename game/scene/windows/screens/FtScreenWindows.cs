namespace Vorn.Pelquin;

/// <summary>
/// Places the outer screens' windows under the game's main canvas, hidden, and gives the window manager its
/// references: the logo and lobby windows below the in-game windows, and the ranking window above the lobby. The
/// data centre learns the lobby window and its stage selection, which the sign-in flow opens at the last stage.
/// </summary>
public static class FtScreenWindows
{
    public static void Build(FtWindowManager manager, FtDataCenter? dataCenter, PelquinSceneOptions? options = null)
    {
        options ??= new PelquinSceneOptions();
        var canvas = manager.CanvasUI.MainCanvas?.RectTransform
            ?? throw new InvalidOperationException("The window manager has no main canvas for the screens' windows.");

        var logo = FtLogoWindowTemplate.Build(canvas);
        var lobby = FtLobbyWindowTemplate.Build(canvas);
        var rank = FtRankWindowTemplate.Build(canvas);

        // Behind the in-game windows, which the scene shows only while a stage runs.
        logo.Transform.SetSiblingIndex(0);
        lobby.Transform.SetSiblingIndex(1);
        rank.Transform.SetSiblingIndex(2);

        logo.FirstPage = options.LogoFirstPage;
        manager.WindowsUI.Logo = logo;
        manager.WindowsUI.Lobby = lobby;
        manager.WindowsUI.Rank = rank;
        if (dataCenter is not null)
        {
            dataCenter.lobby = lobby;
            dataCenter.stageSelect = lobby.StageSelectPage;
        }
    }
}
