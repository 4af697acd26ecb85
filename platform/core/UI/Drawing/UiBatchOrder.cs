using System.Numerics;
using Vorn.Platform.Mathematics;

namespace Vorn.Platform.UI.Drawing;

/// <summary>
/// A drawing order for the flat commands of a draw list that keeps the picture and lets commands with the same
/// texture be drawn together. The software renderer pays for every change of texture (each one is a draw call of
/// its own), and a list of rows alternates between the row picture and the text atlases of its labels; drawn as
/// listed, each row costs three draw calls. Here each command gets a level: one above every earlier command it
/// overlaps on the screen (the same level when that command has the same texture); commands are then drawn by
/// level, by texture within a level, and in list order within a texture. Two commands that overlap keep their
/// order, so blending gives the same picture; commands that do not overlap may swap, which changes nothing.
/// Clip pushes and pops stay where they are: commands never cross them. One order covers either the flat commands or
/// those in the world (drawn in the 3D pass without writing depth, so the same holds for them); a command in the
/// world with a point behind the camera counts as covering the whole screen.
/// <code>
/// order.Build(list.Commands, metrics, static (in UiDrawCommand c) => ...texture id..., visible);
/// foreach (var i in order.Indices) { draw list.Commands[i] }
/// </code>
/// </summary>
public sealed class UiBatchOrder
{
    /// <summary>Commands of one stretch between clip changes beyond which the list order is kept as it is.</summary>
    public const int MaxStretch = 16384;

    /// <summary>Cells across and down of the grid that finds the earlier commands a command overlaps.</summary>
    private const int GridCells = 32;

    private int[] _order = new int[256];
    private int _count;
    private Item[] _items = new Item[256];
    private int[] _stretch = new int[256];
    private readonly int[] _cellHead = new int[GridCells * GridCells];
    private Node[] _nodes = new Node[1024];
    private long[] _textureKeys = new long[16];
    private int[] _bucketStart = new int[256];
    private int[] _bucketOf = new int[256];
    private int[] _sorted = new int[256];
    private int _stamp;
    private bool _reorder;

    /// <summary>The texture of a command as the backend will bind it (0 for plain quads).</summary>
    public delegate long TextureKey(in UiDrawCommand command);

    /// <summary>Indices into the commands in drawing order: flat drawables (quads, carets, texts in view) and clip changes.</summary>
    public ReadOnlySpan<int> Indices => new(_order, 0, _count);

    /// <summary>
    /// Orders the flat commands. <paramref name="visible"/> is the screen in raster pixels: a drawable wholly outside
    /// it (or outside the clip in force) is left out. Without <paramref name="key"/> the list order is kept.
    /// <paramref name="plainKey"/> is the texture plain quads are drawn from, where the backend draws them from one
    /// it binds for others too (a white spot of a text atlas): they then group with that texture's commands.
    /// </summary>
    public void Build(ReadOnlySpan<UiDrawCommand> commands, IFontMetrics metrics, TextureKey? key, Rect visible, bool inWorld = false, long plainKey = 0)
    {
        ArgumentNullException.ThrowIfNull(metrics);
        _reorder = key is not null;
        _count = 0;

        // Every item below starts unseen (0), so the walks' stamps start again too.
        _stamp = 0;
        Grow(ref _order, commands.Length);
        Grow(ref _items, commands.Length);
        Grow(ref _stretch, commands.Length);
        var clip = visible;
        var stretch = 0;
        for (var i = 0; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            if (c.InWorld != inWorld)
            {
                continue;
            }

            switch (c.Kind)
            {
                case UiDrawKind.PushClip:
                case UiDrawKind.PopClip:
                    Flush(ref stretch);
                    _order[_count++] = i;
                    clip = c.HasClip ? Intersect(visible, c.Clip) : visible;
                    break;
                default:
                    var bounds = BoundsOf(c, metrics, visible);
                    if (bounds.Width <= 0 || bounds.Height <= 0 || !Overlaps(clip, bounds))
                    {
                        break;
                    }

                    _items[i] = new Item
                    {
                        Bounds = bounds,
                        Key = key is null ? 0 : c.Kind == UiDrawKind.Text || c.Texture is not null ? key(c) : plainKey,
                    };
                    _stretch[stretch++] = i;
                    break;
            }
        }

        Flush(ref stretch);
    }

    /// <summary>Levels and sorts the stretch of drawables gathered since the last clip change, and appends it.</summary>
    private void Flush(ref int stretch)
    {
        if (stretch == 0)
        {
            return;
        }

        var items = _stretch.AsSpan(0, stretch);
        if (stretch <= MaxStretch && _reorder)
        {
            AssignLevels(items);
            SortByLevelAndTexture(items);
        }

        items.CopyTo(_order.AsSpan(_count));
        _count += stretch;
        stretch = 0;
    }

