namespace Pelquin.Server.Accounts;

/// <summary>How a pupil's sign-in ended.</summary>
public enum SignInOutcome
{
    Success,
    WrongLogin,
    Closed,
    Inactive,
}
