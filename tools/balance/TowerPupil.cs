using System.Numerics;
using Vorn;
using Vorn.Pelquin;
using Vorn.Platform.Host;
using Vorn.Platform.UI;

namespace Pelquin.Balance;

/// <summary>
/// The building half of the scripted pupil, through the same touches a pupil makes: a touch on a build point opens
/// the build menu and a click on a tower's button builds it; a touch on a tower opens its menu and a click on
/// upgrade raises it. Its plan: the build points that see the most of the monsters' paths first, the stage's tower
/// lines in turn (so every line is played), and once every point holds a tower, the lowest tower upgraded. It saves
/// up for the next step of its plan.
/// </summary>
public sealed class TowerPupil
{
    public const string Canvas = "FtRoot/FtWindowManager/Canvas_Main";
    public const string BuildMenu = Canvas + "/FtWindow_ConstructMenu";
    public const string UpgradeMenu = Canvas + "/FtWindow_UpgradeMenu";

    /// <summary>Reach assumed when ranking build points by how much path they see.</summary>
    private const float RankReach = 3.5f;

    private readonly HeadlessHost _host;
    private readonly FtConstructPoint[] _ranked;
    private readonly FtDataInfo_Defender[] _lines;
    private int _nextLine;

    public TowerPupil(HeadlessHost host, FtStageGameMap map, FtStageUserInput input)
    {
        _host = host;
        _ranked = RankPoints(map);
        _lines = input.State.StageDefenders.Select(d => d.Defender).OfType<FtDataInfo_Defender>().Where(d => d.Level == 1).ToArray();
    }

    public int Builds { get; private set; }

    public int Upgrades { get; private set; }

    /// <summary>Takes the next step of the plan when the gold allows it; true when something was built or raised.</summary>
    public bool Look()
    {
        if (FtStageUserInput.Instance is not { InputState: eInputState.Normal } input || FtDataCenter.Instance is not { Pause: false } data
            || _lines.Length == 0)
        {
            return false;
        }

        int gold = data.CurrentStage.Gold;
        if (_ranked.FirstOrDefault(p => p.IsEmptyPoint) is { } free)
        {
            var line = _lines[_nextLine % _lines.Length];
            if (gold < line.CostBuy)
            {
                return false;
            }

            if (Build(input, free, line))
            {
                _nextLine++;
                Builds++;
                return true;
            }

            return false;
        }

        var lowest = _ranked.Select(p => p.MyDefender).OfType<FtDefender>()
            .Where(t => t.DataInfo_Defender is { UpgradeGuid: > 0 })
            .OrderBy(t => t.DataInfo_Defender!.Level).FirstOrDefault();
        if (lowest is null || FtDataInfoManager.FindDefender(lowest.DataInfo_Defender!.UpgradeGuid) is not { } next || gold < next.CostBuy)
        {
            return false;
        }

        if (Upgrade(input, lowest))
        {
            Upgrades++;
            return true;
        }

        return false;
    }

    private bool Build(FtStageUserInput input, FtConstructPoint point, FtDataInfo_Defender line)
    {
        _host.Click(ScreenOf(point.Position + new Vector3(0f, 0.05f, 0f)));
        if (input.InputState != eInputState.Construct)
        {
            return false;
        }

        _host.ClickUi($"{BuildMenu}/Root/Set{input.ConstructMenuCount}/{line.Name}");
        _host.Step();
        Settle(input);
        return point.MyDefender is FtDefender;
    }

    private bool Upgrade(FtStageUserInput input, FtDefender tower)
    {
        int level = tower.DataInfo_Defender!.Level;
        var point = tower.MyPoint;
        _host.Click(ScreenOf(tower.Position + new Vector3(0f, 0.8f, 0f)));
        if (input.InputState != eInputState.Upgrade)
        {
            Settle(input);
            return false;
        }

        _host.ClickUi(UpgradeMenu + "/Btn_Upgrade");
        _host.Step();
        Settle(input);
        return point?.MyDefender is FtDefender { DataInfo_Defender: { } now } && now.Level > level;
    }

    /// <summary>A menu left open (a touch that missed its button) is closed by touching it again, as a pupil would.</summary>
    private static void Settle(FtStageUserInput input)
    {
        if (input.InputState != eInputState.Normal)
        {
            input.ChangeStateNormal();
        }
    }

    private static Vector2 ScreenOf(Vector3 world)
    {
        var s = FtRoot.Instance!.Setting.MainCamera!.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>Build points by the length of monster path within reach, most first (samples every 0.25 units).</summary>
    private static FtConstructPoint[] RankPoints(FtStageGameMap map)
    {
        var samples = new List<Vector3>();
        for (int p = 0; p < map.AllPath.Length; p++)
        {
            int count = map.GetPointCount(p);
            for (int i = 0; i + 1 < count; i++)
            {
                Vector3 a = map.GetPoint(p, i), b = map.GetPoint(p, i + 1);
                int steps = Math.Max(1, (int)(Vector3.Distance(a, b) / 0.25f));
                for (int k = 0; k < steps; k++)
                {
                    samples.Add(Vector3.Lerp(a, b, k / (float)steps));
                }
            }
        }

        float Seen(FtConstructPoint point) => samples.Count(s => Flat(s - point.Position) <= RankReach);
        return [.. map.GetConstructPoints.OrderByDescending(Seen)];
    }

    private static float Flat(Vector3 d) => MathF.Sqrt((d.X * d.X) + (d.Z * d.Z));
}
