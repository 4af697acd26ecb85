/*
 * Feeds user-information replies to the game and checks what each one sets off: the signed-in
 * state, the activity report, the star download, the closing window and the jump to the last
 * stage. Most tests go through SignIn, which sets the answer, gives NetworkManager a key, calls
 * Login and waits for the reply. The closing window is tested by moving the fixture's clock and
 * stepping frames, the activity report by stepping game time. The jump needs a full scene with the
 * stage selection registered in FtDataCenter.
 */
using Vorn.Platform.Objects;
using Vorn.Platform.Timing;

namespace Vorn.Pelquin.Tests.Server;

/// <summary>How the user-information reply drives the sign-in state, the closing window and the last-stage jump.</summary>
public sealed class UserInformationTests
{
    /// <summary>
    /// The extra text goes in after the data object, so it has to start with a comma. userNo and
    /// isGuest are written without quotes, so the user number arrives as a JSON number and is kept
    /// as text.
    /// </summary>
    private static string Reply(string extra = "", string isGuest = "false", string userNo = "42") =>
        $"{{\"code\":1,\"data\":{{\"userNo\":{userNo},\"uuid\":\"key-from-server\",\"isGuest\":{isGuest}}}{extra}}}";

    /// <summary>
    /// The key set here differs from the one in Reply, which lets a test tell whether the reply
    /// replaced it.
    /// </summary>
    private static void SignIn(NetFixture f, string reply)
    {
        f.Server.Answer("game/userInfo", reply);
        NetworkManager.uuid = "key-1";
        NetworkManager.Login();
        f.Await("game/userInfo");
    }

    [Fact]
    public void Code_1_signs_in_starts_the_activity_report_and_fetches_the_stars()
    {
        using var server = new RecordingServer();
        using var f = new NetFixture(server);
        SignIn(f, Reply());

        Assert.True(NetworkManager.isLogin);
        Assert.Equal("42", NetworkManager.userNo);
        Assert.Equal("key-from-server", NetworkManager.uuid);
        Assert.False(NetworkManager.isGuestLogin);
        f.Await("game/over");
        Assert.Equal("42", server.To("game/over")[0].Field("userNo"));
        f.Await("game/get/prog/detail");
        Assert.Equal("key-from-server", server.To("game/get/prog/detail")[0].Field("uuid"));
    }

    [Fact]
    public void A_guest_per_the_server_saves_and_fetches_nothing()
    {
        using var server = new RecordingServer();
        using var f = new NetFixture(server);
        SignIn(f, Reply(isGuest: "true"));
        // Here the server's reply makes the pupil a guest; no guest button was pressed.
        Assert.True(NetworkManager.isGuestLogin);

        NetworkManager.StageClear(3, 1, 1);
        f.Stars.CheckNewRecord(3, 1, 0, 3);
        f.Settle();
        Assert.Empty(server.To("game/get/prog/detail"));
        Assert.Empty(server.To("game/prog/save"));
        Assert.Empty(server.To("game/prog/detail/save"));
        // A guest's save is dropped altogether and not kept for a later try.
        Assert.Empty(f.Manager.Outbox.Entries);
        // The activity report is the one thing still sent for a guest.
        Assert.Single(server.To("game/over"));
    }

    /// <summary>
    /// Only code -1 opens the popup; an unknown code or unreadable text leaves the game running
    /// without a message box.
    /// </summary>
    [Theory]
    [InlineData("{\"code\":-1,\"error\":\"사용할 수 없는 계정입니다.\"}", true)]
    [InlineData("{\"code\":0,\"error\":\"?\"}", false)]
    [InlineData("not json", false)]
    public void Other_codes_leave_the_pupil_signed_out_and_code_minus_1_ends_the_game_on_confirm(string reply, bool popup)
    {
        using var server = new RecordingServer();
        using var f = new NetFixture(server);
        SignIn(f, reply);

        Assert.False(NetworkManager.isLogin);
        Assert.Null(NetworkManager.userNo);
        // A failed reply keeps the key that was there, so the request can be made again with it.
        Assert.Equal("key-1", NetworkManager.uuid);
        Assert.Empty(server.To("game/over"));
        var box = PopupManager.Instance;
        Assert.Equal(popup, box.IsOpen);
        if (popup)
        {
            Assert.Equal("사용할 수 없는 계정입니다.", box.message!.Value);
            Assert.False(box.cancelButton!.ActiveSelf);
            Assert.False(f.Host.World.QuitRequested);
            box.ConfirmButton();
            Assert.True(f.Host.World.QuitRequested);
        }
    }

