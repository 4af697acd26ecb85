using Vorn.Platform.UI;

namespace Vorn.Pelquin;

/// <summary>
/// Places the in-game screen windows under the game's main canvas, hidden, and gives the window manager its
/// references: the in-game window above the tower-block image (its bar and popups stay in reach while the image
/// shields the battle), then the result window and the wrong-answer note above it.
/// </summary>
public static class FtInGameWindows
{
    public static void Build(FtWindowManager manager)
    {
        var canvas = manager.CanvasUI.MainCanvas?.RectTransform
            ?? throw new InvalidOperationException("The window manager has no main canvas for the in-game windows.");

        FtMenuWindows.Build(manager, canvas);
        var inGame = FtInGameWindowTemplate.Build(canvas);
        inGame.GameObject.SetActive(false);
        manager.WindowsUI.InGame = inGame;

        manager.WindowsUI.GameResult = FtResultWindowTemplate.Build(canvas);
        manager.WindowsUI.QuestNote = FtQuestNoteTemplate.Build(canvas);
    }
}
