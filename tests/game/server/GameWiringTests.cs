/*
 * Starts whole game worlds and checks that values given at start-up, button presses and stage
 * results end up in NetworkManager, the log or the server's request list. The first two tests go
 * in through RootFixture's scene options; the third uses NetFixture with a listening
 * RecordingServer. NetworkManager keeps its values in static members, so a test must create its
 * fixture first and only then set or read them.
 */
using Vorn.Pelquin.Tests.Shell;

namespace Vorn.Pelquin.Tests.Server;

/// <summary>How the rest of the game reaches the server conversation: start-up, the won stage and the result's stars.</summary>
public sealed class GameWiringTests
{
    [Theory]
    [InlineData("pelquin://start?uuid=LINK-KEY", null, "LINK-KEY")]
    [InlineData(null, "BARE-KEY", "BARE-KEY")]
    public void Starting_the_game_starts_the_conversation_with_the_apps_values(string? link, string? key, string uuid)
    {
        var folder = Directory.CreateTempSubdirectory("pelquin-wiring-").FullName;
        try
        {
            // Declared inside the try, so the game is disposed before the finally block deletes
            // the folder that holds its outbox.
            using var f = new RootFixture(new PelquinSceneOptions
            {
                ServerBaseAddress = "http://127.0.0.1:9/",
                GuestLoginId = "g-id-5511",
                GuestPassword = "g-pw-5511",
                LaunchLink = link,
                UserKey = key,
                UserDataPath = folder,
            });
            Assert.True(NetworkManager.HasInstance);
            // The address is given with a trailing slash, and the result still has a single slash
            // before "api/".
            Assert.Equal("http://127.0.0.1:9/api/", NetworkManager.gameUrl);
            Assert.Equal(uuid, NetworkManager.uuid);
            Assert.Equal(folder, Path.GetDirectoryName(NetworkManager.Instance.Outbox.FilePath));
            Assert.True(NetworkManager.Settings.HasGuestAccount);
            Assert.NotNull(StarDataManager.Instance);
            Assert.NotNull(FtStarRule.OfferToRecords);
            // Guest credentials must never reach the log. The values are distinctive so that a
            // substring search cannot match by chance.
            Assert.DoesNotContain(f.Host.Log.Messages, m => m.Contains("g-id-5511", StringComparison.Ordinal) || m.Contains("g-pw-5511", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Without_a_server_address_nothing_is_sent_and_a_sign_in_says_at_once_that_the_server_cannot_be_reached()
    {
        using var f = new RootFixture(new PelquinSceneOptions());
        Assert.Empty(f.Host.Log.Errors);
        var canvas = Vorn.Platform.Objects.GameObject.Create<Vorn.Platform.UI.RectTransform>("TestCanvas");
        canvas.AddComponent<Vorn.Platform.UI.Canvas>();
        var panel = LogInPanelTemplate.Build(canvas.Transform);
        panel.loginButton!.Press();
        f.Host.Step(2);
        Assert.False(NetworkManager.isLoginning);
        Assert.Equal(NetworkManager.UnreachableMessage, panel.errorText!.Value);
        Assert.Contains(f.Host.Log.Warnings, m => m.Contains("game/login not sent: no server address", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void A_won_stage_and_its_stars_reach_the_server_unless_the_pupil_is_a_guest(bool guest, int saves)
    {
        using var server = new RecordingServer();
        using var f = new NetFixture(server);
        NetworkManager.userNo = "42";
        NetworkManager.uuid = "key-1";
        NetworkManager.isGuestLogin = guest;
        NetworkManager.grade = 5;
        NetworkManager.stageNum = 4;
        NetworkManager.level = 3;

        NetworkManager.StageClear(NetworkManager.grade, NetworkManager.stageNum, NetworkManager.level);
        // Only star index 2 and the value 3 are passed. Grade 5 and stage 4 come from the
        // NetworkManager values set above, which gives [0,0,3] under grade5 and stage4.
        FtStarRule.OfferToRecords!(2, 3);
        // A fixed wait rather than a wait for a request, because the guest case expects none and
        // there is nothing to wait for.
        f.Settle(0.5);

        Assert.Equal(saves, server.To("game/prog/save").Count);
        Assert.Equal(saves, server.To("game/prog/detail/save").Count);
        if (!guest)
        {
            Assert.Equal(["userNo=42", "gameNo=3", "grade=5", "stageNum=4", "level=3"], server.To("game/prog/save")[0].Fields.Select(p => $"{p.Key}={p.Value}").ToArray());
            Assert.Equal("{\"grade5\":{\"stage4\":[0,0,3]}}", server.To("game/prog/detail/save")[0].Field("starData"));
        }

        Assert.Equal(guest ? 0 : 3, f.Stars.GetStar(5, 4, 2));
    }
}
