using Vorn;
using Vorn.Pelquin;
using Vorn.Platform.Logging;
using Vorn.Platform.Objects;

/// <summary>
/// Receives the launching link, of the form "pelquin://start?uuid=KEY", and hands its user key to the server
/// conversation.
/// </summary>
public class DeepLinkManager : Behaviour
{
    public const string LinkScheme = "pelquin";
    public const string LinkHost = "start";
    public const string KeyParameter = "uuid";

    public string fileName = string.Empty;
    public string uuid = string.Empty;

    /// <summary>
    /// Stores the key of the launching link as <see cref="NetworkManager.uuid"/>; none is ignored, an empty text is kept.
    /// The log says that a key arrived and names it only by a short fingerprint (the start of its SHA-256), never the key.
    /// </summary>
    public void DeepLinkHandle(string? uuid)
    {
        if (uuid is not null)
        {
            NetworkManager.uuid = uuid;
            DebugLog.Log($"[링크] a user key was received (fingerprint {KeyFingerprint(uuid)}).");
        }
    }

    /// <summary>The first 12 hex digits of the SHA-256 of the key's UTF-8 text: enough to tell keys apart in a log, useless to sign in with.</summary>
    public static string KeyFingerprint(string key) =>
        Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(key)))[..12];

    /// <summary>The value of the query parameter <paramref name="key"/> of <paramref name="url"/>; none when it is missing or the URL cannot be read.</summary>
    public static string? GetQueryParameter(string url, string key)
    {
        try
        {
            var query = new Uri(url, UriKind.Absolute).Query;
            return System.Web.HttpUtility.ParseQueryString(query).Get(key);
        }
        catch (Exception e) when (e is UriFormatException or ArgumentException)
        {
            VLogger.WriteError("URL 파싱 중 오류 발생: {0}", e.Message);
            return null;
        }
    }

    /// <summary>
    /// Takes the key the game was launched with: from <paramref name="link"/> (which must be a "pelquin://start" link)
    /// or, without a link, the bare <paramref name="bareKey"/>.
    /// </summary>
    public void HandleLaunch(string? link, string? bareKey)
    {
        if (!string.IsNullOrWhiteSpace(link))
        {
            if (!IsLaunchLink(link))
            {
                VLogger.WriteError("[링크] the launching link is not of the form {0}://{1}?{2}=KEY; it is ignored", LinkScheme, LinkHost, KeyParameter);
                return;
            }

            var key = GetQueryParameter(link, KeyParameter);
            if (key is null)
            {
                VLogger.WriteError("[링크] the launching link has no {0}; it is ignored", KeyParameter);
                return;
            }

            DeepLinkHandle(key);
            return;
        }

        if (bareKey is not null)
        {
            DeepLinkHandle(bareKey);
        }
    }

    private static bool IsLaunchLink(string link) =>
        Uri.TryCreate(link, UriKind.Absolute, out var uri)
        && uri.Scheme.Equals(LinkScheme, StringComparison.OrdinalIgnoreCase)
        && uri.Host.Equals(LinkHost, StringComparison.OrdinalIgnoreCase);
}
