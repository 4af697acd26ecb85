using Microsoft.EntityFrameworkCore;
using Microsoft.EntityFrameworkCore.Metadata;
using Pelquin.Server.Storage;

namespace Pelquin.Server.Tests.Support;

// The only names put into these queries are the model's own tables and columns; values go in as parameters.
#pragma warning disable EF1002, EF1003

/// <summary>Looks through every table of the model for rows that belong to a pupil or hold one of its texts.</summary>
public static class TableScan
{
    /// <summary>"table.column: n rows" for every column that still names the pupil (by id or by text).</summary>
    public static async Task<List<string>> RowsNamingAsync(PelquinDbContext db, int pupilId, params string[] texts)
    {
        var found = new List<string>();
        foreach (var entity in db.Model.GetEntityTypes())
        {
            var table = entity.GetTableName();
            if (table is null)
            {
                continue;
            }

            var store = StoreObjectIdentifier.Table(table, entity.GetSchema());
            foreach (var property in entity.GetProperties())
            {
                var column = property.GetColumnName(store);
                if (column is null)
                {
                    continue;
                }

                var sql = $"SELECT COUNT(*) AS \"Value\" FROM \"{table}\" WHERE \"{column}\"";
                var n = 0;
                if (property.Name == "PupilId" || (entity.ClrType == typeof(Pupil) && property.Name == nameof(Pupil.Id)))
                {
                    n += await db.Database.SqlQueryRaw<int>(sql + " = {0}", pupilId).SingleAsync();
                }

                if (property.ClrType == typeof(string))
                {
                    foreach (var text in texts)
                    {
                        n += await db.Database.SqlQueryRaw<int>(sql + " LIKE {0}", "%" + text + "%").SingleAsync();
                    }
                }

                if (n > 0)
                {
                    found.Add($"{table}.{column}: {n} row(s)");
                }
            }
        }

        return found;
    }

    /// <summary>The number of rows of every table, to show that nothing else was touched.</summary>
    public static async Task<Dictionary<string, int>> CountsAsync(PelquinDbContext db)
    {
        var counts = new Dictionary<string, int>();
        foreach (var table in db.Model.GetEntityTypes().Select(e => e.GetTableName()).OfType<string>().Distinct())
        {
            counts[table] = await db.Database.SqlQueryRaw<int>($"SELECT COUNT(*) AS \"Value\" FROM \"{table}\"").SingleAsync();
        }

        return counts;
    }
}
