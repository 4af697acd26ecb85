namespace Pelquin.Server.Storage;

/// <summary>A pupil's account (or the shared guest account when <see cref="IsGuest"/> is set).</summary>
public sealed class Pupil
{
    public int Id { get; set; }

    /// <summary>The user number the game carries ("userNo"): random, so that it cannot be guessed from another.</summary>
    public long PublicNo { get; set; }

    public required string LoginId { get; set; }

    public required string PasswordHash { get; set; }

    public string Name { get; set; } = "";

    public int? SchoolId { get; set; }

    public School? School { get; set; }

    public int Grade { get; set; }

    public int Class { get; set; }

    public int Number { get; set; }

    public bool IsGuest { get; set; }

    /// <summary>Grade of the last cleared stage, 0 before any clear.</summary>
    public int LastGrade { get; set; }

    /// <summary>Stage (1 to 6) of the last cleared stage, 0 before any clear.</summary>
    public int LastStage { get; set; }
}