    /// <summary>
    /// Gives each command of the stretch its level from the earlier commands it overlaps. A coarse grid over the
    /// stretch's box lists the commands touching each cell, so a command is tested only against earlier commands
    /// near it: a screen of many small labels costs about one test per neighbour, not one per command.
    /// Where many commands pile up in the same cells (a crowd of health bars), two things keep the walk short.
    /// Each list entry carries the highest level of itself and the entries older than it, so a walk stops once
    /// nothing further down can raise the level found. And a command that lies wholly inside a later one is taken
    /// out of the lists: whatever overlaps it overlaps the later one too, whose level is at least as high (higher
    /// when their textures differ), so it can never decide a level again.
    /// </summary>
    private void AssignLevels(Span<int> items)
    {
        var lo = new Vector2(float.MaxValue);
        var hi = new Vector2(float.MinValue);
        foreach (var i in items)
        {
            var b = _items[i].Bounds;
            lo = Vector2.Min(lo, new Vector2(b.X, b.Y));
            hi = Vector2.Max(hi, new Vector2(b.X + b.Width, b.Y + b.Height));
        }

        var cell = Vector2.Max((hi - lo) / GridCells, new Vector2(1e-3f));
        Array.Fill(_cellHead, -1);
        var nodes = 0;
        var all = _items;
        foreach (var cj in items)
        {
            ref var item = ref all[cj];
            var b = item.Bounds;
            var key = item.Key;
            var x0 = CellOf(b.X, lo.X, cell.X);
            var x1 = CellOf(b.X + b.Width, lo.X, cell.X);
            var y0 = CellOf(b.Y, lo.Y, cell.Y);
            var y1 = CellOf(b.Y + b.Height, lo.Y, cell.Y);
            var stamp = ++_stamp;
            var level = 0;
            var list = _nodes;
            for (var y = y0; y <= y1; y++)
            {
                for (var x = x0; x <= x1; x++)
                {
                    var at = (y * GridCells) + x;
                    var previous = -1;
                    for (var n = _cellHead[at]; n >= 0 && level <= list[n].Max; n = list[n].Next)
                    {
                        ref var other = ref all[list[n].Item];
                        if (other.Dead)
                        {
                            Unlink(at, previous, n);
                            continue;
                        }

                        if (other.Seen == stamp)
                        {
                            previous = n;
                            continue;
                        }

                        other.Seen = stamp;
                        if (!Overlaps(other.Bounds, b))
                        {
                            previous = n;
                            continue;
                        }

                        level = Math.Max(level, other.Level + (other.Key == key ? 0 : 1));
                        if (Contains(b, other.Bounds))
                        {
                            // Covered by this command from now on: out of this list, and out of the others as they meet it.
                            other.Dead = true;
                            Unlink(at, previous, n);
                            continue;
                        }

                        previous = n;
                    }
                }
            }

            item.Level = level;
            item.Dead = false;
            Grow(ref _nodes, nodes + ((x1 - x0 + 1) * (y1 - y0 + 1)));
            list = _nodes;
            for (var y = y0; y <= y1; y++)
            {
                for (var x = x0; x <= x1; x++)
                {
                    var at = (y * GridCells) + x;
                    var head = _cellHead[at];
                    list[nodes] = new Node(cj, head, head >= 0 ? Math.Max(level, list[head].Max) : level);
                    _cellHead[at] = nodes++;
                }
            }
        }
    }

    /// <summary>Takes entry <paramref name="n"/> out of the list of cell <paramref name="at"/> (older entries keep their highest levels: an upper bound still).</summary>
    private void Unlink(int at, int previous, int n)
    {
        if (previous < 0)
        {
            _cellHead[at] = _nodes[n].Next;
        }
        else
        {
            _nodes[previous].Next = _nodes[n].Next;
        }
    }

    private static int CellOf(float v, float origin, float size) => Math.Clamp((int)((v - origin) / size), 0, GridCells - 1);

    /// <summary>
    /// Sorts the stretch by level, then texture, then list order (a total order). The stretch comes in list order,
    /// so counting its items into one bucket per level and texture (the textures taken by their rank among the few
    /// the stretch uses) and reading the buckets out in order sorts it in one pass; a stretch with too many levels
    /// and textures for that is sorted by comparing.
    /// </summary>
    private void SortByLevelAndTexture(Span<int> items)
    {
        var textures = 0;
        var maxLevel = 0;
        foreach (var i in items)
        {
            var key = _items[i].Key;
            maxLevel = Math.Max(maxLevel, _items[i].Level);
            if ((textures == 0 || _textureKeys[textures - 1] != key) && Array.IndexOf(_textureKeys, key, 0, textures) < 0)
            {
                Grow(ref _textureKeys, textures + 1);
                _textureKeys[textures++] = key;
            }
        }

        var buckets = (long)(maxLevel + 1) * textures;
        if (buckets > (4L * items.Length) + 4096)
        {
            items.Sort(new DrawOrder(_items));
            return;
        }

        var keys = _textureKeys.AsSpan(0, textures);
        keys.Sort();
        Grow(ref _bucketStart, (int)buckets + 1);
        Grow(ref _bucketOf, items.Length);
        Grow(ref _sorted, items.Length);
        var start = _bucketStart.AsSpan(0, (int)buckets + 1);
        start.Clear();
        for (var k = 0; k < items.Length; k++)
        {
            ref readonly var item = ref _items[items[k]];
            var rank = textures == 1 ? 0 : keys.BinarySearch(item.Key);
            var bucket = (item.Level * textures) + rank;
            _bucketOf[k] = bucket;
            start[bucket + 1]++;
        }

        for (var b = 1; b < start.Length; b++)
        {
            start[b] += start[b - 1];
        }

        for (var k = 0; k < items.Length; k++)
        {
            _sorted[start[_bucketOf[k]]++] = items[k];
        }

        _sorted.AsSpan(0, items.Length).CopyTo(items);
    }

