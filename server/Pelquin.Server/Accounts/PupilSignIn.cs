/*
 * Turns a login id and password into a user key, or into the reason for refusal. The checks run in
 * a fixed order: account, password, active flag, the school's closing window. A key is issued only
 * after all four pass.
 */
using Microsoft.EntityFrameworkCore;
using Pelquin.Server.Schools;
using Pelquin.Server.Storage;

namespace Pelquin.Server.Accounts;

/// <summary>Checks a pupil's login id and password and hands out a user key.</summary>
public sealed class PupilSignIn(PelquinDbContext db, Passwords passwords, UserKeys keys, TimeProvider clock)
{
    public async Task<SignInResult> SignInAsync(string loginId, string password, CancellationToken ct)
    {
        var pupil = await db.Pupils.Include(p => p.School).FirstOrDefaultAsync(p => p.LoginId == NormaliseLogin(loginId), ct);
        if (pupil is null)
        {
            passwords.VerifyNothing(password);
            return new SignInResult(SignInOutcome.WrongLogin);
        }

        if (!passwords.Verify(pupil.PasswordHash, password, out var rehash))
        {
            return new SignInResult(SignInOutcome.WrongLogin);
        }

        if (rehash)
        {
            // This changes only the tracked pupil; the save inside IssueAsync is what writes it.
            pupil.PasswordHash = passwords.Hash(password);
        }

        // Tested after the password, so the Inactive and Closed outcomes are told only to someone
        // who gave the right password.
        if (!pupil.IsActive)
        {
            return new SignInResult(SignInOutcome.Inactive);
        }

        var window = ClosingWindow.FromStored(pupil.School?.ClosingStart, pupil.School?.ClosingEnd);
        if (window is { } w && w.IsClosedAt(LocalTime.TimeOfDay(clock)))
        {
            return new SignInResult(SignInOutcome.Closed, Window: w);
        }

        var key = await keys.IssueAsync(db, pupil, ct);
        return new SignInResult(SignInOutcome.Success, key);
    }

    /// <summary>Login ids are kept trimmed and in lower case, so "Kim01" and "kim01 " are one account.</summary>
    public static string NormaliseLogin(string loginId) => loginId.Trim().ToLowerInvariant();
}
