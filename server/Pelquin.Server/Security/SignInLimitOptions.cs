namespace Pelquin.Server.Security;

/// <summary>The "SignInLimits" settings: sign-in attempts allowed per minute.</summary>
public sealed class SignInLimitOptions
{
    public const string Section = "SignInLimits";

    /// <summary>Attempts on one login id, from anywhere.</summary>
    public int PerLoginPerMinute { get; set; } = 10;

    /// <summary>Attempts from one address; a whole class may sign in at once behind one school address.</summary>
    public int PerAddressPerMinute { get; set; } = 300;
}
