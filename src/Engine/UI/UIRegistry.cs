using Engine.Core;

namespace Engine.UI;

/// <summary>
/// The user interface of one world that is running now: UI documents and scene-object rectangles join when
/// enabled and leave when disabled, so drawing and input never walk the scene. Lives in the world's services,
/// made on first use, and with it the <see cref="UIScreenBridge"/> that draws the interface onto the screen. It
/// also holds the <see cref="UITextMeasurer"/> layout uses (the real fonts when the host measures them, else
/// <see cref="Engine.Rendering.FallbackTextMeasurer"/>).
/// </summary>
public sealed class UIRegistry
{
    private static readonly Comparison<UILayer> s_ByOrder = (a, b) =>
    {
        var c = a.SortOrder.CompareTo(b.SortOrder);
        return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
    };

    private readonly World _world;
    private readonly List<UIDocument> _documents = new();
    private readonly List<ScreenRect> _rects = new();
    private UILayer[] _layers = new UILayer[8];
    private UITextMeasurer? _measurer;

    private UIRegistry(World world)
    {
        _world = world;
    }

    public static UIRegistry Of(World world) => world.GetOrAdd(static w =>
    {
        UIScreenBridge.Install(w);
        return new UIRegistry(w);
    });

    /// <summary>Running documents, in the order they were enabled.</summary>
    public IReadOnlyList<UIDocument> Documents => _documents;

    /// <summary>Running scene-object rectangles, in the order they were enabled.</summary>
    public IReadOnlyList<ScreenRect> ScreenRects => _rects;

    /// <summary>How layout measures text: the world's fonts and its one <see cref="Engine.Rendering.ITextMeasurer"/>.</summary>
    public UITextMeasurer Measurer => _measurer ??= new UITextMeasurer(_world);

    internal void Add(UIDocument document)
    {
        if (!_documents.Contains(document))
            _documents.Add(document);
    }

    internal void Remove(UIDocument document) => _documents.Remove(document);

    internal void Add(ScreenRect rect)
    {
        if (!_rects.Contains(rect))
            _rects.Add(rect);
    }

    internal void Remove(ScreenRect rect) => _rects.Remove(rect);

    /// <summary>Documents and root rectangles (those with no running rectangle above them), lowest sort order first.</summary>
    internal ReadOnlySpan<UILayer> SortedLayers()
    {
        var count = 0;
        foreach (var d in _documents)
            Put(ref count, new UILayer(d.SortOrder, d.InstanceId, d, null));
        foreach (var r in _rects)
        {
            if (r.IsRoot)
                Put(ref count, new UILayer(r.SortOrder, r.InstanceId, null, r));
        }
        var span = _layers.AsSpan(0, count);
        span.Sort(s_ByOrder);
        return span;
    }

    private void Put(ref int count, UILayer layer)
    {
        if (count == _layers.Length)
            Array.Resize(ref _layers, _layers.Length * 2);
        _layers[count++] = layer;
    }
}
