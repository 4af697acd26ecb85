using Microsoft.EntityFrameworkCore;
using Pelquin.Server.Storage;

namespace Pelquin.Server.Progress;

/// <summary>Keeps each pupil's star record, merging every upload into the stored one.</summary>
public sealed class StarRecords(PelquinDbContext db, TimeProvider clock)
{
    /// <summary>Every racing upload of one pupil wins a round, so this many rounds settle far more than a pupil's devices.</summary>
    private const int MaxAttempts = 100;

    public async Task<StarDocument> GetAsync(int pupilId, CancellationToken ct)
    {
        var json = await db.StarRecords.AsNoTracking().Where(r => r.PupilId == pupilId).Select(r => r.Json).FirstOrDefaultAsync(ct);
        return StarDocument.FromStored(json);
    }

    /// <summary>
    /// Merges the upload into the stored record. The game uploads its whole record, which is empty when its
    /// download failed, so taking the higher count of each cell keeps stars that the upload lacks.
    /// </summary>
    public async Task<StarDocument> SaveAsync(int pupilId, StarDocument upload, CancellationToken ct)
    {
        for (var attempt = 0; ; attempt++)
        {
            var now = clock.GetUtcNow().UtcDateTime;
            var stored = await db.StarRecords.FirstOrDefaultAsync(r => r.PupilId == pupilId, ct);
            StarDocument merged;
            if (stored is null)
            {
                merged = StarDocument.Empty.MergedWith(upload);
                db.StarRecords.Add(new StarRecord { PupilId = pupilId, Json = merged.ToJson(), UpdatedUtc = now, Version = 1 });
            }
            else
            {
                merged = StarDocument.FromStored(stored.Json).MergedWith(upload);
                stored.Json = merged.ToJson();
                stored.UpdatedUtc = now;
                stored.Version++;
            }

            try
            {
                await db.SaveChangesAsync(ct);
                return merged;
            }
            catch (DbUpdateException) when (attempt < MaxAttempts)
            {
                // Another upload of the same pupil was written in between (a second device or server): merge again.
                db.ChangeTracker.Clear();
                await Task.Delay(Random.Shared.Next(1, 2 + Math.Min(attempt, 20) * 2), ct);
            }
        }
    }
}
