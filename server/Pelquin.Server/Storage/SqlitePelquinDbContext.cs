using Microsoft.EntityFrameworkCore;

namespace Pelquin.Server.Storage;

/// <summary>The tables in one SQLite file (the default, and the embedded server's store).</summary>
public sealed class SqlitePelquinDbContext(DbContextOptions<SqlitePelquinDbContext> options) : PelquinDbContext(options);
