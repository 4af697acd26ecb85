using System.Numerics;
using Vorn.Platform.Objects;

namespace Vorn.Platform.UI;

/// <summary>The state of the pointer as the router sees it, handed to every pointer handler (one instance, reused).</summary>
public sealed class PointerEventData(EventSystem eventSystem) : BaseEventData(eventSystem)
{
    /// <summary>The pointer this data belongs to (0: the primary pointer, the first touch).</summary>
    public int PointerId { get; internal set; }

    /// <summary>Pixels from the bottom-left corner, +Y up.</summary>
    public Vector2 Position { get; internal set; }

    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>The wheel movement of this frame (+Y away from the user).</summary>
    public Vector2 ScrollDelta { get; internal set; }

    /// <summary>The mouse button (0 primary).</summary>
    public int Button { get; internal set; }

    /// <summary>The object the pointer is over (the topmost raycast target), or none.</summary>
    public GameObject? PointerCurrentRaycast { get; internal set; }

    /// <summary>The object that received the last enter.</summary>
    public GameObject? PointerEnter { get; internal set; }

    /// <summary>The object that took the press (a down or click handler), until release.</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The raycast target under the pointer at the press.</summary>
    public GameObject? RawPointerPress { get; internal set; }

    /// <summary>The object that drags with this press, if any.</summary>
    public GameObject? PointerDrag { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>False once a drag took over the press: releasing then makes no click.</summary>
    public bool EligibleForClick { get; internal set; }

    public int ClickCount { get; internal set; }

    public float ClickTime { get; internal set; }

    /// <summary>The objects the pointer is inside, from the last entered upwards.</summary>
    public IReadOnlyList<GameObject> Hovered => HoveredList;

    internal List<GameObject> HoveredList { get; } = [];
}
