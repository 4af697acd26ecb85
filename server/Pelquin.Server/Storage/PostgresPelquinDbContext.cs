using Microsoft.EntityFrameworkCore;

namespace Pelquin.Server.Storage;

/// <summary>The tables in PostgreSQL, for a district's servers sharing one database.</summary>
public sealed class PostgresPelquinDbContext(DbContextOptions<PostgresPelquinDbContext> options) : PelquinDbContext(options);
