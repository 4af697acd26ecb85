namespace Vorn.Platform.Objects;

/// <summary>
/// An ordered list of components that run one per-frame hook. Removal leaves a hole that is closed after the
/// iteration, so that the steady state allocates nothing; additions during an iteration wait for the next one.
/// </summary>
internal sealed class UpdateList(bool late)
{
    private Component?[] _items = new Component?[64];
    private int _count;
    private int _holes;
    private bool _running;

    public int Count => _count - _holes;

    public void Add(Component c)
    {
        if (SlotOf(c) >= 0)
        {
            return;
        }

        if (_count == _items.Length)
        {
            if (!_running)
            {
                Compact();
            }

            if (_count == _items.Length)
            {
                Array.Resize(ref _items, _items.Length * 2);
            }
        }

        _items[_count] = c;
        SetSlot(c, _count);
        _count++;
    }

    public void Remove(Component c)
    {
        var slot = SlotOf(c);
        if (slot < 0)
        {
            return;
        }

        _items[slot] = null;
        SetSlot(c, -1);
        _holes++;
    }

    /// <summary>Runs <paramref name="step"/> on every component that was in the list when the call began.</summary>
    public void Run(Action<Component> step)
    {
        var n = _count;
        _running = true;
        try
        {
            for (var i = 0; i < n; i++)
            {
                var c = _items[i];
                if (c is not null)
                {
                    World.RunHook(c, step);
                }
            }
        }
        finally
        {
            _running = false;
        }

        if (_holes > 0)
        {
            Compact();
        }
    }

    private void Compact()
    {
        var w = 0;
        for (var r = 0; r < _count; r++)
        {
            var c = _items[r];
            if (c is null)
            {
                continue;
            }

            _items[w] = c;
            SetSlot(c, w);
            w++;
        }

        Array.Clear(_items, w, _count - w);
        _count = w;
        _holes = 0;
    }

    private int SlotOf(Component c) => late ? c.LateUpdateSlot : c.UpdateSlot;

    private void SetSlot(Component c, int slot)
    {
        if (late)
        {
            c.LateUpdateSlot = slot;
        }
        else
        {
            c.UpdateSlot = slot;
        }
    }
}
