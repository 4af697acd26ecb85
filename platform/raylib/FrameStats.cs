namespace Vorn.Platform.Raylib;

/// <summary>Frame timings of a run: totals in seconds, split into the world's update and the drawing.</summary>
public sealed class FrameStats
{
    public int Frames { get; internal set; }

    public double UpdateSeconds { get; internal set; }

    public double RenderSeconds { get; internal set; }

    public double WallSeconds { get; internal set; }

    public double FramesPerSecond => WallSeconds > 0 ? Frames / WallSeconds : 0;

    public double MeanUpdateMs => Frames > 0 ? UpdateSeconds * 1000 / Frames : 0;

    public double MeanRenderMs => Frames > 0 ? RenderSeconds * 1000 / Frames : 0;

    public double MeanFrameMs => Frames > 0 ? WallSeconds * 1000 / Frames : 0;

    public void Reset()
    {
        Frames = 0;
        UpdateSeconds = 0;
        RenderSeconds = 0;
        WallSeconds = 0;
    }
}
