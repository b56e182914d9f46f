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

    private Behaviour?[] m_Items = new Behaviour?[64];
    private int m_Holes;

    public int Count { get; private set; }

    public Behaviour? this[int index] => m_Items[index];

    public void Add(Behaviour b)
    {
        if (Slot(b) >= 0)
            return;
        if (Count == m_Items.Length)
            Array.Resize(ref m_Items, m_Items.Length * 2);
        m_Items[Count] = b;
        Slot(b) = Count;
        Count++;
    }

    public void Remove(Behaviour b)
    {
        ref var slot = ref Slot(b);
        if (slot < 0)
            return;
        m_Items[slot] = null;
        slot = -1;
        m_Holes++;
    }

    /// <summary>Closes the holes left by removals; only between walks.</summary>
    public void Compact()
    {
        if (m_Holes == 0)
            return;
        var write = 0;
        for (var read = 0; read < Count; read++)
        {
            var b = m_Items[read];
            if (b is null)
                continue;
            m_Items[write] = b;
            Slot(b) = write;
            write++;
        }
        Array.Clear(m_Items, write, Count - write);
        Count = write;
        m_Holes = 0;
    }

    private ref int Slot(Behaviour b)
    {
        switch (kind)
        {
            case SlotKind.Fixed:
                return ref b.m_FixedSlot;
            case SlotKind.Update:
                return ref b.m_UpdateSlot;
            default:
                return ref b.m_LateSlot;
        }
    }
}
