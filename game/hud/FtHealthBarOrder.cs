using System.Numerics;
using Vorn.Platform.Objects;
using Vorn.Platform.Timing;
using Vorn.Platform.UI;

namespace Vorn.Pelquin;

/// <summary>
/// The children of one head-up-display rectangle in drawing order with the health bar each carries, taken once per
/// frame (again when the number of children changes), and the bars' anchored positions in a grid of cells, moved as
/// each bar places itself. A bar asks which bars drawn before it lie near it without walking every sibling. One per world.
/// </summary>
internal sealed class FtHealthBarOrder
{
    private const float CellSize = 128f;
    private const int MaxCellsPerAxis = 32;
    private const long NoCell = long.MinValue;

    private static readonly WorldSlot<FtHealthBarOrder> s_current = new();

    private readonly List<Entry> _entries = [];
    private readonly Dictionary<long, List<int>> _cells = [];
    private readonly Stack<List<int>> _spareCells = new();
    private Transform? _parent;
    private int _frame = -1;
    private int _childCount = -1;
    private int _stamp;

    /// <summary>The order under <paramref name="parent"/> for this frame, with <paramref name="self"/>'s index (-1 when it is not a child).</summary>
    public static FtHealthBarOrder? Of(Transform parent, FtHealthBar self, out int selfIndex)
    {
        var order = s_current.GetOrCreate(static () => new FtHealthBarOrder());
        if (order is null)
        {
            selfIndex = -1;
            return null;
        }

        var frame = Time.FrameCount;
        if (!ReferenceEquals(order._parent, parent) || order._frame != frame || order._childCount != parent.ChildCount)
        {
            order.Take(parent, frame);
        }

        selfIndex = order.IndexOf(self);
        if (selfIndex < 0 && ReferenceEquals(self.Transform.Parent, parent))
        {
            // Reordered or swapped within the frame: read the children again.
            order.Take(parent, frame);
            selfIndex = order.IndexOf(self);
        }

        return order;
    }

    /// <summary>Notes that the bar at <paramref name="index"/> now stands at <paramref name="at"/>.</summary>
    public void Moved(int index, Vector2 at)
    {
        if (index < 0 || index >= _entries.Count || _entries[index].Bar is null)
        {
            return;
        }

        var entry = _entries[index];
        var key = KeyOf(at);
        if (key != entry.Cell)
        {
            if (_cells.TryGetValue(entry.Cell, out var old))
            {
                old.Remove(index);
            }

            CellAt(key).Add(index);
        }

        _entries[index] = entry with { At = at, Cell = key };
    }

    /// <summary>
    /// True when a live, active bar before <paramref name="self"/> in drawing order (any bar with none) lies strictly
    /// closer than <paramref name="reach"/> on both axes to <paramref name="here"/>.
    /// </summary>
    public bool AnyBefore(int self, Vector2 here, Vector2 reach)
    {
        var end = self < 0 ? _entries.Count : self;
        var low = (here - reach) / CellSize;
        var high = (here + reach) / CellSize;
        if (!float.IsFinite(low.X) || !float.IsFinite(low.Y) || !float.IsFinite(high.X) || !float.IsFinite(high.Y)
            || high.X - low.X > MaxCellsPerAxis || high.Y - low.Y > MaxCellsPerAxis)
        {
            for (var i = 0; i < end; i++)
            {
                if (Covers(i, here, reach))
                {
                    return true;
                }
            }

            return false;
        }

        for (var cx = (int)MathF.Floor(low.X); cx <= (int)MathF.Floor(high.X); cx++)
        {
            for (var cy = (int)MathF.Floor(low.Y); cy <= (int)MathF.Floor(high.Y); cy++)
            {
                if (!_cells.TryGetValue(Key(cx, cy), out var cell))
                {
                    continue;
                }

                foreach (var i in cell)
                {
                    if (i < end && Covers(i, here, reach))
                    {
                        return true;
                    }
                }
            }
        }

        // Bars whose place is no number (none found in a cell) are looked at one by one.
        if (_cells.TryGetValue(NoCell, out var unplaced))
        {
            foreach (var i in unplaced)
            {
                if (i < end && Covers(i, here, reach))
                {
                    return true;
                }
            }
        }

        return false;
    }

    private bool Covers(int index, Vector2 here, Vector2 reach)
    {
        var entry = _entries[index];
        if (entry.Bar is not { IsDestroyed: false } || !entry.Child.GameObject.ActiveSelf)
        {
            return false;
        }

        var apart = entry.At - here;
        return MathF.Abs(apart.X) < reach.X && MathF.Abs(apart.Y) < reach.Y;
    }

    private int IndexOf(FtHealthBar bar) =>
        bar.OrderStamp == _stamp && bar.OrderIndex < _entries.Count && ReferenceEquals(_entries[bar.OrderIndex].Bar, bar) ? bar.OrderIndex : -1;

    private void Take(Transform parent, int frame)
    {
        _parent = parent;
        _frame = frame;
        _childCount = parent.ChildCount;
        _stamp++;
        _entries.Clear();
        foreach (var cell in _cells.Values)
        {
            cell.Clear();
            _spareCells.Push(cell);
        }

        _cells.Clear();
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (child is not RectTransform rect || child.GameObject.GetComponent<FtHealthBar>() is not { } bar)
            {
                _entries.Add(new Entry(child, null, default, NoCell));
                continue;
            }

            var at = bar.PlacedAt(rect);
            var key = KeyOf(at);
            _entries.Add(new Entry(child, bar, at, key));
            CellAt(key).Add(i);
            bar.OrderIndex = i;
            bar.OrderStamp = _stamp;
        }
    }

    private List<int> CellAt(long key)
    {
        if (!_cells.TryGetValue(key, out var cell))
        {
            cell = _spareCells.Count > 0 ? _spareCells.Pop() : [];
            _cells[key] = cell;
        }

        return cell;
    }

    private static long KeyOf(Vector2 at)
    {
        var x = at.X / CellSize;
        var y = at.Y / CellSize;
        if (!float.IsFinite(x) || !float.IsFinite(y) || MathF.Abs(x) > int.MaxValue / 2f || MathF.Abs(y) > int.MaxValue / 2f)
        {
            return NoCell;
        }

        return Key((int)MathF.Floor(x), (int)MathF.Floor(y));
    }

    private static long Key(int cx, int cy) => ((long)cx << 32) | (uint)cy;

    private readonly record struct Entry(Transform Child, FtHealthBar? Bar, Vector2 At, long Cell);
}
