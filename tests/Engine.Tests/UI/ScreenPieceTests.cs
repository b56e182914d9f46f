/*
 * Checks how scene pieces (rectangles, texts, images and scroll views) are laid out and which
 * commands they give, on a 480 by 270 screen. Collect runs a UIDrawList straight over the world,
 * with no scenario step, and the tests read ScreenRectangle and scroll offsets only after calling
 * it, since that pass works them out. Rect builds a placed object, under a parent if one is given.
 * The last test sets the same fields through scene content instead of code.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Testing;
using Engine.UI;
using static Engine.Tests.UI.Layouts;

namespace Engine.Tests.UI;

public class ScreenPieceTests
{
    /// <summary>
    /// Uses a new list on each call, so the result holds only the commands of that pass, and a
    /// second call after a change shows the new state.
    /// </summary>
    private static ScreenCommand[] Collect(Scenario s)
    {
        var list = new UIDrawList();
        list.Collect(s.World);
        return list.Commands.ToArray();
    }

    /// <summary>
    /// The parent is set before the rectangle is added, and worldPositionStays is false so that the
    /// object keeps its local transform and gets no offset to make up for the parent's.
    /// </summary>
    private static ScreenRect Rect(Scenario s, string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size, Transform? parent = null)
    {
        var go = s.Spawn(name);
        if (parent is not null)
            go.Transform.SetParent(parent, worldPositionStays: false);
        var r = go.AddComponent<ScreenRect>();
        (r.Anchor, r.Pivot, r.Position, r.Size) = (anchor, pivot, position, size);
        return r;
    }

    /// <summary>
    /// Corner: the anchor is (480, 270), moved by -4 to (476, 266); that is its bottom-right, so 40
    /// by 20 starts at (436, 246). The child adds (2, 3) to that corner. Grown is 10 px scaled by
    /// 1.2 about the centre (240, 135), which gives 12 px from (234, 129).
    /// </summary>
    [Fact]
    public void A_rectangle_hangs_its_pivot_from_its_anchor_in_its_parent_scaled_about_the_pivot()
    {
        using var s = new Scenario();
        var corner = Rect(s, "corner", new(1, 1), new(1, 1), new(-4, -4), new(40, 20)); // bottom-right, 4 px in
        var child = Rect(s, "child", new(0, 0), new(0, 0), new(2, 3), new(10, 5), corner.Transform);
        var grown = Rect(s, "grown", new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(10, 10));
        grown.Transform.LocalScale = new Vector3(1.2f, 1.2f, 1f);
        // Hangs from the parent's top-right corner, which the scale has moved out to x 246; its 5
        // px become 6, so it starts at 240.
        var inGrown = Rect(s, "in", new(1, 0), new(1, 0), Vector2.Zero, new(5, 5), grown.Transform);
        // The commands are not needed here; the call is made for the layout that the checks below
        // read.
        Collect(s);

        Assert.Equal(R(436, 246, 40, 20), corner.ScreenRectangle);
        Assert.Equal(R(438, 249, 10, 5), child.ScreenRectangle);
        Assert.Equal(R(234, 129, 12, 12), grown.ScreenRectangle);
        Assert.Equal(R(240, 129, 6, 6), inGrown.ScreenRectangle); // the parent's scale applies to children too
        Assert.True(corner.IsRoot);
        Assert.False(child.IsRoot);
    }

    /// <summary>
    /// The list starts with height 0 and gets it from its children: 8 for a, 2 of spacing and 20
    /// for b's two lines make 30. So b starts at 10 + 8 + 2 = 20.
    /// </summary>
    [Fact]
    public void A_column_stacks_its_children_and_fits_their_height_and_texts_can_fit_theirs()
    {
        using var s = new Scenario();
        var list = Rect(s, "list", new(0, 0), new(0, 0), new(10, 10), new(60, 0));
        (list.ChildLayout, list.Spacing, list.FitContent) = (ScreenChildLayout.Column, 2, true);
        var a = Rect(s, "a", new(0, 0), new(0, 0), Vector2.Zero, new(20, 8), list.Transform);
        var group = s.Spawn("group"); // an object without a rectangle passes its parent's through
        group.Transform.SetParent(list.Transform, worldPositionStays: false);
        var b = Rect(s, "b", new(0, 0), new(0, 0), Vector2.Zero, new(0, 0), group.Transform);
        // The width has to be known before the text can wrap: b takes the list's 60 px, the text
        // breaks into two lines, and FitHeight then turns its height of 0 into 20.
        b.StretchWidth = true;
        var text = b.GameObject.AddComponent<ScreenText>();
        (text.Text, text.FitHeight) = ("one two three", true);

        var commands = Collect(s);

        Assert.Equal(R(10, 10, 20, 8), a.ScreenRectangle);
        Assert.Equal(R(10, 20, 60, 20), b.ScreenRectangle); // "one two three" is 78 px: two lines in 60
        Assert.Equal(R(10, 10, 60, 30), list.ScreenRectangle);
        Assert.Equal(["one two", "three"], commands.Where(c => c.Kind == ScreenCommandKind.Text).Select(c => c.Text));
    }

    /// <summary>
    /// The spacing goes between lines and not after the last: 10 + 3 + 10 = 23, and the second line
    /// starts 13 px below the first.
    /// </summary>
    [Fact]
    public void A_text_with_line_spacing_sets_its_lines_apart_and_fits_the_taller_block()
    {
        using var s = new Scenario();
        var box = Rect(s, "box", new(0, 0), new(0, 0), new(10, 10), new(60, 0));
        var text = box.GameObject.AddComponent<ScreenText>();
        (text.Text, text.FitHeight, text.LineSpacing) = ("one two three", true, 3f);

        var lines = Collect(s).Where(c => c.Kind == ScreenCommandKind.Text).ToList();

        Assert.Equal(R(10, 10, 60, 23), box.ScreenRectangle); // two lines of 10 px and 3 px between them
        Assert.Equal(13f, lines[1].Position.Y - lines[0].Position.Y);
    }

    /// <summary>
    /// The test gives the content no layout of its own, yet the copies stack and fill the width, so
    /// the view sets up the column itself. The content's top at -15 is the offset turned into a
    /// position.
    /// </summary>
    [Fact]
    public void A_scroll_view_makes_its_content_clips_it_and_scrolls_to_new_lines()
    {
        using var s = new Scenario();
        var view = s.Spawn("log").AddComponent<ScreenScrollView>();
        (view.Rect.Anchor, view.Rect.Pivot, view.Rect.Size) = (Vector2.Zero, Vector2.Zero, new Vector2(100, 25));
        // The line is a template that gets copied: each copy made under view.Content takes its own
        // text, while the rectangle and FitHeight come from the template.
        var line = GameObject.CreateTemplate(s.World, "line");
        var lineRect = line.AddComponent<ScreenRect>();
        (lineRect.Anchor, lineRect.Pivot, lineRect.StretchWidth) = (Vector2.Zero, Vector2.Zero, true);
        var lineText = line.AddComponent<ScreenText>();
        lineText.FitHeight = true;

        for (var i = 1; i <= 4; i++)
        {
            var made = s.World.Instantiate(line, view.Content);
            made.GetComponent<ScreenText>()!.Text = $"line {i}";
            // Asked for after each line and before any layout has run, so the request has to hold
            // until Collect knows the content's full height of 40 px.
            view.ScrollToBottom();
        }
        var commands = Collect(s);

        Assert.Equal("Content", view.Content.Name);
        Assert.Equal(15, view.MaxOffset); // four lines of 10 px in 25
        Assert.Equal(15, view.Offset);
        Assert.Equal(R(0, -15, 100, 40), view.ContentRect!.ScreenRectangle);
        Assert.Equal((ScreenCommandKind.Clip, Px(0, 0, 100, 25)), (commands[0].Kind, commands[0].Rect));
        Assert.Equal(["line 2", "line 3", "line 4"], commands.Where(c => c.Kind == ScreenCommandKind.Text).Select(c => c.Text));
        Assert.Equal(Px(0, 0, 480, 270), commands[^1].Rect); // the clip is given back

        // Setting an offset beyond the end is allowed; the next layout pulls it back to MaxOffset.
        view.Offset = 100;
        Collect(s);
        Assert.Equal(15, view.Offset);
    }

    /// <summary>
    /// Takes one image through its states: a coloured fill without a sprite, a nine-slice, and a
    /// fill of zero.
    /// </summary>
    [Fact]
    public void An_image_draws_its_sprite_or_its_colour_with_its_fill_kept_between_0_and_1()
    {
        using var s = new Scenario();
        var image = s.Spawn("clock").AddComponent<ScreenImage>();
        Assert.Equal(new Vector2(16, 16), image.Rect.Size); // the rectangle it added
        (image.FillMethod, image.FillOrigin, image.FillClockwise, image.Color) = (FillMethod.Radial360, FillOrigin.Top, false, Color.Red);
        // The amount is limited when it is set, with no Collect needed: 1.5 reads back as 1 at
        // once.
        image.FillAmount = 1.5f;
        Assert.Equal(1f, image.FillAmount);
        image.FillAmount = 0.75f;

        var solid = Assert.Single(Collect(s));
        // The rectangle it added hangs by its centre from the screen's centre, so 16 px start at
        // 240 - 8 = 232 and 135 - 8 = 127.
        Assert.Equal((ScreenCommandKind.Image, null, Color.Red, Px(232, 127, 16, 16)), (solid.Kind, solid.Sprite, solid.Color, solid.Rect));
        Assert.Equal(ImageFill.Radial(0.75f, FillOrigin.Top, clockwise: false), solid.Fill);

        var sprite = new Sprite(new Texture(8, 8), new RectInt(0, 0, 8, 8));
        (image.Sprite, image.Slice, image.FillMethod) = (sprite, new NineSliceBorders(1, 2, 3, 4), FillMethod.None);
        // FillAmount is still 0.75 here, but with FillMethod.None it does not count, so the slice
        // is used.
        var drawn = Assert.Single(Collect(s));
        Assert.Equal((ScreenCommandKind.NineSlice, sprite, new NineSliceBorders(1, 2, 3, 4)), (drawn.Kind, drawn.Sprite, drawn.Borders));

        (image.FillMethod, image.FillAmount) = (FillMethod.Horizontal, 0f);
        // An image filled by nothing gives no command at all, not an empty one.
        Assert.Empty(Collect(s));
    }

    /// <summary>
    /// The panel hangs by its top-right corner: 480 - 2 - 50 = 428 for x and 2 for y. Its image has
    /// no sprite, so it is drawn as a plain half-filled rectangle even with a slice set.
    /// </summary>
    [Fact]
    public void Scene_content_sets_the_pieces_fields()
    {
        using var s = new Scenario();
        s.LoadSceneYaml("""
            objects:
              - name: Panel
                components:
                  - type: ScreenRect
                    anchor: [1, 0]
                    pivot: [1, 0]
                    position: [-2, 2]
                    size: [50, 30]
                    childLayout: Column
                    sortOrder: 4
                  - type: ScreenImage
                    color: "#00ff00"
                    fillMethod: Horizontal
                    fillOrigin: Right
                    fillAmount: 0.5
                    sliceLeft: 3
                children:
                  - name: Caption
                    components:
                      - type: ScreenText
                        text: Hello
                        fontSize: 16
                        alignment: Center
                        verticalAlignment: Middle
                        color: [1, 0, 0]
            """);
        var commands = Collect(s);

        var rect = s.World.Find("Panel")!.GetComponent<ScreenRect>()!;
        Assert.Equal((R(428, 2, 50, 30), 4, ScreenChildLayout.Column), (rect.ScreenRectangle, rect.SortOrder, rect.ChildLayout));
        Assert.Equal((ScreenCommandKind.Image, ImageFill.Horizontal(0.5f, FillOrigin.Right)), (commands[0].Kind, commands[0].Fill));
        // Only sliceLeft is given; the other three sides stay 0. The value comes first because the
        // borders run left, top, right, bottom.
        Assert.Equal(new NineSliceBorders(3, 0, 0, 0), s.World.Find("Panel")!.GetComponent<ScreenImage>()!.Slice);
        // The caption comes after its parent's image, so it is painted on top of it.
        var text = commands[1];
        // The middle vertical alignment does not show in the anchor, which stays an upper one;
        // only the horizontal part picks it.
        Assert.Equal(("Hello", 16f, TextAnchor.UpperCenter, Color.Red), (text.Text, text.Size, text.Anchor, text.Color));
        Assert.Null(text.Font);
    }
}
