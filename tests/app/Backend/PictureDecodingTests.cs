using Vorn.Platform.Raylib;
using RL = Raylib_cs.Raylib;

namespace Pelquin.App.Tests.Backend;

/// <summary>Pictures decoded ahead: who gets the pixels, and what is left to the usual load.</summary>
public sealed class PictureDecodingTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("pelquin-decode-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string Png(string name, int width, int height)
    {
        var file = Path.Combine(_dir, name + ".png");
        var image = RL.GenImageColor(width, height, new Raylib_cs.Color(200, 40, 90, 255));
        Assert.True(RL.ExportImage(image, file));
        RL.UnloadImage(image);
        return file;
    }

    [Fact]
    public async Task A_decoded_picture_is_handed_over_once_with_its_pixels()
    {
        var wide = Png("wide", 64, 16);
        var small = Png("small", 8, 8);
        using var decoding = PictureDecoding.Start([wide, small]);
        await decoding.Completion;

        Assert.True(decoding.TryTake(wide, out var pixels));
        Assert.Equal((64, 16), (pixels.Width, pixels.Height));
        RL.UnloadImage(pixels);
        Assert.False(decoding.TryTake(wide, out _));
        Assert.True(decoding.TryTake(small, out pixels));
        RL.UnloadImage(pixels);
    }

    [Fact]
    public async Task Pictures_not_decoded_here_are_left_to_the_caller()
    {
        var broken = Path.Combine(_dir, "broken.png");
        File.WriteAllText(broken, "not a picture");
        var other = Png("other", 4, 4);
        var missing = Path.Combine(_dir, "missing.png");
        using var decoding = PictureDecoding.Start([broken, missing]);
        await decoding.Completion;

        Assert.False(decoding.TryTake(broken, out _));
        Assert.False(decoding.TryTake(missing, out _));
        Assert.False(decoding.TryTake(other, out _));
    }

    [Fact]
    public async Task After_letting_go_nothing_more_is_handed_over()
    {
        var file = Png("late", 16, 16);
        var decoding = PictureDecoding.Start([file]);
        await decoding.Completion;
        decoding.Dispose();

        Assert.False(decoding.TryTake(file, out _));
    }
}
