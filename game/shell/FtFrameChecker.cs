using System.Globalization;
using Vorn.Platform;

namespace Vorn.Pelquin;

/// <summary>An on-screen frame-rate read-out: a smoothed frame time shown as whole frames per second, 0 to 60.</summary>
public class FtFrameChecker : Behaviour
{
    public int FrameFontSize = 50;
    public Color FrameFontColor = new(1, 0, 0, 1);

    /// <summary>Smoothed frame time in seconds.</summary>
    public float deltaTime;

    public float X;
    public float Y;

    /// <summary>The whole frames per second shown, clamped to 0–60.</summary>
    public int FramesPerSecond => deltaTime <= 0f ? 60 : (int)Math.Clamp(1f / deltaTime, 0f, 60f);

    /// <summary>The read-out's text.</summary>
    public string Label => string.Format(CultureInfo.InvariantCulture, " [ {0} fps ] ", FramesPerSecond);

    protected override void Start() => FrameFontColor = new Color(0, 0, 0, 1);

    protected override void Update() => deltaTime += (Time.UnscaledDeltaTime - deltaTime) * 0.1f;
}
