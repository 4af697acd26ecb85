namespace Vorn.Platform.Raylib;

/// <summary>How the desktop window opens and where the backend finds fonts and pictures.</summary>
public sealed record RaylibHostOptions
{
    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    public string Title { get; init; } = "Pelquin";

    public bool Fullscreen { get; init; }

    public bool VSync { get; init; }

    public bool Resizable { get; init; } = true;

    /// <summary>Multisampling; costly on software renderers.</summary>
    public bool Msaa { get; init; }

    /// <summary>Paces frames by the platform's target frame rate; off runs as fast as it can (benchmarks).</summary>
    public bool PaceFrames { get; init; } = true;

    /// <summary>A font file chosen in the settings, tried first.</summary>
    public string? FontPath { get; init; }

    /// <summary>The content folder (holding Fonts/ and Resources/).</summary>
    public string ContentRoot { get; init; } = "content";

    /// <summary>Draws the interface grouped by texture where the picture allows (off: strictly in list order, for comparison).</summary>
    public bool BatchUi { get; init; } = true;

    /// <summary>
    /// Steps the world for the next frame while the renderer still fills the pixels of the frame being shown (the
    /// step then reads input one frame older); off steps each frame just before drawing it.
    /// </summary>
    public bool StepAhead { get; init; } = true;

    /// <summary>Opens Raylib's audio device for sound playback.</summary>
    public bool Audio { get; init; } = true;
}
