using Vorn.Pelquin;
using Vorn.Platform.Objects;

namespace Pelquin;

/// <summary>
/// Hands the embedded school server to the game once it has started, so the logo does not wait for it: the game opens
/// with the hand-over announced (<see cref="NetServerHandOver"/>), its requests waiting, and on the first frame after
/// the start ended its server conversation takes the server's address and guest account, and the waiting requests go
/// to it. A server that did not start is reported in one line and the waiting requests go on without one.
/// </summary>
public sealed class EmbeddedServerLink : Behaviour
{
    private EmbeddedServerStart? _server;
    private EntryContext? _context;
    private NetServerHandOver? _handOver;

    /// <summary>Whether the server's start ended and the game was told.</summary>
    public bool Linked { get; private set; }

    /// <summary>
    /// Makes the link in the current world; it watches <paramref name="server"/> from the next frame on and completes
    /// the world's announced hand-over (one is announced here when the game was started without).
    /// </summary>
    public static EmbeddedServerLink Watch(EmbeddedServerStart server, EntryContext context)
    {
        var link = new GameObject(nameof(EmbeddedServerLink)).AddComponent<EmbeddedServerLink>();
        link._server = server;
        link._context = context;
        link._handOver = NetServerHandOver.Current ?? NetServerHandOver.Expect(World.Require());
        return link;
    }

    protected override void Update()
    {
        if (Linked || _server is not { Finished: true } server || _context is not { } context || _handOver is not { } handOver)
        {
            return;
        }

        Linked = true;
        var applied = server.Apply(context).SceneOptions;
        if (applied.ServerBaseAddress is { Length: > 0 } address)
        {
            handOver.Complete(address, applied.GuestLoginId ?? string.Empty, applied.GuestPassword ?? string.Empty);
        }
        else
        {
            handOver.Fail();
        }
    }
}
