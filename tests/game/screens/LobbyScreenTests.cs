/*
 * Drives the lobby through simulated clicks and waits, then reads the result from the windows, the
 * scene in play and static fields. The choice of stage and level is kept twice: NetworkManager
 * counts from one, as the names of the buttons do, while the lobby's inner data counts from zero,
 * and several tests check that both move together. Waits matter, because pages animate open and
 * closed and a scene changes only after a fade. Some tests call page or button methods directly
 * where only the later state is of interest.
 */
using System.Numerics;
using Vorn.Platform.UI;
using static Vorn.Pelquin.Tests.Screens.ScreensFixture;

namespace Vorn.Pelquin.Tests.Screens;

/// <summary>The lobby driven by pointer: pages and their productions, the choice of stage and level, entering a stage, the way back.</summary>
public sealed class LobbyScreenTests
{
    /// <summary>
    /// The values are zero-based. For (4, 1) the test clicks Stage5 and Sub2 and expects stageNum 5
    /// and level 2, while the inner data holds 4 and 1.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(4, 1)]
    [InlineData(5, 2)]
    public void Choosing_a_stage_and_level_records_it_in_both_places_and_enters_that_stage(int stage, int level)
    {
        using var f = new ScreensFixture();
        f.EnterLobby();
        Assert.True(f.Shown(Main + "Background/Btn_Stage"));
        f.Click(Main + "Background/Btn_Stage");
        // The stage page needs time to open before its icons can be clicked.
        f.Wait(0.5f);
        f.Click(Stages + "Stage" + (stage + 1));
        Assert.Equal(stage + 1, NetworkManager.stageNum);
        Assert.Equal(stage, f.LobbyWindow.InnerData.StageIndex);
        f.Wait(0.5f);
        f.Click(Levels + "Sub" + (level + 1));
        Assert.Equal(level + 1, NetworkManager.level);
        Assert.Equal((stage, level), (f.LobbyWindow.InnerData.StageIndex, f.LobbyWindow.InnerData.SubStageIndex));

        var fade = f.Windows.FadeInOutPannel!;
        f.Wait(1f);
        // Halfway through the 2 s fade the curtain must be partly opaque: below 0.5 it started
        // late or runs too slowly, and at full opacity it ran too fast.
        Assert.InRange(fade.Color.A, 0.5f, 0.99f);
        Assert.True(f.SceneActive("FtLobbyScene"), "the fade runs 2 s before the curtain");
        Assert.True(f.StepUntil(() => f.SceneActive("FtInGameScene"), 5), "the curtain falls and the stage begins");
        Assert.Contains(f.Played, p => p.ClipName == FtPopup_Lobby_SubStageSelect.EnterSound);
        // A few steps let the new scene start before its stage, music and log are read.
        f.Host.Step(3);
        Assert.Equal((stage, level), (FtDataCenter.Instance!.CurrentStage.StageIndex, FtDataCenter.Instance.CurrentStage.SubStageIndex));
        Assert.Equal("StageBGM_" + stage, VSoundManager.Instance!.CurrentBgmName);
        Assert.Contains(f.Host.Log.Messages, m => m.Contains($"게임 씬 진입[{stage} - {level}]", StringComparison.Ordinal));
        // The lobby window outlives the change of scene but is hidden, and the finished choice has
        // moved to the previous-stage fields.
        Assert.False(f.LobbyWindow.GameObject.ActiveSelf);
        Assert.Equal((stage, level), (f.LobbyWindow.InnerData.PrevStageIndex, f.LobbyWindow.InnerData.PrevSubStageIndex));
    }

