using Vorn.Platform.Resources;
using Vorn.Platform.UI;

namespace Vorn.Pelquin;

/// <summary>
/// The game's generated pictures for the interface, by resource name: each is loaded once, and a picture that
/// stretches gets its nine-slice borders through <see cref="SpriteBorderCatalog"/> (its sprite settings, else the
/// picture catalogue beside the pictures).
/// </summary>
public static class FtUiSkin
{
    /// <summary>The catalogue of picture names, sizes and nine-slice borders, read by <see cref="SpriteBorderCatalog"/>.</summary>
    public const string CatalogPath = SpriteBorderCatalog.DefaultPath;

    public const string UiFolder = "04. Sprite/UI/";

    /// <summary>The picture <paramref name="name"/> with its borders, or none (logged) when it is missing.</summary>
    public static ISpriteSource? Picture(string name)
    {
        var sprite = Load<Sprite>("picture", name, string.Empty);
        if (sprite is null)
        {
            return null;
        }

        return SpriteBorderCatalog.Of(Resources.Store).WithBorder(sprite, name);
    }

    /// <summary>A picture of the interface folder, "04. Sprite/UI/" + <paramref name="name"/>.</summary>
    public static ISpriteSource? Ui(string name) => Picture(UiFolder + name);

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
}
