using System.Numerics;
using Vorn.Pelquin.Tests.Stage;
using Vorn.Platform.UI;

namespace Vorn.Pelquin.Tests.Actors.Towers;

/// <summary>Plays the battle as a pupil would: touches on build points and towers, clicks on the menus' buttons.</summary>
public static class TowerDriver
{
    public const string Canvas = "FtRoot/FtWindowManager/Canvas_Main";
    public const string BuildMenu = Canvas + "/FtWindow_ConstructMenu";
    public const string UpgradeMenu = Canvas + "/FtWindow_UpgradeMenu";

    public static FtStageUserInput Input => FtStageUserInput.Instance ?? throw new InvalidOperationException("no stage input");

    public static FtHudManager Hud => FtHudManager.Instance ?? throw new InvalidOperationException("no head-up displays");

    /// <summary>The screen point of a world point through the main camera.</summary>
    public static Vector2 ScreenOf(Vector3 world)
    {
        var s = FtRoot.Instance!.Setting.MainCamera!.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>Touches the ground at a build point (a little above its centre).</summary>
    public static void TouchPoint(this StageFixture f, FtConstructPoint point) => f.Host.Click(ScreenOf(point.Position + new Vector3(0f, 0.05f, 0f)));

    /// <summary>Touches a tower's body.</summary>
    public static void TouchTower(this StageFixture f, FtDefender tower) => f.Host.Click(ScreenOf(tower.Position + new Vector3(0f, 0.8f, 0f)));

    /// <summary>Touches the point and clicks the build button of the tower <paramref name="towerKey"/>; answers the tower now on the point.</summary>
    public static FtDefender? Build(this StageFixture f, FtConstructPoint point, int towerKey)
    {
        f.TouchPoint(point);
        Assert.Equal(eInputState.Construct, Input.InputState);
        var record = FtDataInfoManager.FindDefender(towerKey)!;
        f.Host.ClickUi(BuildButtonPath(record));
        f.Host.Step();
        return point.MyDefender as FtDefender;
    }

    public static string BuildButtonPath(FtDataInfo_Defender record) => $"{BuildMenu}/Root/Set{Input.ConstructMenuCount}/{record.Name}";

    /// <summary>Touches the tower and clicks upgrade (0) or sell (1).</summary>
    public static void UpgradeMenuChoice(this StageFixture f, FtDefender tower, int index)
    {
        f.TouchTower(tower);
        Assert.Equal(eInputState.Upgrade, Input.InputState);
        f.Host.ClickUi(UpgradeMenu + (index == 0 ? "/Btn_Upgrade" : "/Btn_Sell"));
        f.Host.Step();
    }

    public static int Gold(this StageFixture f) => f.Data.CurrentStage.Gold;

    public static List<string> Notices() => [.. Hud.Fonts().Select(n => n.Shown)];

    /// <summary>The build points in the order of the map, free ones first when asked.</summary>
    public static FtConstructPoint[] Points(this StageFixture f) => f.Map.GetConstructPoints;
}
