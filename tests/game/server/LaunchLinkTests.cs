/*
 * Checks how a launch link becomes the user key. The first tests call the static query reader
 * directly, the next passes link and bare key through NetworkSettings at start-up, and the last
 * calls DeepLinkHandle on the running game. Across them null means "no key given", while an empty
 * string is a value of its own.
 */
namespace Vorn.Pelquin.Tests.Server;

/// <summary>The launching link's key, and the query reader behind it.</summary>
public sealed class LaunchLinkTests
{
    /// <summary>
    /// Values come back percent-decoded, so a%2Bb%20c reads as "a+b c". A parameter that is present
    /// but empty gives an empty string, and a missing one gives null.
    /// </summary>
    [Theory]
    [InlineData("pelquin://start?uuid=KEY-1", "uuid", "KEY-1")]
    [InlineData("pelquin://start?a=1&uuid=a%2Bb%20c", "uuid", "a+b c")]
    [InlineData("pelquin://start?uuid=", "uuid", "")]
    [InlineData("pelquin://start?other=1", "uuid", null)]
    [InlineData("https://school.example/play?uuid=K&x=2", "x", "2")]
    public void The_query_parameter_is_read_from_the_link(string url, string key, string? expected) =>
        Assert.Equal(expected, DeepLinkManager.GetQueryParameter(url, key));

    [Fact]
    public void A_link_that_cannot_be_read_answers_none_with_an_error_line()
    {
        // The reader is static, but its error line can only be checked while a host exists to
        // collect the log.
        using var host = new Vorn.Platform.Host.HeadlessHost();
        Assert.Null(DeepLinkManager.GetQueryParameter("not a link at all", "uuid"));
        Assert.Contains(host.Log.Errors, m => m.StartsWith("URL 파싱 중 오류 발생: ", StringComparison.Ordinal));
    }

    /// <summary>
    /// A valid link wins over a bare key. The link must have the scheme pelquin, the host start and
    /// a uuid; if any of these is wrong the key is empty.
    /// </summary>
    [Theory]
    // link, bare key, resulting key
    [InlineData("pelquin://start?uuid=KEY-9", null, "KEY-9")]
    [InlineData(null, "BARE-3", "BARE-3")]
    [InlineData("pelquin://start?uuid=KEY-9", "BARE-3", "KEY-9")]
    [InlineData("https://start?uuid=KEY-9", null, "")]
    [InlineData("pelquin://stop?uuid=KEY-9", null, "")]
    [InlineData("pelquin://start", null, "")]
    [InlineData(null, null, "")]
    public void The_game_starts_with_the_key_of_its_launching_link(string? link, string? bare, string key)
    {
        using var server = new RecordingServer(start: false);
        // A new settings object takes only the address, folder and clock from the fixture's, so
        // the guest account and the short retry times are not carried over.
        using var f = new NetFixture(server, settings: s => new NetworkSettings
        {
            ServerUrl = s.ServerUrl,
            UserDataFolder = s.UserDataFolder,
            Clock = s.Clock,
            LaunchLink = link,
            LaunchUuid = bare,
        });
        Assert.Equal(key, NetworkManager.uuid);
        // An empty key is an error only when a link was given; starting with neither link nor key
        // is not checked for one.
        if (link is not null && key.Length == 0)
        {
            Assert.Contains(f.Host.Log.Errors, m => m.Contains("[링크]", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void The_launcher_hands_over_a_key_and_an_empty_one_counts()
    {
        using var server = new RecordingServer(start: false);
        using var f = new NetFixture(server);
        var receiver = f.Manager.GetComponent<DeepLinkManager>()!;
        receiver.DeepLinkHandle("K1");
        Assert.Equal("K1", NetworkManager.uuid);
        // Null leaves K1 in place, whereas the empty string below replaces it.
        receiver.DeepLinkHandle(null);
        Assert.Equal("K1", NetworkManager.uuid);
        receiver.DeepLinkHandle(string.Empty);
        Assert.Equal(string.Empty, NetworkManager.uuid);
    }
}
