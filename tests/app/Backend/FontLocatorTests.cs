/*
 * Checks the order in which FontLocator looks for a font: the settings file, then the content
 * folder's Fonts folder, then the system. Each test lays out its own temporary folder and compares
 * the path and the source name that Locate returns.
 */
using Vorn.Platform.Raylib;

namespace Pelquin.App.Tests.Backend;

public sealed class FontLocatorTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("pelquin-fonts-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void The_settings_font_comes_first_then_the_content_folder()
    {
        var content = Path.Combine(_dir, "content");
        Directory.CreateDirectory(Path.Combine(content, "Fonts"));
        var contentFont = Path.Combine(content, "Fonts", "Game.ttf");
        // A single byte is enough, because the locator is expected to choose without reading the
        // font.
        File.WriteAllBytes(contentFont, [0]);
        var settingsFont = Path.Combine(_dir, "Chosen.otf");
        File.WriteAllBytes(settingsFont, [0]);

        Assert.Equal((settingsFont, "settings"), FontLocator.Locate(settingsFont, content));
        // A settings path that does not exist is passed over just like no setting.
        Assert.Equal((contentFont, "content"), FontLocator.Locate(Path.Combine(_dir, "missing.ttf"), content));
        Assert.Equal((contentFont, "content"), FontLocator.Locate(null, content));
    }

    [Fact]
    public void Files_that_are_not_font_files_raylib_reads_are_passed_over()
    {
        var content = Path.Combine(_dir, "content");
        Directory.CreateDirectory(Path.Combine(content, "Fonts"));
        File.WriteAllBytes(Path.Combine(content, "Fonts", "readme.txt"), [0]);
        var web = Path.Combine(_dir, "Fonts.woff2");
        File.WriteAllBytes(web, [0]);

        var found = FontLocator.Locate(web, content);
        // Both files have the wrong extension, so only a system font may be found, or nothing on a
        // machine without one.
        Assert.True(found is null || found.Value.Source == "system", $"found {found}");
    }
}
