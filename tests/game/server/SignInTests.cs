/*
 * Presses the sign-in panel's buttons against a recording server and checks the panel,
 * NetworkManager's static state and the requests that arrived. A test first sets the answer for a
 * path, then presses, then calls Await, after which the effects of the reply can be read. Settle
 * is used where nothing more should happen, to give a stray request time to arrive. The retry
 * tests use the user-information request as well as the login, and two of them ask
 * NetRetrySchedule directly without any server.
 */
namespace Vorn.Pelquin.Tests.Server;

/// <summary>The sign-in panel's account and guest sign-in ("game/login") and what each answer does.</summary>
public sealed class SignInTests
{
    private const string Success = "{\"code\":1,\"data\":{\"uuid\":\"key-login\"}}";

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Code_1_takes_the_key_hides_the_panel_and_fetches_the_stars_unless_it_was_the_guest_button(bool guest)
    {
        using var server = new RecordingServer();
        using var f = new NetFixture(server);
        server.Answer("game/login", Success);
        var panel = f.BuildPanel();
        panel.idInput!.Text = "pupil";
        panel.passwordInput!.Text = "pw";
        (guest ? panel.guestButton : panel.loginButton)!.Press();
        f.Await("game/login");

        Assert.Equal("key-login", NetworkManager.uuid);
        Assert.False(panel.GameObject.ActiveSelf);
        // The flag stays set after a success, which is why later presses send nothing. The login
        // answer brings only the key; isLogin and userNo are filled by the user-information reply.
        Assert.True(NetworkManager.isLoginning);
        Assert.False(NetworkManager.isLogin);
        Assert.Null(NetworkManager.userNo);
        Assert.False(NetworkManager.isGuestLogin);
        f.Settle();
        // isGuestLogin is false for both buttons at this point, so the star download is decided by
        // which button was pressed.
        Assert.Equal(guest ? 0 : 1, server.To("game/get/prog/detail").Count);

        // Once signed in the buttons send nothing more.
        panel.loginButton!.Press();
        panel.guestButton!.Press();
        f.Settle();
        Assert.Single(server.To("game/login"));
    }

    [Fact]
    public void Code_minus_1_shows_the_servers_text_on_the_panel_and_lets_the_pupil_try_again()
    {
        using var server = new RecordingServer();
        using var f = new NetFixture(server);
        server.Answer("game/login", "{\"code\":-1,\"error\":\"아이디 또는 비밀번호가 틀렸어요.\"}");
        var panel = f.BuildPanel();
        Assert.False(panel.errorObject!.ActiveSelf);
        panel.loginButton!.Press();
        f.Await("game/login");

        Assert.True(panel.errorObject.ActiveSelf);
        Assert.Equal("아이디 또는 비밀번호가 틀렸어요.", panel.errorText!.Value);
        // Clearing this flag is what lets the next press through.
        Assert.False(NetworkManager.isLoginning);
        Assert.True(panel.GameObject.ActiveSelf);

        server.Answer("game/login", Success);
        panel.loginButton.Press();
        // The count covers the whole test, so the refused request is the first and this waits for
        // the second; waiting for one would be satisfied already.
        f.Await("game/login", 2);
        Assert.Equal("key-login", NetworkManager.uuid);
    }

    [Fact]
    public void Code_minus_2_opens_the_popup_without_cancel_and_its_confirm_ends_the_game()
    {
        using var server = new RecordingServer();
        using var f = new NetFixture(server);
        server.Answer("game/login", "{\"code\":-2,\"error\":\"점검 중입니다.\"}");
        f.BuildPanel().loginButton!.Press();
        f.Await("game/login");

        var box = PopupManager.Instance;
        Assert.True(box.IsOpen);
        Assert.Equal("점검 중입니다.", box.message!.Value);
        // With no cancel button the only way out of the popup is the confirm that ends the game.
        Assert.False(box.cancelButton!.ActiveSelf);
        box.ConfirmButton();
        Assert.True(f.Host.World.QuitRequested);
    }

    /// <summary>
    /// The replies are an unknown code, text that is not JSON, and a success code without a key.
    /// The last shows that code 1 alone is not enough to sign in.
    /// </summary>
    [Theory]
    [InlineData("{\"code\":7}")]
    [InlineData("<html>oops</html>")]
    [InlineData("{\"code\":1,\"data\":{}}")]
    public void An_answer_that_cannot_be_used_lets_the_pupil_try_again(string reply)
    {
        using var server = new RecordingServer();
        using var f = new NetFixture(server);
        server.Answer("game/login", reply);
        var panel = f.BuildPanel();
        panel.loginButton!.Press();
        f.Await("game/login");

        Assert.False(NetworkManager.isLoginning);
        Assert.Equal(NetworkManager.UnreadableReplyMessage, panel.errorText!.Value);
        Assert.Equal(string.Empty, NetworkManager.uuid);
    }

