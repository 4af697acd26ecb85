using System.Numerics;
using System.Text.Json;
using Vorn.Platform;

namespace Pelquin.Demo;

/// <summary>
/// The generated interface pictures as nine-slice sprites, with their borders from the picture catalog
/// ("04. Sprite/PictureCatalog.json", borders listed left, top, right, bottom). Missing pictures give none, and the
/// demo falls back to plain colours.
/// </summary>
internal sealed class DemoSkins
{
    private const string CatalogPath = "04. Sprite/PictureCatalog.json";
    private readonly Dictionary<string, Vector4> _borders = new(StringComparer.Ordinal);

    public DemoSkins()
    {
        if (Resources.Store.Root is not { } root)
        {
            return;
        }

        var file = Path.Combine(root, CatalogPath);
        if (!File.Exists(file))
        {
            return;
        }

        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            foreach (var picture in doc.RootElement.GetProperty("pictures").EnumerateArray())
            {
                if (picture.TryGetProperty("border", out var b) && b.GetArrayLength() == 4 && picture.GetProperty("name").GetString() is { } name)
                {
                    // Sprites keep borders as left, bottom, right, top.
                    _borders[name] = new Vector4(b[0].GetSingle(), b[3].GetSingle(), b[2].GetSingle(), b[1].GetSingle());
                }
            }
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or IOException)
        {
            DebugLog.LogWarning($"The picture catalog '{file}' could not be read ({e.Message}); the demo uses plain colours.");
        }
    }

    /// <summary>The picture at <paramref name="path"/> as a sliced sprite, or none.</summary>
    public Sprite? Sliced(string path)
    {
        var texture = Resources.Load<Texture2D>(path);
        if (texture is null)
        {
            return null;
        }

        var border = _borders.GetValueOrDefault(path);
        return border.X + border.Z <= texture.Width && border.Y + border.W <= texture.Height
            ? Sprite.Create(texture, border)
            : Sprite.Create(texture);
    }
}
