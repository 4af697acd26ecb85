namespace Pelquin.Demo;

/// <summary>How much the demo scene holds: the normal demo, or the heavier load the render benchmark draws.</summary>
public sealed record DemoScale
{
    /// <summary>The demo as the window shows it.</summary>
    public static DemoScale Normal { get; } = new();

    /// <summary>300 meshes, about 500 live particles and 400 UI elements.</summary>
    public static DemoScale Benchmark { get; } = new() { Meshes = 300, Particles = 500, UiElements = 400 };

    public int Meshes { get; init; } = 12;

    /// <summary>Live particles to aim for in the steady state.</summary>
    public int Particles { get; init; } = 160;

    /// <summary>UI elements beyond the panel (extra rows of the scrolling list and decorations).</summary>
    public int UiElements { get; init; }

    public int ListRows { get; init; } = 200;
}
