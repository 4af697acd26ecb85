using System.Security.Cryptography;
using Microsoft.EntityFrameworkCore;
using Pelquin.Server.Storage;

namespace Pelquin.Server.Accounts;

/// <summary>Issues user keys (random 128 bits, 32 hex digits) and finds the pupil of a key.</summary>
public sealed class UserKeys(TimeProvider clock)
{
    public const int KeyLength = 32;

    /// <summary>A pupil keeps this many newest keys (devices, printed links); older ones stop working.</summary>
    public const int KeptPerPupil = 10;

    /// <summary>The shared guest account's keys last this long, so its table stays small.</summary>
    public static readonly TimeSpan GuestKeyLifetime = TimeSpan.FromDays(1);

    /// <summary>Makes a new key for the pupil; the key itself is returned once and only its hash is stored.</summary>
    public async Task<string> IssueAsync(PelquinDbContext db, Pupil pupil, CancellationToken ct)
    {
        var key = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
        var now = clock.GetUtcNow().UtcDateTime;
        db.UserKeys.Add(new UserKey { KeyHash = Hash(key), PupilId = pupil.Id, CreatedUtc = now });
        await db.SaveChangesAsync(ct);

        if (pupil.IsGuest)
        {
            var before = now - GuestKeyLifetime;
            await db.UserKeys.Where(k => k.PupilId == pupil.Id && k.CreatedUtc < before).ExecuteDeleteAsync(ct);
        }
        else
        {
            var old = await db.UserKeys.Where(k => k.PupilId == pupil.Id)
                .OrderByDescending(k => k.Id).Skip(KeptPerPupil).Select(k => k.Id).ToListAsync(ct);
            if (old.Count > 0)
            {
                await db.UserKeys.Where(k => old.Contains(k.Id)).ExecuteDeleteAsync(ct);
            }
        }

        return key;
    }

    /// <summary>The pupil the key belongs to, or none for an unknown or malformed key.</summary>
    public async Task<Pupil?> FindPupilAsync(PelquinDbContext db, string? key, CancellationToken ct)
    {
        if (key is null || key.Length != KeyLength)
        {
            return null;
        }

        var hash = Hash(key);
        var found = await db.UserKeys.AsNoTracking()
            .Where(k => k.KeyHash == hash)
            .Select(k => new { k.KeyHash, k.Pupil })
            .FirstOrDefaultAsync(ct);

        // The lookup is by hash, so its timing tells nothing about the key; the final comparison is constant-time too.
        return found is not null && CryptographicOperations.FixedTimeEquals(found.KeyHash, hash) ? found.Pupil : null;
    }

    public static byte[] Hash(string key) => SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(key.ToLowerInvariant()));
}
