namespace Trelvo.Engine;

/// <summary>
/// The live components in waking order. Each component knows its slot, so adding, finding and
/// removing cost the same however many components live; a removal leaves a gap that is closed up
/// once the gaps make half the list.
/// </summary>
sealed class LiveSet
{
    Component?[] _items = new Component?[256];
    int _end;
    int _gaps;

    /// <summary>How many components are in the set.</summary>
    public int Count => _end - _gaps;

    public bool Contains(Component c) => c.LiveSlot >= 0;

    public void Add(Component c)
    {
        if (c.LiveSlot >= 0) return;
        if (_end == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        c.LiveSlot = _end;
        _items[_end++] = c;
    }

    public void Remove(Component c)
    {
        int slot = c.LiveSlot;
        if (slot < 0 || slot >= _end || _items[slot] != c) return;
        _items[slot] = null;
        c.LiveSlot = -1;
        _gaps++;
        if (_gaps > 32 && _gaps * 2 > _end) Compact();
    }

    /// <summary>The components in order, as a copy that later changes leave alone.</summary>
    public Component[] ToArray()
    {
        var copy = new Component[Count];
        int n = 0;
        for (int i = 0; i < _end; i++)
            if (_items[i] is { } c) copy[n++] = c;
        return copy;
    }

    public void Clear()
    {
        for (int i = 0; i < _end; i++)
            if (_items[i] is { } c) c.LiveSlot = -1;
        Array.Clear(_items, 0, _end);
        _end = _gaps = 0;
    }

    public Enumerator GetEnumerator() => new(this);

    void Compact()
    {
        int w = 0;
        for (int r = 0; r < _end; r++)
        {
            var c = _items[r];
            if (c == null) continue;
            c.LiveSlot = w;
            _items[w++] = c;
        }
        Array.Clear(_items, w, _end - w);
        _end = w;
        _gaps = 0;
    }

    /// <summary>Walks the components in order, skipping gaps; the set must not change meanwhile.</summary>
    public struct Enumerator(LiveSet set)
    {
        int _index = -1;

        public readonly Component Current => set._items[_index]!;

        public bool MoveNext()
        {
            while (++_index < set._end)
                if (set._items[_index] != null) return true;
            return false;
        }
    }
}
