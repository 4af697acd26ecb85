using System.Numerics;
using Vorn.Platform.Mathematics;
using Vorn.Platform.Objects;

namespace Vorn.Platform.UI.Drawing;

/// <summary>
/// One step of the UI draw list. All positions are window pixels from the top-left corner, +Y down (the backend's
/// raster space), already scaled, rotated and projected; colours are final (tints and group alphas applied).
/// Which fields matter depends on <see cref="Kind"/>.
/// </summary>
public struct UiDrawCommand
{
    public UiDrawKind Kind;

    /// <summary>
    /// Drawn in the world through the main camera, depth-tested against the scene: quads by <see cref="W0"/>–<see cref="W3"/>,
    /// text runs from <see cref="WorldPosition"/> along <see cref="WorldRight"/> and <see cref="WorldDown"/>.
    /// </summary>
    public bool InWorld;

    /// <summary>The element that produced the command (for debugging and tests).</summary>
    public GameObject? Source;

    /// <summary>Quad and caret colour, or the text colour.</summary>
    public Color Color;

    // ----- quads: corners as the element shows them (bottom-left, top-left, top-right, bottom-right) -----
    public Vector2 P0;
    public Vector2 P1;
    public Vector2 P2;
    public Vector2 P3;

    /// <summary>Texture coordinates of P0–P3, 0–1 with the origin at the texture's top-left corner.</summary>
    public Vector2 Uv0;
    public Vector2 Uv1;
    public Vector2 Uv2;
    public Vector2 Uv3;

    /// <summary>For <see cref="InWorld"/> commands: some point lies behind the camera, so the raster positions do not bound it.</summary>
    public bool BehindCamera;

    /// <summary>World positions of P0–P3, for <see cref="InWorld"/> commands.</summary>
    public Vector3 W0;
    public Vector3 W1;
    public Vector3 W2;
    public Vector3 W3;

    /// <summary>The picture's texture (the backend's handle behind the sprite), or none for a plain colour.</summary>
    public object? Texture;

    // ----- text runs -----

    /// <summary>The characters of one run (one line, one style), tags already removed.</summary>
    public string? Text;

    /// <summary>Top-left corner of the run's line box.</summary>
    public Vector2 Position;

    /// <summary>Font size in pixels (line height at spacing 1 = the font metrics' line height of this size).</summary>
    public float FontSize;

    /// <summary>Clockwise rotation in degrees about <see cref="Position"/>.</summary>
    public float Rotation;

    /// <summary>For <see cref="InWorld"/> runs: the world point of <see cref="Position"/>.</summary>
    public Vector3 WorldPosition;

    /// <summary>For <see cref="InWorld"/> runs: the world step of one raster pixel of the run along its line.</summary>
    public Vector3 WorldRight;

    /// <summary>For <see cref="InWorld"/> runs: the world step of one raster pixel of the run down its line box.</summary>
    public Vector3 WorldDown;

    public bool Bold;

    public bool Italic;

    // ----- clipping -----

    /// <summary>Clip rectangle: X, Y of its top-left corner, width and height.</summary>
    public Rect Clip;

    /// <summary>For <see cref="UiDrawKind.PopClip"/>: whether an outer clip is restored (else clipping ends).</summary>
    public bool HasClip;

    public override readonly string ToString() => Kind switch
    {
        UiDrawKind.Text => $"Text '{Text}' at {Position} size {FontSize} {Color}",
        UiDrawKind.PushClip => $"PushClip {Clip}",
        UiDrawKind.PopClip => HasClip ? $"PopClip to {Clip}" : "PopClip",
        _ => $"{Kind} {P1}-{P3} {Color}{(Texture is null ? string.Empty : " textured")}",
    };
}
