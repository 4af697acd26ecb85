using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text.Json;
using Vorn.Platform.Logging;
using Vorn.Platform.Resources;

namespace Vorn.Platform.UI;

/// <summary>
/// The one reader of nine-slice borders for pictures. A picture gets its borders from its own sprite settings
/// (the "name.sprite.json" file beside it, read by the resource store) or, without them, from the picture
/// catalogue the picture generator writes beside the pictures:
/// <code>
/// { "pictures": [ { "name": "04. Sprite/UI/Panel", "width": 128, "height": 128, "border": [44, 44, 44, 44] } ] }
/// </code>
/// where "border" lists left, top, right and bottom in pixels. Sprites keep borders as left, bottom, right, top;
/// the turn happens here and nowhere else.
/// <code>
/// var frame = SpriteBorderCatalog.Of(Resources.Store).Sliced("04. Sprite/UI/Popup_Frame");
/// </code>
/// A missing catalogue means no borders; a broken one, a bad entry or borders that do not fit the picture are
/// reported in one error line naming the catalogue and the entry, and those pictures load without borders.
/// </summary>
public sealed class SpriteBorderCatalog
{
    /// <summary>Where the picture generator writes the catalogue (resource path, no extension).</summary>
    public const string DefaultPath = "04. Sprite/PictureCatalog";

    private static readonly ConditionalWeakTable<ResourceStore, SpriteBorderCatalog> s_byStore = [];
    private readonly Dictionary<string, Vector4> _borders;
    private readonly ResourceStore? _store;

    private SpriteBorderCatalog(ResourceStore? store, string source, Dictionary<string, Vector4> borders)
    {
        _store = store;
        Source = source;
        _borders = borders;
    }

    /// <summary>The catalogue's resource path or file, as named in error lines.</summary>
    public string Source { get; }

    /// <summary>Pictures with borders listed.</summary>
    public int Count => _borders.Count;

    /// <summary>The catalogue of a store at <see cref="DefaultPath"/>, read once per store.</summary>
    public static SpriteBorderCatalog Of(ResourceStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        lock (s_byStore)
        {
            if (!s_byStore.TryGetValue(store, out var catalog))
            {
                catalog = Load(store, DefaultPath);
                s_byStore.Add(store, catalog);
            }

            return catalog;
        }
    }

    /// <summary>Reads the catalogue at <paramref name="path"/> of <paramref name="store"/>; none there gives an empty catalogue.</summary>
    public static SpriteBorderCatalog Load(ResourceStore store, string path)
    {
        ArgumentNullException.ThrowIfNull(store);
        var text = store.Load<TextAsset>(path);
        return text is null
            ? new SpriteBorderCatalog(store, path, new Dictionary<string, Vector4>(StringComparer.Ordinal))
            : new SpriteBorderCatalog(store, path, ReadBorders(text.Text, path));
    }

    /// <summary>A catalogue from its JSON text (<paramref name="source"/> names it in error lines); pictures load from <paramref name="store"/>.</summary>
    public static SpriteBorderCatalog Parse(string json, string source, ResourceStore? store = null) =>
        new(store, source, ReadBorders(json ?? string.Empty, source));

    /// <summary>The borders listed for a picture, as a sprite keeps them (left, bottom, right, top).</summary>
    public bool TryGetBorder(string name, out Vector4 border) => _borders.TryGetValue(name, out border);

    /// <summary>
    /// The picture at <paramref name="path"/> as a sprite with its borders: its own sprite settings when they give
    /// borders, else the catalogue's. None (with the store's error line when it is broken) when the picture is missing.
    /// </summary>
    public Sprite? Sliced(string path)
    {
        var store = _store ?? Resources.Resources.Store;
        var sprite = store.Load<Sprite>(path);
        return sprite is null ? null : WithBorder(sprite, path);
    }

    /// <summary><paramref name="sprite"/> with the catalogue's borders for <paramref name="name"/> when it has none of its own.</summary>
    public Sprite WithBorder(Sprite sprite, string name)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        if (sprite.HasBorder || !_borders.TryGetValue(name, out var border))
        {
            return sprite;
        }

        try
        {
            return Sprite.Create(sprite.Texture, sprite.Rect, sprite.Pivot, sprite.PixelsPerUnit, border, sprite.Name);
        }
        catch (ArgumentOutOfRangeException)
        {
            DebugLog.LogError($"Picture catalogue '{Source}': the border of '{name}' (left {border.X}, top {border.W}, right {border.Z}, bottom {border.Y}) does not fit the picture ({sprite.Rect.Width} x {sprite.Rect.Height}); it is drawn without borders.");
            return sprite;
        }
    }

    private static Dictionary<string, Vector4> ReadBorders(string json, string source)
    {
        var result = new Dictionary<string, Vector4>(StringComparer.Ordinal);
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            if (doc.RootElement.ValueKind != JsonValueKind.Object
                || !doc.RootElement.TryGetProperty("pictures", out var pictures) || pictures.ValueKind != JsonValueKind.Array)
            {
                DebugLog.LogError($"Picture catalogue '{source}' has no \"pictures\" list; pictures are drawn without borders.");
                return result;
            }

            var index = 0;
            foreach (var p in pictures.EnumerateArray())
            {
                ReadEntry(p, index++, source, result);
            }
        }
        catch (JsonException e)
        {
            DebugLog.LogError($"Picture catalogue '{source}' is not valid JSON (line {(e.LineNumber ?? 0) + 1}); pictures are drawn without borders.");
        }

        return result;
    }

    private static void ReadEntry(JsonElement p, int index, string source, Dictionary<string, Vector4> result)
    {
        if (p.ValueKind != JsonValueKind.Object || !p.TryGetProperty("border", out var b))
        {
            return;
        }

        if (!p.TryGetProperty("name", out var name) || name.ValueKind != JsonValueKind.String || string.IsNullOrEmpty(name.GetString()))
        {
            DebugLog.LogError($"Picture catalogue '{source}' pictures[{index}]: a border without a \"name\" is ignored.");
            return;
        }

        Span<float> v = stackalloc float[4];
        var ok = b.ValueKind == JsonValueKind.Array && b.GetArrayLength() == 4;
        for (var i = 0; ok && i < 4; i++)
        {
            ok = b[i].ValueKind == JsonValueKind.Number && b[i].TryGetSingle(out v[i]) && float.IsFinite(v[i]) && v[i] >= 0;
        }

        if (!ok)
        {
            DebugLog.LogError($"Picture catalogue '{source}' pictures[{index}] ('{name.GetString()}'): \"border\" must be four numbers of zero or more (left, top, right, bottom); it is drawn without borders.");
            return;
        }

        // Listed left, top, right, bottom; kept left, bottom, right, top.
        result[name.GetString()!] = new Vector4(v[0], v[3], v[2], v[1]);
    }
}
