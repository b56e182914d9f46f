/*
 * Checks when a ScreenButton in the scene counts a click, by driving it with a simulated mouse and
 * touch through UIRig. Rig places a button over x 10 to 50 and y 10 to 30 and hands back a
 * function that reads its click count. The tests then cover sliding off, being disabled, lying
 * over or under a document, being clipped by a scroll view, and listeners wired from scene
 * content.
 */
using System.Numerics;
using Engine.Input;
using Engine.Testing;
using Engine.UI;

namespace Engine.Tests.UI;

public class ScreenButtonTests
{
    /// <summary>
    /// The count is returned as a function because the listener goes on raising the captured
    /// variable after this method returns; a plain int would stay 0. The caller owns the rig and
    /// has to dispose it.
    /// </summary>
    private static (UIRig Rig, ScreenButton Button, Func<int> Clicks) Rig()
    {
        var rig = new UIRig();
        var button = rig.Scenario.Spawn("item").AddComponent<ScreenButton>();
        (button.Rect.Anchor, button.Rect.Pivot, button.Rect.Position, button.Rect.Size) = (Vector2.Zero, Vector2.Zero, new Vector2(10, 10), new Vector2(40, 20));
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        return (rig, button, () => clicks);
    }

    [Fact]
    public void A_press_and_release_over_it_clicks_once_with_the_mouse_or_a_touch()
    {
        var (rig, _, clicks) = Rig();
        using var _r = rig;
        rig.Click(new Vector2(20, 20));
        // (45, 25) is near the button's far corner but still inside it, and the count runs on from
        // the mouse click.
        rig.TapTouch(new Vector2(45, 25));
        Assert.Equal(2, clicks());
    }

    /// <summary>
    /// The count is read once at the end, so it has to be still 0 after both halves: the slide off
    /// and the disabled button.
    /// </summary>
    [Fact]
    public void A_press_that_slides_off_or_a_button_that_is_not_interactable_does_not_click()
    {
        var (rig, button, clicks) = Rig();
        using var _r = rig;
        rig.Mouse.SetPosition(new Vector2(20, 20));
        rig.Mouse.SetButton(MouseButton.Left, true);
        rig.Step();
        Assert.True(button.IsPressed);
        // The move and the release reach the button in the same step; the release lies outside it,
        // so the press ends without a click.
        rig.Mouse.SetPosition(new Vector2(200, 200));
        rig.Mouse.SetButton(MouseButton.Left, false);
        rig.Step();
        Assert.False(button.IsPressed);

        button.Interactable = false;
        rig.Click(new Vector2(20, 20));
        // Calling Click from code is held back by Interactable as well, not only the pointer.
        button.Click();
        Assert.Equal(0, clicks());
    }

    /// <summary>
    /// Both buttons cover (20, 20), so the sort order alone decides who gets the click: the
    /// document at -1 loses to the scene button at first and wins once that button drops to -2. The
    /// counts run on, so (1, 1) means the second click reached only the document.
    /// </summary>
    [Fact]
    public void A_document_drawn_over_it_takes_the_pointer_and_one_drawn_under_it_does_not()
    {
        var (rig, button, clicks) = Rig();
        using var _r = rig;
        var under = rig.Show("<Button name=\"b\" text=\"Under\" style=\"width: 100; height: 50\"/>", sortOrder: -1, name: "under");
        var underClicks = 0;
        under.RootVisualElement.Q<Button>("b")!.Clicked += () => underClicks++;
        rig.Click(new Vector2(20, 20));
        Assert.Equal((1, 0), (clicks(), underClicks));

        button.Rect.SortOrder = -2;
        rig.Click(new Vector2(20, 20));
        Assert.Equal((1, 1), (clicks(), underClicks));
    }

    /// <summary>
    /// The button is 40 px high in a 20 px view, so its lower half is clipped away. The click at y
    /// 30 hits the button's rectangle but not the view, and only the one at y 10 counts.
    /// </summary>
    [Fact]
    public void A_button_scrolled_out_of_its_view_cannot_be_clicked_there()
    {
        using var rig = new UIRig();
        var view = rig.Scenario.Spawn("view").AddComponent<ScreenScrollView>();
        (view.Rect.Anchor, view.Rect.Pivot, view.Rect.Size) = (Vector2.Zero, Vector2.Zero, new Vector2(50, 20));
        var item = rig.Scenario.Spawn("item");
        item.Transform.SetParent(view.Content, worldPositionStays: false);
        var button = item.AddComponent<ScreenButton>();
        (button.Rect.Anchor, button.Rect.Pivot, button.Rect.Size) = (Vector2.Zero, Vector2.Zero, new Vector2(50, 40));
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        rig.Click(new Vector2(25, 30)); // on the button, but below the view
        rig.Click(new Vector2(25, 10));
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// The listener names its target by the id lamp, and arg is passed to SetActive, so a click on
    /// the switch turns the lamp off.
    /// </summary>
    [Fact]
    public void Content_wires_the_click()
    {
        using var rig = new UIRig();
        rig.Scenario.LoadSceneYaml("""
            objects:
              - name: Lamp
                id: lamp
              - name: Switch
                components:
                  - type: ScreenRect
                    anchor: [0, 0]
                    pivot: [0, 0]
                    size: [30, 30]
                  - type: ScreenButton
                    onClick:
                      - { target: lamp, component: GameObject, method: SetActive, arg: false }
            """);
        rig.Click(new Vector2(15, 15));
        // The click has made the lamp inactive, so the search has to include inactive objects to
        // find it.
        Assert.False(rig.Scenario.World.Find("Lamp", includeInactive: true)!.ActiveSelf);
    }
}
