namespace Vorn;

/// <summary>Storage kind of a framework asset. Only <see cref="EngineResources"/> (the resource store) loads anything.</summary>
public enum eAssetType
{
    AddressableAsset = 0,
    EngineResources = 1,
    AssetBundle = 2,
    VBinary = 3,
    RawBinary = 4,
    Text = 5,
    Json = 6,
    Xml = 7,
    Max = 8,
}
