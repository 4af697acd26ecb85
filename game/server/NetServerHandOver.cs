using Vorn.Platform.Objects;

namespace Vorn.Pelquin;

/// <summary>
/// A server given to the game after its start: the app starts its own school server beside the opening window and
/// hands over its address and guest account once it listens. Until then the server conversation keeps its requests,
/// and a pressed sign-in, waiting instead of failing them; a server that did not start lets them go on without one
/// (so they fail as they would with no server). Held by the world, so a new game begins without one.
/// </summary>
public sealed class NetServerHandOver
{
    private static readonly WorldSlot<NetServerHandOver> s_slot = new();

    private (string Url, string GuestLoginId, string GuestPassword)? _server;
    private bool _failed;

    private NetServerHandOver()
    {
    }

    /// <summary>The hand-over of the current world, if one was announced.</summary>
    public static NetServerHandOver? Current => s_slot.Value;

    /// <summary>Whether the server is still to come: requests wait while it is.</summary>
    public bool Pending => _server is null && !_failed;

    /// <summary>Whether a server was handed over.</summary>
    public bool Completed => _server is not null;

    /// <summary>Announces in <paramref name="world"/>, before its game starts, that a server will be handed over later.</summary>
    public static NetServerHandOver Expect(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var handOver = new NetServerHandOver();
        s_slot.Set(world, handOver);
        return handOver;
    }

    /// <summary>
    /// Hands the server over: the conversation takes its address and guest account (keeping a sign-in under way) and
    /// the waiting requests go to it. Once only; a later call changes nothing.
    /// </summary>
    public void Complete(string serverUrl, string guestLoginId, string guestPassword)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(serverUrl);
        if (!Pending)
        {
            return;
        }

        _server = (serverUrl, guestLoginId ?? string.Empty, guestPassword ?? string.Empty);
        NetworkManager.TakeServer(ApplyTo(NetworkManager.Settings));
    }

    /// <summary>Says that no server comes: the waiting requests go on without one.</summary>
    public void Fail()
    {
        if (Pending)
        {
            _failed = true;
        }
    }

    /// <summary>The settings with the handed-over server and guest account in them; as they are before or without one.</summary>
    public NetworkSettings ApplyTo(NetworkSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        return _server is { } s ? settings.WithServer(s.Url, s.GuestLoginId, s.GuestPassword) : settings;
    }
}
