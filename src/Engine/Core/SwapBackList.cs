namespace Engine.Core;

/// <summary>
/// A list whose items remember their own index, so adding and removing are O(1) and allocation-free once grown.
/// Removal moves the last item into the hole: use it where order does not matter and nothing walks the list while
/// items come and go.
/// </summary>
internal sealed class SwapBackList<T> : IReadOnlyList<T> where T : class, ISwapBackItem
{
    private readonly List<T> _items = new();

    public int Count => _items.Count;

    public T this[int index] => _items[index];

    public bool Add(T item)
    {
        ref var slot = ref item.SwapBackSlot;
        if (slot >= 0)
            return false;
        slot = _items.Count;
        _items.Add(item);
        return true;
    }

    public bool Remove(T item)
    {
        ref var slot = ref item.SwapBackSlot;
        if (slot < 0)
            return false;
        var last = _items[^1];
        _items[slot] = last;
        last.SwapBackSlot = slot;
        _items.RemoveAt(_items.Count - 1);
        slot = -1;
        return true;
    }

    public List<T>.Enumerator GetEnumerator() => _items.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => _items.GetEnumerator();

    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => _items.GetEnumerator();
}
