using System.Globalization;

namespace Pelquin;

/// <summary>
/// Reads the values of settings and options from text, the same way for the settings file, the environment and the
/// command line. Each reader answers the value, or none when the text is not one; <c>…Expected</c> says what is
/// wanted, for the error line.
/// </summary>
public static class SettingValues
{
    /// <summary>The largest window side, in pixels, from anywhere.</summary>
    public const int MaxWindowSide = 16384;

    public const int MaxStage = 6;

    public const int MaxLevel = 3;

    public const int MaxUserKeyLength = 128;

    public static string WholeNumberExpected(int min, int max) => $"a whole number from {min} to {max}";

    public const string SecondsExpected = "seconds above 0 and at most 1";

    public const string StageExpected = "a stage and level as S-L (stage 1-6, level 1-3, e.g. 2-1)";

    public const string StageListExpected = "stages and levels as S-L separated by commas (e.g. 1-1,2-1)";

    public const string AccuracyExpected = "a share from 0 to 1 (e.g. 0.8)";

    public const string ServerExpected = "an absolute http or https address without a user name or password (e.g. https://game.example.org)";

    public const string LinkExpected = "an absolute address (e.g. https://game.example.org/?uuid=…)";

    public const string UserKeyExpected = $"a key of letters, digits, '-' and '_' (at most 128)";

    public const string BooleanExpected = "true or false";

    /// <summary>How a refused value is quoted in an error line: not at all when it may hold a password (user@host).</summary>
    public static string Quote(string text) => text.Contains('@', StringComparison.Ordinal) ? "the value given" : $"'{text}'";

    public static int? WholeNumber(string text, int min, int max) =>
        int.TryParse(text.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) && n >= min && n <= max ? n : null;

    public static float? Seconds(string text) =>
        float.TryParse(text.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && float.IsFinite(s) && s > 0 && s <= 1 ? s : null;

    public static double? Accuracy(string text) =>
        double.TryParse(text.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var p) && double.IsFinite(p) && p >= 0 && p <= 1 ? p : null;

    public const string FirstScreenExpected = "one of auto, logo, signin";

    /// <summary>What the logo screen shows first: "auto" (the main page with a user key, else the sign-in panel), "logo" or "signin".</summary>
    public static Vorn.Pelquin.eLogoFirstPage? FirstScreen(string text) => text.Trim().ToLowerInvariant() switch
    {
        "auto" => Vorn.Pelquin.eLogoFirstPage.Auto,
        "logo" => Vorn.Pelquin.eLogoFirstPage.MainPage,
        "signin" => Vorn.Pelquin.eLogoFirstPage.SignInPanel,
        _ => null,
    };

    public static bool? Boolean(string text) => bool.TryParse(text.Trim(), out var b) ? b : null;

    /// <summary>"S-L": a stage 1-6 and a level 1-3.</summary>
    public static (int Stage, int Level)? StageLevel(string text)
    {
        var parts = text.Trim().Split('-');
        if (parts.Length != 2 || WholeNumber(parts[0], 1, MaxStage) is not { } stage || WholeNumber(parts[1], 1, MaxLevel) is not { } level)
        {
            return null;
        }

        return (stage, level);
    }

    /// <summary>"S-L,S-L,…": at least one; none when any part is not a stage and level.</summary>
    public static IReadOnlyList<(int Stage, int Level)>? StageList(string text)
    {
        var list = new List<(int, int)>();
        foreach (var part in text.Split(','))
        {
            if (StageLevel(part) is not { } stage)
            {
                return null;
            }

            list.Add(stage);
        }

        return list;
    }

    /// <summary>The server's base address: absolute http or https, with no user name or password in it.</summary>
    public static string? ServerAddress(string text) =>
        Uri.TryCreate(text.Trim(), UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            && uri.UserInfo.Length == 0 && uri.Host.Length > 0
            ? uri.OriginalString
            : null;

    public static string? Link(string text) =>
        Uri.TryCreate(text.Trim(), UriKind.Absolute, out var uri) && uri.UserInfo.Length == 0 ? uri.OriginalString : null;

    public static string? UserKey(string text)
    {
        var key = text.Trim();
        return key.Length is > 0 and <= MaxUserKeyLength && key.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_') ? key : null;
    }
}
