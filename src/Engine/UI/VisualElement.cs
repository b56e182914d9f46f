using Engine.Mathematics;

namespace Engine.UI;

/// <summary>
/// An element of a user-interface tree: a name, classes, an inline style, children, and a place on the virtual
/// screen after layout. Elements are laid out, drawn and given input through the <see cref="UIPanel"/> their tree
/// belongs to; a tree in no panel (a copy kept aside, say) keeps its values but is never laid out.
/// <para>Invariants: an element has at most one parent, and belongs to the panel of its root. Changing anything
/// that affects looks (classes, name, style, text, children) restyles and lays out the panel again before it is
/// next drawn or picked; nothing is recomputed while nothing changes.</para>
/// </summary>
public partial class VisualElement
{
    private readonly List<VisualElement> _children = new();
    private readonly List<string> _classes = new();
    private List<StyleSheet>? _styleSheets;
    private VisualElement? _parent;
    private UIPanel? _panel;
    private string _name = string.Empty;
    private bool _enabledSelf = true;
    private bool _focusable;
    private PickingMode _pickingMode;

    public VisualElement()
    {
        Style = new StyleValues(this);
        TypeName = GetType().Name;
    }

    /// <summary>The element type's name, as documents and type selectors write it ("Button").</summary>
    public string TypeName { get; }

    public string Name
    {
        get => _name;
        set
        {
            _name = value ?? string.Empty;
            MarkStyleDirty();
        }
    }

    public VisualElement? Parent => _parent;

    /// <summary>The panel that lays out, draws and gives input to this tree; null while the tree is in none.</summary>
    public UIPanel? Panel => _panel;

    /// <summary>The element's own children, in drawing order (controls' inner parts included).</summary>
    public IReadOnlyList<VisualElement> Children => _children;

    public int ChildCount => _children.Count;

    public VisualElement this[int index] => _children[index];

    /// <summary>Where <see cref="Add"/> puts children: the element itself, or an inner part (a scroll view's content).</summary>
    public virtual VisualElement ContentContainer => this;

    /// <summary>Values set on this element alone; they beat every style-sheet rule.</summary>
    public StyleValues Style { get; }

    /// <summary>The style the element was last laid out and drawn with.</summary>
    public ComputedStyle ResolvedStyle { get; } = new();

    public IReadOnlyList<string> ClassList => _classes;

    /// <summary>Style sheets that apply to this element and everything under it.</summary>
    public IReadOnlyList<StyleSheet> StyleSheets => (IReadOnlyList<StyleSheet>?)_styleSheets ?? [];

    /// <summary>Whether keyboard and gamepad navigation can land here (buttons, sliders and drop-downs can).</summary>
    public bool Focusable
    {
        get => _focusable;
        set => _focusable = value;
    }

    /// <summary>Whether the pointer can land on this element itself; children are picked either way.</summary>
    public PickingMode PickingMode
    {
        get => _pickingMode;
        set => _pickingMode = value;
    }

    /// <summary>The element's own enabled flag; see <see cref="EnabledInHierarchy"/>.</summary>
    public bool EnabledSelf => _enabledSelf;

    /// <summary>Enabled itself and all its ancestors: only then does it take input, focus and activation.</summary>
    public bool EnabledInHierarchy
    {
        get
        {
            for (var e = this; e is not null; e = e._parent)
            {
                if (!e._enabledSelf)
                    return false;
            }
            return true;
        }
    }

    public void SetEnabled(bool enabled)
    {
        if (_enabledSelf == enabled)
            return;
        _enabledSelf = enabled;
        if (!enabled && _panel?.FocusedElement is { } focused && (focused == this || focused.IsDescendantOf(this)))
            _panel.LoseFocus();
        MarkStyleDirty();
    }

    /// <summary>The border box on the virtual screen (pixels, origin top left, y down) after the last layout.</summary>
    public Rect Layout { get; private set; }

    /// <summary>The box inside border and padding, where text, images and children go.</summary>
    public Rect ContentRect
    {
        get
        {
            var s = ResolvedStyle;
            var l = s.BorderWidth.Left + s.Padding.Left;
            var t = s.BorderWidth.Top + s.Padding.Top;
            return new Rect(Layout.X + l, Layout.Y + t,
                MathF.Max(0f, Layout.Width - l - s.BorderWidth.Right - s.Padding.Right),
                MathF.Max(0f, Layout.Height - t - s.BorderWidth.Bottom - s.Padding.Bottom));
        }
    }

    /// <summary>The box inside the border, which the background fills and an overflow clip keeps to.</summary>
    public Rect PaddingRect
    {
        get
        {
            var b = ResolvedStyle.BorderWidth;
            return new Rect(Layout.X + b.Left, Layout.Y + b.Top, MathF.Max(0f, Layout.Width - b.Horizontal), MathF.Max(0f, Layout.Height - b.Vertical));
        }
    }

    /// <summary>True when the last layout placed the element (no ancestor or itself had display: none).</summary>
    public bool IsDisplayed { get; private set; }

