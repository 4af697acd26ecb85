using Microsoft.AspNetCore.Identity;

namespace Pelquin.Server.Accounts;

/// <summary>Password hashes through ASP.NET Core's hasher (PBKDF2, salted, versioned).</summary>
public sealed class Passwords
{
    private static readonly object User = new();
    private readonly PasswordHasher<object> _hasher = new();
    private readonly Lazy<string> _dummyHash;

    public Passwords()
    {
        _dummyHash = new Lazy<string>(() => _hasher.HashPassword(User, Guid.NewGuid().ToString("N")));
    }

    public string Hash(string password) => _hasher.HashPassword(User, password);

    /// <summary>True when the password matches; <paramref name="rehash"/> is set when the stored hash should be renewed.</summary>
    public bool Verify(string hash, string password, out bool rehash)
    {
        var result = _hasher.VerifyHashedPassword(User, hash, password);
        rehash = result == PasswordVerificationResult.SuccessRehashNeeded;
        return result != PasswordVerificationResult.Failed;
    }

    /// <summary>Spends the time of one verification, so an unknown login id answers as slowly as a wrong password.</summary>
    public void VerifyNothing(string password) => _hasher.VerifyHashedPassword(User, _dummyHash.Value, password);
}
