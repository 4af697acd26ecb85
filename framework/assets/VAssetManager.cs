using System.Numerics;
using Vorn.Platform.Objects;
using Vorn.Platform.Resources;

namespace Vorn;

/// <summary>
/// The framework's general asset loader: asset records by kind and name, an optional cache of records by name, and
/// load and instantiate operations. Overloads without a kind use <see cref="DefaultAssetType"/>; overloads without a
/// placement use the origin, no rotation, no parent and no caching.
/// </summary>
public static class VAssetManager
{
    // The cache belongs to the running world (a new world starts empty); without a world one cache of its own.
    private static readonly WorldSlot<Dictionary<string, VAsset>> s_cache = new();
    private static readonly Dictionary<string, VAsset> s_worldlessCache = new(StringComparer.Ordinal);

    private static Dictionary<string, VAsset> _cachingAssets =>
        s_cache.GetOrCreate(static () => new Dictionary<string, VAsset>(StringComparer.Ordinal)) ?? s_worldlessCache;

    /// <summary>The kind used by the overloads that take none.</summary>
    public static eAssetType DefaultAssetType { get; set; } = eAssetType.AddressableAsset;

    /// <summary>Records kept by name.</summary>
    public static int CachedCount => _cachingAssets.Count;

    /// <summary>The cached record of that name (whatever its kind) when caching, else a new record (cached when caching).</summary>
    public static VAsset GetAsset(eAssetType asset_type, string assetName, bool caching)
    {
        if (caching && _cachingAssets.TryGetValue(assetName, out var cached))
        {
            return cached;
        }

        var asset = new VAsset(asset_type, assetName);
        if (caching)
        {
            _cachingAssets[assetName] = asset;
        }

        return asset;
    }

    public static VAsset GetAsset(string assetName, bool caching) => GetAsset(DefaultAssetType, assetName, caching);

    public static T? Load<T>(eAssetType asset_type, string assetName, bool caching)
        where T : class => GetAsset(asset_type, assetName, caching).Load<T>();

    public static T? Load<T>(string assetName, bool caching)
        where T : class => Load<T>(DefaultAssetType, assetName, caching);

    public static Task<T?> LoadAsync<T>(eAssetType asset_type, string assetName, bool caching)
        where T : class => GetAsset(asset_type, assetName, caching).LoadAsync<T>();

    public static Task<T?> LoadAsync<T>(string assetName, bool caching)
        where T : class => LoadAsync<T>(DefaultAssetType, assetName, caching);

    /// <summary>A new copy of the stored scene object at the placement; nothing for an empty name or missing content.</summary>
    public static GameObject? Instantiate(eAssetType asset_type, string assetName, Vector3 pos, Quaternion rot, Transform? parent)
    {
        if (string.IsNullOrEmpty(assetName))
        {
            return null;
        }

        var asset = GetAsset(asset_type, assetName, false);
        if (!asset.IsLoaded)
        {
            asset.Load<GameObject>();
        }

        return asset.Instantiate(pos, rot, parent);
    }

    public static T? Instantiate<T>(eAssetType asset_type, string assetName, Vector3 pos, Quaternion rot, Transform? parent)
        where T : class => Part<T>(Instantiate(asset_type, assetName, pos, rot, parent));

    public static T? Instantiate<T>(eAssetType asset_type, string assetName)
        where T : class => Instantiate<T>(asset_type, assetName, Vector3.Zero, Quaternion.Identity, null);

    public static T? Instantiate<T>(string assetName, Vector3 pos, Quaternion rot, Transform? parent)
        where T : class => Instantiate<T>(DefaultAssetType, assetName, pos, rot, parent);

    public static T? Instantiate<T>(string assetName)
        where T : class => Instantiate<T>(DefaultAssetType, assetName, Vector3.Zero, Quaternion.Identity, null);

    /// <summary>As <see cref="Instantiate(eAssetType, string, Vector3, Quaternion, Transform?)"/>, waiting for the load; a cached record skips it.</summary>
    public static async Task<GameObject?> InstantiateAsync(eAssetType asset_type, string assetName, Vector3 pos, Quaternion rot, Transform? parent, bool caching)
    {
        if (string.IsNullOrEmpty(assetName))
        {
            return null;
        }

        var asset = GetAsset(asset_type, assetName, caching);
        if (!asset.IsLoaded)
        {
            await asset.LoadAsync<GameObject>();
        }

        return await asset.InstantiateAsync(pos, rot, parent);
    }

    public static Task<GameObject?> InstantiateAsync(eAssetType asset_type, string assetName) =>
        InstantiateAsync(asset_type, assetName, Vector3.Zero, Quaternion.Identity, null, false);

    public static Task<GameObject?> InstantiateAsync(string assetName, Vector3 pos, Quaternion rot, Transform? parent, bool caching) =>
        InstantiateAsync(DefaultAssetType, assetName, pos, rot, parent, caching);

    public static Task<GameObject?> InstantiateAsync(string assetName) =>
        InstantiateAsync(DefaultAssetType, assetName, Vector3.Zero, Quaternion.Identity, null, false);

    public static async Task<T?> InstantiateAsync<T>(eAssetType asset_type, string assetName, Vector3 pos, Quaternion rot, Transform? parent, bool caching)
        where T : class => Part<T>(await InstantiateAsync(asset_type, assetName, pos, rot, parent, caching));

    public static Task<T?> InstantiateAsync<T>(eAssetType asset_type, string assetName)
        where T : class => InstantiateAsync<T>(asset_type, assetName, Vector3.Zero, Quaternion.Identity, null, false);

    public static Task<T?> InstantiateAsync<T>(string assetName, Vector3 pos, Quaternion rot, Transform? parent, bool caching)
        where T : class => InstantiateAsync<T>(DefaultAssetType, assetName, pos, rot, parent, caching);

    public static Task<T?> InstantiateAsync<T>(string assetName)
        where T : class => InstantiateAsync<T>(DefaultAssetType, assetName, Vector3.Zero, Quaternion.Identity, null, false);

    /// <summary>Empties the cache and lets the resource store forget content nothing uses.</summary>
    public static void ReleaseCachingAssets()
    {
        _cachingAssets.Clear();
        Resources.UnloadUnusedAssets();
    }

    public static async Task DownloadAllAssets(IEnumerable<object>? downloadAssetKeys)
    {
        if (downloadAssetKeys is not null)
        {
            await VAsset.DownloadAllAssets(downloadAssetKeys);
        }
    }

    public static float GetDownloadPercent() => 0f;

    /// <summary>The scene object itself when <typeparamref name="T"/> is the scene-object type, else its component of that type.</summary>
    private static T? Part<T>(GameObject? go)
        where T : class => go.ObjectOrComponent<T>();
}
