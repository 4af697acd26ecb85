/*
 * Each test enters the lobby, opens the ranking by its button and runs a frame before reading the
 * lines. The lines can be reached in two ways, as components under the window's content and by
 * index through Dic_Rank, and the first test holds both to the same count. The pupil's line takes
 * its text from FtDataCenter's NetUser, so a test that checks it must set that record before the
 * window opens.
 */
using Vorn.Platform.UI;
using static Vorn.Pelquin.Tests.Screens.ScreensFixture;

namespace Vorn.Pelquin.Tests.Screens;

/// <summary>The ranking window opened from the lobby: its fixed local list, the pupil's line, and the lines' life.</summary>
public sealed class RankScreenTests
{
    [Fact]
    public void Each_opening_makes_200_lines_and_closing_destroys_them()
    {
        using var f = new ScreensFixture();
        f.EnterLobby();
        var rank = f.Windows.Rank!;
        // The second round shows that closing left nothing behind: leftovers would raise the count
        // above 200 or upset the order of the names.
        for (var round = 0; round < 2; round++)
        {
            f.Click(Main + "Background/Btn_Rank");
            f.Host.Step();
            Assert.True(rank.GameObject.ActiveInHierarchy);
            Assert.Equal(FtWindow_Rank.LineCount, Lines(rank).Count);
            Assert.Equal(Enumerable.Range(0, 200).Select(i => "Rank-" + i), Lines(rank).Select(l => l.GameObject.Name));
            Assert.Equal(200, rank.Dic_Rank.Count);

            f.Click(Rank + "Btn_Close");
            // Destroyed objects may linger until a frame has run, so the window gets two steps
            // before its content is expected to be empty.
            f.Host.Step(2);
            Assert.False(rank.GameObject.ActiveSelf);
            Assert.Empty(Lines(rank));
            Assert.Empty(rank.Dic_Rank);
        }

        // Opened again while open (the lobby re-opening it) still holds 200, never more.
        f.Click(Main + "Background/Btn_Rank");
        f.Host.Step();
        // Calls the opening code directly on the window that is already open. The former 200 lines
        // have to go as the new ones come, or 400 would be found.
        rank.WindowInit();
        f.Host.Step(2);
        Assert.Equal(200, Lines(rank).Count);
    }

    /// <summary>
    /// Index 0 shows a plain "0" and no trophy; the trophies belong to indexes 1 to 3, where the
    /// rank text is hidden. Index 2 is the pupil, with the fixed score 9999 and the text of a fresh
    /// user record, while the other rows score their own index.
    /// </summary>
    [Theory]
    [InlineData(0, "0", "6학년6반0번T0", "0", "")]
    [InlineData(1, "", "6학년6반1번T1", "1", "GoldTrophy")]
    [InlineData(2, "", "3학년-1반-1번", "9999", "SilverTrophy")]
    [InlineData(3, "", "6학년6반3번T3", "3", "BronzTrophy")]
    [InlineData(150, "150", "6학년6반150번T150", "150", "")]
    [InlineData(199, "199", "6학년6반199번T199", "199", "")]
    public void Lines_show_a_trophy_for_the_first_places_and_the_pupil_in_second_place(int index, string rankText, string info, string score, string trophy)
    {
        using var f = new ScreensFixture();
        f.EnterLobby();
        FtDataCenter.Instance!.NetUser = new FtNetData_User();
        f.Click(Main + "Background/Btn_Rank");
        f.Host.Step();
        var line = f.Windows.Rank!.Dic_Rank[index];
        Assert.Equal(rankText.Length > 0, line.Rank!.GameObject.ActiveSelf);
        if (rankText.Length > 0)
        {
            Assert.Equal(rankText, line.Rank.Value);
        }

        Assert.Equal(info, line.Info!.Value);
        Assert.Equal(score, line.Score!.Value);
        // Gathers the names of all trophies that are switched on, so a second trophy on the same
        // line fails the comparison as well.
        string[] shown = [.. new[] { line.GoldTrophy!, line.SilverTrophy!, line.BronzTrophy! }.Where(t => t.ActiveSelf).Select(t => t.Name)];
        Assert.Equal(trophy.Length > 0 ? [trophy] : [], shown);
    }

    [Fact]
    public void The_pupils_own_line_reads_the_user_record()
    {
        using var f = new ScreensFixture();
        f.EnterLobby();
        var user = new FtNetData_User();
        user.JoinData.Grade = 4;
        user.JoinData.Class = 2;
        user.JoinData.Number = 15;
        user.JoinData.Name = "김하늘";
        FtDataCenter.Instance!.NetUser = user;
        f.Click(Main + "Background/Btn_Rank");
        f.Host.Step();
        var my = f.Windows.Rank!.MyData;
        Assert.Equal((2, 9999), (my.MyRank, my.MyScore));
        // The parts of the record are joined without separators: grade 4, class 2 and number 15,
        // followed by the name.
        Assert.Equal("4학년2반15번김하늘", my.Info!.Value);
        Assert.Equal("9999", my.Score!.Value);
        Assert.True(my.SilverTrophy!.ActiveSelf);
        Assert.False(my.Rank!.GameObject.ActiveSelf);
        // The same pupil also stands in the list at index 2, and both places must read alike.
        Assert.Equal("4학년2반15번김하늘", f.Windows.Rank.Dic_Rank[2].Info!.Value);
    }

    [Fact]
    public void The_list_scrolls_by_the_wheel_and_shows_the_lines_below()
    {
        using var f = new ScreensFixture();
        f.EnterLobby();
        f.Click(Main + "Background/Btn_Rank");
        f.Host.Step();
        var content = f.Windows.Rank!.Content!;
        Assert.Equal(200 * FtWindow_Rank.LineHeight, content.Rect.Height, 1f);
        // The pointer is moved over the list first, because the wheel acts on what lies under it.
        f.Host.HoverUi(Rank + "Viewport");
        var before = content.AnchoredPosition.Y;
        for (var i = 0; i < 10; i++)
        {
            f.Host.Wheel(-3f);
        }

        // Gives the scrolling 30 frames to take effect before the position is read.
        f.Host.Step(30);
        Assert.True(content.AnchoredPosition.Y > before + 100f, "the wheel moves the list up");
        Assert.True(f.Windows.Rank.GetComponentInChildren<ScrollRect>()!.VerticalNormalizedPosition < 1f);
    }

    /// <summary>
    /// Inactive lines are included, so hidden leftovers count too. Lines already destroyed or
    /// marked for it are left out, since they can still be found for a while.
    /// </summary>
    private static List<FtLstItem_Rank> Lines(FtWindow_Rank rank) =>
        [.. rank.Content!.GetComponentsInChildren<FtLstItem_Rank>(includeInactive: true).Where(l => !l.IsDestroyed && !l.GameObject.IsDestroying)];
}
