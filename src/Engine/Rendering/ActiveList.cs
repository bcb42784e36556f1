namespace Quorvane.Engine;

/// <summary>
/// The active components of one kind, for per-frame walks without a scene search. Removal swaps the last item in,
/// so order is deterministic but not creation order.
/// </summary>
internal sealed class ActiveList<T> where T : class, IActiveListItem
{
    private readonly List<T> _items = [];

    public int Count => _items.Count;

    public T this[int index] => _items[index];

    public void Add(T item)
    {
        if (item.ActiveIndex >= 0)
            return;
        item.ActiveIndex = _items.Count;
        _items.Add(item);
    }

    public void Remove(T item)
    {
        var index = item.ActiveIndex;
        if (index < 0)
            return;
        var last = _items.Count - 1;
        if (index != last)
        {
            var moved = _items[last];
            _items[index] = moved;
            moved.ActiveIndex = index;
        }
        _items.RemoveAt(last);
        item.ActiveIndex = -1;
    }

    public void Clear()
    {
        foreach (var item in _items)
            item.ActiveIndex = -1;
        _items.Clear();
    }
}
