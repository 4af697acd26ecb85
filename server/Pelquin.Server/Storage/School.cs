namespace Pelquin.Server.Storage;

/// <summary>A school; its daily closing window ("HH:mm" texts) is when the game closes itself.</summary>
public sealed class School
{
    public int Id { get; set; }

    public required string Name { get; set; }

    /// <summary>Start of the daily closing window, "HH:mm", or none when the school sets no window.</summary>
    public string? ClosingStart { get; set; }

    /// <summary>End of the daily closing window, "HH:mm"; the window spans midnight when it is earlier than the start.</summary>
    public string? ClosingEnd { get; set; }

    public List<Pupil> Pupils { get; set; } = [];
}
