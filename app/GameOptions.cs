/*
 * Copies settings and command line values into a new options object without checking them;
 * EntryContext uses it as its initial SceneOptions.
 */
using Vorn.Pelquin;

namespace Pelquin;

/// <summary>Hands the app's settings and command line to the game as the scene's plain values.</summary>
public static class GameOptions
{
    /// <summary>
    /// Null values pass through, so a missing ServerBaseAddress stays visible to
    /// EmbeddedServerStart; only a null FirstScreen is replaced, by Auto.
    /// </summary>
    public static PelquinSceneOptions From(AppSettings settings, AppOptions options) => new()
    {
        StartStage = options.Stage,
        StartWave = options.StageWave,
        RandomSeed = options.Seed,
        ServerBaseAddress = settings.ServerBaseAddress,
        GuestLoginId = settings.GuestLoginId,
        GuestPassword = settings.GuestPassword,
        LaunchLink = options.Link,
        UserKey = options.UserKey,
        Bot = options.Bot,
        BotSeed = options.BotSeed,
        BotAccuracy = options.BotAccuracy,
        BotStages = options.BotStages,
        UserDataPath = settings.UserDataPath,
        LogoFirstPage = settings.FirstScreen ?? eLogoFirstPage.Auto,
    };
}
