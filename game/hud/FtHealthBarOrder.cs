using Vorn.Platform;

namespace Vorn.Pelquin;

/// <summary>
/// The children of one head-up-display rectangle in drawing order with the health bar each carries, taken once per
/// frame (again when the number of children changes), so that each bar's look at the bars shown before it reads
/// a list instead of searching every sibling's components. One per world.
/// </summary>
internal sealed class FtHealthBarOrder
{
    private static readonly WorldSlot<FtHealthBarOrder> s_current = new();

    private readonly List<Transform> _children = [];
    private readonly List<FtHealthBar?> _bars = [];
    private Transform? _parent;
    private int _frame = -1;
    private int _childCount = -1;

    public int Count => _children.Count;

    public Transform ChildAt(int index) => _children[index];

    public FtHealthBar? BarAt(int index) => _bars[index];

    /// <summary>The order under <paramref name="parent"/> for this frame, with <paramref name="self"/> found at its index (-1 when it is not a child).</summary>
    public static FtHealthBarOrder? Of(Transform parent, Transform self, out int selfIndex)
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

        selfIndex = order._children.IndexOf(self);
        if (selfIndex < 0 && parent.ChildCount > 0 && ReferenceEquals(self.Parent, parent))
        {
            // Reordered or swapped within the frame: read the children again.
            order.Take(parent, frame);
            selfIndex = order._children.IndexOf(self);
        }

        return order;
    }

    private void Take(Transform parent, int frame)
    {
        _parent = parent;
        _frame = frame;
        _childCount = parent.ChildCount;
        _children.Clear();
        _bars.Clear();
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            _children.Add(child);
            _bars.Add(child.GameObject.GetComponent<FtHealthBar>());
        }
    }
}
