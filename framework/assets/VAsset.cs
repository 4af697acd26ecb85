using System.Numerics;
using Vorn.Platform.Objects;
using Vorn.Platform.Resources;

namespace Vorn;

/// <summary>
/// One stored asset of a storage kind, loaded on request. Loading a scene object (or asking for one of its base
/// types) announces the result with the global event <see cref="VEvents.OnObjectAssetLoaded"/>.
/// </summary>
public class VAsset(eAssetType asset_type, string asset_name)
{
    private readonly eAssetType _assetType = asset_type;
    private readonly string _assetName = asset_name ?? string.Empty;
    private object? _implAsset;

    public string AssetName => _assetName;

    public eAssetType AssetType => _assetType;

    public bool IsLoaded => _implAsset is not null;

    /// <summary>No asset kind here downloads anything.</summary>
    public static bool AddressableResourceExists(object key) => false;

    public static Task DownloadAllAssets(IEnumerable<object> keys) => Task.Delay(0);

    public static float GetDownloadPercent() => 0f;

    /// <summary>
    /// The asset as <typeparamref name="T"/>; nothing for a kind other than <see cref="eAssetType.EngineResources"/>
    /// or a path with no content. Content of another type is an <see cref="InvalidCastException"/>.
    /// </summary>
    public T? Load<T>()
        where T : class
    {
        T? result = null;
        if (_assetType == eAssetType.EngineResources)
        {
            var stored = Resources.Load(_assetName, typeof(T)) ?? Resources.Load(_assetName);
            result = Keep<T>(stored);
        }

        Announce(result);
        return result;
    }

    /// <inheritdoc cref="Load{T}"/>
    public async Task<T?> LoadAsync<T>()
        where T : class
    {
        T? result = null;
        if (_assetType == eAssetType.EngineResources)
        {
            var stored = await Resources.LoadAsync(_assetName, typeof(T)) ?? await Resources.LoadAsync(_assetName);
            result = Keep<T>(stored);
        }

        Announce(result);
        return result;
    }

    /// <summary>A copy of the loaded scene object at the world placement under <paramref name="parent"/>; nothing when none is loaded.</summary>
    public GameObject? Instantiate(Vector3 pos, Quaternion rot, Transform? parent)
    {
        if (_implAsset is null || _assetType != eAssetType.EngineResources)
        {
            return null;
        }

        var original = _implAsset switch
        {
            GameObject go => go,
            Component c => c.GameObject,
            _ => null,
        };
        return original is null ? null : EngineObject.Instantiate(original, pos, rot, parent);
    }

    /// <summary>As <see cref="Instantiate"/>, completed at once; a failed copy is logged and gives nothing.</summary>
    public Task<GameObject?> InstantiateAsync(Vector3 pos, Quaternion rot, Transform? parent)
    {
        try
        {
            return Task.FromResult(Instantiate(pos, rot, parent));
        }
        catch (Exception e)
        {
            VLogger.WriteError("[VAsset][{0}]{1}", _assetName, e.Message);
            return Task.FromResult<GameObject?>(null);
        }
    }

    public float GetLoadProgress() => 0f;

    public bool IsLoadDone() => false;

    public void Release()
    {
    }

    private T? Keep<T>(object? stored)
        where T : class
    {
        if (stored is null)
        {
            return null;
        }

        _implAsset = stored;
        return stored as T ?? throw new InvalidCastException(
            $"The asset '{_assetName}' holds a {stored.GetType().Name}, not a {typeof(T).Name}.");
    }

    private static void Announce<T>(T? result)
        where T : class
    {
        if (typeof(T).IsAssignableFrom(typeof(GameObject)))
        {
            VEventHandler.ExecuteEvent(VEvents.OnObjectAssetLoaded, result as GameObject);
        }
    }
}
