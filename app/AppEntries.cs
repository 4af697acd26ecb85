namespace Pelquin;

/// <summary>
/// Chooses the entry: the backend demo with --demo, else the game's entry once one is registered, else the demo.
/// </summary>
public static class AppEntries
{
    /// <summary>The game's start-up; set by the game's wiring before <see cref="PelquinApp.Run"/>.</summary>
    public static Func<IAppEntry>? Game { get; set; }

    public static IAppEntry Choose(AppOptions options) =>
        options.Demo || Game is null ? new Demo.DemoEntry() : Game();
}
