using Microsoft.EntityFrameworkCore.Design;

namespace Pelquin.Server.Storage;

/// <summary>Lets `dotnet ef migrations add` build the PostgreSQL context without a database.</summary>
public sealed class PostgresDesignTimeFactory : IDesignTimeDbContextFactory<PostgresPelquinDbContext>
{
    public PostgresPelquinDbContext CreateDbContext(string[] args) =>
        (PostgresPelquinDbContext)StorageSetup.CreateContext(StorageProvider.PostgreSql, "Host=localhost;Database=design");
}
