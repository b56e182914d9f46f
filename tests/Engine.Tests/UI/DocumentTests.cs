/*
 * Checks how UI XML is parsed into a document asset and how the asset builds element trees. The
 * constructor writes a menu document with its style sheet and sprite into a UIContent folder, and
 * the tests load it through the asset database. Some tests instantiate it and inspect attributes,
 * queries and copies; others feed in broken XML and check the AssetException text. xUnit makes a
 * new instance of the class for each test, so they do not share the folder's content.
 */
using Engine.Rendering;
using Engine.Assets;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class DocumentTests : IDisposable
{
    /// <summary>
    /// The slider lists high-value, value and low-value in that order on purpose, to show that
    /// attribute order does not matter.
    /// </summary>
    private const string Menu = """
        <UI class="menu">
          <Style src="ui/menu.style"/>
          <VisualElement name="panel" class="column wide">
            <Label name="title" text="#title"/>
            <Button name="play_btn" class="menuButton" text="#play"/>
            <Button name="quit_btn" class="menuButton" text="Quit" enabled="false"/>
            <SliderInt name="master_volume_slider" class="percentageSlider" high-value="100" value="79" low-value="0" step="5">
              <Label class="percentageSliderLabel" text="79%"/>
            </SliderInt>
            <DropdownField name="language_dropdown" choices="English, Español" index="1"/>
            <Image name="logo" sprite="sprites/logo.png" fill-method="radial" fill-amount="0.25" fill-origin="top" fill-clockwise="false"/>
            <ScrollView name="log" style="height: 40"><Label text="line"/></ScrollView>
          </VisualElement>
        </UI>
        """;

    private readonly UIContent _content = new();

    public DocumentTests()
    {
        // The document refers to the style sheet and the sprite, and an absent one fails the load,
        // so both have to exist before a test asks for ui/menu.xml.
        _content.Write("ui/menu.style", ".menuButton { color: #ff0000; }").WritePng("sprites/logo.png", 32, 16).Write("ui/menu.xml", Menu);
    }

    public void Dispose() => _content.Dispose();

    [Fact]
    public void A_document_builds_its_elements_with_their_attributes()
    {
        var root = _content.Document("ui/menu.xml").Instantiate();

        Assert.True(root.ClassListContains("menu"));
        // The Style element turns into a style sheet on the root.
        Assert.Single(root.StyleSheets);
        var panel = root.Q("panel")!;
        Assert.Equal(["column", "wide"], panel.ClassList);
        Assert.Equal("#title", root.Q<Label>("title")!.Text);
        Assert.False(root.Q<Button>("quit_btn")!.EnabledSelf);

        // The bounds are applied before the value whatever the attribute order, so 79 is not clamped to 10.
        var slider = root.Q<SliderInt>("master_volume_slider")!;
        Assert.Equal((0, 100, 79, 5), (slider.LowValue, slider.HighValue, slider.Value, slider.Step));
        Assert.Equal("79%", slider.Q<Label>(className: "percentageSliderLabel")!.Text);

        var dropdown = root.Q<DropdownField>("language_dropdown")!;
        // The choices are split at commas and the space after a comma is dropped. The index counts
        // from zero, so 1 selects the second choice and sets the value with it.
        Assert.Equal(["English", "Español"], dropdown.Choices);
        Assert.Equal(("Español", 1), (dropdown.Value, dropdown.Index));

        var logo = root.Q<Image>("logo")!;
        // The sprite is the very instance the asset database hands out for that path, not a second
        // copy loaded for the document.
        Assert.Same(_content.Assets.Load<Engine.Rendering.Sprite>("sprites/logo.png"), logo.Sprite);
        Assert.Equal((FillMethod.Radial360, FillOrigin.Top, 0.25f, false), (logo.FillMethod, logo.FillOrigin, logo.FillAmount, logo.FillClockwise));

        var log = root.Q<ScrollView>("log")!;
        Assert.Equal(StyleLength.Pixels(40), log.Style.Height);
        // A ScrollView's children from the document land in its ContentContainer, so that is where
        // the label has to be looked up.
        Assert.Equal("line", Assert.IsType<Label>(log.ContentContainer[0]).Text);
    }

    /// <summary>
    /// A lone string means different things in the two lookups: Query("menuButton") matches a
    /// class, while Q("nothing") matches a name. Q gives the first match or null, and it considers
    /// the element it is called on, as the search for class "menu" returns the root itself.
    /// </summary>
    [Fact]
    public void Elements_are_found_by_name_and_by_class_in_document_order()
    {
        var root = _content.Document("ui/menu.xml").Instantiate();

        Assert.Equal(["play_btn", "quit_btn"], root.Query("menuButton").Select(e => e.Name));
        Assert.Equal(["play_btn", "quit_btn"], root.Query<Button>().Select(e => e.Name));
        Assert.Single(root.Query<SliderInt>("percentageSlider"));
        Assert.Null(root.Q("nothing"));
        Assert.Null(root.Q<Button>("title")); // a label, not a button
        Assert.Same(root, root.Q(className: "menu"));
        Assert.Equal("quit_btn", root.Q<Button>(className: "menuButton", name: "quit_btn")!.Name);
    }

    /// <summary>
    /// Instantiate returns a new tree and CloneTree fills an element the caller supplies. Changing
    /// a label in one must not reach the other or the asset, which the database keeps and returns
    /// again for the same path.
    /// </summary>
    [Fact]
    public void Each_instantiation_is_a_fresh_tree_so_a_copy_keeps_the_document_texts()
    {
        var asset = _content.Document("ui/menu.xml");
        var shown = asset.Instantiate();
        var kept = new VisualElement();
        asset.CloneTree(kept);

        shown.Q<Label>("title")!.Text = "Outside the Box";

        Assert.Equal("#title", kept.Q<Label>("title")!.Text);
        Assert.Equal(shown.ChildCount, kept.ChildCount);
        Assert.Same(asset, _content.Document("ui/menu.xml"));
    }

    /// <summary>
    /// The number is the line of the offending element, counted from 1, so two line breaks before
    /// the SliderInt give 3. The last column is a fragment of the message, not the whole. Choices
    /// "a,b" allow the indexes 0 and 1, which is why 2 is refused.
    /// </summary>
    [Theory]
    [InlineData("<UI><Buton/></UI>", 1, "unknown element <Buton>")]
    [InlineData("<UI>\n<Button txt=\"x\"/></UI>", 2, "<Button> has no attribute 'txt'")]
    [InlineData("<UI>\n\n<SliderInt value=\"ten\"/></UI>", 3, "attribute 'value': expected a whole number, got 'ten'")]
    [InlineData("<UI><SliderInt step=\"0\"/></UI>", 1, "attribute 'step'")]
    [InlineData("<UI><Button focusable=\"yes\"/></UI>", 1, "expected true or false")]
    [InlineData("<UI><DropdownField choices=\"a,b\" index=\"2\"/></UI>", 1, "index 2 is not one of the 2 choices")]
    [InlineData("<UI><Image fill-amount=\"2\"/></UI>", 1, "expected 0 to 1")]
    [InlineData("<UI><Label>Hello</Label></UI>", 1, "texts go in a 'text' attribute")]
    [InlineData("<Menu/>", 1, "the root element must be <UI>")]
    [InlineData("<UI><Button></UI>", 1, "not a well-formed UI document")]
    [InlineData("<UI><Style/></UI>", 1, "<Style> needs src")]
    [InlineData("<UI>\n<Style src=\"ui/none.style\"/></UI>", 2, "style sheet 'ui/none.style'")]
    [InlineData("<UI><Image sprite=\"sprites/none.png\"/></UI>", 1, "attribute 'sprite'")]
    [InlineData("<UI><Button style=\"colour: red\"/></UI>", 1, "unknown style property 'colour'")]
    public void A_broken_document_is_refused_naming_the_file_and_line(string xml, int line, string message)
    {
        _content.Write("ui/bad.xml", xml);
        var e = Assert.Throws<AssetException>(() => _content.Document("ui/bad.xml"));
        Assert.StartsWith($"ui/bad.xml:{line}: ", e.Message, StringComparison.Ordinal);
        Assert.Contains(message, e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The declaration itself is the reason for refusal: the first case defines nothing but inline
    /// text, and the second has no entity at all. The message has to mention DTD, which tells this
    /// failure from other malformed XML.
    /// </summary>
    [Theory]
    [InlineData("<!DOCTYPE UI [<!ENTITY boom \"boom\">]><UI><Label text=\"&boom;\"/></UI>")]
    [InlineData("<!DOCTYPE UI SYSTEM \"file:///etc/passwd\"><UI/>")]
    [InlineData("<!DOCTYPE UI [<!ENTITY secret SYSTEM \"file:///etc/hostname\">]><UI><Label text=\"&secret;\"/></UI>")]
    public void Document_type_declarations_and_entities_are_refused(string xml)
    {
        _content.Write("ui/dtd.xml", xml);
        var e = Assert.Throws<AssetException>(() => _content.Document("ui/dtd.xml"));
        Assert.Contains("not a well-formed UI document", e.Message, StringComparison.Ordinal);
        Assert.Contains("DTD", e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The two failures have separate messages: a path inside the folder with no file behind it,
    /// and a path that climbs out with "..".
    /// </summary>
    [Fact]
    public void A_missing_document_or_one_outside_the_content_folder_is_a_clear_error()
    {
        Assert.Contains("'ui/none.xml' is not in the content folder", Assert.Throws<AssetException>(() => _content.Document("ui/none.xml")).Message,
            StringComparison.Ordinal);
        Assert.Contains("leaves the content folder", Assert.Throws<AssetException>(() => _content.Document("../outside.xml")).Message,
            StringComparison.Ordinal);
    }

    [Fact]
    public void A_document_without_an_asset_database_refuses_what_it_would_load()
    {
        // Parse is called without a database, so the style sheet reference cannot be resolved; it
        // must raise an AssetException rather than be skipped.
        var e = Assert.Throws<AssetException>(() => UIDocumentAsset.Parse("<UI><Style src=\"ui/menu.style\"/></UI>", "ui/x.xml"));
        Assert.Contains("there is no asset database", e.Message, StringComparison.Ordinal);
    }
}
