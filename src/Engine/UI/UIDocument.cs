using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Shows a UI document on the virtual screen while it runs (enabled, on an active object in a scene), over the
/// world and in <see cref="SortOrder"/> with the other documents and screen pieces (higher on top), and gives it
/// pointer, keyboard and gamepad input through the world's <see cref="UIEventSystem"/>. The tree is made from
/// <see cref="Document"/> the first time anything asks for it, so other components can find its elements in
/// their own <c>Awake</c>, whichever runs first; it is kept while the component is disabled and made anew only
/// when the document is replaced. Each time it opens, its first focusable element (or the one marked
/// <c>autofocus</c>) takes the focus at the next input frame, unless code has focused one of its elements by then;
/// closing it lets the focus go.
/// </summary>
public sealed class UIDocument : Behaviour
{
    [EditorField]
    private UIDocumentAsset? _document;

    [EditorField]
    private int _sortOrder;

    private UIPanel? _panel;
    private UIDocumentAsset? _built;

    public UIDocumentAsset? Document
    {
        get => _document;
        set => _document = value;
    }

    /// <summary>Documents and screen pieces draw lowest first; the pointer goes to the highest one it is over.</summary>
    public int SortOrder
    {
        get => _sortOrder;
        set => _sortOrder = value;
    }

    /// <summary>The panel showing the document; a different document set since the last call makes a new tree.</summary>
    public UIPanel Panel
    {
        get
        {
            if (_panel is null || !ReferenceEquals(_built, _document))
            {
                _panel = new UIPanel();
                _built = _document;
                _document?.CloneTree(_panel.Root);
                if (IsActiveAndEnabled)
                    _panel.Opened();
            }
            return _panel;
        }
    }

    /// <summary>The root of the document's tree (it fills the screen); find elements under it with Q and Query.</summary>
    public VisualElement RootVisualElement => Panel.Root;

    /// <summary>
    /// Checks that the document has an element of type <typeparamref name="T"/> under each of the names, for a
    /// component that works them (call it from <see cref="Scenes.ISceneLoadCheck"/>, so a document that lacks
    /// one fails its scene's load). <see cref="InvalidDataException"/> names the document, every missing element
    /// and <paramref name="user"/>.
    /// </summary>
    public void RequireElements<T>(string user, params string[] names) where T : VisualElement
    {
        if (_document is null)
            throw new InvalidDataException($"{user} needs a UI document on '{GameObject.Name}', and it has none.");
        var path = _document.Path.Length > 0 ? _document.Path : "the UI document";
        var missing = names.Where(n => RootVisualElement.Q<T>(n) is null).ToArray();
        if (missing.Length > 0)
            throw new InvalidDataException($"{path}: {user} needs {string.Join(", ", missing.Select(n => $"<{typeof(T).Name} name=\"{n}\">"))}, which the document lacks.");
    }

    protected internal override void OnEnable()
    {
        UIEventSystem.Install(World);
        UIRegistry.Of(World).Add(this);
        Panel.Opened();
    }

    protected internal override void OnDisable()
    {
        UIRegistry.Of(World).Remove(this);
        Panel.Closed();
    }
}
