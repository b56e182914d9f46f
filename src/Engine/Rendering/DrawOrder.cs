namespace Engine.Rendering;

/// <summary>
/// Back to front: layer, then the layer's tiles before its sprites, then order, then (sprites on interactables)
/// higher y first, then creation order.
/// </summary>
internal static class DrawOrder
{
    // Kept as one delegate: sorting through an IComparer makes a new delegate on every sort.
    public static readonly Comparison<DrawItem> Comparison = Compare;

    private static int Compare(DrawItem a, DrawItem b)
    {
        var c = a.Layer.CompareTo(b.Layer);
        if (c != 0)
            return c;
        c = b.IsTile.CompareTo(a.IsTile);
        if (c != 0)
            return c;
        c = a.Order.CompareTo(b.Order);
        if (c != 0)
            return c;
        c = a.SortY.CompareTo(b.SortY);
        return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
    }
}
