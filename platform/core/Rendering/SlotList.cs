namespace Vorn.Platform.Rendering;

/// <summary>
/// A list of components with constant-time add and remove (unordered lists swap the last item into the gap).
/// Iterate with <see cref="Count"/> and the indexer; it never allocates once grown.
/// </summary>
public sealed class SlotList<T>
    where T : class
{
    private readonly List<T> _items = [];
    private readonly Dictionary<T, int> _index = new(ReferenceEqualityComparer.Instance);
    private readonly bool _ordered;

    internal SlotList(bool ordered) => _ordered = ordered;

    public int Count => _items.Count;

    public T this[int index] => _items[index];

    public bool Contains(T item) => _index.ContainsKey(item);

    internal void Add(T item)
    {
        if (_index.ContainsKey(item))
        {
            return;
        }

        _index[item] = _items.Count;
        _items.Add(item);
    }

    internal void Remove(T item)
    {
        if (!_index.Remove(item, out var at))
        {
            return;
        }

        if (_ordered)
        {
            _items.RemoveAt(at);
            for (var i = at; i < _items.Count; i++)
            {
                _index[_items[i]] = i;
            }

            return;
        }

        var last = _items.Count - 1;
        if (at != last)
        {
            var moved = _items[last];
            _items[at] = moved;
            _index[moved] = at;
        }

        _items.RemoveAt(last);
    }
}
