/*
 * Follows the game from the creation of its root to the first scene. RootFixture creates the root,
 * and the first host step then loads the data tables, plays the start sound and enters the logo
 * scene, so tests of creation look before stepping and tests of the start look after it. The order
 * of steps is read from the positions of messages in the host's log. Other tests pass different
 * scene options or damaged data to see where the start stops.
 */
using Vorn.Platform.Input;
using Vorn.Platform.Resources;
using Vorn.Platform.Timing;

namespace Vorn.Pelquin.Tests.Shell;

public sealed class RootStartupTests
{
    /// <summary>
    /// Gives the position of the first message containing the fragment, or -1 if there is none.
    /// Callers compare positions for order and test for a negative value to show that a line was
    /// not written.
    /// </summary>
    private static int IndexOf(RootFixture f, string fragment) =>
        f.Host.Log.Messages.ToList().FindIndex(m => m.Contains(fragment, StringComparison.Ordinal));

    [Fact]
    public void Creation_runs_its_steps_in_order_and_maps_the_managers()
    {
        using var f = new RootFixture();
        var start = IndexOf(f, "Pelquin - 게임시작");
        var setup = IndexOf(f, "Pelquin - 기본 컴포넌트 셋팅");
        var url = IndexOf(f, "[StageIndex]  :  -1  /  [My URL]  :  ");
        // Checking url for zero or more is enough to prove all three lines exist, as the other two
        // must lie after it.
        Assert.True(url >= 0 && url < start && start < setup, "web data, then the first line, then the component line");

        var m = f.Root.Managers;
        Assert.NotNull(m.SceneManager);
        Assert.NotNull(m.SoundManager);
        Assert.NotNull(m.FrameChecker);
        Assert.NotNull(m.DataCenter);
        Assert.NotNull(m.TemplateManager);
        Assert.Same(f.Root, FtRoot.Instance);
        Assert.Equal(-1, f.Root.WebData.StageIndex);
        Assert.Equal(60, Application.TargetFrameRate);
        Assert.True(m.FrameChecker!.GameObject.ActiveSelf);
        Assert.True(f.Root.Setting.SoundON);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Virtual_server_mode_decides_whether_a_user_record_exists(bool virtualServer)
    {
        // The user record is there straight after creation, before any step, and with the virtual
        // server on it has stage 100 as the last one cleared.
        using var f = new RootFixture(new PelquinSceneOptions { VirtualServer = virtualServer });
        if (virtualServer)
        {
            Assert.Equal(100, f.Root.UserData!.LastStageClear);
        }
        else
        {
            Assert.Null(f.Root.UserData);
        }
    }

    [Fact]
    public void With_logging_off_only_the_first_line_is_written()
    {
        using var f = new RootFixture(new PelquinSceneOptions { LogWrite = false });
        f.Host.Step(2);
        Assert.True(IndexOf(f, "Pelquin - 게임시작") >= 0);
        Assert.True(IndexOf(f, "기본 컴포넌트 셋팅") < 0);
        Assert.True(IndexOf(f, "씬 시작") < 0);
        // The scene was entered although its log line is missing, so the switch silences the text
        // and not the start itself.
        Assert.NotNull(VScene.Current);
    }

    [Fact]
    public void Start_loads_the_tables_plays_the_start_sound_and_enters_the_logo_scene()
    {
        using var f = new RootFixture();
        f.Host.Step();
        Assert.True(IndexOf(f, "Pelquin - 데이터 로드") < IndexOf(f, "씬 시작"));
        Assert.True(FtDataInfoManager.GetDataInfoCount(eDataInfoType.StageInfo) > 0);
        Assert.Contains(f.Played, p => p.ClipName.EndsWith("FirstGameStart", StringComparison.Ordinal));
        Assert.Equal("FtLogoScene", VScene.Current!.Name);
        Assert.True(VScene.Current.GameObject.ActiveInHierarchy);
        // The lobby scene object already exists but is switched off; scenes are toggled rather
        // than created on entry.
        Assert.False(f.Root.Managers.SceneManager!.FindScene("FtLobbyScene")!.GameObject.ActiveSelf);
        Assert.Empty(f.Host.Log.Errors);
    }

    [Theory]
    [InlineData("truncated")]
    [InlineData("garbage")]
    [InlineData("missing")]
    public void A_broken_asset_stops_the_start_at_loading_and_the_game_keeps_running(string damage)
    {
        var good = RootFixture.ShippedAsset().Bytes;
        // Truncated data keeps the first half of the bytes. Garbage keeps the length but inverts
        // each byte whose index is above 40 and divisible by 7: 42, 49, 56 and so on.
        TextAsset? asset = damage switch
        {
            "truncated" => new TextAsset("PelquinData", good[..(good.Length / 2)]),
            "garbage" => new TextAsset("PelquinData", [.. good.Select((b, i) => i > 40 && i % 7 == 0 ? (byte)~b : b)]),
            _ => null,
        };
        using var f = new RootFixture(new PelquinSceneOptions { DataAsset = asset });
        if (asset is null)
        {
            // Taken away between creation and the first step, so that the start finds no asset
            // when it comes to load.
            f.Root.Setting.DataInfoJson = null;
        }

        f.Host.Step(5);
        Assert.NotEmpty(f.Host.Log.Errors);
        Assert.True(IndexOf(f, "씬 시작") < 0);
        Assert.DoesNotContain(f.Played, p => p.ClipName.EndsWith("FirstGameStart", StringComparison.Ordinal));
        Assert.Null(VScene.Current);
        // All five frames were counted, so the failed load did not stop the world from running.
        Assert.Equal(5, Time.FrameCount);
    }

    [Fact]
    public void Changing_to_a_type_outside_the_four_scenes_does_nothing()
    {
        using var f = new RootFixture();
        f.Host.Step();
        var before = VScene.Current;
        // Max and -1 lie just beyond the two ends of the scene range. The later change to the
        // lobby shows that ChangeScene still works after both were ignored.
        f.Root.ChangeScene(eSceneType.Max);
        f.Root.ChangeScene((eSceneType)(-1));
        Assert.Same(before, VScene.Current);
        f.Root.ChangeScene(eSceneType.Lobby);
        Assert.Equal("FtLobbyScene", VScene.Current!.Name);
        Assert.False(before!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_P_key_toggles_the_frame_read_out()
    {
        using var f = new RootFixture();
        f.Host.Step();
        var checker = f.Root.Managers.FrameChecker!.GameObject;
        // The read-out is on after the start, so the first press hides it and the second brings it
        // back.
        f.Host.PressKey(Key.P);
        Assert.False(checker.ActiveSelf);
        f.Host.PressKey(Key.P);
        Assert.True(checker.ActiveSelf);
    }
}
