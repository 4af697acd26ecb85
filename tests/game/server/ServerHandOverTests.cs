/*
 * Holds the start-up order in which the game runs before its server is known. Each fixture is
 * built with handOverLater, the test acts while the game has nowhere to send, and then
 * HandOverServer, HandOver.Complete or HandOver.Fail settles the wait. The recording server
 * listens from the beginning, so an empty request list shows that the game held its requests back,
 * not that sending failed. Results are read from the static NetworkManager, the panel and the
 * requests received.
 */
namespace Vorn.Pelquin.Tests.Server;

/// <summary>
/// A server handed to the game after its start (the app's own server, which starts beside the window): what the game
/// asks before the hand-over waits for it and then goes to it; a server that does not come lets it fail as without one.
/// </summary>
public sealed class ServerHandOverTests
{
    private const string LoginSuccess = "{\"code\":1,\"data\":{\"uuid\":\"key-login\"}}";

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_sign_in_pressed_before_the_hand_over_waits_and_is_sent_to_the_server_handed_over(bool guest)
    {
        // Declared before the fixture, so it is disposed after it and still listens while the
        // fixture shuts down.
        using var server = new RecordingServer();
        using var f = new NetFixture(server, handOverLater: true);
        server.Answer("game/login", LoginSuccess);
        var panel = f.BuildPanel();
        panel.idInput!.Text = "pupil";
        panel.passwordInput!.Text = "pw";
        (guest ? panel.guestButton : panel.loginButton)!.Press();

        // The press is kept with the inputs it was made with; nothing fails and nothing is sent while the server starts.
        panel.idInput.Text = "typed later";
        // Both presses fall while isLoginning is true. The single login request checked later
        // shows that they neither queue another sign-in nor replace the first one.
        panel.loginButton!.Press();
        panel.guestButton!.Press();
        // Gives a request sent too early time to arrive; without it the empty list would prove
        // nothing.
        f.Settle(0.4);
        Assert.Empty(server.Requests);
        Assert.False(panel.errorObject!.ActiveSelf);
        Assert.True(NetworkManager.isLoginning);
        Assert.True(NetworkManager.ServerPending);

        f.HandOverServer();
        f.Await("game/login");
        var login = Assert.Single(server.To("game/login"));
        // The guest case takes its account from what was handed over, so the text typed into the
        // panel plays no part in it.
        Assert.Equal(guest ? NetFixture.GuestId : "pupil", login.Field("loginId"));
        Assert.Equal(guest ? NetFixture.GuestPassword : "pw", login.Field("loginPw"));
        Assert.Equal("key-login", NetworkManager.uuid);
        Assert.False(panel.GameObject.ActiveSelf);
        Assert.False(NetworkManager.ServerPending);
    }

    [Fact]
    public void Requests_made_before_the_hand_over_wait_and_go_to_the_server_once()
    {
        using var server = new RecordingServer();
        // The folder is made here because the outbox entry has to be on disk before the game
        // starts with the same folder.
        var folder = Directory.CreateTempSubdirectory("pelquin-handover-").FullName;
        try
        {
            // A save left by the last game goes out as the game starts; the launching key's user information is asked at once.
            new NetOutbox(folder).Add(NetworkManager.PathStageSave, new NetForm().AddField("userNo", "42").AddField("gameNo", NetworkManager.gameId));
            // The settings are copied one by one to add LaunchUuid; whatever is not copied, such
            // as the guest account, keeps the default of NetworkSettings.
            using var f = new NetFixture(server, dataFolder: folder, handOverLater: true, settings: s => new NetworkSettings
            {
                ServerUrl = s.ServerUrl,
                UserDataFolder = s.UserDataFolder,
                Clock = s.Clock,
                RetryFirstDelaySeconds = s.RetryFirstDelaySeconds,
                RetryMaxDelaySeconds = s.RetryMaxDelaySeconds,
                RetryAttempts = s.RetryAttempts,
                LaunchUuid = "KEY-7",
            });
            NetworkManager.Login();
            f.Settle(0.4);
            Assert.Empty(server.Requests);
            Assert.DoesNotContain(f.Log, m => m.Contains("not sent", StringComparison.Ordinal));
            // A waiting save stays in the outbox, and the entry goes only once the save has been
            // sent.
            Assert.Single(f.Manager.Outbox.Entries);

            f.HandOverServer();
            f.Await(NetworkManager.PathUserInfo);
            f.Await(NetworkManager.PathStageSave);
            // Leaves time for a duplicate request to show up, so that the single-request checks
            // mean something.
            f.Settle(0.3);
            Assert.Equal("KEY-7", Assert.Single(server.To(NetworkManager.PathUserInfo)).Field("uuid"));
            Assert.Equal("42", Assert.Single(server.To(NetworkManager.PathStageSave)).Field("userNo"));
            Assert.Empty(f.Manager.Outbox.Entries);
        }
        finally
        {
            // The fixture's scope ends with the try block, so it is disposed before its folder is
            // deleted.
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// The two buttons fail for different reasons: the guest account comes with the hand-over, so a
    /// guest has no account to send, while a typed account has no server to go to.
    /// </summary>
    [Theory]
    [InlineData(true, NetworkManager.NoGuestAccountMessage)]
    [InlineData(false, NetworkManager.UnreachableMessage)]
    public void When_no_server_comes_a_waiting_sign_in_says_why_on_the_panel(bool guest, string message)
    {
        using var server = new RecordingServer();
        using var f = new NetFixture(server, handOverLater: true);
        var panel = f.BuildPanel();
        (guest ? panel.guestButton : panel.loginButton)!.Press();
        f.Settle(0.2);
        // No message may show before Fail is called, which proves that the failure comes from the
        // hand-over and not from a time limit.
        Assert.False(panel.errorObject!.ActiveSelf);

        f.HandOver!.Fail();
        Assert.True(f.StepUntil(() => panel.errorObject.ActiveSelf), "the panel shows why the sign-in failed");
        Assert.Equal(message, panel.errorText!.Value);
        Assert.False(NetworkManager.isLoginning);
        Assert.False(NetworkManager.ServerPending);
        Assert.Empty(server.Requests);
    }

    [Fact]
    public void The_server_handed_over_stays_when_the_conversation_is_configured_again_and_a_second_hand_over_changes_nothing()
    {
        using var server = new RecordingServer();
        using var f = new NetFixture(server, handOverLater: true);
        f.HandOverServer();
        f.HandOver!.Complete("http://127.0.0.1:9", "other", "other-pw");
        // These settings carry neither a server address nor a guest account, so the values checked
        // next can only be those of the first hand-over.
        NetworkManager.Configure(new NetworkSettings { UserDataFolder = f.DataFolder, Clock = f.Clock });

        Assert.Equal(server.BaseUrl, NetworkManager.serverUrl);
        Assert.Equal(NetFixture.GuestId, NetworkManager.Settings.GuestLoginId);
        server.Answer("game/login", LoginSuccess);
        NetworkManager.AndroidLogin(isGuest: true);
        f.Await("game/login");
        Assert.Equal(NetFixture.GuestPassword, Assert.Single(server.To("game/login")).Field("loginPw"));
    }
}
