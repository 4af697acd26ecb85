/*
 * Drives the build and upgrade menus by touch and checks what a choice does to the build point,
 * the gold, the notices and the input state. The tests enter the first stage, pick points from
 * f.Points(), and go through the fixture's Build, UpgradeMenuChoice and TouchPoint. The input
 * state is Construct while the build menu is open and must be back to Normal once a choice is made
 * or the menu is closed. Upgraded and sold towers count as destroyed only after a further step, so
 * the tests step before they look.
 */
using Vorn.Pelquin.Tests.Stage;
using Vorn.Platform.UI;
using static Vorn.Pelquin.Tests.Actors.Towers.TowerDriver;

namespace Vorn.Pelquin.Tests.Actors.Towers;

public sealed class BuildingTests
{
    [Fact]
    public void A_touch_on_a_free_point_builds_the_chosen_tower_and_an_occupied_point_opens_no_build_menu()
    {
        using var f = new StageFixture(logWrite: false);
        f.Enter(0, 0);
        var point = f.Points()[0];
        // Gold is read before the build, since the check below is on the difference and not on a
        // fixed starting sum.
        var before = f.Gold();
        var arrow = FtDataInfoManager.FindDefender(101)!;

        var tower = f.Build(point, 101);

        Assert.NotNull(tower);
        Assert.IsType<FtDefender_Default>(tower);
        Assert.Same(tower, point.MyDefender);
        Assert.False(point.IsEmptyPoint);
        Assert.Equal(before - arrow.CostBuy, f.Gold());
        Assert.Contains(tower, f.Actors.Actors);
        Assert.Equal(eInputState.Normal, Input.InputState);
        Assert.False(f.Host.FindUi(BuildMenu).ActiveSelf);
        // The notice carries the price with a minus sign; for this tower, which costs 50, it reads
        // -50골드.
        Assert.Contains("-" + arrow.CostBuy + "골드", Notices());
        Assert.Contains("Lv1", Notices());
        Assert.True(f.CountSound("TowerButton_Open") >= 1);
        Assert.True(f.CountSound("TowerButton_ClickResult") >= 1);

        // The same point again: the tower is picked (upgrade menu), never a second build menu.
        f.TouchPoint(point);
        Assert.NotEqual(eInputState.Construct, Input.InputState);
        Assert.False(f.Host.FindUi(BuildMenu).ActiveSelf);
        // Counts the towers in the whole stage, so a second tower built anywhere by the repeated
        // touch would show up.
        Assert.Single(f.Actors.OfKind<FtDefender>().ToList());
    }
}

public sealed class MenuChoiceTests
{
    [Fact]
    public void Short_gold_shows_the_notice_and_spends_nothing()
    {
        using var f = new StageFixture(logWrite: false);
        f.Enter(0, 0);
        var point = f.Points()[0];
        // One less than the 50 that tower 101 costs, which puts the test right at the edge of what
        // can be paid.
        f.Data.CurrentStage.Gold = 49;

        var tower = f.Build(point, 101);

        Assert.Null(tower);
        Assert.True(point.IsEmptyPoint);
        Assert.Equal(49, f.Gold());
        Assert.Contains("골드가 부족해요...", Notices());
        Assert.Equal(eInputState.Normal, Input.InputState);
    }

    [Fact]
    public void A_tower_upgrades_through_its_levels_paid_from_gold_and_not_past_the_last()
    {
        using var f = new StageFixture(logWrite: false);
        f.Enter(0, 0);
        var point = f.Points()[0];
        f.Data.CurrentStage.Gold = 1000;
        var tower = f.Build(point, 101)!;
        // The running total goes 1000 - 50 = 950 after the build, then 880 after the 70 upgrade
        // and 780 after the 100 one.
        var expected = 1000 - 50;
        foreach (var (key, cost) in new[] { (102, 70), (103, 100) })
        {
            // Choice 0 of the upgrade menu upgrades and choice 1 sells.
            f.UpgradeMenuChoice(tower, 0);
            expected -= cost;
            var next = (FtDefender)point.MyDefender!;
            // An upgrade puts a new tower object on the point instead of changing the old one. A
            // reference to the old tower is dead after the next step, so the loop moves on to the
            // new one.
            Assert.NotSame(tower, next);
            Assert.Equal(key, next.DataInfo_Defender!.Key);
            Assert.Equal(expected, f.Gold());
            f.Host.Step();
            Assert.True(tower.IsDestroyed);
            Assert.DoesNotContain(tower, f.Actors.Actors);
            tower = next;
        }

        // The upgraded towers carry no level label; the first tower's label went with it.
        f.Host.Step();
        Assert.DoesNotContain(Notices(), n => n.StartsWith("Lv", StringComparison.Ordinal));

        f.UpgradeMenuChoice(tower, 0);
        // At the last level the same object stays on the point and no gold is taken; the player
        // gets the notice alone.
        Assert.Same(tower, point.MyDefender);
        Assert.Equal(expected, f.Gold());
        Assert.Contains("타워가 최대 레벨입니다!", Notices());
    }

