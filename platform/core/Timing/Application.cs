using Vorn.Platform.Objects;

namespace Vorn.Platform.Timing;

/// <summary>Application services of the current world.</summary>
public static class Application
{
    /// <summary>Target frames per second; the host paces its loop by it.</summary>
    public static int TargetFrameRate
    {
        get => World.Current?.Time.TargetFrameRate ?? 60;
        set
        {
            if (World.Current is { } w)
            {
                w.Time.TargetFrameRate = value;
            }
        }
    }

    /// <summary>Ends the application after the current frame.</summary>
    public static void Quit() => World.Current?.RequestQuit();

    /// <summary>Loads the engine scene of that name (see <see cref="World.LoadScene"/>).</summary>
    public static bool LoadScene(string name) => World.Current?.LoadScene(name) ?? false;

    /// <summary>True on the thread that runs the frames.</summary>
    public static bool IsMainThread => World.Current?.MainThread.IsMainThread ?? false;
}
