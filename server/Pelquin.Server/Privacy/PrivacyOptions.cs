namespace Pelquin.Server.Privacy;

/// <summary>The "Privacy" settings: consent, retention, and whom the teacher page names as responsible.</summary>
public sealed class PrivacyOptions
{
    public const string Section = "Privacy";

    /// <summary>Without the guardian's consent on record a pupil plays as a guest and nothing of the play is stored.</summary>
    public bool RequireGuardianConsent { get; set; } = true;

    /// <summary>Days after a pupil's last use (play, change by the school, deactivation) when `purge-expired` deletes the pupil.</summary>
    public int RetentionDays { get; set; } = 365;

    /// <summary>The school's privacy officer, shown on the teacher page.</summary>
    public string OfficerName { get; set; } = "";

    public string OfficerContact { get; set; } = "";

    /// <summary>Third parties the data goes to, if any (shown on the teacher page).</summary>
    public string ThirdParties { get; set; } = "없음";

    /// <summary>Who runs the server for the school, if that is outsourced (shown on the teacher page).</summary>
    public string Outsourcing { get; set; } = "없음";

    /// <summary>Whether the game's play of this account is stored (a consenting, non-guest pupil).</summary>
    public bool StoresPlayOf(Storage.Pupil pupil) => !pupil.IsGuest && (pupil.GuardianConsent || !RequireGuardianConsent);
}