    [Fact]
    public void Selling_refunds_the_workbook_amount_and_frees_the_point_for_a_new_build()
    {
        using var f = new StageFixture(logWrite: false);
        f.Enter(0, 0);
        var point = f.Points()[1];
        var tower = f.Build(point, 201)!;
        var gold = f.Gold();

        f.UpgradeMenuChoice(tower, 1);

        // The refund is the record's CostSell, which is a separate column from the price paid.
        Assert.Equal(gold + FtDataInfoManager.FindDefender(201)!.CostSell, f.Gold());
        Assert.True(point.IsEmptyPoint);
        Assert.True(point.EmptyEffect!.ActiveSelf);
        f.Host.Step();
        Assert.True(tower.IsDestroyed);
        // Building again proves that the point is usable, beyond merely reporting itself empty.
        Assert.NotNull(f.Build(point, 101));
    }

    [Fact]
    public void A_touch_on_the_open_menu_does_not_reach_the_build_point_behind_it()
    {
        // The log is switched on here because the test counts a log line further down.
        using var f = new StageFixture(logWrite: true);
        f.Enter(0, 0);
        var (a, b) = (f.Points()[0], f.Points()[3]);
        f.TouchPoint(a);
        Assert.Equal(eInputState.Construct, Input.InputState);

        // Lay the menu so that its arrow button covers point B on the screen, then touch B's place.
        var arrow = FtDataInfoManager.FindDefender(101)!;
        var button = f.Host.FindUi(BuildButtonPath(arrow));
        var menu = f.Host.FindUi(BuildMenu);
        // The shift is in screen pixels, while the menu is moved in units of a layout 1080 high,
        // hence the scale. On a screen 540 high the scale is 2, so 100 pixels become 200 units.
        var shift = ScreenOf(b.Position) - UiDriver.ScreenPointOf(button);
        var scale = 1080f / f.Host.World.ScreenSize.Y;
        menu.Transform.LocalPosition += new System.Numerics.Vector3(shift.X * scale, shift.Y * scale, 0f);
        // Makes sure the button still takes the hit after the move. The hit lands on a child of
        // the button, so the parent is compared.
        Assert.Same(button, f.Host.HitAt(BuildButtonPath(arrow))?.Transform.Parent?.GameObject);
        f.Host.Step();
        f.TouchPoint(b);

        // The touch built the button's tower on A; B behind the menu was never picked.
        Assert.NotNull(a.MyDefender);
        Assert.True(b.IsEmptyPoint);
        Assert.Equal(eInputState.Normal, Input.InputState);
        // Exactly one build was logged, so the single touch was not handled twice, by the button
        // and by the ground.
        Assert.Equal(1, f.CountLog("타일선택 -> 디펜더 생성"));

        // With the menu open again, a touch on the ground outside it closes it without building.
        var other = f.Points()[2];
        f.TouchPoint(other);
        Assert.Equal(eInputState.Construct, Input.InputState);
        var gold = f.Gold();
        // A spot in the corner of the screen, away from the menu.
        f.Host.Click(new System.Numerics.Vector2(5f, 5f));
        Assert.Equal(eInputState.Normal, Input.InputState);
        Assert.True(other.IsEmptyPoint);
        Assert.Equal(gold, f.Gold());
    }
}
