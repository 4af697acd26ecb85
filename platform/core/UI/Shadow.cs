using System.Numerics;
using Vorn.Platform.Mathematics;
using Vorn.Platform.Objects;

namespace Vorn.Platform.UI;

/// <summary>Draws the text on the same object once more behind itself, moved by <see cref="EffectDistance"/>, in <see cref="EffectColor"/>.</summary>
public class Shadow : Behaviour
{
    public Color EffectColor { get; set; } = new(0f, 0f, 0f, 0.5f);

    /// <summary>Offset in reference units (+Y up).</summary>
    public Vector2 EffectDistance { get; set; } = new(1f, -1f);

    /// <summary>Multiply the effect's alpha by the text's own alpha (so the effect fades with the text).</summary>
    public bool UseGraphicAlpha { get; set; } = true;

    /// <summary>The offsets at which copies are drawn.</summary>
    internal virtual int OffsetCount => 1;

    internal virtual Vector2 OffsetAt(int index) => EffectDistance;
}
