using System.Security.Cryptography;
using Microsoft.EntityFrameworkCore;
using Pelquin.Server.Accounts;
using Pelquin.Server.Storage;

namespace Pelquin.Server.Embedding;

/// <summary>
/// Fills a fresh embedded database with a local school, the shared guest account and the demo pupil. The
/// guest's password is drawn anew at every start and only its hash is stored; the login id stays.
/// </summary>
public static class EmbeddedSeed
{
    public static async Task<(string GuestLoginId, string GuestPassword)> RunAsync(
        PelquinDbContext db, Passwords passwords, EmbeddedServerOptions options, CancellationToken ct)
    {
        var school = await db.Schools.FirstOrDefaultAsync(s => s.Name == options.SchoolName, ct)
                     ?? db.Schools.Add(new School { Name = options.SchoolName }).Entity;
        await db.SaveChangesAsync(ct);

        var guestPassword = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
        var guest = await db.Pupils.OrderBy(p => p.Id).FirstOrDefaultAsync(p => p.IsGuest, ct);
        if (guest is null)
        {
            guest = db.Pupils.Add(new Pupil
            {
                LoginId = "guest-" + Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(4)),
                PasswordHash = "",
                PublicNo = await PublicNumbers.DrawAsync(db, ct),
                IsGuest = true,
                Name = "게스트",
                SchoolId = school.Id,
            }).Entity;
        }

        guest.PasswordHash = passwords.Hash(guestPassword);

        var demoLogin = PupilSignIn.NormaliseLogin(options.DemoLoginId);
        if (!await db.Pupils.AnyAsync(p => p.LoginId == demoLogin, ct))
        {
            db.Pupils.Add(new Pupil
            {
                LoginId = demoLogin,
                PasswordHash = passwords.Hash(options.DemoPassword),
                PublicNo = await PublicNumbers.DrawAsync(db, ct),
                Name = "체험 학생",
                SchoolId = school.Id,
                Grade = 3,
                Class = 1,
                Number = 1,
                // A made-up pupil: nobody's guardian needs to consent, and the demo should keep its stars.
                GuardianConsent = true,
                RecordedOn = DateOnly.FromDateTime(DateTime.Now),
            });
        }

        await db.SaveChangesAsync(ct);
        return (guest.LoginId, guestPassword);
    }
}