    /// <summary>Placed by the last layout and not hidden: it is drawn, and can be picked and focused.</summary>
    public bool IsVisible => IsDisplayed && ResolvedStyle.Visibility == Visibility.Visible;

    public bool IsFocused => _panel is not null && _panel.FocusedElement == this;

    /// <summary>Gives this element the focus, if it is focusable and enabled and in a panel.</summary>
    public void Focus() => _panel?.Focus(this);

    /// <summary>Takes the focus away from this element, if it has it.</summary>
    public void Blur()
    {
        if (IsFocused)
            _panel!.Focus(null);
    }

    /// <summary>Asks for the panel to be laid out and drawn again (changes made through the API do this already).</summary>
    public void MarkDirtyRepaint() => MarkLayoutDirty();

    public bool IsDescendantOf(VisualElement ancestor)
    {
        for (var e = _parent; e is not null; e = e._parent)
        {
            if (e == ancestor)
                return true;
        }
        return false;
    }

    // ---- children ----

    /// <summary>Adds a child at the end of <see cref="ContentContainer"/>, taking it from its old parent.</summary>
    public void Add(VisualElement child)
    {
        var container = ContentContainer;
        container.InsertDirect(container._children.Count, child);
    }

    public void Insert(int index, VisualElement child) => ContentContainer.InsertDirect(index, child);

    /// <summary>Removes a child of <see cref="ContentContainer"/>; false when it is not one.</summary>
    public bool Remove(VisualElement child)
    {
        var container = ContentContainer;
        if (child._parent != container)
            return false;
        container.RemoveDirect(child);
        return true;
    }

    /// <summary>Removes every child of <see cref="ContentContainer"/>.</summary>
    public void Clear()
    {
        var container = ContentContainer;
        for (var i = container._children.Count - 1; i >= 0; i--)
            container.RemoveDirect(container._children[i]);
    }

    public void RemoveFromHierarchy() => _parent?.RemoveDirect(this);

    /// <summary>Adds a child to this element's own list, past any content container (controls use it for their parts).</summary>
    internal void AddDirect(VisualElement child) => InsertDirect(_children.Count, child);

    internal void InsertDirect(int index, VisualElement child)
    {
        ArgumentNullException.ThrowIfNull(child);
        if (child == this || IsDescendantOf(child))
            throw new InvalidOperationException($"An element cannot be put inside itself ('{child}' into '{this}').");
        child._parent?.RemoveDirect(child);
        if (index < 0 || index > _children.Count)
            throw new ArgumentOutOfRangeException(nameof(index), $"The index must be 0 to {_children.Count}.");
        _children.Insert(index, child);
        child._parent = this;
        child.SetPanel(_panel);
        MarkStyleDirty();
    }

    private void RemoveDirect(VisualElement child)
    {
        _children.Remove(child);
        child._parent = null;
        child.SetPanel(null);
        MarkStyleDirty();
    }

    internal void SetPanel(UIPanel? panel)
    {
        if (_panel == panel)
            return;
        _panel?.ElementLeaving(this);
        _panel = panel;
        ResetPointerStates();
        foreach (var child in _children)
            child.SetPanel(panel);
    }

    // ---- classes and style sheets ----

    public void AddToClassList(string className)
    {
        if (string.IsNullOrEmpty(className) || _classes.Contains(className))
            return;
        _classes.Add(className);
        MarkStyleDirty();
    }

    public void RemoveFromClassList(string className)
    {
        if (_classes.Remove(className))
            MarkStyleDirty();
    }

    public bool ClassListContains(string className)
    {
        for (var i = 0; i < _classes.Count; i++)
        {
            if (string.Equals(_classes[i], className, StringComparison.Ordinal))
                return true;
        }
        return false;
    }

    /// <summary>Adds the class when <paramref name="enable"/> is true, removes it otherwise.</summary>
    public void EnableInClassList(string className, bool enable)
    {
        if (enable)
            AddToClassList(className);
        else
            RemoveFromClassList(className);
    }

    public void ToggleInClassList(string className) => EnableInClassList(className, !ClassListContains(className));

    public void AddStyleSheet(StyleSheet sheet)
    {
        ArgumentNullException.ThrowIfNull(sheet);
        (_styleSheets ??= new()).Add(sheet);
        MarkStyleDirty();
    }

    public bool RemoveStyleSheet(StyleSheet sheet)
    {
        if (_styleSheets is null || !_styleSheets.Remove(sheet))
            return false;
        MarkStyleDirty();
        return true;
    }

    internal List<StyleSheet>? StyleSheetList => _styleSheets;

    internal void MarkStyleDirty() => _panel?.MarkStyleDirty();

    internal void MarkLayoutDirty() => _panel?.MarkLayoutDirty();

    internal void SetLayout(Rect layout)
    {
        Layout = layout;
        IsDisplayed = true;
    }

    /// <summary>Marks the element and its subtree as not placed (display: none somewhere above or here).</summary>
    internal void SetNotDisplayed()
    {
        IsDisplayed = false;
        Layout = default;
        foreach (var child in _children)
            child.SetNotDisplayed();
    }

    public override string ToString() => _name.Length > 0 ? $"{TypeName} '{_name}'" : TypeName;
}
