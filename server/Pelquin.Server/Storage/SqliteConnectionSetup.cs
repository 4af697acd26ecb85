using System.Data.Common;
using Microsoft.EntityFrameworkCore.Diagnostics;

namespace Pelquin.Server.Storage;

/// <summary>
/// Sets up every SQLite connection as it opens: SQLite itself waits (in short steps) while another connection
/// writes, instead of the caller retrying in long sleeps, so a class saving at once is served in turn.
/// </summary>
public sealed class SqliteConnectionSetup : DbConnectionInterceptor
{
    private const string Pragmas = "PRAGMA busy_timeout = 30000;";

    public override void ConnectionOpened(DbConnection connection, ConnectionEndEventData eventData)
    {
        using var command = connection.CreateCommand();
        command.CommandText = Pragmas;
        command.ExecuteNonQuery();
    }

    public override async Task ConnectionOpenedAsync(DbConnection connection, ConnectionEndEventData eventData, CancellationToken cancellationToken = default)
    {
        await using var command = connection.CreateCommand();
        command.CommandText = Pragmas;
        await command.ExecuteNonQueryAsync(cancellationToken);
    }
}
