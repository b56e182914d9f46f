/*
 * Checks that a scene load fails when a UI document lacks elements that its controller requires.
 * MenuScenes writes the document, registers a "start" and a "menu" scene, and loads "start"; the
 * tests then load "menu". During that load TwoButtons, through ISceneLoadCheck, asks its document
 * for two named buttons. A failed check faults the load and leaves "start" active.
 */
using Engine.Core;
using Engine.Scenes;
using Engine.Testing;
using Engine.UI;

namespace Engine.Tests.UI;

public class DocumentRequirementTests : IDisposable
{
    private readonly UIContent _content = new();

    public void Dispose() => _content.Dispose();

    /// <summary>A controller of two named buttons; it counts its wake-ups so a refused scene can be seen not to run.</summary>
    private sealed class TwoButtons : Behaviour, ISceneLoadCheck
    {
        /// <summary>
        /// Being static, the count is shared by the controllers of the different tests, so
        /// MenuScenes sets it back to zero before handing over the scenario.
        /// </summary>
        public static int Woken;

        [EditorField]
        public UIDocument? Document;

        /// <summary>
        /// Both the type and the name have to match. Document must be assigned by then, which the
        /// "menu" scene does as it builds its objects.
        /// </summary>
        public void CheckSceneLoad() => Document!.RequireElements<Button>("TwoButtons", "ok_btn", "cancel_btn");

        protected override void Awake() => Woken++;
    }

    /// <summary>
    /// The caller disposes the scenario. "start" is loaded here so that a refused "menu" has an
    /// active scene to fall back on.
    /// </summary>
    private Scenario MenuScenes(string menuXml)
    {
        _content.Write("ui/menu.xml", menuXml);
        var document = _content.Document("ui/menu.xml");
        var s = new Scenario();
        s.SetBuildList("start", "menu");
        s.Scenes.Add("start", (world, roots) => roots.Add(GameObject.CreateTemplate(world, "start-object")));
        s.Scenes.Add("menu", (world, roots) =>
        {
            var ui = GameObject.CreateTemplate(world, "ui");
            var view = ui.AddComponent<UIDocument>();
            view.Document = document;
            // The controller sits on an inactive object: it is checked all the same.
            var controller = GameObject.CreateTemplate(world, "controller");
            controller.SetActive(false);
            controller.AddComponent<TwoButtons>().Document = view;
            roots.Add(ui);
            roots.Add(controller);
        });
        s.World.Scenes.LoadScene("start");
        TwoButtons.Woken = 0;
        return s;
    }

    /// <summary>
    /// The cases are a button left out, a Label that has the right name but the wrong type, and
    /// both buttons absent, where one error lists the two together.
    /// </summary>
    [Theory]
    [InlineData("""<UI><Button name="cancel_btn"/></UI>""", "<Button name=\"ok_btn\">")]
    [InlineData("""<UI><Label name="ok_btn"/><Button name="cancel_btn"/></UI>""", "<Button name=\"ok_btn\">")]
    [InlineData("""<UI><VisualElement/></UI>""", "<Button name=\"ok_btn\">, <Button name=\"cancel_btn\">")]
    public void A_document_without_an_element_its_controller_needs_fails_the_load_naming_both(string xml, string missing)
    {
        using var s = MenuScenes(xml);

        var load = s.World.Scenes.LoadScene("menu");

        Assert.True(load.IsFaulted);
        Assert.Contains("ui/menu.xml: TwoButtons needs " + missing + ", which the document lacks", load.Error, StringComparison.Ordinal);
        Assert.Equal("start", s.World.Scenes.ActiveScene.Name);
        Assert.Equal(0, TwoButtons.Woken);
    }

    [Fact]
    public void A_document_with_every_element_loads()
    {
        // ok_btn sits inside another element, so the check has to search the whole tree and not
        // just the root's children.
        using var s = MenuScenes("""<UI><VisualElement><Button name="ok_btn"/></VisualElement><Button name="cancel_btn"/></UI>""");
        var load = s.World.Scenes.LoadScene("menu");
        Assert.False(load.IsFaulted);
        Assert.Equal("menu", s.World.Scenes.ActiveScene.Name);
    }
}
