namespace Pelquin.Server.Storage;

/// <summary>One cleared stage as the game reported it.</summary>
public sealed class ProgressSave
{
    public long Id { get; set; }

    public int PupilId { get; set; }

    public int Grade { get; set; }

    public int Stage { get; set; }

    public int Level { get; set; }

    public DateTime SavedUtc { get; set; }
}
