/*
 * Pins the wire format of the game's requests. Each row of Requests names an action, the path it
 * must reach and its fields in order; the test triggers that action through the panel,
 * NetworkManager or the star record and compares the one request received. A second test checks
 * how the base address is joined to the path. NetworkManager's key and user number are set by
 * hand, so no sign-in request gets in between.
 */
namespace Vorn.Pelquin.Tests.Server;

/// <summary>What the game puts on the wire for each of the six requests: method, path, content type, fields in order.</summary>
public sealed class WireFormTests
{
    /// <summary>
    /// The first column picks the case in the switch below, so a new row needs a case of the same
    /// name. The star requests name the game gameId where the others say gameNo, and the position
    /// of uuid varies too; neither may be evened out. The password holds &amp;, =, + and Hangul,
    /// which survive only if the form is escaped properly.
    /// </summary>
    public static TheoryData<string, string, string[]> Requests => new()
    {
        { "account sign-in", "game/login", ["gameNo=3", "loginId=pupil 7", "loginPw=pw&=+한글"] },
        { "guest sign-in", "game/login", ["gameNo=3", $"loginId={NetFixture.GuestId}", $"loginPw={NetFixture.GuestPassword}"] },
        { "user information", "game/userInfo", ["gameNo=3", "uuid=key-1"] },
        { "activity report", "game/over", ["userNo=42", "gameNo=3", "uuid=key-1"] },
        { "stage clear", "game/prog/save", ["userNo=42", "gameNo=3", "grade=4", "stageNum=2", "level=3"] },
        { "star upload", "game/prog/detail/save", ["gameId=3", "starData={\"grade4\":{\"stage2\":[0,3,0]}}", "uuid=key-1"] },
        { "star download", "game/get/prog/detail", ["uuid=key-1", "gameId=3"] },
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public void Each_request_is_a_form_post_with_its_fields_in_order(string what, string path, string[] fields)
    {
        using var server = new RecordingServer();
        using var f = new NetFixture(server);
        NetworkManager.uuid = "key-1";
        switch (what)
        {
            case "account sign-in":
                var panel = f.BuildPanel();
                panel.idInput!.Text = "pupil 7";
                panel.passwordInput!.Text = "pw&=+한글";
                panel.loginButton!.Press();
                break;
            case "guest sign-in":
                f.BuildPanel().guestButton!.Press();
                break;
            case "user information":
                NetworkManager.Login();
                break;
            case "activity report":
                // Without a user number no activity report is sent.
                NetworkManager.userNo = "42";
                NetworkManager.QuitGame(true);
                break;
            case "stage clear":
                NetworkManager.userNo = "42";
                NetworkManager.StageClear(4, 2, 3);
                break;
            case "star upload":
                // Three stars at level 1 fill the middle slot, hence [0,3,0] in the expected
                // field.
                f.Stars.CheckNewRecord(4, 2, 1, 3);
                break;
            case "star download":
                f.Stars.GetStarData();
                break;
        }

        f.Await(path);
        // Looks at every path, so an action that sent anything extra would fail here.
        var request = Assert.Single(server.Requests);
        Assert.Equal("POST", request.Method);
        Assert.Equal("/api/" + path, request.Path);
        Assert.StartsWith("application/x-www-form-urlencoded", request.ContentType, StringComparison.Ordinal);
        // The fields are compared as the server decoded them; comparing arrays checks their order
        // and number as well as their values.
        Assert.Equal(fields, request.Fields.Select(p => $"{p.Key}={p.Value}").ToArray());
    }

    [Fact]
    public void A_server_address_with_a_trailing_slash_still_gives_one_slash_before_api()
    {
        using var server = new RecordingServer();
        using var f = new NetFixture(server, settings: s => new NetworkSettings { ServerUrl = server.BaseUrl + "/", Clock = s.Clock, UserDataFolder = s.UserDataFolder });
        // The two forms differ on purpose in their ending: gameUrl keeps a slash so that a path
        // can be appended directly, while GetServerURL has the given slash removed.
        Assert.Equal(server.BaseUrl + "/api/", NetworkManager.gameUrl);
        Assert.Equal(server.BaseUrl, NetworkManager.GetServerURL());
        NetworkManager.Login();
        f.Await("game/userInfo");
        Assert.Equal("/api/game/userInfo", Assert.Single(server.Requests).Path);
    }
}
