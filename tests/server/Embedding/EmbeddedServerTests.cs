/*
 * Starts the embedded server on a temporary folder and checks it over real HTTP. One test runs two
 * servers in turn on the same folder: the first creates the database, signs in the guest and the
 * demo pupil and saves stars, and the second must find that data again under a changed guest
 * password. The other test tries the server's port on the machine's outside addresses and then on
 * loopback. PostAsync carries the HTTP traffic, with SignInAsync and UserInfoAsync built on it.
 */
using System.Net;
using System.Net.NetworkInformation;
using System.Net.Sockets;
using System.Text.Json;
using Pelquin.Server.Embedding;

namespace Pelquin.Server.Tests.Embedding;

/// <summary>The server the game starts in its own process, as the app does it.</summary>
public sealed class EmbeddedServerTests : IDisposable
{
    /// <summary>
    /// The "data" child does not exist yet, so the server has to create it. xUnit builds a new
    /// instance of the class per test, which gives the tests separate folders.
    /// </summary>
    private readonly string _folder = Path.Combine(Directory.CreateTempSubdirectory("pelquin-embedded-").FullName, "data");

    [Fact]
    public async Task A_fresh_folder_gets_a_database_a_guest_and_the_demo_pupil_and_keeps_them_on_the_next_start()
    {
        string guestLogin, oldGuestPassword, demoKey;
        // The block disposes the first server before the second one starts on the same folder.
        await using (var first = await EmbeddedServer.StartAsync(_folder, CancellationToken.None))
        {
            Assert.Equal("127.0.0.1", first.BaseAddress.Host);
            Assert.True(File.Exists(Path.Combine(_folder, EmbeddedServer.DatabaseFileName)));
            Assert.Matches("^[0-9a-f]{32}$", first.GuestPassword);
            using var http = new HttpClient { BaseAddress = first.BaseAddress };

            var guest = await UserInfoAsync(http, await SignInAsync(http, first.GuestLoginId, first.GuestPassword));
            Assert.True(guest.GetProperty("data").GetProperty("isGuest").GetBoolean());

            demoKey = await SignInAsync(http, "demo", "demo1234");
            var demo = await UserInfoAsync(http, demoKey);
            Assert.False(demo.GetProperty("data").GetProperty("isGuest").GetBoolean());
            // Saved under the demo pupil's key so that the second run has something to lose if the
            // database were made anew.
            var saved = await PostAsync(http, "game/prog/detail/save", ("gameId", "3"), ("starData", "{\"grade3\":{\"stage1\":[2,0,0]}}"), ("uuid", demoKey));
            Assert.Equal(1, saved.GetProperty("code").GetInt32());
            (guestLogin, oldGuestPassword) = (first.GuestLoginId, first.GuestPassword);
        }

        await using var second = await EmbeddedServer.StartAsync(_folder, CancellationToken.None);
        using var http2 = new HttpClient { BaseAddress = second.BaseAddress };
        Assert.Equal(guestLogin, second.GuestLoginId);
        // The login id stays the same across starts while the password is replaced, so the old one
        // must now be refused with code -1.
        Assert.NotEqual(oldGuestPassword, second.GuestPassword);
        var stale = await PostAsync(http2, "game/login", ("gameNo", "3"), ("loginId", guestLogin), ("loginPw", oldGuestPassword));
        Assert.Equal(-1, stale.GetProperty("code").GetInt32());
        await SignInAsync(http2, second.GuestLoginId, second.GuestPassword);

        // The demo pupil is not made twice, and the stars of the first run are still there.
        var detail = await PostAsync(http2, "game/get/prog/detail", ("uuid", demoKey), ("gameId", "3"));
        // The key comes from the first run and still works here, so user keys outlive a restart
        // along with the stars.
        Assert.Equal("{\"grade3\":{\"stage1\":[2,0,0]}}", detail.GetProperty("data").GetProperty("progDetailContent").GetString());
    }

    [Fact]
    public async Task The_embedded_server_listens_on_this_machine_only()
    {
        await using var server = await EmbeddedServer.StartAsync(_folder, CancellationToken.None);
        // Collects the IPv4 addresses of active interfaces except loopback. On a machine without a
        // network the list is empty and only the loopback check below counts.
        var others = NetworkInterface.GetAllNetworkInterfaces()
            .Where(n => n.OperationalStatus == OperationalStatus.Up)
            .SelectMany(n => n.GetIPProperties().UnicastAddresses)
            .Select(a => a.Address)
            .Where(a => a.AddressFamily == AddressFamily.InterNetwork && !IPAddress.IsLoopback(a))
            .ToList();
        foreach (var address in others)
        {
            using var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
            // Only an active refusal passes; a timeout gives another error code and fails the
            // test.
            var refused = await Assert.ThrowsAsync<SocketException>(async () => await socket.ConnectAsync(address, server.BaseAddress.Port));
            Assert.Equal(SocketError.ConnectionRefused, refused.SocketErrorCode);
        }

        // Proves that the refusals above come from the address and not from a server that is down.
        using var loopback = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        await loopback.ConnectAsync(IPAddress.Loopback, server.BaseAddress.Port);
        Assert.True(loopback.Connected);
    }

    public void Dispose()
    {
        // Pooled SQLite connections keep the database file open, and on Windows an open file would
        // block the deletion of the folder.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try
        {
            Directory.Delete(Path.GetDirectoryName(_folder)!, recursive: true);
        }
        catch (IOException)
        {
            // Left for the system's temporary-file cleanup.
        }
    }

    /// <summary>
    /// Refused requests also answer with HTTP 200, so callers read the outcome from "code" (1 or
    /// -1). Clone detaches the element from its JsonDocument.
    /// </summary>
    internal static async Task<JsonElement> PostAsync(HttpClient http, string path, params (string Name, string Value)[] fields)
    {
        using var response = await http.PostAsync("/api/" + path, new FormUrlEncodedContent(fields.Select(f => new KeyValuePair<string, string>(f.Name, f.Value))));
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        return JsonDocument.Parse(await response.Content.ReadAsStringAsync()).RootElement.Clone();
    }

    internal static async Task<string> SignInAsync(HttpClient http, string login, string password)
    {
        var reply = await PostAsync(http, "game/login", ("gameNo", "3"), ("loginId", login), ("loginPw", password));
        Assert.True(reply.GetProperty("code").GetInt32() == 1, reply.ToString());
        return reply.GetProperty("data").GetProperty("uuid").GetString()!;
    }

    internal static Task<JsonElement> UserInfoAsync(HttpClient http, string key) => PostAsync(http, "game/userInfo", ("gameNo", "3"), ("uuid", key));
}
