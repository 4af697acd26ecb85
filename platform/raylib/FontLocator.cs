using Vorn.Platform.Logging;

namespace Vorn.Platform.Raylib;

/// <summary>
/// Finds a font file with Hangul: the one named in the settings, then one in the content's Fonts folder, then a
/// system font (Nanum Gothic, Noto Sans CJK KR, Malgun Gothic, Apple SD Gothic Neo).
/// </summary>
public static class FontLocator
{
    /// <summary>Known places of the system fonts, most wanted first.</summary>
    public static readonly string[] SystemFontPaths =
    [
        "/usr/share/fonts/truetype/nanum/NanumGothic.ttf",
        "/usr/share/fonts/truetype/nanum/NanumBarunGothic.ttf",
        "/usr/share/fonts/opentype/noto/NotoSansCJKkr-Regular.otf",
        "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc",
        "/usr/share/fonts/noto-cjk/NotoSansCJK-Regular.ttc",
        "/usr/share/fonts/noto-cjk/NotoSansCJKkr-Regular.otf",
        "/usr/share/fonts/google-noto-cjk/NotoSansCJKkr-Regular.otf",
        "/usr/share/fonts/truetype/noto/NotoSansKR-Regular.ttf",
        "/usr/share/fonts/opentype/noto/NotoSansKR-Regular.otf",
        "C:\\Windows\\Fonts\\malgun.ttf",
        "/System/Library/Fonts/AppleSDGothicNeo.ttc",
        "/Library/Fonts/AppleSDGothicNeo.otf",
        "/System/Library/Fonts/Supplemental/AppleGothic.ttf",
        "/Library/Fonts/AppleGothic.ttf",
        "/Library/Fonts/NanumGothic.ttf",
    ];

    private static readonly string[] s_nameHints = ["nanumgothic", "notosanscjkkr", "notosanskr", "notosanscjk", "malgun", "applesdgothicneo", "applegothic"];

    /// <summary>The first font found and where it came from ("settings", "content", "system"), or none.</summary>
    public static (string Path, string Source)? Locate(string? settingsPath, string contentRoot) =>
        Candidates(settingsPath, contentRoot).Select(static c => ((string, string)?)c).FirstOrDefault();

    /// <summary>
    /// Every font file to try, in order: the settings' one, those of the content's Fonts folder, the known system
    /// fonts, then other system fonts with a known name. Found lazily; each path once.
    /// </summary>
    public static IEnumerable<(string Path, string Source)> Candidates(string? settingsPath, string contentRoot)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        if (!string.IsNullOrWhiteSpace(settingsPath))
        {
            if (IsLoadable(settingsPath))
            {
                seen.Add(Path.GetFullPath(settingsPath));
                yield return (settingsPath, "settings");
            }
            else
            {
                DebugLog.LogWarning($"The font '{settingsPath}' from the settings is missing or not a .ttf/.otf/.ttc file; looking further.");
            }
        }

        var fonts = Path.Combine(contentRoot, "Fonts");
        if (Directory.Exists(fonts))
        {
            foreach (var found in Directory.EnumerateFiles(fonts).Where(IsLoadable).Order(StringComparer.Ordinal))
            {
                if (seen.Add(Path.GetFullPath(found)))
                {
                    yield return (found, "content");
                }
            }
        }

        foreach (var path in SystemFontPaths)
        {
            if (IsLoadable(path) && seen.Add(Path.GetFullPath(path)))
            {
                yield return (path, "system");
            }
        }

        // Other installations keep the same files elsewhere under the usual font folders.
        foreach (var root in new[] { "/usr/share/fonts", "/usr/local/share/fonts", Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".fonts") })
        {
            foreach (var file in NamedFontsUnder(root))
            {
                if (seen.Add(Path.GetFullPath(file)))
                {
                    yield return (file, "system");
                }
            }
        }
    }

    private static List<string> NamedFontsUnder(string root)
    {
        var files = new List<string>();
        if (!Directory.Exists(root))
        {
            return files;
        }

        try
        {
            foreach (var file in Directory.EnumerateFiles(root, "*.*", SearchOption.AllDirectories))
            {
                var name = Path.GetFileNameWithoutExtension(file).Replace("-", string.Empty, StringComparison.Ordinal).ToLowerInvariant();
                if (IsLoadable(file) && s_nameHints.Any(h => name.StartsWith(h, StringComparison.Ordinal)) && !name.Contains("bold", StringComparison.Ordinal))
                {
                    files.Add(file);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // An unreadable folder is skipped.
        }

        return files;
    }

    /// <summary>A font file the backend reads: .ttf, .otf, or a .ttc collection (its first font is used).</summary>
    private static bool IsLoadable(string path) =>
        File.Exists(path) && (path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)
            || path.EndsWith(".ttc", StringComparison.OrdinalIgnoreCase));
}
