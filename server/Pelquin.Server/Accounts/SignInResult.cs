using Pelquin.Server.Schools;

namespace Pelquin.Server.Accounts;

/// <summary>The outcome of a sign-in, with the new user key on success and the window when the school is closed.</summary>
public sealed record SignInResult(SignInOutcome Outcome, string? Key = null, ClosingWindow? Window = null);
