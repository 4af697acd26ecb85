namespace Vorn;

/// <summary>A wait that continues on the main thread after <see cref="Delay"/> seconds of game time (0: at once).</summary>
public sealed class WaitForMainThread
{
    public float Delay { get; set; }
}
