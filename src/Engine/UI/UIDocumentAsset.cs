using Engine.Assets;

namespace Engine.UI;

/// <summary>
/// A UI document (".xml"): a layout of elements with style sheets, checked when it loads (see
/// docs/ui-documents.md). Every instantiation makes a fresh tree with the document's texts and values, so a copy
/// kept aside keeps them whatever happens to the shown one.
/// </summary>
public sealed class UIDocumentAsset : Asset
{
    private readonly UIElementTemplate _root;

    internal UIDocumentAsset(UIElementTemplate root)
    {
        _root = root;
    }

    /// <summary>
    /// Reads a document from XML text; <paramref name="assets"/> loads the style sheets and sprites it names
    /// (without it, a document that names one is refused). Errors are <see cref="AssetException"/>s with the line.
    /// </summary>
    public static UIDocumentAsset Parse(string xml, string sourceName, AssetDatabase? assets = null)
    {
        ArgumentNullException.ThrowIfNull(xml);
        return new UIDocumentAsset(UIDocumentReader.Read(xml, sourceName, assets));
    }

    /// <summary>A new element holding the document's elements, with its style sheets attached.</summary>
    public VisualElement Instantiate()
    {
        var root = new VisualElement { PickingMode = PickingMode.Ignore };
        CloneTree(root);
        return root;
    }

    /// <summary>Adds the document's elements to <paramref name="target"/> (after its children), with the document's sheets, classes and style.</summary>
    public void CloneTree(VisualElement target)
    {
        ArgumentNullException.ThrowIfNull(target);
        _root.ApplyTo(target);
    }
}
