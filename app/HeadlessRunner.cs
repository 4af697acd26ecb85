using System.Diagnostics;
using Vorn.Platform.Objects;

namespace Pelquin;

/// <summary>The frame loop without a window: the same world steps, nothing is drawn.</summary>
public static class HeadlessRunner
{
    /// <summary>
    /// Runs until the application quits or <paramref name="maxFrames"/> frames ran (0: no limit). With a fixed frame
    /// time the frames run back to back; without one they keep to the target frame rate in real time.
    /// <paramref name="beforeFrame"/> runs before each frame (input reported by a scripted player).
    /// </summary>
    public static int Run(World world, int maxFrames, float? fixedDeltaTime, Action? beforeFrame = null)
    {
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed.TotalSeconds;
        var frames = 0;
        while (!world.QuitRequested && (maxFrames <= 0 || frames < maxFrames))
        {
            float dt;
            if (fixedDeltaTime is { } fixedDt)
            {
                dt = fixedDt;
            }
            else
            {
                var frameTime = 1.0 / Math.Max(1, world.Time.TargetFrameRate);
                var wait = last + frameTime - clock.Elapsed.TotalSeconds;
                if (wait > 0)
                {
                    Thread.Sleep(TimeSpan.FromSeconds(wait));
                }

                var now = clock.Elapsed.TotalSeconds;
                dt = (float)(now - last);
                last = now;
            }

            beforeFrame?.Invoke();
            world.Step(dt);
            frames++;
        }

        return frames;
    }
}
