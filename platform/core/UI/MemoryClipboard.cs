using Vorn.Platform.Objects;

namespace Vorn.Platform.UI;

/// <summary>A clipboard held in memory: the one of a world without a backend, and the one tests inject.</summary>
public sealed class MemoryClipboard : IClipboard
{
    public string? Text { get; set; }

    public string? GetText() => Text;

    public void SetText(string text) => Text = text;

    /// <summary>The clipboard of <paramref name="world"/>: the registered one, else a memory clipboard registered now.</summary>
    public static IClipboard Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.GetService<IClipboard>() is { } clipboard)
        {
            return clipboard;
        }

        var memory = new MemoryClipboard();
        world.SetService<IClipboard>(memory);
        return memory;
    }
}
