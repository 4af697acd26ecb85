using System.Numerics;
using System.Text.Json;
using Vorn.Platform;
using Vorn.Platform.UI;

namespace Vorn.Pelquin;

/// <summary>
/// The game's generated pictures for the interface, by resource name: each is loaded once, and a picture that
/// stretches gets the nine-slice borders listed in the picture catalogue beside the pictures.
/// </summary>
public static class FtUiSkin
{
    /// <summary>The catalogue of picture names, sizes and nine-slice borders (left, top, right, bottom).</summary>
    public const string CatalogPath = "04. Sprite/PictureCatalog";

    public const string UiFolder = "04. Sprite/UI/";

    private static readonly object s_lock = new();
    private static Dictionary<string, Vector4>? s_borders;
    private static ResourceStore? s_bordersOf;

    /// <summary>The picture <paramref name="name"/> with its borders, or none (logged) when it is missing.</summary>
    public static ISpriteSource? Picture(string name)
    {
        var sprite = Load<Sprite>("picture", name, string.Empty);
        if (sprite is null)
        {
            return null;
        }

        if (!sprite.HasBorder && Borders().TryGetValue(name, out var border))
        {
            try
            {
                return Sprite.Create(sprite.Texture, sprite.Rect, sprite.Pivot, sprite.PixelsPerUnit, border, sprite.Name);
            }
            catch (ArgumentOutOfRangeException e)
            {
                VLogger.WriteError("[FtUiSkin] the borders of '{0}' in '{1}' do not fit the picture: {2}", name, CatalogPath, e.Message);
            }
        }

        return sprite;
    }

    /// <summary>A picture of the interface folder, "04. Sprite/UI/" + <paramref name="name"/>.</summary>
    public static ISpriteSource? Ui(string name) => Picture(UiFolder + name);

    /// <summary>The borders from the catalogue as sprite borders (left, bottom, right, top), read once per store.</summary>
    private static Dictionary<string, Vector4> Borders()
    {
        lock (s_lock)
        {
            var store = Resources.Store;
            if (s_borders is not null && ReferenceEquals(s_bordersOf, store))
            {
                return s_borders;
            }

            s_bordersOf = store;
            s_borders = ReadBorders();
            return s_borders;
        }
    }

    /// <summary>The resource at <paramref name="path"/>, or none with an error line naming what and where.</summary>
    private static T? Load<T>(string what, string path, string whenMissing)
        where T : class
    {
        try
        {
            var loaded = Resources.Load<T>(path);
            if (loaded is null)
            {
                VLogger.WriteError("[FtUiSkin] {0} '{1}' not found{2}", what, path, whenMissing);
            }

            return loaded;
        }
        catch (ResourceException e)
        {
            VLogger.WriteError("[FtUiSkin] {0} '{1}' cannot be used: {2}", what, path, e.Message);
            return null;
        }
    }

    private static Dictionary<string, Vector4> ReadBorders()
    {
        var result = new Dictionary<string, Vector4>(StringComparer.Ordinal);
        var catalog = Load<TextAsset>("picture catalogue", CatalogPath, ": stretched pictures are drawn without borders");
        if (catalog is null)
        {
            return result;
        }

        try
        {
            using var doc = JsonDocument.Parse(catalog.Text);
            if (!doc.RootElement.TryGetProperty("pictures", out var pictures) || pictures.ValueKind != JsonValueKind.Array)
            {
                VLogger.WriteError("[FtUiSkin] '{0}' has no \"pictures\" list", CatalogPath);
                return result;
            }

            var index = 0;
            foreach (var p in pictures.EnumerateArray())
            {
                if (p.ValueKind == JsonValueKind.Object
                    && p.TryGetProperty("name", out var name) && name.ValueKind == JsonValueKind.String
                    && p.TryGetProperty("border", out var b))
                {
                    if (b.ValueKind != JsonValueKind.Array || b.GetArrayLength() != 4 || b.EnumerateArray().Any(x => x.ValueKind != JsonValueKind.Number))
                    {
                        VLogger.WriteError("[FtUiSkin] '{0}' pictures[{1}]: \"border\" must be four numbers", CatalogPath, index);
                    }
                    else
                    {
                        var v = b.EnumerateArray().Select(x => x.GetSingle()).ToArray();
                        result[name.GetString()!] = new Vector4(v[0], v[3], v[2], v[1]);
                    }
                }

                index++;
            }
        }
        catch (JsonException e)
        {
            VLogger.WriteError("[FtUiSkin] '{0}' is not valid JSON (line {1}): {2}", CatalogPath, (e.LineNumber ?? 0) + 1, e.Message);
        }

        return result;
    }
}
