/*
 * Checks that UIDocumentLocalization replaces marked texts in a UI document with entries for the
 * selected language. Rig builds a world with English and Spanish tables and a document parsed from
 * Layout, then activates it, which fills in the texts. The tests change SelectedLocale and read
 * the labels back at once, with no step in between.
 */
using DMW;
using Engine.Localization;
using Engine.Testing;
using Engine.UI;
using Game.Tests.Support;

namespace Game.Tests.Localization;

public class UIDocumentLocalizationTests
{
    /// <summary>
    /// Texts starting with one or two # signs are looked up by the rest, so both "#title" and
    /// "##back" find their keys. "Version 1" has no mark and must survive each change.
    /// </summary>
    private const string Layout = """
        <UI>
          <Label name="title" text="#title"/>
          <VisualElement>
            <Button name="back" text="##back"/>
            <Label name="plain" text="Version 1"/>
          </VisualElement>
          <ScrollView><Label name="deep" text="#thanks"/></ScrollView>
        </UI>
        """;

    private sealed class Rig : IDisposable
    {
        public Rig()
        {
            var tables = new InMemoryStringTables()
                .Add("menus", "en", new Dictionary<string, string> { ["title"] = "Settings", ["back"] = "Back", ["thanks"] = "Thanks" })
                .Add("menus", "es", new Dictionary<string, string> { ["title"] = "Ajustes", ["back"] = "Volver", ["thanks"] = "Gracias" });
            Localization = new LocalizationSettings(LocaleCatalog.EnglishAndSpanish, tables);
            // The settings have to be in the world's services before the menu object is activated
            // below, as the first texts are filled in then.
            Scenario.World.Services.Set(Localization);
            var go = Scenario.Spawn("menu");
            go.SetActive(false);
            Document = go.AddComponent<UIDocument>();
            Document.Document = UIDocumentAsset.Parse(Layout, "ui/test.xml");
            Fields.Set(go.AddComponent<UIDocumentLocalization>(), "m_UIDocument", Document);
            go.SetActive(true);
        }

        /// <summary>
        /// This initializer runs before the constructor body, which already uses the scenario.
        /// </summary>
        public Scenario Scenario { get; } = new();

        public LocalizationSettings Localization { get; }

        public UIDocument Document { get; }

        /// <summary>
        /// Looks the element up anew on each call, by the base type that covers labels and buttons.
        /// An unknown name fails the test with a null reference.
        /// </summary>
        public string Text(string name) => Document.RootVisualElement.Q<TextElement>(name)!.Text;

        public void Dispose() => Scenario.Dispose();
    }

    [Fact]
    public void Marked_texts_show_their_entries_at_any_depth_and_unmarked_ones_stay()
    {
        using var rig = new Rig();
        Assert.Equal(("Settings", "Back", "Version 1", "Thanks"), (rig.Text("title"), rig.Text("back"), rig.Text("plain"), rig.Text("deep")));
    }

    [Fact]
    public void Each_change_of_language_fills_in_every_text_again()
    {
        using var rig = new Rig();

        rig.Localization.SelectedLocale = rig.Localization.FindLocale("es")!;
        Assert.Equal(("Ajustes", "Volver", "Version 1", "Gracias"), (rig.Text("title"), rig.Text("back"), rig.Text("plain"), rig.Text("deep")));

        rig.Localization.SelectedLocale = rig.Localization.FindLocale("en")!;
        // Going back to English works although the shown text was "Ajustes" by then, without any
        // mark, so the key cannot be read from the current text.
        Assert.Equal(("Settings", "Back", "Thanks"), (rig.Text("title"), rig.Text("back"), rig.Text("deep")));
    }

    [Fact]
    public void A_disabled_document_is_left_alone_until_it_is_enabled_again()
    {
        using var rig = new Rig();
        var component = rig.Document.GameObject.GetComponent<UIDocumentLocalization>()!;
        component.Enabled = false;

        rig.Localization.SelectedLocale = rig.Localization.FindLocale("es")!;
        // The language has changed but the disabled component has not reacted; enabling it below
        // catches up with the current language, not with the one it last showed.
        Assert.Equal("Settings", rig.Text("title"));

        component.Enabled = true;
        Assert.Equal("Ajustes", rig.Text("title"));
    }
}
