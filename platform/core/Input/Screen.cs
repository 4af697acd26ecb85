using Vorn.Platform.Objects;

namespace Vorn.Platform.Input;

/// <summary>Size of the current world's screen in pixels.</summary>
public static class Screen
{
    public static int Width => (int)(World.Current?.ScreenSize.X ?? 1920);

    public static int Height => (int)(World.Current?.ScreenSize.Y ?? 1080);
}
