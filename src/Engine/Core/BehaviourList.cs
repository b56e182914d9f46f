namespace Engine.Core;

/// <summary>
/// The behaviours that receive one per-frame step. Removal leaves a hole that iteration skips and
/// <see cref="Compact"/> closes later, so behaviours can come and go while the list is being walked
/// without allocation or reordering surprises: additions during a walk are not visited by that walk.
/// </summary>
internal sealed class BehaviourList(BehaviourList.SlotKind kind)
{
    internal enum SlotKind
    {
        Fixed,
        Update,
        Late,
    }

    private Behaviour?[] _items = new Behaviour?[64];
    private int _holes;

    public int Count { get; private set; }

    public Behaviour? this[int index] => _items[index];

    public void Add(Behaviour b)
    {
        if (Slot(b) >= 0)
            return;
        if (Count == _items.Length)
            Array.Resize(ref _items, _items.Length * 2);
        _items[Count] = b;
        Slot(b) = Count;
        Count++;
    }

    public void Remove(Behaviour b)
    {
        ref var slot = ref Slot(b);
        if (slot < 0)
            return;
        _items[slot] = null;
        slot = -1;
        _holes++;
    }

    /// <summary>Closes the holes left by removals; only between walks.</summary>
    public void Compact()
    {
        if (_holes == 0)
            return;
        var write = 0;
        for (var read = 0; read < Count; read++)
        {
            var b = _items[read];
            if (b is null)
                continue;
            _items[write] = b;
            Slot(b) = write;
            write++;
        }
        Array.Clear(_items, write, Count - write);
        Count = write;
        _holes = 0;
    }

    private ref int Slot(Behaviour b)
    {
        switch (kind)
        {
            case SlotKind.Fixed:
                return ref b._fixedSlot;
            case SlotKind.Update:
                return ref b._updateSlot;
            default:
                return ref b._lateSlot;
        }
    }
}
