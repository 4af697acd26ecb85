namespace Vorn.Pelquin;

/// <summary>
/// Deployment values of the server conversation, filled by the application from its settings file, the environment
/// and the command line. The guest account's id and password are secrets: they are never logged or shown, and
/// <see cref="ToString"/> leaves them out.
/// </summary>
public sealed class NetworkSettings
{
    /// <summary>The server's base address: scheme and host (and port), no trailing slash.</summary>
    public string ServerUrl { get; init; } = string.Empty;

    /// <summary>Login id of the shared guest account used by the sign-in panel's guest button.</summary>
    public string GuestLoginId { get; init; } = string.Empty;

    /// <summary>Password of the shared guest account.</summary>
    public string GuestPassword { get; init; } = string.Empty;

    /// <summary>The launching link, of the form "pelquin://start?uuid=KEY"; none when the game was not launched by one.</summary>
    public string? LaunchLink { get; init; }

    /// <summary>The bare user key, as an alternative to <see cref="LaunchLink"/>.</summary>
    public string? LaunchUuid { get; init; }

    /// <summary>The user's data folder; the outbox of undelivered saves lives there. None keeps the outbox in memory only.</summary>
    public string? UserDataFolder { get; init; }

    /// <summary>Seconds before the first repetition of a failed request; each further repetition waits twice as long.</summary>
    public float RetryFirstDelaySeconds { get; init; } = 1f;

    /// <summary>The longest wait between two attempts of one request.</summary>
    public float RetryMaxDelaySeconds { get; init; } = 30f;

    /// <summary>Attempts of one request in all (the first one included) before it is given up.</summary>
    public int RetryAttempts { get; init; } = 5;

    /// <summary>Seconds one attempt may take before it counts as failed; 0 keeps the platform's default.</summary>
    public int RequestTimeoutSeconds { get; init; } = 10;

    /// <summary>The wall clock of the closing window and of the user information's times.</summary>
    public TimeProvider Clock { get; init; } = TimeProvider.System;

    /// <summary>The values the app read from its settings and command line.</summary>
    public static NetworkSettings From(PelquinSceneOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        return new NetworkSettings
        {
            ServerUrl = options.ServerBaseAddress ?? string.Empty,
            GuestLoginId = options.GuestLoginId ?? string.Empty,
            GuestPassword = options.GuestPassword ?? string.Empty,
            LaunchLink = options.LaunchLink,
            LaunchUuid = options.UserKey,
            UserDataFolder = options.UserDataPath,
        };
    }

    /// <summary>These settings with another server address and guest account, everything else the same.</summary>
    public NetworkSettings WithServer(string serverUrl, string guestLoginId, string guestPassword) => new()
    {
        ServerUrl = serverUrl,
        GuestLoginId = guestLoginId,
        GuestPassword = guestPassword,
        LaunchLink = LaunchLink,
        LaunchUuid = LaunchUuid,
        UserDataFolder = UserDataFolder,
        RetryFirstDelaySeconds = RetryFirstDelaySeconds,
        RetryMaxDelaySeconds = RetryMaxDelaySeconds,
        RetryAttempts = RetryAttempts,
        RequestTimeoutSeconds = RequestTimeoutSeconds,
        Clock = Clock,
    };

    public bool HasServer => ServerUrl.Trim().Length > 0;

    public bool HasGuestAccount => GuestLoginId.Length > 0 && GuestPassword.Length > 0;

    public NetRetrySchedule RetrySchedule => new(RetryFirstDelaySeconds, RetryMaxDelaySeconds, RetryAttempts);

    public override string ToString() =>
        $"server '{ServerUrl}', guest account {(HasGuestAccount ? "set" : "not set")}, data folder '{UserDataFolder ?? "(none)"}', " +
        $"retries {RetryAttempts} from {RetryFirstDelaySeconds} s up to {RetryMaxDelaySeconds} s";
}
