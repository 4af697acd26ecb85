using Pelquin.Server.Storage;

namespace Pelquin.Server.Tests.Support;

/// <summary>One server and database per test class and provider. With PostgreSQL missing, its tests skip.</summary>
public abstract class ServerFixture(StorageProvider provider) : IAsyncLifetime
{
    private RunningServer? _server;

    public StorageProvider Provider { get; } = provider;

    /// <summary>The running server; skips the calling test when its database is not reachable here.</summary>
    public RunningServer Server
    {
        get
        {
            TestDatabase.SkipUnlessAvailable(Provider);
            return _server ?? throw new InvalidOperationException("the server did not start");
        }
    }

    public async Task InitializeAsync()
    {
        if (Provider == StorageProvider.PostgreSql && TestDatabase.PostgresUnavailableReason is not null)
        {
            return;
        }

        _server = await RunningServer.StartAsync(await TestDatabase.CreateAsync(Provider));
    }

    public async Task DisposeAsync()
    {
        if (_server is not null)
        {
            await _server.DisposeAsync();
            await _server.Database.DisposeAsync();
        }
    }
}