    /// <summary>Level, then texture, then list order (for a stretch with too many levels and textures to count into buckets).</summary>
    private readonly struct DrawOrder(Item[] items) : IComparer<int>
    {
        public int Compare(int a, int b)
        {
            if (items[a].Level != items[b].Level)
            {
                return items[a].Level < items[b].Level ? -1 : 1;
            }

            if (items[a].Key != items[b].Key)
            {
                return items[a].Key < items[b].Key ? -1 : 1;
            }

            return a.CompareTo(b);
        }
    }

    /// <summary>What the order keeps of one drawable command, together so a walk over a cell's list touches one place per entry.</summary>
    private struct Item
    {
        public Rect Bounds;
        public long Key;
        public int Level;

        /// <summary>The walk that last tested this item (so a command spanning several cells tests it once).</summary>
        public int Seen;

        /// <summary>Lies wholly inside a later command: taken out of the cell lists as the walks meet it.</summary>
        public bool Dead;
    }

    /// <summary>One entry of a cell's list: the item, the next (older) entry, and the highest level of this entry and all older ones.</summary>
    private record struct Node(int Item, int Next, int Max);

    /// <summary>The raster box a command covers (a turned text run: the box around its turned line box).</summary>
    private static Rect BoundsOf(in UiDrawCommand c, IFontMetrics metrics, Rect screen)
    {
        if (c.BehindCamera)
        {
            return screen;
        }

        if (c.Kind == UiDrawKind.Text)
        {
            if (c.Text is not { Length: > 0 } text)
            {
                return default;
            }

            if (c.InWorld)
            {
                // Runs in the world carry the raster corners of their line box.
                var lo = Vector2.Min(Vector2.Min(c.P0, c.P1), Vector2.Min(c.P2, c.P3));
                var hi = Vector2.Max(Vector2.Max(c.P0, c.P1), Vector2.Max(c.P2, c.P3));
                var pad = (c.FontSize * 0.3f) + 2f;
                return new Rect(lo.X - pad, lo.Y - pad, hi.X - lo.X + (2 * pad), hi.Y - lo.Y + (2 * pad));
            }

            var width = 0f;
            foreach (var ch in text)
            {
                width += metrics.GetAdvance(ch, c.FontSize, c.Bold);
            }

            // Glyphs may reach a little beyond their advance and line box (italics, accents, bold).
            var margin = (c.FontSize * 0.3f) + 2f;
            var height = metrics.GetLineHeight(c.FontSize);
            if (c.Rotation == 0)
            {
                return new Rect(c.Position.X - margin, c.Position.Y - margin, width + (2 * margin), height + (2 * margin));
            }

            var a = c.Rotation * MathF.PI / 180f;
            var across = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var down = new Vector2(-across.Y, across.X);
            var o = c.Position - (across * margin) - (down * margin);
            var w = across * (width + (2 * margin));
            var h = down * (height + (2 * margin));
            var min = Vector2.Min(Vector2.Min(o, o + w), Vector2.Min(o + h, o + w + h));
            var max = Vector2.Max(Vector2.Max(o, o + w), Vector2.Max(o + h, o + w + h));
            return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
        }

        var qmin = Vector2.Min(Vector2.Min(c.P0, c.P1), Vector2.Min(c.P2, c.P3));
        var qmax = Vector2.Max(Vector2.Max(c.P0, c.P1), Vector2.Max(c.P2, c.P3));
        return new Rect(qmin.X, qmin.Y, qmax.X - qmin.X, qmax.Y - qmin.Y);
    }

    private static bool Overlaps(Rect a, Rect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    /// <summary>Whether <paramref name="inner"/> lies wholly inside <paramref name="outer"/> (edges computed as <see cref="Overlaps"/> does).</summary>
    private static bool Contains(Rect outer, Rect inner) =>
        outer.X <= inner.X && inner.X + inner.Width <= outer.X + outer.Width &&
        outer.Y <= inner.Y && inner.Y + inner.Height <= outer.Y + outer.Height;

    private static Rect Intersect(Rect a, Rect b)
    {
        var x0 = MathF.Max(a.X, b.X);
        var y0 = MathF.Max(a.Y, b.Y);
        var x1 = MathF.Min(a.X + a.Width, b.X + b.Width);
        var y1 = MathF.Min(a.Y + a.Height, b.Y + b.Height);
        return new Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    private static void Grow<T>(ref T[] array, int size)
    {
        if (array.Length < size)
        {
            Array.Resize(ref array, Math.Max(size, array.Length * 2));
        }
    }
}
