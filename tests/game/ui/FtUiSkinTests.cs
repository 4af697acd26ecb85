/*
 * Checks that FtUiSkin.Ui loads pictures with the borders of the catalogue, and what it does when
 * a picture is missing or the catalogue cannot be read. Resources.Store decides which content is
 * searched, so the tests point it at the real content or at a small temporary folder.
 */
using System.Numerics;
using Vorn.Platform.Resources;

namespace Vorn.Pelquin.Tests.UI;

public sealed class FtUiSkinTests : IDisposable
{
    private readonly GameUiFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    [Fact]
    public void The_game_pictures_get_the_catalogue_borders_turned_to_left_bottom_right_top()
    {
        Resources.Store = new ResourceStore(ResourceStore.FindContentRoot());
        var frame = FtUiSkin.Ui("Popup_Frame");
        Assert.NotNull(frame);

        // The catalogue lists left 48, top 86, right 48, bottom 44.
        Assert.Equal(new Vector4(48, 44, 48, 86), frame.Border);
        // A picture can also come back with no border at all, which is a zero vector and not an
        // error.
        Assert.Equal(Vector4.Zero, FtUiSkin.Ui("Loading_Spinner")!.Border);
    }

    [Fact]
    public void A_missing_picture_is_named_in_the_error_log_and_answers_none()
    {
        Assert.Null(FtUiSkin.Ui("Nope"));
        // The logged path includes the folder, so the missing file can be found from the message.
        Assert.Contains(_fx.Host.Log.Errors, e => e.Contains("04. Sprite/UI/Nope", StringComparison.Ordinal));
    }

    [Fact]
    public void A_broken_catalogue_is_reported_and_the_pictures_still_load_without_borders()
    {
        var root = Directory.CreateTempSubdirectory("pelquin-skin").FullName;
        try
        {
            var ui = Directory.CreateDirectory(Path.Combine(root, "04. Sprite", "UI")).FullName;
            var source = Path.Combine(ResourceStore.FindContentRoot()!, "04. Sprite", "UI", "Panel.png");
            // A real picture is copied so that loading it can succeed, leaving the catalogue as
            // the only broken part.
            File.Copy(source, Path.Combine(ui, "Panel.png"));
            // The JSON breaks off in the middle of an entry and cannot be parsed.
            File.WriteAllText(Path.Combine(root, "04. Sprite", "PictureCatalog.json"), "{ \"pictures\": [ { \"name\": ");
            Resources.Store = new ResourceStore(root);

            var panel = FtUiSkin.Ui("Panel");
            Assert.NotNull(panel);
            // The unreadable catalogue costs the picture its border, not the picture itself.
            Assert.Equal(Vector4.Zero, panel.Border);
            Assert.Contains(_fx.Host.Log.Errors, e => e.Contains(FtUiSkin.CatalogPath, StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
