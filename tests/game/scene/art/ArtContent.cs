/*
 * Locates the content folder once by walking up from the test binaries, then turns its JSON and
 * tab-separated files into plain lists that tests consume. The template methods wrap names in
 * one-element object arrays, the shape xUnit member data needs, and choose them by the prefix of
 * the name. The names come from the content itself, so a template added there under a known prefix
 * becomes a new test case without a change here.
 */
using System.Text.Json;

namespace Vorn.Pelquin.Tests.Scene.Art;

/// <summary>Finds the committed content folder and reads the template names and the stage layout from it.</summary>
public static class ArtContent
{
    /// <summary>
    /// Lazy runs the search on first use and keeps its outcome, including the exception when no
    /// parent directory holds the folder.
    /// </summary>
    private static readonly Lazy<string> s_folder = new(() =>
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content", "Resources", "99. DataInfo");
            if (Directory.Exists(candidate))
            {
                return candidate;
            }
        }

        throw new DirectoryNotFoundException("content/Resources/99. DataInfo not found above " + AppContext.BaseDirectory);
    });

    public static string DataInfoFolder => s_folder.Value;

    public static IReadOnlyList<string> TemplateNames()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(DataInfoFolder, "ContentNames.json")));
        // The spread copies every name into a list before the document is disposed; a deferred
        // query returned from here would read a disposed document.
        return [.. doc.RootElement.GetProperty("templates").EnumerateArray().Select(e => e.GetString()!)];
    }

    public static IReadOnlyList<ArtStageLayout> Layouts() => ArtStageLayout.ReadAll(Path.Combine(DataInfoFolder, "MapLayout.json"));

    /// <summary>The rows of a sheet export as column-name → cell dictionaries.</summary>
    public static List<Dictionary<string, string>> Sheet(string name)
    {
        var lines = File.ReadAllLines(Path.Combine(DataInfoFolder, "sheets", name + ".tsv"));
        // The first line must be the header, so an empty file throws here.
        var header = lines[0].Split('\t');
        var rows = new List<Dictionary<string, string>>();
        foreach (var line in lines.Skip(1).Where(l => l.Length > 0))
        {
            var cells = line.Split('\t');
            var row = new Dictionary<string, string>();
            for (var i = 0; i < header.Length; i++)
            {
                // A row shorter than the header gets empty strings for the missing columns, and
                // cells beyond the header are dropped. With three columns and the line "a, b", the
                // third key still exists.
                row[header[i]] = i < cells.Length ? cells[i] : string.Empty;
            }

            rows.Add(row);
        }

        return rows;
    }

    public static IEnumerable<object[]> ActorTemplates() =>
        TemplateNames().Where(n => n.StartsWith("Defender_", StringComparison.Ordinal) || n.StartsWith("Attacker_", StringComparison.Ordinal)).Select(n => new object[] { n });

    public static IEnumerable<object[]> MonsterTemplates() =>
        TemplateNames().Where(n => n.StartsWith("Attacker_", StringComparison.Ordinal)).Select(n => new object[] { n });

    public static IEnumerable<object[]> TowerTemplates() =>
        TemplateNames().Where(n => n.StartsWith("Defender_", StringComparison.Ordinal)).Select(n => new object[] { n });

    /// <summary>
    /// Five effect names come from constants and not from the content. Distinct keeps a name that
    /// occurs in both sources from running twice.
    /// </summary>
    public static IEnumerable<object[]> EffectTemplates() =>
        TemplateNames().Where(n => n.StartsWith("Bullet_", StringComparison.Ordinal) || n.StartsWith("Effect_", StringComparison.Ordinal))
            .Concat([FtArtNames.EffectMonsterSpawn, FtArtNames.EffectMonsterDeath, FtArtNames.EffectTowerBuild, FtArtNames.EffectBossTelegraph, FtArtNames.EffectBossStunHit])
            .Distinct().Select(n => new object[] { n });

    /// <summary>The effects, and the one projectile whose particles end its skill.</summary>
    public static IEnumerable<object[]> SelfEndingTemplates() =>
        EffectTemplates().Where(r => ((string)r[0]).StartsWith("Effect_", StringComparison.Ordinal) || (string)r[0] == "Bullet_BossDeleteTower");
}
