/*
 * Checks how nine-slice borders from a picture catalogue reach the sprites loaded through a
 * ResourceStore. The constructor writes two real PNG files into a temporary content folder; a test
 * then writes the catalogue JSON and asks SpriteBorderCatalog.Of for the store's catalogue. That
 * object is kept per store, so the JSON must be on disk before the first call to Of. The host's
 * log serves to check which problems are reported.
 */
using System.Numerics;
using Vorn.Platform.Host;
using Vorn.Platform.Resources;
using Vorn.Platform.Tests.Resources;
using Vorn.Platform.UI;

namespace Vorn.Platform.Tests.UI;

public sealed class SpriteBorderCatalogTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly ContentFolder _content = new();
    private readonly ResourceStore _store;

    public SpriteBorderCatalogTests()
    {
        _store = new ResourceStore(_content.Root);
        // The size matters to the case whose borders do not fit: 100 + 100 is more than the width
        // of 120.
        _content.Write("04. Sprite/UI/Panel.png", ContentFolder.Png(120, 40));
        _content.Write("04. Sprite/UI/Plain.png", ContentFolder.Png(16, 16));
    }

    public void Dispose()
    {
        _host.Dispose();
        _content.Dispose();
    }

    [Fact]
    public void Catalogue_borders_listed_left_top_right_bottom_reach_the_sprite_as_left_bottom_right_top()
    {
        _content.Write("04. Sprite/PictureCatalog.json",
            """{ "pictures": [ { "name": "04. Sprite/UI/Panel", "width": 120, "height": 40, "border": [10, 4, 30, 12] }, { "name": "04. Sprite/UI/Plain" } ] }""");
        var catalog = SpriteBorderCatalog.Of(_store);

        var panel = catalog.Sliced("04. Sprite/UI/Panel");
        Assert.NotNull(panel);
        // The catalogue's [10, 4, 30, 12] is left, top, right, bottom, while the sprite holds
        // left, bottom, right, top, so 4 and 12 trade places.
        Assert.Equal(new Vector4(10, 12, 30, 4), panel.Border);
        Assert.Equal(Vector4.Zero, catalog.Sliced("04. Sprite/UI/Plain")!.Border);
        // A picture that does not exist gives null and, as the empty error log below shows, no
        // error.
        Assert.Null(catalog.Sliced("04. Sprite/UI/Nope"));
        Assert.Same(catalog, SpriteBorderCatalog.Of(_store));
        Assert.Empty(_host.Log.Errors);
    }

    [Fact]
    public void A_picture_with_its_own_sprite_settings_keeps_them_over_the_catalogue()
    {
        _content.Write("04. Sprite/PictureCatalog.json", """{ "pictures": [ { "name": "04. Sprite/UI/Panel", "border": [10, 4, 30, 12] } ] }""");
        // The picture's own file is read in the sprite's order, without the exchange made for the
        // catalogue. Had the catalogue won, the border would be (10, 12, 30, 4).
        _content.Write("04. Sprite/UI/Panel.sprite.json", """{ "border": [1, 2, 3, 4] }""");
        Assert.Equal(new Vector4(1, 2, 3, 4), SpriteBorderCatalog.Of(_store).Sliced("04. Sprite/UI/Panel")!.Border);
    }

    /// <summary>
    /// The faults range from one entry (three numbers, a string among them, a negative one, no
    /// name, borders wider than the picture) to the whole file (an object where the list belongs,
    /// JSON that breaks off). Each case carries a piece of the message that must name it.
    /// </summary>
    [Theory]
    [InlineData("""{ "pictures": [ { "name": "04. Sprite/UI/Panel", "border": [10, 4, 30] } ] }""", "pictures[0] ('04. Sprite/UI/Panel')")]
    [InlineData("""{ "pictures": [ { "name": "04. Sprite/UI/Panel", "border": [10, "4", 30, 1] } ] }""", "four numbers")]
    [InlineData("""{ "pictures": [ { "name": "04. Sprite/UI/Panel", "border": [10, -4, 30, 1] } ] }""", "zero or more")]
    [InlineData("""{ "pictures": [ { "border": [1, 1, 1, 1] } ] }""", "without a \"name\"")]
    [InlineData("""{ "pictures": [ { "name": "04. Sprite/UI/Panel", "border": [100, 0, 100, 0] } ] }""", "does not fit the picture (120 x 40)")]
    [InlineData("""{ "pictures": { } }""", "no \"pictures\" list")]
    [InlineData("""{ "pictures": [ { "name": """, "not valid JSON")]
    public void A_bad_catalogue_or_entry_is_one_error_line_naming_it_and_the_picture_loads_without_borders(string json, string fault)
    {
        _content.Write("04. Sprite/PictureCatalog.json", json);
        var panel = SpriteBorderCatalog.Of(_store).Sliced("04. Sprite/UI/Panel");

        // A faulty border costs only the border: the picture must still load.
        Assert.NotNull(panel);
        Assert.Equal(Vector4.Zero, panel.Border);
        // Exactly one line is expected, so a fault must not be reported a second time when the
        // picture is loaded.
        var error = Assert.Single(_host.Log.Errors);
        Assert.Contains(SpriteBorderCatalog.DefaultPath, error, StringComparison.Ordinal);
        Assert.Contains(fault, error, StringComparison.Ordinal);
    }

    [Fact]
    public void Without_a_catalogue_pictures_load_without_borders_and_nothing_is_logged()
    {
        var catalog = SpriteBorderCatalog.Of(_store);
        Assert.Equal(0, catalog.Count);
        Assert.Equal(Vector4.Zero, catalog.Sliced("04. Sprite/UI/Panel")!.Border);
        // Looks at the log's entries of any level, since having no catalogue is a normal state and
        // not worth even a notice.
        Assert.Empty(_host.Log.Entries);
    }
}
