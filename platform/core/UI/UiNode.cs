
namespace Vorn.Platform.UI;

/// <summary>One step of a canvas's drawing order, gathered by the canvas walk.</summary>
internal struct UiNode
{
    public UiNodeKind Kind;
    public RectTransform Rect;
    public Graphic? Graphic;

    /// <summary>The product of the canvas groups' alphas above and on the element.</summary>
    public float Alpha;

    /// <summary>No canvas group above lets touches pass.</summary>
    public bool Raycastable;

    /// <summary>Index of the clip rectangle in force (a pushed one for <see cref="UiNodeKind.PushClip"/>, the restored one for pop), or −1.</summary>
    public int Clip;
}

internal enum UiNodeKind : byte
{
    Graphic,
    PushClip,
    PopClip,
}
