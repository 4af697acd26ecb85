using System.Security.Cryptography;
using Microsoft.EntityFrameworkCore;
using Pelquin.Server.Storage;

namespace Pelquin.Server.Accounts;

/// <summary>
/// Draws the user numbers the game sends back with a stage clear. That request carries no key, so the number
/// is random (12 to 15 digits, below 2^53 so every JSON reader keeps it exact) and cannot be guessed.
/// </summary>
public static class PublicNumbers
{
    private const long Low = 100_000_000_000L;
    private const long High = 9_007_199_254_740_991L;

    public static async Task<long> DrawAsync(PelquinDbContext db, CancellationToken ct)
    {
        while (true)
        {
            var n = RandomNumberGenerator.GetInt32(int.MaxValue) * (long)int.MaxValue + RandomNumberGenerator.GetInt32(int.MaxValue);
            n = Low + (n % (High - Low));
            if (!await db.Pupils.AnyAsync(p => p.PublicNo == n, ct))
            {
                return n;
            }
        }
    }
}
