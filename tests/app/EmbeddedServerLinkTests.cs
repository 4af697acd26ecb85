/*
 * Checks that a guest sign-in pressed before the embedded server exists is held and then completed
 * once the server is handed over. The order matters: the hand-over is announced, the network
 * configured and the sign-in pressed, and only then is the server begun and linked. Stepping the
 * host afterwards lets the waiting sign-in go on.
 */
using Vorn.Pelquin;
using Vorn.Platform.Host;

namespace Pelquin.App.Tests;

/// <summary>The embedded school server handed to a game that opened without waiting for it.</summary>
public sealed class EmbeddedServerLinkTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("pelquin-link-").FullName;

    public void Dispose()
    {
        // The network manager's state is static and would otherwise carry this sign-in into later
        // tests.
        NetworkManager.ResetState();
        Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public async Task A_guest_sign_in_pressed_before_the_embedded_server_listens_signs_in_once_it_is_handed_over()
    {
        using var host = new HeadlessHost();
        var options = AppCommandLine.Parse(["--user-data", _dir]);
        // The lookup that returns null shuts out the machine's own variables, so a server address
        // set there cannot keep the embedded server from starting.
        var context = new EntryContext(AppConfiguration.Load(options, _ => null), options, _dir, Headless: true);
        NetServerHandOver.Expect(host.World);
        NetworkManager.Configure(NetworkSettings.From(context.SceneOptions));

        // Pressed as the logo shows, before the server has begun to start.
        NetworkManager.AndroidLogin(isGuest: true);
        Assert.True(NetworkManager.isLoginning);
        await using var server = EmbeddedServerStart.BeginIfNeeded(new GameEntry(), context)
            ?? throw new InvalidOperationException("no embedded server for a game without a server address");
        var link = EmbeddedServerLink.Watch(server, context);

        var until = DateTime.UtcNow.AddSeconds(60);
        // The loop ends on a user id, on a sign-in that gave up, or after 60 seconds; the
        // assertions below tell these apart, since only success leaves an id.
        while (NetworkManager.uuid.Length == 0 && NetworkManager.isLoginning && DateTime.UtcNow < until)
        {
            host.Step();
            Thread.Sleep(5);
        }

        Assert.True(link.Linked);
        Assert.Matches(@"^http://127\.0\.0\.1:\d+$", NetworkManager.serverUrl);
        Assert.NotEqual(string.Empty, NetworkManager.uuid);
        Assert.True(NetworkManager.isLoginning);
        Assert.DoesNotContain(host.Log.Errors, m => m.Contains("[서버]", StringComparison.Ordinal) || m.Contains("[로그인]", StringComparison.Ordinal));
    }
}
