namespace Trelvo.Engine;

/// <summary>
/// A reusable copy of a list, taken before a pass calls into game code, so that items added or
/// removed during the pass neither disturb it nor join it. It allocates only when the list outgrows
/// it, and each item is let go as the pass takes it.
/// </summary>
internal sealed class Snapshot<T> where T : class
{
    T[] _items;

    public Snapshot(int capacity) => _items = new T[capacity];

    /// <summary>Copies the list in; returns how many items the pass has.</summary>
    public int Take(List<T> list)
    {
        int n = list.Count;
        if (_items.Length < n) _items = new T[Math.Max(n, _items.Length * 2)];
        list.CopyTo(_items);
        return n;
    }

    /// <summary>Item i of the copy, cleared from it.</summary>
    public T Next(int i)
    {
        var item = _items[i];
        _items[i] = null!;
        return item;
    }
}
