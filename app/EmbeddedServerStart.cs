using Pelquin.Server.Embedding;
using Vorn.Pelquin;
using Vorn.Platform.Logging;

namespace Pelquin;

/// <summary>
/// The school server run inside the game when no server address is configured: started on 127.0.0.1 while the
/// window opens, with its SQLite file in the user's data folder, and handed to the game as its server and shared
/// guest account (kept in memory only). A server that cannot start is reported in one line and the game goes on
/// without one, so its sign-in reports the server as unreachable.
/// </summary>
public sealed class EmbeddedServerStart : IAsyncDisposable
{
    /// <summary>The folder under the user's data folder that holds the embedded server's database.</summary>
    public const string Folder = "server";

    private readonly Task<EmbeddedServer> _starting;
    private EmbeddedServer? _server;
    private bool _failureReported;

    private EmbeddedServerStart(string dataFolder) =>
        _starting = Task.Run(() => EmbeddedServer.StartAsync(dataFolder, CancellationToken.None));

    /// <summary>Starts the server when the game has none configured; answers none otherwise.</summary>
    public static EmbeddedServerStart? BeginIfNeeded(IAppEntry entry, EntryContext context)
    {
        if (entry is not GameEntry || !string.IsNullOrWhiteSpace(context.SceneOptions.ServerBaseAddress))
        {
            return null;
        }

        var userData = context.SceneOptions.UserDataPath ?? UserDataFolder.Default(Environment.GetEnvironmentVariable);
        return new EmbeddedServerStart(Path.Combine(userData, Folder));
    }

    /// <summary>Whether the start has ended, well or not: <see cref="Apply"/> then answers at once.</summary>
    public bool Finished => _starting.IsCompleted;

    /// <summary>Waits for the start and gives the game the server's address and guest account.</summary>
    public EntryContext Apply(EntryContext context)
    {
        try
        {
            _server = _starting.GetAwaiter().GetResult();
        }
        catch (Exception e)
        {
            _failureReported = true;
            DebugLog.LogError($"The embedded school server did not start ({context.SceneOptions.UserDataPath}): {e.GetBaseException().Message}");
            return context;
        }

        DebugLog.Log($"Embedded school server at {_server.BaseAddress} (database '{_server.DatabasePath}').");
        return context with
        {
            SceneOptions = context.SceneOptions with
            {
                ServerBaseAddress = _server.BaseAddress.ToString().TrimEnd('/'),
                GuestLoginId = _server.GuestLoginId,
                GuestPassword = _server.GuestPassword,
            },
        };
    }

    public async ValueTask DisposeAsync()
    {
        if (_server is not null)
        {
            await _server.DisposeAsync();
        }
        else
        {
            // A game that ended before the server was handed over still waits for its start, so the server stops.
            try
            {
                await (await _starting).DisposeAsync();
            }
            catch (Exception e) when (!_failureReported)
            {
                DebugLog.LogError($"The embedded school server did not start: {e.GetBaseException().Message}");
            }
            catch (Exception)
            {
                // Reported by Apply already.
            }
        }
    }
}
