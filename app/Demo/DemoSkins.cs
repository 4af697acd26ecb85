using Vorn.Platform.Resources;
using Vorn.Platform.UI;

namespace Pelquin.Demo;

/// <summary>
/// The generated interface pictures as nine-slice sprites, with their borders from <see cref="SpriteBorderCatalog"/>.
/// Missing pictures give none, and the demo falls back to plain colours.
/// </summary>
internal sealed class DemoSkins
{
    private readonly SpriteBorderCatalog _catalog = SpriteBorderCatalog.Of(Resources.Store);

    /// <summary>The picture at <paramref name="path"/> as a sliced sprite, or none.</summary>
    public Sprite? Sliced(string path) => _catalog.Sliced(path);
}
