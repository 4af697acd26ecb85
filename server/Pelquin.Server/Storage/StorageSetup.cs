/*
 * Turns the "Storage" settings into a working database for either SQLite or PostgreSQL. Read
 * yields the provider and connection string that AddPelquinStorage and CreateContext take as
 * arguments. Both of those build their options through the same Configure helpers, so a context
 * from dependency injection and one created by hand behave alike. MigrateAsync works on a finished
 * context and has to run before the first query on a new or outdated database.
 */
using Microsoft.AspNetCore.DataProtection;
using Microsoft.Data.Sqlite;
using Microsoft.EntityFrameworkCore;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.DependencyInjection;

namespace Pelquin.Server.Storage;

/// <summary>Registers the database chosen by the configuration and brings its schema up to date.</summary>
public static class StorageSetup
{
    /// <summary>The provider and connection string that the configuration names (SQLite in "pelquin.db" by default).</summary>
    public static (StorageProvider Provider, string ConnectionString) Read(IConfiguration configuration)
    {
        var text = configuration[$"{StorageOptions.Section}:{nameof(StorageOptions.Provider)}"];
        var provider = StorageProvider.Sqlite;
        // A blank setting skips the parse and keeps the SQLite default; other text must parse,
        // ignoring case and outer spaces, so " postgresql " is accepted and "mysql" stops the
        // start with the message below.
        if (!string.IsNullOrWhiteSpace(text) && !Enum.TryParse(text.Trim(), ignoreCase: true, out provider))
        {
            throw new InvalidOperationException(
                $"Storage:Provider is '{text}'; it must be '{nameof(StorageProvider.Sqlite)}' or '{nameof(StorageProvider.PostgreSql)}'.");
        }

        var connection = configuration.GetConnectionString(StorageOptions.ConnectionStringName);
        if (string.IsNullOrWhiteSpace(connection))
        {
            // Only SQLite has a usable default; falling back for PostgreSQL would hide a missing
            // setting.
            if (provider == StorageProvider.PostgreSql)
            {
                throw new InvalidOperationException("Storage:Provider is PostgreSql but ConnectionStrings:Pelquin is not set.");
            }

            connection = StorageOptions.DefaultSqliteConnection;
        }

        return (provider, connection);
    }

    public static IServiceCollection AddPelquinStorage(this IServiceCollection services, StorageProvider provider, string connectionString)
    {
        switch (provider)
        {
            case StorageProvider.Sqlite:
                services.AddDbContext<PelquinDbContext, SqlitePelquinDbContext>(o => ConfigureSqlite(o, connectionString));
                // The concrete type resolves to the scope's existing PelquinDbContext, so code
                // asking for either type shares one instance and one change tracker.
                services.AddScoped(sp => (SqlitePelquinDbContext)sp.GetRequiredService<PelquinDbContext>());
                // The keys that protect cookies and form tokens live in the database, so they
                // outlast a restart. The fixed application name matters too: changing it makes
                // existing cookies and tokens unreadable.
                services.AddDataProtection().SetApplicationName("Pelquin.Server").PersistKeysToDbContext<SqlitePelquinDbContext>();
                break;
            case StorageProvider.PostgreSql:
                services.AddDbContext<PelquinDbContext, PostgresPelquinDbContext>(o => ConfigurePostgres(o, connectionString));
                services.AddScoped(sp => (PostgresPelquinDbContext)sp.GetRequiredService<PelquinDbContext>());
                services.AddDataProtection().SetApplicationName("Pelquin.Server").PersistKeysToDbContext<PostgresPelquinDbContext>();
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(provider), provider, null);
        }

        return services;
    }

    /// <summary>A context outside dependency injection (admin commands, tests, benchmarks).</summary>
    public static PelquinDbContext CreateContext(StorageProvider provider, string connectionString) => provider switch
    {
        StorageProvider.Sqlite => new SqlitePelquinDbContext(
            ConfigureSqlite(new DbContextOptionsBuilder<SqlitePelquinDbContext>(), connectionString).Options),
        StorageProvider.PostgreSql => new PostgresPelquinDbContext(
            ConfigurePostgres(new DbContextOptionsBuilder<PostgresPelquinDbContext>(), connectionString).Options),
        _ => throw new ArgumentOutOfRangeException(nameof(provider), provider, null),
    };

    /// <summary>Creates the database when it is missing and applies every migration it lacks.</summary>
    public static async Task MigrateAsync(PelquinDbContext db, CancellationToken ct)
    {
        if (db is SqlitePelquinDbContext)
        {
            // SQLite creates a missing file but not a missing folder, so the folder has to exist
            // before the migration opens the connection. "Data Source=data/pelquin.db" creates
            // "data" under the working directory; ":memory:" has no file and is skipped.
            var file = new SqliteConnectionStringBuilder(db.Database.GetConnectionString()).DataSource;
            var folder = Path.GetDirectoryName(Path.GetFullPath(file));
            if (!string.IsNullOrEmpty(folder) && file != ":memory:")
            {
                Directory.CreateDirectory(folder);
            }
        }

        await db.Database.MigrateAsync(ct);
        if (db is SqlitePelquinDbContext)
        {
            // Readers go on while one pupil's save is written; the setting stays with the file.
            await db.Database.ExecuteSqlRawAsync("PRAGMA journal_mode=WAL;", ct);
        }
    }

    private static DbContextOptionsBuilder ConfigureSqlite(DbContextOptionsBuilder o, string connectionString)
    {
        // The interceptor is attached here so that contexts from both creation paths get it.
        return o.UseSqlite(connectionString, s => s.MigrationsAssembly(typeof(StorageSetup).Assembly.FullName))
            .AddInterceptors(new SqliteConnectionSetup());
    }

    /// <summary>
    /// Keeps the typed builder, whose Options are a DbContextOptions&lt;T&gt;, for CreateContext.
    /// </summary>
    private static DbContextOptionsBuilder<T> ConfigureSqlite<T>(DbContextOptionsBuilder<T> o, string connectionString)
        where T : DbContext
    {
        // The cast picks the untyped overload; without it this method would call itself without
        // end. The builder is changed in place, so returning o returns the configured one.
        ConfigureSqlite((DbContextOptionsBuilder)o, connectionString);
        return o;
    }

    private static DbContextOptionsBuilder ConfigurePostgres(DbContextOptionsBuilder o, string connectionString)
    {
        return o.UseNpgsql(connectionString);
    }

    private static DbContextOptionsBuilder<T> ConfigurePostgres<T>(DbContextOptionsBuilder<T> o, string connectionString)
        where T : DbContext
    {
        // Cast for the same reason as in ConfigureSqlite: it avoids endless recursion.
        ConfigurePostgres((DbContextOptionsBuilder)o, connectionString);
        return o;
    }
}
