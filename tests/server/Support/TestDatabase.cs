/*
 * Creates a throwaway database per call: a file in a new temporary folder for SQLite, or a
 * randomly named database on a PostgreSQL server. CreateAsync picks the branch and sets just one
 * of _folder and _postgresName; DisposeAsync cleans up whichever is set. Whether PostgreSQL
 * answers is probed once per process, and that result decides if its tests skip.
 */
using Microsoft.Data.Sqlite;
using Npgsql;
using Pelquin.Server.Storage;

namespace Pelquin.Server.Tests.Support;

/// <summary>A fresh, empty database of one provider for one fixture; removed afterwards.</summary>
public sealed class TestDatabase : IAsyncDisposable
{
    /// <summary>The server the PostgreSQL tests use; CI creates this role (see .ci/run).</summary>
    public const string DefaultPostgres = "Host=127.0.0.1;Username=pelquin;Password=pelquin;Database=postgres;Timeout=3";

    /// <summary>
    /// Lazy runs the probe on first use and keeps its result, so an unreachable server costs one
    /// connection timeout and not one per test.
    /// </summary>
    private static readonly Lazy<string?> PostgresProblem = new(ProbePostgres);
    private readonly string? _folder;
    private readonly string? _postgresName;

    private TestDatabase(StorageProvider provider, string connectionString, string? folder, string? postgresName)
    {
        Provider = provider;
        ConnectionString = connectionString;
        _folder = folder;
        _postgresName = postgresName;
    }

    public StorageProvider Provider { get; }

    public string ConnectionString { get; }

    /// <summary>
    /// An empty variable counts as unset and falls back to the default.
    /// </summary>
    public static string PostgresAdminConnection =>
        Environment.GetEnvironmentVariable("PELQUIN_TEST_POSTGRES") is { Length: > 0 } cs ? cs : DefaultPostgres;

    /// <summary>Why the PostgreSQL tests cannot run here, or none when a server answers.</summary>
    public static string? PostgresUnavailableReason => PostgresProblem.Value;

    public static void SkipUnlessAvailable(StorageProvider provider) =>
        Skip.If(provider == StorageProvider.PostgreSql && PostgresUnavailableReason is not null, PostgresUnavailableReason);

    public static async Task<TestDatabase> CreateAsync(StorageProvider provider)
    {
        if (provider == StorageProvider.Sqlite)
        {
            var folder = Directory.CreateTempSubdirectory("pelquin-server-test-").FullName;
            return new TestDatabase(provider, $"Data Source={Path.Combine(folder, "test.db")}", folder, null);
        }

        // Skips before any connection is opened, so a missing server shows as a skipped test and
        // not as a connection error.
        SkipUnlessAvailable(provider);
        // Twelve random hex digits keep fixtures and parallel runs on the same server apart.
        var name = "pelquin_t_" + Guid.NewGuid().ToString("N")[..12];
        await using (var admin = new NpgsqlConnection(PostgresAdminConnection))
        {
            await admin.OpenAsync();
            await using var create = new NpgsqlCommand($"CREATE DATABASE \"{name}\"", admin);
            await create.ExecuteNonQueryAsync();
        }

        // Same server and role as the admin connection, but pointing at the new database and with
        // a longer connection timeout than the default's 3 seconds.
        var builder = new NpgsqlConnectionStringBuilder(PostgresAdminConnection) { Database = name, Timeout = 30 };
        return new TestDatabase(provider, builder.ConnectionString, null, name);
    }

    public PelquinDbContext OpenContext() => StorageSetup.CreateContext(Provider, ConnectionString);

    public async ValueTask DisposeAsync()
    {
        if (_folder is not null)
        {
            // Pooled connections keep the database file open, which can block deleting the folder.
            SqliteConnection.ClearAllPools();
            try
            {
                Directory.Delete(_folder, recursive: true);
            }
            catch (IOException)
            {
                // A file still open by a closing server; the temporary folder is left behind.
            }
        }

        if (_postgresName is not null)
        {
            NpgsqlConnection.ClearAllPools();
            await using var admin = new NpgsqlConnection(PostgresAdminConnection);
            await admin.OpenAsync();
            // FORCE ends sessions still connected to the database, which would otherwise make the
            // drop fail.
            await using var drop = new NpgsqlCommand($"DROP DATABASE IF EXISTS \"{_postgresName}\" WITH (FORCE)", admin);
            await drop.ExecuteNonQueryAsync();
        }
    }

    private static string? ProbePostgres()
    {
        try
        {
            using var c = new NpgsqlConnection(PostgresAdminConnection);
            c.Open();
            return null;
        }
        catch (Exception e)
        {
            // Names just the host, so the password in the connection string stays out of the skip
            // message.
            return $"PostgreSQL is not reachable at {new NpgsqlConnectionStringBuilder(PostgresAdminConnection).Host} "
                   + $"(set PELQUIN_TEST_POSTGRES to a server's connection string): {e.Message}";
        }
    }
}
