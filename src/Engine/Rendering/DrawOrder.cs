namespace Engine.Rendering;

/// <summary>Back to front: layer, order, then (on interactables) higher y first, then creation order.</summary>
internal sealed class DrawOrder : IComparer<DrawItem>
{
    public static readonly DrawOrder Instance = new();

    public int Compare(DrawItem a, DrawItem b)
    {
        var c = a.Layer.CompareTo(b.Layer);
        if (c != 0)
            return c;
        c = a.Order.CompareTo(b.Order);
        if (c != 0)
            return c;
        c = a.SortY.CompareTo(b.SortY);
        return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
    }
}
