/*
 * Drives a running stage through clicks, hovers and frame steps, and checks the circle that shows
 * a tower's range, for a built tower and for one only offered in the build menu. Each test enters
 * its own stage, brings the circle up through the TowerDriver helpers and reads its state from the
 * one Input.RangeIndicator. Time has to be stepped between the touch and the radius checks,
 * because the circle grows to its size.
 */
using System.Numerics;
using Vorn.Pelquin.Tests.Stage;
using Vorn.Platform.UI;
using static Vorn.Pelquin.Tests.Actors.Towers.TowerDriver;

namespace Vorn.Pelquin.Tests.Actors.Towers;

public sealed class RangeIndicatorTests
{
    [Fact]
    public void A_touched_tower_shows_its_range_growing_in_its_line_colour_turning_red_with_a_monster_inside()
    {
        using var f = new StageFixture(logWrite: false);
        f.Enter(0, 0);
        // The line-colour checks further down hold only while no monster stands in range; the one
        // they later need is made by hand.
        f.Wave.EndStage();
        var point = f.Points()[0];
        var tower = f.Build(point, 201)!;
        f.TouchTower(tower);
        var range = Input.RangeIndicator!;
        Assert.True(range.GameObject.ActiveSelf);
        Assert.Same(tower, range.Defender);
        Assert.Equal("110", f.Host.FindUi(UpgradeMenu + "/Btn_Upgrade/Tx_Normal").GetComponent<Text>()!.Value);
        Assert.Equal("48", f.Host.FindUi(UpgradeMenu + "/Btn_Sell/Tx_Normal").GetComponent<Text>()!.Value);

        f.Host.StepSeconds(0.25f);
        Assert.Equal(tower.AttackData.AttackRange, range.DrawnRange, 3);
        var line = FtTowerInteraction.LineColor(tower.DataInfo_Defender);
        Assert.Equal(line.R, range.CircleColor.R, 3);
        Assert.Equal(line.G, range.CircleColor.G, 3);

        // The pulse never fades the circle below 0.1.
        var lowest = 1f;
        // Starting from 1, the minimum over 150 frames must end between 0.1 and 0.2, so a circle
        // that stays bright fails as surely as one that fades out.
        for (var i = 0; i < 150; i++)
        {
            f.Host.Step();
            lowest = MathF.Min(lowest, range.CircleAlpha);
        }

        Assert.True(lowest >= 0.1f - 1e-4f && lowest < 0.2f, $"lowest alpha {lowest}");

        // A monster inside the range turns it red.
        var record = f.AddWave(FtDataInfoManager.GetStageInfo(0, 0)!, 99, 2001);
        var m = FtActorFactory.MakeAttacker(record)!;
        // Only 0.1 inside the edge, so the circle must react near its border and not just at the
        // tower.
        m.Position = tower.Position + new Vector3(tower.AttackData.AttackRange - 0.1f, 0f, 0f);
        f.Host.Step();
        Assert.Equal(range.InTargetColor_Circle.R, range.CircleColor.R, 3);
        Assert.Equal(range.InTargetColor_Circle.G, range.CircleColor.G, 3);

        // Touching elsewhere closes the menu and hides the range.
        f.Host.Click(new Vector2(5f, 5f));
        Assert.Equal(eInputState.Normal, Input.InputState);
        Assert.False(range.GameObject.ActiveSelf);
    }

    [Fact]
    public void Resting_on_a_build_button_previews_that_towers_range_before_paying()
    {
        using var f = new StageFixture(logWrite: false);
        f.Enter(0, 0);
        var point = f.Points()[0];
        f.TouchPoint(point);
        var gold = f.Gold();
        var magic = FtDataInfoManager.FindDefender(301)!;
        // The button path contains the open menu's set count, so the point must be touched before
        // the path is built.
        f.Host.HoverUi(BuildButtonPath(magic));
        var range = Input.RangeIndicator!;
        Assert.True(range.GameObject.ActiveSelf);
        Assert.True(range.IsPreview);
        f.Host.StepSeconds(0.25f);
        Assert.Equal(magic.AttackRange, range.DrawnRange, 3);
        Assert.True(Vector3.Distance(point.Position, range.Transform.Position) < 1e-3f);
        Assert.Equal(gold, f.Gold());
        Assert.Equal(eInputState.Construct, Input.InputState);
    }
}
