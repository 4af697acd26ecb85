namespace Vorn.Platform.Objects;

/// <summary>The reference map and component pairs of one tree copy, emptied after it so the next copy reuses them.</summary>
internal sealed class CopyScratch
{
    // A map grown by a very large copy is dropped rather than kept for every later one.
    private const int KeepLimit = 4096;

    public Dictionary<object, object> Map { get; } = new(ReferenceEqualityComparer.Instance);

    public List<(Component Source, Component Copy)> Components { get; } = [];

    /// <summary>Empties the scratch; false when it grew too large to be worth keeping.</summary>
    public bool Reset()
    {
        var keep = Map.Count <= KeepLimit && Components.Count <= KeepLimit;
        Map.Clear();
        Components.Clear();
        return keep;
    }
}
