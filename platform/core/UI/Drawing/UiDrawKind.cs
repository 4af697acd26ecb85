namespace Vorn.Platform.UI.Drawing;

/// <summary>What a <see cref="UiDrawCommand"/> asks the backend to do.</summary>
public enum UiDrawKind : byte
{
    /// <summary>Fill the quad P0–P3 with <see cref="UiDrawCommand.Color"/>, textured by <see cref="UiDrawCommand.Texture"/> when set.</summary>
    Quad = 0,

    /// <summary>Draw <see cref="UiDrawCommand.Text"/> with its top-left corner at <see cref="UiDrawCommand.Position"/>.</summary>
    Text = 1,

    /// <summary>From now on draw only inside <see cref="UiDrawCommand.Clip"/> (already intersected with any outer clip).</summary>
    PushClip = 2,

    /// <summary>Restore the clip of before the matching push: <see cref="UiDrawCommand.Clip"/> when <see cref="UiDrawCommand.HasClip"/>, else none.</summary>
    PopClip = 3,

    /// <summary>The text input's caret: an untextured quad P0–P3, drawn like <see cref="Quad"/>.</summary>
    Caret = 4,
}
