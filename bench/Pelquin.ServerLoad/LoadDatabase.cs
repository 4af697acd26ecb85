/*
 * Gives one load run a database of its own and removes it afterwards. One factory prepares a
 * temporary folder for a SQLite file, the other creates a freshly named PostgreSQL database, and
 * Open makes contexts from the stored provider and connection string. Disposal decides what to
 * delete by which private fields are set, so work with the contexts must be finished by then.
 */
using Npgsql;
using Pelquin.Server.Storage;

namespace Pelquin.ServerLoad;

/// <summary>An empty database for one run: a SQLite file in a temporary folder, or a new PostgreSQL database.</summary>
public sealed class LoadDatabase : IAsyncDisposable
{
    public const string DefaultPostgres = "Host=127.0.0.1;Username=pelquin;Password=pelquin;Database=postgres;Timeout=3";

    private readonly string? _folder;
    private readonly string? _postgresName;
    private readonly string? _adminConnection;

    private LoadDatabase(StorageProvider provider, string connection, string? folder, string? postgresName, string? adminConnection)
    {
        Provider = provider;
        ConnectionString = connection;
        _folder = folder;
        _postgresName = postgresName;
        _adminConnection = adminConnection;
    }

    public StorageProvider Provider { get; }

    public string ConnectionString { get; }

    public static LoadDatabase Sqlite()
    {
        var folder = Directory.CreateTempSubdirectory("pelquin-load-").FullName;
        return new LoadDatabase(StorageProvider.Sqlite, $"Data Source={Path.Combine(folder, "load.db")}", folder, null, null);
    }

    /// <summary>A new database on the server of <paramref name="adminConnection"/>, or none with the reason it cannot be made.</summary>
    public static async Task<(LoadDatabase? Database, string? Problem)> PostgresAsync(string adminConnection)
    {
        var name = "pelquin_load_" + Guid.NewGuid().ToString("N")[..10];
        try
        {
            await using var admin = new NpgsqlConnection(adminConnection);
            await admin.OpenAsync();
            await using var create = new NpgsqlCommand($"CREATE DATABASE \"{name}\"", admin);
            await create.ExecuteNonQueryAsync();
        }
        catch (Exception e) when (e is NpgsqlException or TimeoutException or System.Net.Sockets.SocketException)
        {
            // Connection and server errors come back as text so the caller can skip this provider;
            // other exceptions still propagate.
            return (null, e.Message);
        }

        // Keeps the admin string's server and role but points at the new database, with its own
        // pool limit and a longer timeout.
        var cs = new NpgsqlConnectionStringBuilder(adminConnection) { Database = name, MaxPoolSize = 50, Timeout = 30 }.ConnectionString;
        return (new LoadDatabase(StorageProvider.PostgreSql, cs, null, name, adminConnection), null);
    }

    public PelquinDbContext Open() => StorageSetup.CreateContext(Provider, ConnectionString);

    public async ValueTask DisposeAsync()
    {
        if (_folder is not null)
        {
            // Pooled connections can hold the file open after they are closed, which on Windows
            // would make the delete fail.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(_folder, recursive: true);
        }

        if (_postgresName is not null)
        {
            NpgsqlConnection.ClearAllPools();
            // Connects through the admin string because PostgreSQL refuses to drop the database a
            // session is using; FORCE ends sessions still open on it.
            await using var admin = new NpgsqlConnection(_adminConnection);
            await admin.OpenAsync();
            await using var drop = new NpgsqlCommand($"DROP DATABASE IF EXISTS \"{_postgresName}\" WITH (FORCE)", admin);
            await drop.ExecuteNonQueryAsync();
        }
    }
}
