/*
 * Checks the UIDocument component in a running world: loading it from scene YAML, finding its
 * elements from other components, and copying or replacing its tree. The constructor writes two
 * small documents and gives the world the asset database that serves them, so both are ready
 * before a test loads a scene. xUnit makes a new instance of the class for each test, so no world
 * or folder is shared between tests.
 */
using Engine.Core;
using Engine.Data;
using Engine.Testing;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class UIDocumentTests : IDisposable
{
    private readonly UIContent _content = new();
    private readonly Scenario _s = new();

    public UIDocumentTests()
    {
        _content.Write("ui/menu.xml", "<UI><Button name=\"play_btn\" text=\"Play\"/></UI>");
        _content.Write("ui/other.xml", "<UI><Label name=\"title\" text=\"Other\"/></UI>");
        _s.World.Services.Set(_content.Assets);
    }

    public void Dispose()
    {
        // The world ends before the folder its assets came from is deleted.
        _s.Dispose();
        _content.Dispose();
    }

    /// <summary>Finds its button in Awake, which may run before the document's own.</summary>
    public sealed class MenuProbe : Behaviour
    {
        [EditorField]
        public UIDocument? m_UIDocument;

        public Button? Found;

        /// <summary>
        /// Works in either wake order only if RootVisualElement already gives the finished tree
        /// when it is first read. An unset reference throws here, while a missing button leaves
        /// Found null.
        /// </summary>
        protected override void Awake() => Found = m_UIDocument!.RootVisualElement.Q<Button>("play_btn");
    }

    [Fact]
    public void Content_names_the_document_and_other_components_find_its_elements_when_they_wake()
    {
        // The probe is listed before the document and refers to it by id, so the reference points
        // forward to a component that comes later in the scene.
        _s.LoadSceneYaml("""
            objects:
              - name: Menu
                components:
                  - type: MenuProbe
                    m_UIDocument: { ref: doc }
                  - type: UIDocument
                    id: doc
                    document: ui/menu.xml
                    sortOrder: 3
            """);
        var probe = _s.World.FindObjectOfType<MenuProbe>()!;
        var document = _s.World.FindObjectOfType<UIDocument>()!;
        Assert.NotNull(probe.Found);
        Assert.Same(probe.Found, document.RootVisualElement.Q("play_btn"));
        Assert.Equal(3, document.SortOrder);
        // The test sets up neither a registry nor an event system; both must be there as a result
        // of the document being in the world.
        Assert.Contains(document, UIRegistry.Of(_s.World).Documents);
        Assert.NotNull(_s.World.Services.TryGet<UIEventSystem>());
    }

    [Fact]
    public void A_missing_document_fails_the_scene_load_naming_the_file()
    {
        // The failure has to come out of the load itself, not later when something first reads the
        // tree.
        var e = Assert.Throws<ContentException>(() => _s.LoadSceneYaml("""
            objects:
              - components:
                  - type: UIDocument
                    document: ui/missing.xml
            """));
        Assert.Contains("ui/missing.xml", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_copy_of_the_object_gets_its_own_tree_and_a_new_document_a_new_tree()
    {
        var document = _s.Spawn("menu").AddComponent<UIDocument>();
        document.Document = _content.Document("ui/menu.xml");
        var original = document.RootVisualElement.Q<Button>("play_btn")!;

        // The copy shares the document asset but clones its own elements from it, so a change to
        // one tree cannot show in the other.
        var copy = _s.World.Instantiate(document);
        Assert.Same(document.Document, copy.Document);
        Assert.NotSame(original, copy.RootVisualElement.Q("play_btn"));

        document.Document = _content.Document("ui/other.xml");
        // Setting Document swaps the whole tree. Elements found earlier, such as the original
        // button, are no longer in it, so callers must query again.
        Assert.Null(document.RootVisualElement.Q("play_btn"));
        Assert.NotNull(document.RootVisualElement.Q("title"));
    }
}
