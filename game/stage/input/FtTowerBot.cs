using Vorn.Platform.Objects;
using Vorn.Platform.Timing;

namespace Vorn.Pelquin;

/// <summary>
/// A stand-in pupil for the development entry (--stage S-L --bot): through the stage input's own menu operations it
/// builds one tower of every line the stage offers, upgrades the first towers to their last level, and then in
/// turn opens the build menu over a free point with a tower's range shown, leaves the battle alone, opens the
/// upgrade menu over a tower with its range, and leaves the battle alone again. Gold it lacks is granted as the quiz
/// would pay it (logged), since it answers no questions.
/// </summary>
public class FtTowerBot : Behaviour
{
    /// <summary>Seconds between two of its moves.</summary>
    public float MoveInterval = 0.5f;

    private float _timer;

    protected override void Update()
    {
        if (FtScene_InGame.Instance is not { StartStage: true } scene || FtStageUserInput.Instance is not { } input
            || FtDataCenter.Instance?.CurrentStage is not { } stage || scene.StageGameMap is not { } map)
        {
            return;
        }

        _timer += Time.DeltaTime;
        if (_timer < MoveInterval)
        {
            return;
        }

        _timer = 0f;
        var points = map.GetConstructPoints;
        foreach (var offered in input.State.StageDefenders)
        {
            if (offered.Defender is not { } record || points.Any(p => p.MyDefender is FtDefender d && SameLine(d, record)))
            {
                continue;
            }

            var free = points.FirstOrDefault(p => p.IsEmptyPoint);
            if (free is null)
            {
                break;
            }

            Grant(stage, record.CostBuy);
            input.Selection.SelectPoint = free;
            input.ChangeState(eInputState.Construct);
            input.OnMenu_Construct(record);
            return;
        }

        foreach (var point in points.Take(2))
        {
            if (point.MyDefender is FtDefender { Level: < 3 } tower && FtDataInfoManager.FindDefender(tower.DataInfo_Defender!.UpgradeGuid) is { } next)
            {
                Grant(stage, next.CostBuy);
                input.Selection.SelectActor = tower;
                input.Selection.SelectDefender = tower;
                input.Selection.SelectPoint = point;
                input.ChangeState(eInputState.Upgrade);
                input.OnMenu_Upgrade(0);
                return;
            }
        }

        // Then, in turn, the build menu with a tower's range over a free point for a while, and the battle alone.
        _cycle += MoveInterval;
        var showMenu = _cycle % (MenuSeconds + BattleSeconds) < MenuSeconds;
        var turn = (int)(_cycle / (MenuSeconds + BattleSeconds));
        if (showMenu && input.InputState == eInputState.Normal && turn % 2 == 1
            && points.Select(p => p.MyDefender).OfType<FtDefender>().FirstOrDefault(t => t.Level < 3) is { } shown)
        {
            input.Selection.SelectActor = shown;
            input.Selection.SelectDefender = shown;
            input.Selection.SelectPoint = shown.MyPoint;
            input.ChangeState(eInputState.Upgrade);
        }
        else if (showMenu && input.InputState == eInputState.Normal && points.FirstOrDefault(p => p.IsEmptyPoint) is { } free2)
        {
            input.Selection.SelectPoint = free2;
            input.ChangeState(eInputState.Construct);
            var buttons = FtWindowManager.Instance?.ConstructMenu?.ShownButtons;
            if (buttons is { Count: > 0 })
            {
                buttons[_shown++ % buttons.Count].ShowPreview();
            }
        }
        else if (!showMenu && input.InputState != eInputState.Normal)
        {
            input.ChangeState(eInputState.Normal);
        }
    }

    /// <summary>Seconds the build menu stays open in each turn.</summary>
    public float MenuSeconds = 4f;

    /// <summary>Seconds of battle without a menu in each turn.</summary>
    public float BattleSeconds = 6f;

    private float _cycle;
    private int _shown;

    private static bool SameLine(FtDefender tower, FtDataInfo_Defender record) =>
        tower.DataInfo_Defender is { } own && own.Key / 100 == record.Key / 100;

    private static void Grant(NCurrentStageData stage, int cost)
    {
        if (stage.Gold >= cost)
        {
            return;
        }

        var gift = cost - stage.Gold;
        stage.Gold += gift;
        FtLogger.ColorWrite(eLoggerColor.CYAN_Test, "[봇] 퀴즈 골드 대신 +{0}", gift);
    }
}
