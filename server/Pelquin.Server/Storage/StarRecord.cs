namespace Pelquin.Server.Storage;

/// <summary>A pupil's best star counts as one compact JSON document.</summary>
public sealed class StarRecord
{
    public int PupilId { get; set; }

    public required string Json { get; set; }

    public DateTime UpdatedUtc { get; set; }

    /// <summary>Raised on every change; two servers that merge at once see each other's write.</summary>
    public int Version { get; set; }
}
