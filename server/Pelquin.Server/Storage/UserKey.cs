namespace Pelquin.Server.Storage;

/// <summary>
/// A user key handed out by a sign-in or a launching link. Only the SHA-256 of the key is stored, so a copy of
/// the database does not let anyone play as a pupil.
/// </summary>
public sealed class UserKey
{
    public int Id { get; set; }

    public required byte[] KeyHash { get; set; }

    public int PupilId { get; set; }

    public Pupil? Pupil { get; set; }

    public DateTime CreatedUtc { get; set; }
}