    [Fact]
    public void Hovering_a_stage_icon_makes_it_the_stage_in_play_and_its_stars_show_with_the_level_choice()
    {
        using var server = new Vorn.Pelquin.Tests.Server.RecordingServer();
        using var f = new ScreensFixture(server);
        f.EnterLobby(gradeEntry: 1);
        // Index 5 is the zero-based form of Stage6, and the three numbers are the stars for its
        // three levels. They are set before the level page opens and draws them.
        StarDataManager.Instance!.StarDatas[3][5] = [2, 0, 3];
        f.Click(Main + "Background/Btn_Stage");
        f.Wait(0.5f);
        Assert.Equal("4학년 스테이지", f.LobbyWindow.StageSelectPage!.Title!.Value);
        f.Host.HoverUi(Stages + "Stage6");
        // Hovering alone already changes the stage number; nothing has been pressed yet.
        Assert.Equal(6, NetworkManager.stageNum);
        Assert.True(f.Host.FindUi(Stages + "Stage6/Icon/Img_Hover").ActiveSelf, "the icon shows its hover picture");
        f.Host.PointerDown();
        f.Host.Step();
        Assert.True(f.Host.FindUi(Stages + "Stage6/Icon/Img_Press").ActiveSelf, "and its pressed picture");
        f.Host.PointerUp();
        f.Host.Step();
        f.Wait(0.5f);
        // Nine stars are read in order, three per level: i = 7 gives Sub3 and Star2. With 2, 0 and
        // 3 stars the first two of Sub1, none of Sub2 and all of Sub3 are filled.
        bool[] shown = [.. Enumerable.Range(0, 9).Select(i => f.Host.FindUi($"{Levels}Sub{(i / 3) + 1}/Star{(i % 3) + 1}/Filled").ActiveSelf)];
        Assert.Equal([true, true, false, false, false, false, true, true, true], shown);
    }

    [Fact]
    public void A_level_button_that_cannot_be_entered_is_grey_and_ignores_the_click()
    {
        using var f = new ScreensFixture();
        f.EnterLobby();
        var sub3 = f.LobbyWindow.SubStageSelectPage!.Icon.Sub3!;
        // Set before the page opens, so the button is already barred when the page draws its
        // pictures.
        sub3.IsEventActive = false;
        f.LobbyWindow.StageSelectPage!.OnClick_PageOpenSubStageSelect(1);
        f.Wait(0.5f);
        Assert.True(sub3.Icon.NormalImage_Gray!.GameObject.ActiveSelf);
        Assert.False(sub3.Icon.NormalImage!.GameObject.ActiveSelf);
        // The level is static and may hold a value from earlier play, so it is zeroed; an accepted
        // click would make it 3.
        NetworkManager.level = 0;
        f.Click(Levels + "Sub3");
        // Longer than the 2 s fade, so an entry wrongly begun would have left the lobby by the
        // time the scene is checked.
        f.Wait(2.5f);
        Assert.Equal(0, NetworkManager.level);
        Assert.True(f.SceneActive("FtLobbyScene"));
    }

    /// <summary>
    /// Each row gives whether the button can be entered, the event, and the pictures expected
    /// afterwards. The hover picture stays on under a press, and each row names exactly one other
    /// picture, which the test relies on below.
    /// </summary>
    public static TheoryData<bool, string, string[]> LevelLooks => new()
    {
        { true, "enter", ["Img_Normal", "Img_Hover"] },
        { true, "down", ["Img_Hover", "Img_Press"] },
        { true, "exit", ["Img_Normal"] },
        { true, "up", ["Img_Normal", "Img_Hover"] },
        { false, "enter", ["Img_NormalGray", "Img_Hover"] },
        { false, "down", ["Img_Hover", "Img_PressGray"] },
        { false, "exit", ["Img_NormalGray"] },
        { false, "up", ["Img_NormalGray", "Img_Hover"] },
    };

