/*
 * Enters the first level of each of six stages and projects its build points, path points and
 * castle through the main camera, to see that they stay left of the quiz panel.
 */
using System.Numerics;
using Vorn.Platform.Rendering;

namespace Vorn.Pelquin.Tests.UI;

/// <summary>The battle as the stage's camera shows it stays clear of the quiz panel: every build point, path point and the castle.</summary>
public sealed class BattleClearOfPanelTests
{
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(2, 0)]
    [InlineData(3, 0)]
    [InlineData(4, 0)]
    [InlineData(5, 0)]
    public void Build_points_paths_and_the_castle_show_left_of_the_quiz_panel(int stage, int level)
    {
        using var f = new Stage.StageFixture(logWrite: false);
        f.Enter(stage, level);
        var camera = Camera.MainOf(f.Host.World)!;
        // The panel's left edge, counted back from 1920 by 12 and the panel's width.
        var panelLeft = 1920f - 12f - FtQuizPanelTemplate.PanelSize.X;
        var points = new List<(string What, Vector3 At)>();
        foreach (var p in f.Map.GetConstructPoints)
        {
            points.Add(("build point", p.Transform.Position));
        }

        for (var i = 0; i < f.Map.AllPath.Length; i++)
        {
            foreach (var p in f.Map.AllPath[i].Points)
            {
                points.Add(($"path {i}", p));
            }
        }

        if (FtDestination.Instance is { } castle)
        {
            points.Add(("castle", castle.Position));
        }

        // If the rightmost point clears the panel, so do all the others. MaxBy throws on an empty
        // list, so a stage without points cannot pass.
        var worst = points.Select(p => (p.What, Screen: camera.WorldToScreenPoint(p.At))).MaxBy(p => p.Screen.X);
        // The point must stay more than 40 short of the edge. The message numbers stages and
        // levels from one.
        Assert.True(worst.Screen.X < panelLeft - 40f, $"stage {stage + 1}-{level + 1}: a {worst.What} shows at x {worst.Screen.X:0}, under the quiz panel from x {panelLeft:0}");
    }
}
