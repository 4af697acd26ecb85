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
        Sprite? sprite;
        try
        {
            sprite = Resources.Load<Sprite>(name);
        }
        catch (ResourceException e)
        {
            VLogger.WriteError("[FtUiSkin] picture '{0}' cannot be used: {1}", name, e.Message);
            return null;
        }

        if (sprite is null)
        {
            VLogger.WriteError("[FtUiSkin] picture '{0}' not found", name);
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

    private static Dictionary<string, Vector4> ReadBorders()
    {
        var result = new Dictionary<string, Vector4>(StringComparer.Ordinal);
        TextAsset? catalog;
        try
        {
            catalog = Resources.Load<TextAsset>(CatalogPath);
        }
        catch (ResourceException e)
        {
            VLogger.WriteError("[FtUiSkin] '{0}' cannot be read: {1}", CatalogPath, e.Message);
            return result;
        }

        if (catalog is null)
        {
            VLogger.WriteError("[FtUiSkin] '{0}' not found: stretched pictures are drawn without borders", CatalogPath);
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