    [Fact]
    public void A_second_press_while_signing_in_sends_nothing()
    {
        using var server = new RecordingServer();
        using var f = new NetFixture(server);
        server.Routes["game/login"] = _ =>
        {
            // Holds the reply back for 150 ms, so the sign-in is still under way when the request
            // is seen.
            Thread.Sleep(150);
            return (200, Success);
        };
        var panel = f.BuildPanel();
        panel.loginButton!.Press();
        panel.loginButton.Press();
        panel.guestButton!.Press();
        f.Await("game/login");
        // Runs well past the 150 ms of the held reply, so a second request would have arrived by
        // now.
        f.Settle(0.4);
        Assert.Single(server.To("game/login"));
    }

    [Fact]
    public void With_the_server_unreachable_the_sign_in_gives_up_says_so_and_a_later_try_succeeds()
    {
        // Not listening until Start is called below, so the first attempts fail and the same
        // fixture can reach the server later.
        using var server = new RecordingServer(start: false);
        using var f = new NetFixture(server);
        var panel = f.BuildPanel();
        panel.idInput!.Text = "pupil";
        panel.passwordInput!.Text = "pw";
        panel.loginButton!.Press();
        Assert.True(NetworkManager.isLoginning);

        Assert.True(f.StepUntil(() => !NetworkManager.isLoginning), "the sign-in gives up");
        Assert.True(panel.errorObject!.ActiveSelf);
        Assert.Equal(NetworkManager.UnreachableMessage, panel.errorText!.Value);
        // The fixture's own limit is three attempts; isLoginning stays true through them and is
        // cleared only when the request is given up.
        Assert.Contains(f.Log, m => m.Contains("game/login given up after 3 attempts", StringComparison.Ordinal));

        server.Start();
        server.Answer("game/login", Success);
        panel.loginButton.Press();
        f.Await("game/login");
        Assert.Equal("key-login", NetworkManager.uuid);
        Assert.False(panel.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_failing_request_is_tried_again_with_the_same_form_up_to_its_limit_then_dropped()
    {
        using var server = new RecordingServer();
        // Short waits keep the test quick: 0.1 s doubles to 0.2 and 0.4, and the limit then holds
        // the fourth wait at 0.4.
        using var f = new NetFixture(server, settings: s => new NetworkSettings
        {
            ServerUrl = s.ServerUrl,
            UserDataFolder = s.UserDataFolder,
            Clock = s.Clock,
            RetryFirstDelaySeconds = 0.1f,
            RetryMaxDelaySeconds = 0.4f,
            RetryAttempts = 5,
        });
        // The 503 status makes this a failed attempt to be repeated, unlike a reply that arrives
        // normally with an error code in it.
        server.Answer("game/userInfo", "{\"status\":503}", 503);
        NetworkManager.uuid = "key-1";
        var startFrame = f.Host.World.Time.FrameCount;
        var arrivals = new List<int>();
        NetworkManager.Login();
        // Notes the frame in which each new request is first seen. If attempts stop coming,
        // StepUntil returns false and the loop ends, so a missing attempt shows up in the counts
        // below.
        while (arrivals.Count < 5 && f.StepUntil(() => server.To("game/userInfo").Count > arrivals.Count))
        {
            arrivals.Add(f.Host.World.Time.FrameCount - startFrame);
        }

        // Twice the longest wait of 0.4 s, so a sixth attempt would have gone out by now.
        f.Settle(0.8);
        var requests = server.To("game/userInfo");
        Assert.Equal(5, requests.Count);
        Assert.All(requests, r => Assert.Equal(requests[0].Body, r.Body));
        Assert.False(NetworkManager.isLogin);

        // Waits of 0.1, 0.2, 0.4 and 0.4 s (6, 12, 24 and 24 frames) lie between the attempts.
        var gaps = arrivals.Zip(arrivals.Skip(1), (a, b) => b - a).ToArray();
        // Five arrivals have four gaps between them; the length is checked first because the next
        // check indexes all four.
        Assert.Equal(4, gaps.Length);
        Assert.True(gaps[0] >= 6 && gaps[1] >= 12 && gaps[2] >= 24 && gaps[3] >= 24, $"gaps in frames: {string.Join(", ", gaps)}");
        // The replies' own round trips add a few frames to each gap, so growth is judged across a wide step.
        Assert.True(gaps[2] > gaps[0] + 6, $"the waits grow: {string.Join(", ", gaps)}");
    }

    /// <summary>
    /// The wait is the first delay doubled for each failure after the first, then capped. With 1
    /// and 30, five failures give 16, and six would give 32 but are held at 30. Sixty failures
    /// still give 30, so the doubling must not overflow. In the last row the limit is below the
    /// first delay, and the first delay wins.
    /// </summary>
    [Theory]
    // first delay, max delay, failures → delay
    [InlineData(1f, 30f, 1, 1f)]
    [InlineData(1f, 30f, 2, 2f)]
    [InlineData(1f, 30f, 3, 4f)]
    [InlineData(1f, 30f, 5, 16f)]
    [InlineData(1f, 30f, 6, 30f)]
    [InlineData(1f, 30f, 60, 30f)]
    [InlineData(0.5f, 0.2f, 3, 0.5f)]
    public void The_wait_doubles_from_the_first_delay_up_to_the_limit(float first, float max, int failures, float delay) =>
        Assert.Equal(delay, new NetRetrySchedule(first, max, 8).DelayAfter(failures), 3);

    /// <summary>
    /// Another attempt is allowed while failures are fewer than attempts: with a limit of 5 the
    /// fourth failure is followed by one more try, the fifth is not. A limit of 0 behaves like 1,
    /// since the first attempt has already been made.
    /// </summary>
    [Theory]
    [InlineData(5, 4, true)]
    [InlineData(5, 5, false)]
    [InlineData(1, 1, false)]
    [InlineData(0, 1, false)]
    public void The_attempt_limit_counts_the_first_attempt(int attempts, int failures, bool another) =>
        Assert.Equal(another, new NetRetrySchedule(1, 30, attempts).AllowsAnotherAfter(failures));

    [Fact]
    public void The_guest_account_never_appears_in_the_log_of_a_whole_sign_in()
    {
        using var server = new RecordingServer();
        using var f = new NetFixture(server);
        server.Answer("game/login", Success);
        // isGuest is false so that the star upload further down goes out; a guest by this reply
        // would send none. The end time lacks its leading zero, so the reply also puts a line
        // about the times into the log.
        server.Answer("game/userInfo", "{\"code\":1,\"data\":{\"userNo\":5,\"uuid\":\"key-login\",\"isGuest\":false},\"startTime\":\"22:00\",\"endTime\":\"7:00\"}");
        server.Answer("game/get/prog/detail", "{\"code\":1,\"data\":{\"progDetailContent\":\"{}\"}}");
        var panel = f.BuildPanel();
        panel.guestButton!.Press();
        f.Await("game/login");
        NetworkManager.Login();
        f.Await("game/userInfo");
        f.Await("game/over");
        // A first count of two stars is a new best, which brings the upload and its log lines into
        // the search.
        f.Stars.CheckNewRecord(3, 1, 0, 2);
        f.Await("game/prog/detail/save");

        var login = Assert.Single(server.To("game/login"));
        Assert.Equal(NetFixture.GuestId, login.Field("loginId"));
        Assert.Equal(NetFixture.GuestPassword, login.Field("loginPw"));
        // An empty log would pass the next check without proving anything.
        Assert.NotEmpty(f.Log);
        Assert.DoesNotContain(f.Log, m => m.Contains(NetFixture.GuestId, StringComparison.Ordinal) || m.Contains(NetFixture.GuestPassword, StringComparison.Ordinal));
        // Covers code that might log the settings as a whole: their text form must leave the guest
        // account out.
        Assert.DoesNotContain(NetFixture.GuestPassword, f.Settings.ToString(), StringComparison.Ordinal);
        Assert.DoesNotContain(NetFixture.GuestId, f.Settings.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void Without_a_guest_account_the_guest_button_says_so_and_sends_nothing()
    {
        using var server = new RecordingServer();
        // The server is reachable but the copied settings leave out the guest account, so the
        // message comes from the missing account and not from a failed connection.
        using var f = new NetFixture(server, settings: s => new NetworkSettings { ServerUrl = s.ServerUrl, UserDataFolder = s.UserDataFolder, Clock = s.Clock });
        var panel = f.BuildPanel();
        panel.guestButton!.Press();
        f.Settle();
        Assert.Empty(server.Requests);
        Assert.False(NetworkManager.isLoginning);
        Assert.Equal(NetworkManager.NoGuestAccountMessage, panel.errorText!.Value);
    }
}
