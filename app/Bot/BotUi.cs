using System.Numerics;
using Vorn.Platform.Objects;
using Vorn.Platform.UI;

namespace Pelquin.Bot;

/// <summary>Finds the game's interface elements by their paths of object names, as a pupil finds them by sight.</summary>
public static class BotUi
{
    public const string Canvas = "FtRoot/FtWindowManager/Canvas_Main/";
    public const string Logo = Canvas + "FtWindow_Logo/";
    public const string Panel = Logo + "LogInPanel/Panel/";
    public const string Guest = Logo + "GuestLogInPopup/Background/";
    public const string Pages = Canvas + "FtWindow_Lobby/PopupRoot/";
    public const string Main = Pages + "MainPage/";
    public const string Stages = Pages + "StageSelectPage/Background/";
    public const string Levels = Pages + "SubStageSelectPage/Background/";
    public const string InGame = Canvas + "FtWindow_InGame/";
    public const string Quiz = InGame + "Quiz/Background/";
    public const string Result = Canvas + "FtWindow_InGameResult/Panel/";
    public const string Note = Canvas + "FtWindow_QuestNote/Paper/";
    public const string BuildMenu = Canvas + "FtWindow_ConstructMenu/Root/";
    public const string UpgradeMenu = Canvas + "FtWindow_UpgradeMenu/";

    /// <summary>The object at <paramref name="path"/>, or none.</summary>
    public static GameObject? Find(World world, string path)
    {
        var parts = path.Split('/', 2, StringSplitOptions.RemoveEmptyEntries);
        foreach (var root in world.Roots)
        {
            if (parts.Length == 0 || root.Name != parts[0])
            {
                continue;
            }

            if (parts.Length == 1)
            {
                return root;
            }

            if (root.Transform.Find(parts[1]) is { } found)
            {
                return found.GameObject;
            }
        }

        return null;
    }

    /// <summary>Whether the element exists and shows.</summary>
    public static bool Shown(World world, string path) => Find(world, path) is { ActiveInHierarchy: true };

    /// <summary>The screen point at the element's centre, or none when it is missing, hidden or no UI element.</summary>
    public static Vector2? PointOf(World world, string path) =>
        Find(world, path) is { ActiveInHierarchy: true, Transform: RectTransform } element ? UiDriver.ScreenPointOf(element) : null;
}
