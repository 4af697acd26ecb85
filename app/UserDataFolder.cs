namespace Pelquin;

/// <summary>Where the user's own files go unless the settings say otherwise.</summary>
public static class UserDataFolder
{
    /// <summary>
    /// The per-user data folder of the platform with the game's folder in it: $XDG_DATA_HOME (or ~/.local/share) on
    /// Linux, %LOCALAPPDATA% on Windows, Application Support on macOS.
    /// </summary>
    public static string Default(Func<string, string?> getVariable)
    {
        if (OperatingSystem.IsWindows())
        {
            var local = getVariable("LOCALAPPDATA") is { Length: > 0 } l ? l : Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
            return Path.Combine(local, "Pelquin");
        }

        if (OperatingSystem.IsMacOS())
        {
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Library", "Application Support", "Pelquin");
        }

        // A relative XDG_DATA_HOME is invalid and ignored, as the base directory rules ask.
        var data = getVariable("XDG_DATA_HOME") is { Length: > 0 } x && Path.IsPathRooted(x)
            ? x
            : Path.Combine(getVariable("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(data, "pelquin");
    }
}
