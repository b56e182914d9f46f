using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Testing;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class ScreenBridgeTests : IDisposable
{
    private static readonly Sprite s_Sprite = new(new Texture(24, 24), new RectInt(0, 0, 24, 24));
    private static readonly Color s_Tint = new(0.2f, 0.4f, 0.6f, 0.8f);
    private const int Ui = UIScreenBridge.Depth;

    private readonly FontContent _content = new();

    public static TheoryData<string, UIDrawCommand, ScreenCommand> Mappings => new()
    {
        {
            "a rectangle, its edges rounded to whole pixels",
            new UIDrawCommand { Kind = UIDrawKind.Rectangle, Rect = new Rect(1.4f, 2.6f, 10.2f, 5f), Color = s_Tint },
            new ScreenCommand { Kind = ScreenCommandKind.Image, Rect = new RectInt(1, 3, 11, 5), Color = s_Tint, Depth = Ui }
        },
        {
            "an image stretched whole",
            new UIDrawCommand { Kind = UIDrawKind.Image, Rect = new Rect(0, 0, 30, 20), Color = s_Tint, Sprite = s_Sprite, FillAmount = 1f, FillClockwise = true },
            new ScreenCommand { Kind = ScreenCommandKind.Image, Rect = new RectInt(0, 0, 30, 20), Color = s_Tint, Sprite = s_Sprite, Fill = new ImageFill(FillMethod.None, FillOrigin.Left, 1f), Depth = Ui }
        },
        {
            "a radial fill from the top, anticlockwise",
            new UIDrawCommand { Kind = UIDrawKind.Image, Rect = new Rect(5, 5, 16, 16), Color = s_Tint, Sprite = s_Sprite, FillMethod = ImageFillMethod.Radial360, FillOrigin = ImageFillOrigin.Top, FillAmount = 0.3f, FillClockwise = false },
            new ScreenCommand { Kind = ScreenCommandKind.Image, Rect = new RectInt(5, 5, 16, 16), Color = s_Tint, Sprite = s_Sprite, Fill = new ImageFill(FillMethod.Radial360, FillOrigin.Top, 0.3f, false), Depth = Ui }
        },
        {
            "a horizontal fill from the right",
            new UIDrawCommand { Kind = UIDrawKind.Image, Rect = new Rect(5, 5, 16, 16), Color = s_Tint, Sprite = s_Sprite, FillMethod = ImageFillMethod.Horizontal, FillOrigin = ImageFillOrigin.Right, FillAmount = 0.5f, FillClockwise = true },
            new ScreenCommand { Kind = ScreenCommandKind.Image, Rect = new RectInt(5, 5, 16, 16), Color = s_Tint, Sprite = s_Sprite, Fill = new ImageFill(FillMethod.Horizontal, FillOrigin.Right, 0.5f), Depth = Ui }
        },
        {
            "a vertical fill from the bottom, without a sprite",
            new UIDrawCommand { Kind = UIDrawKind.Image, Rect = new Rect(0, 0, 8, 8), Color = s_Tint, FillMethod = ImageFillMethod.Vertical, FillOrigin = ImageFillOrigin.Bottom, FillAmount = 0.25f, FillClockwise = true },
            new ScreenCommand { Kind = ScreenCommandKind.Image, Rect = new RectInt(0, 0, 8, 8), Color = s_Tint, Fill = new ImageFill(FillMethod.Vertical, FillOrigin.Bottom, 0.25f), Depth = Ui }
        },
        {
            "a nine-sliced image",
            new UIDrawCommand { Kind = UIDrawKind.Image, Rect = new Rect(0, 0, 40, 30), Color = s_Tint, Sprite = s_Sprite, Slice = new Edges(3f, 4f, 5f, 6.4f), FillAmount = 1f },
            new ScreenCommand { Kind = ScreenCommandKind.NineSlice, Rect = new RectInt(0, 0, 40, 30), Color = s_Tint, Sprite = s_Sprite, Borders = new NineSliceBorders(3, 4, 5, 6), Depth = Ui }
        },
        {
            "a nine-sliced image that is partly filled is stretched with its fill",
            new UIDrawCommand { Kind = UIDrawKind.Image, Rect = new Rect(0, 0, 40, 30), Color = s_Tint, Sprite = s_Sprite, Slice = Edges.Uniform(3f), FillMethod = ImageFillMethod.Horizontal, FillAmount = 0.5f, FillClockwise = true },
            new ScreenCommand { Kind = ScreenCommandKind.Image, Rect = new RectInt(0, 0, 40, 30), Color = s_Tint, Sprite = s_Sprite, Fill = new ImageFill(FillMethod.Horizontal, FillOrigin.Left, 0.5f), Depth = Ui }
        },
        {
            "a clip",
            new UIDrawCommand { Kind = UIDrawKind.Clip, Rect = new Rect(10.5f, 20f, 100f, 35.2f) },
            new ScreenCommand { Kind = ScreenCommandKind.Clip, Rect = new RectInt(11, 20, 100, 35), Depth = Ui }
        },
        {
            "a clip of no area, which hides what follows",
            new UIDrawCommand { Kind = UIDrawKind.Clip, Rect = new Rect(10f, 20f, 0f, 0f) },
            new ScreenCommand { Kind = ScreenCommandKind.Clip, Rect = new RectInt(10, 20, 0, 0), Depth = Ui }
        },
    };

    [Theory]
    [MemberData(nameof(Mappings))]
    public void Each_interface_command_becomes_its_screen_command(string what, UIDrawCommand command, ScreenCommand expected)
    {
        using var scenario = new Scenario();
        var screen = ScreenDrawList.Of(scenario.World);

        UIScreenBridge.AddCommand(screen, UIFonts.Of(scenario.World), command);

        var drawn = Assert.Single(screen.GetCommands().ToArray());
        Assert.True(expected == drawn, $"{what}: expected {expected}, drew {drawn}");
    }

    [Theory]
    [InlineData(HorizontalAlignment.Left, FontContent.OtherFont, 10f, TextAnchor.UpperLeft, FontContent.OtherFont)]
    [InlineData(HorizontalAlignment.Center, FontContent.OtherFont, 60f, TextAnchor.UpperCenter, FontContent.OtherFont)]
    [InlineData(HorizontalAlignment.Right, null, 110f, TextAnchor.UpperRight, UIFonts.StandardDefaultFontPath)]
    public void A_text_line_is_placed_in_its_row_by_its_alignment_in_its_font(HorizontalAlignment align, string? font, float x, TextAnchor anchor, string loaded)
    {
        using var scenario = new Scenario();
        _content.Serve(scenario.World);
        var screen = ScreenDrawList.Of(scenario.World);
        var line = new UIDrawCommand { Kind = UIDrawKind.Text, Rect = new Rect(10f, 20f, 100f, 10f), Color = s_Tint, Text = "Play", Font = font, FontSize = 8f, TextAlign = align };

        UIScreenBridge.AddCommand(screen, UIFonts.Of(scenario.World), line);

        var drawn = Assert.Single(screen.GetCommands().ToArray());
        Assert.Equal((ScreenCommandKind.Text, "Play", 8f, s_Tint, Ui), (drawn.Kind, drawn.Text, drawn.Size, drawn.Color, drawn.Depth));
        Assert.Equal((new Vector2(x, 20f), anchor, 0f), (drawn.Position, drawn.Anchor, drawn.WrapWidth));
        Assert.Equal(loaded, drawn.Font?.Path);
    }

    [Fact]
    public void A_text_line_whose_font_cannot_be_loaded_is_not_drawn_and_reported_once()
    {
        using var scenario = new Scenario();
        _content.Serve(scenario.World);
        var screen = ScreenDrawList.Of(scenario.World);
        var line = new UIDrawCommand { Kind = UIDrawKind.Text, Rect = new Rect(0f, 0f, 50f, 10f), Color = s_Tint, Text = "x", Font = "fonts/gone.ttf", FontSize = 8f };

        UIScreenBridge.AddCommand(screen, UIFonts.Of(scenario.World), line);
        UIScreenBridge.AddCommand(screen, UIFonts.Of(scenario.World), line);

        Assert.Empty(screen.GetCommands().ToArray());
        Assert.Single(scenario.Messages(LogLevel.Warning), m => m.Contains("fonts/gone.ttf", StringComparison.Ordinal));
    }

    [Fact]
    public void A_running_document_is_drawn_each_frame_above_game_pieces_and_below_fades()
    {
        using var rig = new UIRig();
        var world = rig.Scenario.World;
        _content.Serve(world);
        rig.Show("""
            <Button text="Play" style="width: 60; height: 14; background-color: #ff0000"/>
            <ScrollView style="height: 20; width: 100"><Label text="one"/><Label text="two"/><Label text="three"/><Label text="four"/></ScrollView>
            """);
        rig.Step();
        var screen = ScreenDrawList.Of(world);
        screen.DrawRect(new RectInt(0, 0, 4, 4), Color.White);
        screen.DrawRect(new RectInt(0, 0, VirtualScreen.Width, VirtualScreen.Height), Color.Black, int.MaxValue);

        var drawn = screen.GetCommands().ToArray();

        Assert.Equal((0, int.MaxValue), (drawn[0].Depth, drawn[^1].Depth));
        var ui = drawn[1..^1];
        Assert.All(ui, c => Assert.Equal(Ui, c.Depth));
        Assert.Equal((ScreenCommandKind.Image, new Color(1f, 0f, 0f)), (ui[0].Kind, ui[0].Color)); // the button's background first
        Assert.Contains(ui, c => c is { Kind: ScreenCommandKind.Text, Text: "Play" });
        // The scroll view's lines come between its clip and the clip back to the whole screen.
        var clip = Array.FindIndex(ui, c => c.Kind == ScreenCommandKind.Clip);
        var reset = Array.FindLastIndex(ui, c => c.Kind == ScreenCommandKind.Clip);
        Assert.Equal(new RectInt(0, 14, 100, 20), ui[clip].Rect);
        Assert.Equal(new RectInt(0, 0, VirtualScreen.Width, VirtualScreen.Height), ui[reset].Rect);
        Assert.Equal(["one", "two"], ui[clip..reset].Where(c => c.Kind == ScreenCommandKind.Text).Select(c => c.Text));
    }

    [Fact]
    public void A_scene_object_piece_is_drawn_without_any_document_and_stops_when_disabled()
    {
        using var scenario = new Scenario();
        _content.Serve(scenario.World);
        var text = scenario.Spawn("hud").AddComponent<ScreenText>();
        text.Text = "score";
        scenario.Step();
        Assert.Contains(ScreenDrawList.Of(scenario.World).GetCommands().ToArray(), c => c is { Kind: ScreenCommandKind.Text, Text: "score", Depth: Ui });

        text.GameObject.SetActive(false);
        scenario.Step();

        Assert.DoesNotContain(ScreenDrawList.Of(scenario.World).GetCommands().ToArray(), c => c.Text == "score");
    }

    public void Dispose() => _content.Dispose();
}