    [Theory]
    [MemberData(nameof(LevelLooks))]
    public void Level_buttons_show_their_pictures_by_pointer_event(bool active, string pointerEvent, string[] shown)
    {
        using var f = new ScreensFixture();
        f.EnterLobby();
        var button = f.LobbyWindow.SubStageSelectPage!.Icon.Sub1!;
        button.IsEventActive = active;
        f.LobbyWindow.StageSelectPage!.OnClick_PageOpenSubStageSelect(0);
        f.Wait(0.5f);
        // Every case starts from a hovered button, so "exit" has a hover to undo.
        button.OnEvent_PointerEnter();
        // The fallback handles "up", which presses first because a release alone would not show
        // the return from the pressed picture.
        Action step = pointerEvent switch
        {
            "enter" => button.OnEvent_PointerEnter,
            "down" => button.OnEvent_PointerDown,
            "exit" => button.OnEvent_PointerExit,
            _ => () => { button.OnEvent_PointerDown(); button.OnEvent_PointerUp(); },
        };
        step();
        // The filter keeps this order and the comparison is ordered, so the expected lists in the
        // table must follow it too: Img_Hover comes before Img_PressGray.
        string[] pictures = ["Img_Normal", "Img_NormalGray", "Img_Hover", "Img_Press", "Img_PressGray"];
        Assert.Equal(shown, pictures.Where(p => f.Host.FindUi(Levels + "Sub1/" + p).ActiveSelf).ToArray());
        var target = button.TargetButton!.TargetGraphic!.GameObject.Name;
        // The button's target graphic must be the one picture shown besides the hover overlay;
        // Single fails if a row names none or two.
        Assert.Equal(shown.Single(s => s != "Img_Hover"), target);
        var pressed = pointerEvent == "down";
        // The text colour follows the press alone, even for a button that cannot be entered.
        Assert.Equal(pressed ? button.TextPressColor : button.TextNormalColor, button.ButtonText!.Color);
    }

    [Fact]
    public void A_stage_asked_by_the_launching_address_opens_its_level_choice_once()
    {
        using var f = new ScreensFixture();
        // Must be set before the lobby opens, which is when the request is read. It counts from
        // one, so 3 becomes stage index 2.
        f.Root.WebData.StageIndex = 3;
        f.EnterLobby();
        Assert.True(f.Shown(Levels + "Sub1"));
        Assert.Equal(3, NetworkManager.stageNum);
        Assert.Equal(2, f.LobbyWindow.InnerData.StageIndex);
        // The request is reset to -1 once used, so coming back to the lobby would not open the
        // level choice again.
        Assert.Equal(-1, f.Root.WebData.StageIndex);
        Assert.True(f.LobbyWindow.StageSelectPage!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_pages_open_and_close_with_their_productions_and_the_back_button_returns_to_the_logo()
    {
        using var f = new ScreensFixture();
        f.EnterLobby();
        var main = f.LobbyWindow.MainPage!;
        Assert.Equal(new Vector2(720f, 506f), main.Background!.Rect.Size);

        f.Click(Main + "Background/Btn_MyInfo");
        var panel = (RectTransform)f.Host.FindUi(Pages + "MyInfoPage/PopupBackground").Transform;
        f.Host.Step();
        // One step after the click the panel is still small, which shows that it grows into place;
        // after 0.45 s it must be exactly full size.
        Assert.InRange(panel.LocalScale.X, 0f, 0.5f);
        f.Wait(0.45f);
        Assert.Equal(Vector3.One, panel.LocalScale);
        f.Click(Pages + "MyInfoPage/PopupBackground/Btn_Close");
        // Closing is animated as well, so the page is expected to be inactive only after the wait.
        f.Wait(0.45f);
        Assert.False(f.LobbyWindow.MyInfoPage!.GameObject.ActiveSelf);

        f.Click(Main + "Background/Btn_Stage");
        f.Wait(0.4f);
        Assert.Equal(new Vector2(1000f, 810f), f.LobbyWindow.StageSelectPage!.Background!.Rect.Size);
        f.Click(Stages + "Btn_Close");
        f.Wait(0.4f);
        Assert.False(f.LobbyWindow.StageSelectPage.GameObject.ActiveSelf);
        Assert.Contains(f.Played, p => p.ClipName == FtPopup_Lobby_Main.CloseSound);

        f.Click(Main + "Btn_BackLogo");
        Assert.True(f.StepUntil(() => f.SceneActive("FtLogoScene"), 3));
        // Two more steps let the logo scene settle before its window is inspected.
        f.Host.Step(2);
        Assert.True(f.LogoWindow.GameObject.ActiveInHierarchy);
        // The cast gives the array a common window type, so the three different pages can be
        // checked in one pass.
        Assert.All([f.LogoWindow.LogInPage!, f.LogoWindow.GuestLogInPage!, (VWindow_base)f.LogoWindow.NoticePage!], p => Assert.False(p.GameObject.ActiveSelf));
        Assert.True(NetworkManager.isLogin, "going back keeps the sign-in");
        Assert.Equal(FtScene_Logo.Music, VSoundManager.Instance!.CurrentBgmName);
    }
}
