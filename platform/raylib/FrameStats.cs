namespace Vorn.Platform.Raylib;

/// <summary>
/// Frame timings of a run: totals in seconds, split into the world's update and the drawing, and each frame's own
/// time (update and drawing, buffer swap included) for the worst frame and the percentiles.
/// </summary>
public sealed class FrameStats
{
    private readonly List<double> _frameMs = [];

    public int Frames { get; internal set; }

    public double UpdateSeconds { get; internal set; }

    public double RenderSeconds { get; internal set; }

    public double WallSeconds { get; internal set; }

    /// <summary>Part of the drawing spent handing the 3D pass to the renderer.</summary>
    public double SceneSeconds { get; internal set; }

    /// <summary>Part of the drawing spent building the UI draw list and handing it to the renderer.</summary>
    public double UiSeconds { get; internal set; }

    /// <summary>Part of the drawing spent ending the frame: the renderer finishes the picture and shows it.</summary>
    public double PresentSeconds { get; internal set; }

    public double FramesPerSecond => WallSeconds > 0 ? Frames / WallSeconds : 0;

    public double MeanUpdateMs => Frames > 0 ? UpdateSeconds * 1000 / Frames : 0;

    public double MeanRenderMs => Frames > 0 ? RenderSeconds * 1000 / Frames : 0;

    public double MeanFrameMs => Frames > 0 ? WallSeconds * 1000 / Frames : 0;

    public double MeanSceneMs => Frames > 0 ? SceneSeconds * 1000 / Frames : 0;

    public double MeanUiMs => Frames > 0 ? UiSeconds * 1000 / Frames : 0;

    public double MeanPresentMs => Frames > 0 ? PresentSeconds * 1000 / Frames : 0;

    /// <summary>Each frame's update and drawing in milliseconds, in order.</summary>
    public IReadOnlyList<double> FrameTimesMs => _frameMs;

    /// <summary>The slowest frame's update and drawing, in milliseconds.</summary>
    public double WorstFrameMs => _frameMs.Count > 0 ? _frameMs.Max() : 0;

    /// <summary>The frame time (update and drawing) that <paramref name="share"/> of the frames stay within (0.99: the 99th percentile).</summary>
    public double PercentileFrameMs(double share)
    {
        if (_frameMs.Count == 0)
        {
            return 0;
        }

        var sorted = _frameMs.ToArray();
        Array.Sort(sorted);
        var index = (int)Math.Ceiling(Math.Clamp(share, 0, 1) * sorted.Length) - 1;
        return sorted[Math.Clamp(index, 0, sorted.Length - 1)];
    }

    internal void AddFrame(double updateSeconds, double renderSeconds)
    {
        Frames++;
        UpdateSeconds += updateSeconds;
        RenderSeconds += renderSeconds;
        _frameMs.Add((updateSeconds + renderSeconds) * 1000);
    }

    public void Reset()
    {
        Frames = 0;
        UpdateSeconds = 0;
        RenderSeconds = 0;
        WallSeconds = 0;
        SceneSeconds = 0;
        UiSeconds = 0;
        PresentSeconds = 0;
        _frameMs.Clear();
    }
}
