using Vorn.Platform.Audio;
using Vorn.Platform.Host;
using Vorn.Platform.Resources;

namespace Vorn.Pelquin.Tests.Shell;

/// <summary>A headless world with the game installed and its scene entered as the app does it, and helpers to read what happened.</summary>
public sealed class RootFixture : IDisposable
{
    public RootFixture(PelquinSceneOptions? options = null)
    {
        Host = new HeadlessHost();
        ResetStatics();
        Root = PelquinGame.Start(Host.World, options);
    }

    public HeadlessHost Host { get; }

    public FtRoot Root { get; }

    public IReadOnlyList<PlayedSound> Played => ((HeadlessAudioBackend)AudioBackend.Of(Host.World)).Played;

    /// <summary>The shipped data asset.</summary>
    public static TextAsset ShippedAsset() =>
        Resources.Load<TextAsset>(PelquinScene.DataAssetPath) ?? throw new InvalidOperationException("the shipped data asset is missing");

    public static void ResetStatics()
    {
        VScene.Current = null;
        FtLogger.LogWrite = true;
    }

    public void Dispose()
    {
        Host.Dispose();
        ResetStatics();
    }
}
