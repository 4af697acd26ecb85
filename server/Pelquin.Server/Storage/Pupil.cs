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

    /// <summary>Set while the school has stopped the processing of this pupil's data; none while active.</summary>
    public DateOnly? DeactivatedOn { get; set; }

    /// <summary>Whether the school holds the guardian's consent (collected by the school itself).</summary>
    public bool GuardianConsent { get; set; }

    /// <summary>The date the school recorded for that consent.</summary>
    public DateOnly? ConsentDate { get; set; }

    /// <summary>When the school last added or changed this record (the retention period counts from the latest date).</summary>
    public DateOnly? RecordedOn { get; set; }

    /// <summary>The last day the pupil played; a date only, no trail of times.</summary>
    public DateOnly? LastPlayedOn { get; set; }

    public bool IsActive => DeactivatedOn is null;
}