    /// <summary>
    /// Both ends belong to the window: 22:00 and 07:00 are closed, 21:59 and 07:01 are not. When
    /// the start is later than the end the window runs over midnight, so 23:30 and 06:10 on the
    /// same day are both inside. From 09:00 to 10:00 it is a plain span within the day.
    /// </summary>
    [Theory]
    // start, end, now (on the sign-in day), open
    [InlineData("22:00", "07:00", "23:30", true)]
    [InlineData("22:00", "07:00", "22:00", true)]
    [InlineData("22:00", "07:00", "21:59", false)]
    [InlineData("22:00", "07:00", "07:00", true)]
    [InlineData("22:00", "07:00", "06:10", true)]
    [InlineData("22:00", "07:00", "07:01", false)]
    [InlineData("09:00", "10:00", "09:00", true)]
    [InlineData("09:00", "10:00", "10:00", true)]
    [InlineData("09:00", "10:00", "08:59", false)]
    [InlineData("09:00", "10:00", "10:01", false)]
    public void The_closing_window_opens_the_closing_popup_inside_its_times(string start, string end, string now, bool open)
    {
        using var server = new RecordingServer();
        using var f = new NetFixture(server);
        SignIn(f, Reply($",\"startTime\":\"{start}\",\"endTime\":\"{end}\""));
        // The clock has to start outside every window listed above, or the popup would open before
        // the test moves the time.
        Assert.False(PopupManager.Instance.IsOpen);

        var at = TimeSpan.Parse(now, System.Globalization.CultureInfo.InvariantCulture);
        // Keeps the sign-in day and changes only the time of day.
        f.Clock.Now = f.Clock.Now.Date + at;
        f.Host.Step(2);
        Assert.Equal(open, PopupManager.Instance.IsOpen);
        if (open)
        {
            Assert.Equal(NetworkManager.ClosingMessage, PopupManager.Instance.message!.Value);
            PopupManager.Instance.ConfirmButton();
            Assert.True(f.Host.World.QuitRequested);
        }
    }

    /// <summary>
    /// A window needs both times, each as two-digit hours and minutes: a valid 09:00 is dropped
    /// along with a missing end, or with 7:00, which lacks its zero.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData(",\"startTime\":\"09:00\"")]
    [InlineData(",\"startTime\":\"09:00\",\"endTime\":\"7:00\"")]
    [InlineData(",\"startTime\":\"9시\",\"endTime\":\"10:00\"")]
    public void Missing_or_malformed_times_set_no_closing_window(string times)
    {
        using var server = new RecordingServer();
        using var f = new NetFixture(server);
        SignIn(f, Reply(times));
        // MinValue in both fields stands for no closing window.
        Assert.Equal(DateTime.MinValue, NetworkManager.shutDownStartDateTime);
        Assert.Equal(DateTime.MinValue, NetworkManager.shutDownEndDateTime);
        // The hours include 9, where a window would open if the valid start time were used alone.
        foreach (var hour in new[] { 0, 6, 9, 12, 23 })
        {
            f.Clock.Now = f.Clock.Now.Date.AddHours(hour);
            f.Host.Step();
            Assert.False(PopupManager.Instance.IsOpen);
        }
    }

    [Fact]
    public void A_malformed_time_is_logged_and_the_last_stage_jump_and_star_fetch_still_happen()
    {
        using var server = new RecordingServer();
        using var f = new NetFixture(server, fullScene: true);
        var select = new GameObject("StageSelect").AddComponent<FtPopup_Lobby_StageSelect>();
        FtDataCenter.Instance!.stageSelect = select;
        // Carries a malformed end time together with a last stage, to show that the failed time
        // does not stop the steps after it.
        SignIn(f, Reply(",\"startTime\":\"22:00\",\"endTime\":\"7:00\",\"lastGrade\":4,\"lastStage\":2"));

        Assert.Contains(f.Log, m => m.Contains("\"22:00\" - \"7:00\"", StringComparison.Ordinal));
        Assert.True(NetworkManager.isLogin);
        Assert.Equal(4, NetworkManager.grade);
        // The jump goes to the stage after the last one, so lastStage 2 gives 3.
        Assert.Equal(3, NetworkManager.stageNum);
        f.Await("game/get/prog/detail");
    }

