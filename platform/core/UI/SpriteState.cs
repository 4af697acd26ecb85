namespace Vorn.Platform.UI;

/// <summary>The pictures of a selectable's sprite-swap transition, per state; none keeps the image's own picture.</summary>
public record struct SpriteState(
    ISpriteSource? HighlightedSprite,
    ISpriteSource? PressedSprite,
    ISpriteSource? SelectedSprite,
    ISpriteSource? DisabledSprite)
{
    /// <summary>The picture of a state, or none for the image's own (always none for normal).</summary>
    public readonly ISpriteSource? this[SelectionState state] => state switch
    {
        SelectionState.Highlighted => HighlightedSprite,
        SelectionState.Pressed => PressedSprite,
        SelectionState.Selected => SelectedSprite,
        SelectionState.Disabled => DisabledSprite,
        _ => null,
    };
}
