using Microsoft.EntityFrameworkCore.Design;

namespace Pelquin.Server.Storage;

/// <summary>Lets `dotnet ef migrations add` build the SQLite context without a running host.</summary>
public sealed class SqliteDesignTimeFactory : IDesignTimeDbContextFactory<SqlitePelquinDbContext>
{
    public SqlitePelquinDbContext CreateDbContext(string[] args) =>
        (SqlitePelquinDbContext)StorageSetup.CreateContext(StorageProvider.Sqlite, "Data Source=design.db");
}
