using Pelquin.PictureGen.Recipes;

namespace Pelquin.PictureGen.Catalog;

/// <summary>
/// Every picture the generator makes, by resource name (the path under the resources folder without
/// extension, e.g. "04. Sprite/UI/Button_Green_Normal"). To add pictures, add a recipe set to
/// <see cref="s_sets"/> or an entry to an existing set.
/// </summary>
public static class PictureCatalog
{
    public const string SpriteFolder = "04. Sprite/";

    private static readonly IPictureSet[] s_sets =
    [
        new SkinPictures(),
        new IconPictures(),
        new TowerIconPictures(),
        new LogoPictures(),
        new LobbyPictures(),
        new HelpPictures(),
    ];

    private static readonly Lazy<IReadOnlyList<PictureEntry>> s_all = new(Build);

    public static IReadOnlyList<PictureEntry> All => s_all.Value;

    public static IEnumerable<string> Names => All.Select(p => p.Name);

    public static PictureEntry? Find(string name) => All.FirstOrDefault(p => p.Name == name);

    private static IReadOnlyList<PictureEntry> Build()
    {
        var list = new List<PictureEntry>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var set in s_sets)
        {
            foreach (var entry in set.Pictures())
            {
                if (!entry.Name.StartsWith(SpriteFolder, StringComparison.Ordinal))
                {
                    throw new InvalidOperationException($"picture '{entry.Name}' is not under '{SpriteFolder}'");
                }
                if (!seen.Add(entry.Name))
                {
                    throw new InvalidOperationException($"picture '{entry.Name}' is listed twice");
                }
                list.Add(entry);
            }
        }
        return list;
    }
}
