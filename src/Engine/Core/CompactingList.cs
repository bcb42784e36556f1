namespace Quorvane.Engine;

/// <summary>
/// A list in insertion order with removal in constant time. Each item knows its slot; removing it leaves a hole, and
/// the holes are squeezed out, keeping the order, at the frame's commit point (where nothing is walking the list)
/// once they are worth a pass, or whenever the list is read. Readers never see a hole.
/// </summary>
internal sealed class CompactingList<T> : ICompactable where T : class
{
    /// <summary>The item's slot in this list; -1 when it is in none.</summary>
    public delegate ref int SlotOf(T item);

    private readonly List<T> _items = [];
    private readonly SlotOf _slot;
    private int _holes;
    private int _firstHole = int.MaxValue;

    public CompactingList(SlotOf slot)
    {
        _slot = slot;
    }

    /// <summary>The items without holes, in order.</summary>
    public List<T> Items
    {
        get
        {
            Compact();
            return _items;
        }
    }

    public int Count => _items.Count - _holes;

    /// <summary>Set while the runtime holds the list for its commit point.</summary>
    public bool QueuedForCompaction { get; set; }

    public void Add(T item)
    {
        _slot(item) = _items.Count;
        _items.Add(item);
    }

    public void Remove(T item)
    {
        ref var slot = ref _slot(item);
        if (slot < 0 || slot >= _items.Count || !ReferenceEquals(_items[slot], item))
            return;
        _items[slot] = null!;
        _firstHole = Math.Min(_firstHole, slot);
        slot = -1;
        _holes++;
        if (!QueuedForCompaction)
        {
            QueuedForCompaction = true;
            Runtime.QueueCompaction(this);
        }
    }

    /// <summary>The item's position among the items, holes left out.</summary>
    public int IndexOf(T item)
    {
        Compact();
        var slot = _slot(item);
        return slot >= 0 && slot < _items.Count && ReferenceEquals(_items[slot], item) ? slot : -1;
    }

    /// <summary>Room for <paramref name="more"/> items beyond the room the list has now (holes take room until squeezed).</summary>
    public void Reserve(int more)
    {
        // Set, not ensured: ensuring at least doubles, and room reserved in many small calls would pile up.
        if (more > 0)
            _items.Capacity += more;
    }

    public void Clear()
    {
        foreach (var item in _items)
        {
            if (item is not null)
                _slot(item) = -1;
        }
        _items.Clear();
        _holes = 0;
        _firstHole = int.MaxValue;
    }

    /// <summary>
    /// Squeezes the holes out when the pass costs no more than a few items moved per hole, so that removing old items
    /// from a long list one frame at a time stays cheap; returns whether holes remain.
    /// </summary>
    public bool CompactIfWorthIt()
    {
        if (_holes > 0 && _items.Count - _firstHole <= 8 * _holes)
            Compact();
        return _holes > 0;
    }

    private void Compact()
    {
        if (_holes == 0)
            return;
        var kept = _firstHole;
        for (var i = _firstHole; i < _items.Count; i++)
        {
            var item = _items[i];
            if (item is null)
                continue;
            _items[kept] = item;
            _slot(item) = kept;
            kept++;
        }
        _items.RemoveRange(kept, _items.Count - kept);
        _holes = 0;
        _firstHole = int.MaxValue;
    }
}

/// <summary>A list the runtime squeezes at its commit point.</summary>
internal interface ICompactable
{
    bool QueuedForCompaction { get; set; }

    bool CompactIfWorthIt();
}
