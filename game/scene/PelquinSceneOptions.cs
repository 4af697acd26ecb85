using Vorn.Platform;

namespace Vorn.Pelquin;

/// <summary>Values the scene is built with (editor values of the root's settings).</summary>
public sealed class PelquinSceneOptions
{
    public bool LogWrite { get; init; } = true;

    public bool VirtualServer { get; init; } = true;

    /// <summary>The data asset to load; none takes the shipped one from the resource store.</summary>
    public TextAsset? DataAsset { get; init; }
}
