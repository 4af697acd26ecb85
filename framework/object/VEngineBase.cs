namespace Vorn;

/// <summary>The framework's global switches.</summary>
public static class VEngineBase
{
    /// <summary>The master switch of all sound.</summary>
    public static bool Sound = true;

    public static bool GameRelease;

    public static string TempDataPath = "Assets/Tesk/Data";

    public static string ContentServerUrl = string.Empty;

    public static string ContentServerApiUrl => ContentServerUrl + "/api";
}
