using System.Numerics;
using Vorn.Platform.Logging;
using Vorn.Platform.Mathematics;
using Vorn.Platform.Objects;
using Vorn.Platform.Rendering;

namespace Vorn.Platform.UI.Drawing;

/// <summary>
/// The user interface of a world as an ordered list of draw commands for the backend, built after the frame:
/// <code>
/// var list = new UiDrawList();          // keep one and reuse it
/// list.Build(world);                    // after world.Step(dt)
/// foreach (ref readonly var c in list.Commands) { ... }
/// </code>
/// Commands come in drawing order (first drawn first). Coordinates are raster pixels (top-left origin, +Y down).
/// Textured quads carry their corners and texture coordinates (sliced and filled images arrive as several quads,
/// radial fills as triangles with P3 = P2); text runs carry one line of one style with their placement resolved
/// through the world's <see cref="IFontMetrics"/>, so the backend must draw with the metrics it registered.
/// Clip pushes and pops nest. Camera-space and world-space canvases seen by the main camera come first (they sort
/// before overlay canvases) and are marked <see cref="UiDrawCommand.InWorld"/> with their world positions, for the
/// backend to draw them in the 3D pass with depth. Building allocates nothing once the list has grown to its size.
/// </summary>
public sealed class UiDrawList
{
    private readonly List<string> _outOfView = [];
    private UiDrawCommand[] _items = new UiDrawCommand[256];
    private int _count;
    private float _screenHeight;

    public int Count => _count;

    public ReadOnlySpan<UiDrawCommand> Commands => new(_items, 0, _count);

    public ref readonly UiDrawCommand this[int index]
    {
        get
        {
            if ((uint)index >= (uint)_count)
            {
                throw new ArgumentOutOfRangeException(nameof(index));
            }

            return ref _items[index];
        }
    }

    /// <summary>
    /// The shown characters of the texts left out because they lie outside their clip (the rows of a list out of
    /// view): a backend that builds glyph atlases learns their characters before they scroll into view.
    /// </summary>
    public IReadOnlyList<string> OutOfViewTexts => _outOfView;

    /// <summary>The screen size the list was built for, in pixels.</summary>
    public Vector2 ScreenSize { get; private set; }

    /// <summary>Lays out the world's canvases and writes their draw commands, replacing the previous ones.</summary>
    public void Build(World world)
    {
        ArgumentNullException.ThrowIfNull(world);

        // Every command is written whole over the previous frame's; only those past the new end are cleared after.
        var previous = _count;
        _outOfView.Clear();
        _count = 0;
        try
        {
            Fill(world);
        }
        finally
        {
            if (previous > _count)
            {
                Array.Clear(_items, _count, previous - _count);
            }
        }
    }

    private void Fill(World world)
    {
        ScreenSize = world.ScreenSize;
        _screenHeight = world.ScreenSize.Y;
        var ui = world.GetService<UiService>();
        if (ui is null)
        {
            return;
        }

        ui.Prepare();
        foreach (var text in ui.OutOfViewTexts)
        {
            _outOfView.Add(text.VisibleText);
        }

        var nodes = ui.Nodes;
        var clips = ui.Clips;
        var spans = ui.Spans;
        var roots = ui.RootCanvases;
        var main = Camera.MainOf(world);
        for (var s = 0; s < spans.Count; s++)
        {
            var camera = roots[s].EventCamera;
            var inWorld = camera is not null && ReferenceEquals(camera, main);
            var (start, end) = spans[s];
            for (var i = start; i < end; i++)
            {
                var n = nodes[i];
                var context = new UiEmitContext(camera, _screenHeight, n.Alpha, inWorld);
                switch (n.Kind)
                {
                    case UiNodeKind.Graphic:
                        try
                        {
                            n.Graphic!.Emit(this, context);
                        }
                        catch (Exception e)
                        {
                            DebugLog.LogException(e);
                        }

                        break;
                    case UiNodeKind.PushClip:
                        Add(new UiDrawCommand { Kind = UiDrawKind.PushClip, Source = n.Rect.GameObject, Clip = context.ToRaster(clips[n.Clip]), HasClip = true, InWorld = inWorld });
                        break;
                    case UiNodeKind.PopClip:
                        Add(n.Clip >= 0
                            ? new UiDrawCommand { Kind = UiDrawKind.PopClip, Source = n.Rect.GameObject, Clip = context.ToRaster(clips[n.Clip]), HasClip = true, InWorld = inWorld }
                            : new UiDrawCommand { Kind = UiDrawKind.PopClip, Source = n.Rect.GameObject, InWorld = inWorld });
                        break;
                }
            }
        }
    }

    public void Clear()
    {
        _outOfView.Clear();
        Array.Clear(_items, 0, _count);
        _count = 0;
    }

    internal void Add(in UiDrawCommand command)
    {
        Slot() = command;
        _count++;
    }

    /// <summary>The slot after the last command: the caller writes it whole, then counts it.</summary>
    private ref UiDrawCommand Slot()
    {
        if (_count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
        }

        return ref _items[_count];
    }

    /// <summary>A quad from local corners of <paramref name="m"/>'s space, with texture coordinates per corner.</summary>
    internal void AddQuad(in UiEmitContext ctx, in Matrix4x4 m, GameObject source, Color color, object? texture,
        Vector2 l0, Vector2 l1, Vector2 l2, Vector2 l3, Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3, UiDrawKind kind = UiDrawKind.Quad)
    {
        if (color.A <= 0f)
        {
            return;
        }

        ref var command = ref Slot();
        command = new UiDrawCommand
        {
            Kind = kind,
            Source = source,
            Color = color,
            Texture = texture,
            P0 = ctx.ToRaster(m, l0.X, l0.Y),
            P1 = ctx.ToRaster(m, l1.X, l1.Y),
            P2 = ctx.ToRaster(m, l2.X, l2.Y),
            P3 = ctx.ToRaster(m, l3.X, l3.Y),
            Uv0 = uv0,
            Uv1 = uv1,
            Uv2 = uv2,
            Uv3 = uv3,
        };
        if (ctx.InWorld)
        {
            command.InWorld = true;
            command.W0 = UiEmitContext.ToWorld(m, l0.X, l0.Y);
            command.W1 = UiEmitContext.ToWorld(m, l1.X, l1.Y);
            command.W2 = UiEmitContext.ToWorld(m, l2.X, l2.Y);
            command.W3 = UiEmitContext.ToWorld(m, l3.X, l3.Y);
            command.BehindCamera = !ctx.InFront(command.W0) || !ctx.InFront(command.W1) || !ctx.InFront(command.W2) || !ctx.InFront(command.W3);
        }

        _count++;
    }

    /// <summary>An axis-aligned local rectangle with a texture-coordinate rectangle (u0, v0 at the top-left; u1, v1 at the bottom-right).</summary>
    internal void AddRect(in UiEmitContext ctx, in Matrix4x4 m, GameObject source, Color color, object? texture, Rect local, Vector4 uv,
        UiDrawKind kind = UiDrawKind.Quad)
    {
        if (local.Width <= 0 || local.Height <= 0)
        {
            return;
        }

        AddQuad(ctx, m, source, color, texture,
            new Vector2(local.XMin, local.YMin), new Vector2(local.XMin, local.YMax), new Vector2(local.XMax, local.YMax), new Vector2(local.XMax, local.YMin),
            new Vector2(uv.X, uv.W), new Vector2(uv.X, uv.Y), new Vector2(uv.Z, uv.Y), new Vector2(uv.Z, uv.W), kind);
    }
}
