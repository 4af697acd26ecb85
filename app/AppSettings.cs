using System.Text;

namespace Pelquin;

/// <summary>
/// Deployment values of one installation: the settings file ("pelquin.settings.json" beside the executable, or the
/// file given with --settings), then the environment, then the command line, the later winning
/// (see <see cref="AppConfiguration"/>).
/// </summary>
public sealed record AppSettings
{
    public const string FileName = "pelquin.settings.json";

    /// <summary>A font with Hangul, tried before content/Fonts and the system fonts.</summary>
    public string? FontPath { get; init; }

    /// <summary>The content folder (it holds Resources, and may hold Fonts).</summary>
    public string? ContentRoot { get; init; }

    /// <summary>Base address of the school's game server.</summary>
    public string? ServerBaseAddress { get; init; }

    public int? Width { get; init; }

    public int? Height { get; init; }

    public bool? Fullscreen { get; init; }

    public bool? VSync { get; init; }

    public string? LogFile { get; init; }

    /// <summary>The folder for the user's own files; none takes <see cref="UserDataFolder.Default"/>.</summary>
    public string? UserDataPath { get; init; }

    /// <summary>What the logo screen shows first; none keeps the automatic choice.</summary>
    public Vorn.Pelquin.eLogoFirstPage? FirstScreen { get; init; }

    /// <summary>Login id of the guest account on the game server.</summary>
    public string? GuestLoginId { get; init; }

    /// <summary>Password of the guest account: a secret, never written anywhere (see <see cref="PrintMembers"/>).</summary>
    public string? GuestPassword { get; init; }

    /// <summary>Lists the settings with the guest password only as set or not.</summary>
    private bool PrintMembers(StringBuilder builder)
    {
        builder.Append($"FontPath = {FontPath}, ContentRoot = {ContentRoot}, ServerBaseAddress = {ServerBaseAddress}, Width = {Width}, Height = {Height}, ");
        builder.Append($"Fullscreen = {Fullscreen}, VSync = {VSync}, LogFile = {LogFile}, UserDataPath = {UserDataPath}, GuestLoginId = {GuestLoginId}, ");
        builder.Append($"GuestPassword = {(GuestPassword is null ? "none" : "set")}");
        return true;
    }
}