    /// <summary>
    /// Both numbers must be above zero for a jump; a zero in either counts as no last stage, the
    /// same as missing keys.
    /// </summary>
    [Theory]
    // lastGrade, lastStage (null: key missing), jump
    [InlineData(4, 2, true)]
    [InlineData(4, 0, false)]
    [InlineData(0, 2, false)]
    [InlineData(null, null, false)]
    public void A_known_last_grade_and_stage_open_the_lobby_at_that_stage(int? lastGrade, int? lastStage, bool jump)
    {
        using var server = new RecordingServer();
        using var f = new NetFixture(server, fullScene: true);
        // Starting from the logo scene makes sure that a lobby scene seen later was reached by the
        // jump.
        Assert.True(f.StepUntil(() => VScene.Current is FtScene_Logo), "the game reaches the logo scene");
        var select = new GameObject("StageSelect").AddComponent<FtPopup_Lobby_StageSelect>();
        var lobby = new GameObject("LobbyWindow").AddComponent<FtWindow_Lobby>();
        // Hidden first, so that its active state later tells whether the jump opened it.
        lobby.GameObject.SetActive(false);
        FtDataCenter.Instance!.stageSelect = select;
        FtDataCenter.Instance.lobby = lobby;
        var extra = lastGrade is null ? string.Empty : $",\"lastGrade\":{lastGrade},\"lastStage\":{lastStage}";
        SignIn(f, Reply(extra));
        // The result is not checked here because the next assertion covers both cases. Without a
        // jump this simply waits half a second, long enough for a wrong one to show.
        f.StepUntil(() => VScene.Current is FtScene_Lobby, seconds: jump ? 5 : 0.5);

        Assert.Equal(jump, VScene.Current is FtScene_Lobby);
        Assert.Equal(jump ? 4 : 0, NetworkManager.grade);
        Assert.Equal(jump ? 3 : 0, NetworkManager.stageNum);
        Assert.Equal(jump, lobby.GameObject.ActiveSelf);
        if (jump)
        {
            // StageIndex counts from 0, so stage 3 has index 2.
            Assert.Equal(2, FtDataCenter.Instance.CurrentStage.StageIndex);
        }

        // The star download follows in every case.
        f.Await("game/get/prog/detail");
    }

    [Fact]
    public void The_activity_report_goes_out_every_minute_of_game_time_and_not_while_paused()
    {
        using var server = new RecordingServer();
        using var f = new NetFixture(server);
        f.Server.Answer("game/userInfo", Reply());
        NetworkManager.Login();
        Assert.True(f.StepUntil(() => server.To("game/over").Count >= 1), "the first report goes out at once");

        // Frames run without waiting, so game time alone decides; a report, once started, arrives in real time.
        f.Host.FixedDeltaTime = 0.1f;
        // 580 frames of 0.1 s make 58 s, which leaves a margin below the minute for frames already
        // run.
        f.Host.Step((int)(58f / 0.1f));
        Assert.False(server.WaitFor("game/over", 2, seconds: 0.3), "no second report before the minute is up");
        // 25 more frames bring the total to 60.5 s, just past the minute.
        f.Host.Step((int)(2.5f / 0.1f));
        Assert.True(server.WaitFor("game/over", 2), "a second report once the minute is up");
        f.Settle(0.05);

        Time.TimeScale = 0f;
        // At normal speed these 1000 frames would be 100 s, enough for a report; with a time scale
        // of 0 they add nothing.
        f.Host.Step(1000);
        Assert.False(server.WaitFor("game/over", 3, seconds: 0.3), "no report while the game is paused");
        Time.TimeScale = 1f;
        // 61 s is more than a full interval, so a report is due wherever the timer stood when the
        // pause began.
        f.Host.Step((int)(61f / 0.1f));
        Assert.True(server.WaitFor("game/over", 3), "reports go on after the pause");
    }

    [Fact]
    public void The_activity_report_needs_a_user_number_and_goes_out_once_more_when_the_game_closes()
    {
        using var server = new RecordingServer();
        var f = new NetFixture(server);
        try
        {
            // The same call does send a report once a user number is set, so the empty list comes
            // from the missing number.
            NetworkManager.QuitGame(true);
            f.Settle();
            Assert.Empty(server.Requests);

            NetworkManager.userNo = "42";
            NetworkManager.uuid = "key-1";
            f.EndGame();
            // Ending the game is the only trigger here: no Login was made, so no minute timer
            // report can be mistaken for it.
            Assert.True(server.WaitFor("game/over", 1), "the report sent while the game closes");
            Assert.Equal("42", server.To("game/over")[0].Field("userNo"));
        }
        finally
        {
            f.Dispose();
        }
    }
}
