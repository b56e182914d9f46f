using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Puts the user interface on the screen: once per frame, after every <c>LateUpdate</c> (it is a frame system),
/// it collects the running documents and scene-object UI pieces (<see cref="UIDrawList.Collect"/>) and adds
/// their commands, in order, to the world's <see cref="ScreenDrawList"/> at <see cref="Depth"/>: rectangles,
/// images (fills, nine-slices), text lines and clips. Installed with the world's <see cref="UIRegistry"/>, so
/// whatever starts the interface brings it; a host needs no wiring of its own.
/// <para>Rectangles snap to whole pixels by rounding their edges. A text line is placed on its row's left end,
/// middle or right end by its alignment, its top on the row's top, in the font <see cref="UIFonts"/> resolves;
/// a line whose font cannot be loaded is not drawn. A nine-sliced image that is also partly filled is drawn
/// stretched, with its fill: the screen list has no filled nine-slice. Allocation-free once the lists have
/// grown.</para>
/// </summary>
public sealed class UIScreenBridge : IFrameSystem
{
    /// <summary>
    /// The screen depth of the whole interface: above screen pieces drawn at the default depth 0 (up to
    /// <see cref="Depth"/> - 1), below covers drawn at <see cref="int.MaxValue"/> (screen fades hide the interface).
    /// </summary>
    public const int Depth = 1000;

    private readonly World _world;
    private readonly UIDrawList _list = new();

    private UIScreenBridge(World world) => _world = world;

    /// <summary>The world's bridge, made and added as a frame system on first call; later calls return the same one.</summary>
    public static UIScreenBridge Install(World world) => world.GetOrAdd(static w => new UIScreenBridge(w), SystemOrder.UIScreen);

    void IFrameSystem.LateFrame(float deltaTime) => Draw();

    /// <summary>Collects this frame's interface and adds it to the screen list; the world calls it once a frame.</summary>
    public void Draw()
    {
        _list.Collect(_world);
        var commands = _list.Commands;
        if (commands.IsEmpty)
            return;
        var screen = ScreenDrawList.Of(_world);
        var fonts = UIFonts.Of(_world);
        foreach (ref readonly var command in commands)
            AddCommand(screen, fonts, command);
    }

    /// <summary>Adds one interface command to the screen list, at <see cref="Depth"/>, as the screen command that draws it (or none).</summary>
    public static void AddCommand(ScreenDrawList screen, UIFonts fonts, in UIDrawCommand command)
    {
        ArgumentNullException.ThrowIfNull(screen);
        ArgumentNullException.ThrowIfNull(fonts);
        switch (command.Kind)
        {
            case UIDrawKind.Rectangle:
                screen.DrawRect(Snap(command.Rect), command.Color, Depth);
                break;
            case UIDrawKind.Image:
                AddImage(screen, command);
                break;
            case UIDrawKind.Text:
                AddText(screen, fonts, command);
                break;
            case UIDrawKind.Clip:
                screen.Clip(Snap(command.Rect), Depth);
                break;
        }
    }

    private static void AddImage(ScreenDrawList screen, in UIDrawCommand command)
    {
        var rect = Snap(command.Rect);
        var fill = new ImageFill(ToFillMethod(command.FillMethod), ToFillOrigin(command.FillOrigin), command.FillAmount, command.FillClockwise);
        if (command.Sprite is { } sprite && !command.Slice.IsZero && fill.Method == FillMethod.None)
        {
            var s = command.Slice;
            screen.DrawNineSlice(sprite, rect, new NineSliceBorders(Pixels(s.Left), Pixels(s.Top), Pixels(s.Right), Pixels(s.Bottom)), command.Color, Depth);
            return;
        }
        screen.DrawImage(command.Sprite, rect, command.Color, fill, Depth);
    }

    private static void AddText(ScreenDrawList screen, UIFonts fonts, in UIDrawCommand command)
    {
        if (fonts.Resolve(command.Font) is not { } font)
            return;
        var row = command.Rect;
        var (x, anchor) = command.TextAlign switch
        {
            HorizontalAlignment.Center => (row.X + row.Width * 0.5f, TextAnchor.UpperCenter),
            HorizontalAlignment.Right => (row.XMax, TextAnchor.UpperRight),
            _ => (row.X, TextAnchor.UpperLeft),
        };
        screen.DrawText(font, command.Text, new Vector2(x, row.Y), command.FontSize, command.Color, anchor, 0f, Depth);
    }

    /// <summary>The whole-pixel rectangle between the rounded edges (so neighbours share an edge, never overlap or gap).</summary>
    private static RectInt Snap(Rect rect)
    {
        var x = Round(rect.X);
        var y = Round(rect.Y);
        return new RectInt(x, y, Math.Max(0, Round(rect.XMax) - x), Math.Max(0, Round(rect.YMax) - y));
    }

    private static int Round(float v) => float.IsFinite(v) ? (int)Math.Clamp(MathF.Floor(v + 0.5f), -1e9f, 1e9f) : 0;

    private static int Pixels(float v) => Math.Max(0, Round(v));

    private static FillMethod ToFillMethod(ImageFillMethod method) => method switch
    {
        ImageFillMethod.Horizontal => FillMethod.Horizontal,
        ImageFillMethod.Vertical => FillMethod.Vertical,
        ImageFillMethod.Radial360 => FillMethod.Radial360,
        _ => FillMethod.None,
    };

    private static FillOrigin ToFillOrigin(ImageFillOrigin origin) => origin switch
    {
        ImageFillOrigin.Right => FillOrigin.Right,
        ImageFillOrigin.Bottom => FillOrigin.Bottom,
        ImageFillOrigin.Top => FillOrigin.Top,
        _ => FillOrigin.Left,
    };
}
