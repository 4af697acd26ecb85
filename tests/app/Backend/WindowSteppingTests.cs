using Vorn.Platform.Objects;
using Vorn.Platform.Raylib;
using Vorn.Platform.Resources;

namespace Pelquin.App.Tests.Backend;

/// <summary>
/// A window steps its world once for every frame it draws, whether the next step runs while a frame is presented
/// or just before it is drawn, and a run of frames leaves no step taken for a frame it did not draw.
/// Needs a display (CI runs it under Xvfb); skipped without one. Raylib has one window per process, so the cases run one
/// after another in this class.
/// </summary>
public sealed class WindowSteppingTests
{
    [SkippableTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void Every_drawn_frame_is_stepped_exactly_once_across_runs(bool stepAhead)
    {
        using var world = new World();
        var options = new RaylibHostOptions
        {
            Width = 320,
            Height = 200,
            PaceFrames = false,
            Resizable = false,
            Audio = false,
            StepAhead = stepAhead,
            ContentRoot = ResourceStore.FindContentRoot() ?? "content",
        };
        using var host = RaylibHost.TryOpen(options, world, out var reason);
        Skip.If(host is null, reason);

        var inputReads = 0;
        host.BeforeStep = () => inputReads++;
        host.Run(5, fixedDeltaTime: 0.1f);
        Assert.Equal((5, 5), (world.Time.FrameCount, inputReads));
        Assert.Equal(0.5, world.Time.TimeSinceStart, 4);

        host.Run(3, fixedDeltaTime: 0.1f);
        Assert.Equal((8, 8), (world.Time.FrameCount, inputReads));
        Assert.Equal(8, host.Stats.Frames);
    }
}
