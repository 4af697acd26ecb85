using Vorn.Pelquin;
using Vorn.Platform;

namespace Pelquin;

/// <summary>
/// Hands the embedded school server to the game once it has started, so the logo does not wait for it: the game opens
/// without a server, and on the first frame after the start ended its server conversation is configured again with
/// the server's address and guest account (the launching link's key is taken again with them). A server that did
/// not start leaves the game as it is, the failure reported in one line.
/// </summary>
public sealed class EmbeddedServerLink : Behaviour
{
    private EmbeddedServerStart? _server;
    private EntryContext? _context;

    /// <summary>Whether the server's start ended and the game was told.</summary>
    public bool Linked { get; private set; }

    /// <summary>Makes the link in the current world; it watches <paramref name="server"/> from the next frame on.</summary>
    public static EmbeddedServerLink Watch(EmbeddedServerStart server, EntryContext context)
    {
        var link = new GameObject(nameof(EmbeddedServerLink)).AddComponent<EmbeddedServerLink>();
        link._server = server;
        link._context = context;
        return link;
    }

    protected override void Update()
    {
        if (Linked || _server is not { Finished: true } server || _context is not { } context)
        {
            return;
        }

        Linked = true;
        var applied = server.Apply(context);
        if (!ReferenceEquals(applied, context))
        {
            NetworkManager.Configure(NetworkSettings.From(applied.SceneOptions));
        }
    }
}
