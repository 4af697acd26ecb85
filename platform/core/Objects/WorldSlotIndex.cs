namespace Vorn.Platform.Objects;

/// <summary>Hands out the process-wide indices of <see cref="WorldSlot{T}"/>s, one per slot made.</summary>
internal static class WorldSlotIndex
{
    private static int s_next = -1;

    public static int Next() => Interlocked.Increment(ref s_next);
}
