using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>
/// What the user interface draws on the virtual screen this frame, above the world: images (optionally partly
/// filled), nine-slice panels, solid rectangles and text. Components and UI code add commands every frame they
/// want something shown, during the frame (Update, LateUpdate) or after it; the window host draws the list
/// after the world's frame. The list lives in the world's services (<see cref="Of"/>).
/// <para>The list holds one frame: the first command added in a new frame drops those of the frame before,
/// and <see cref="GetCommands"/> returns nothing once a frame has begun without any command, so a screen
/// element that stops drawing disappears. Adding a command allocates nothing once the list has grown.</para>
/// <para>Commands with bad numbers are dropped rather than thrown: a fill amount is clamped to [0, 1],
/// and a rectangle of no area, text that is empty or a size that is not a positive finite number draw nothing.</para>
/// <para>Depths by convention: pieces drawn by game code use the default 0 (or nearby); the user interface draws
/// at <c>Engine.UI.UIScreenBridge.Depth</c> above them; covers that must hide the interface too (screen fades)
/// draw at <see cref="int.MaxValue"/>.</para>
/// </summary>
public sealed class ScreenDrawList
{
    private readonly GameClock _clock;
    private ScreenCommand[] _commands = new ScreenCommand[32];
    private int _count;
    private int _frame = -1;
    private bool _sorted = true;

    private ScreenDrawList(GameClock clock) => _clock = clock;

    public static ScreenDrawList Of(World world) => world.GetOrAdd(static w => new ScreenDrawList(w.Clock));

    /// <summary>The commands of the current frame, by depth and then in the order they were added.</summary>
    public ReadOnlySpan<ScreenCommand> GetCommands()
    {
        if (_frame != _clock.FrameCount)
            return ReadOnlySpan<ScreenCommand>.Empty;
        if (!_sorted)
        {
            _commands.AsSpan(0, _count).Sort(s_Order);
            _sorted = true;
        }
        return _commands.AsSpan(0, _count);
    }

    /// <summary>Draws the sprite stretched over the rectangle, tinted, showing the part the fill leaves; no sprite draws a solid rectangle.</summary>
    public void DrawImage(Sprite? sprite, RectInt rect, Color color, ImageFill fill = default, int depth = 0)
    {
        if (IsEmpty(rect))
            return;
        Add(new ScreenCommand { Kind = ScreenCommandKind.Image, Rect = rect, Sprite = sprite, Color = color, Fill = fill, Depth = depth });
    }

    /// <summary>A solid rectangle of the colour.</summary>
    public void DrawRect(RectInt rect, Color color, int depth = 0) => DrawImage(null, rect, color, ImageFill.None, depth);

    /// <summary>Draws the sprite as a panel over the rectangle: corners at their size, edges and centre stretched.</summary>
    public void DrawNineSlice(Sprite sprite, RectInt rect, NineSliceBorders borders, Color color, int depth = 0)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        if (IsEmpty(rect))
            return;
        Add(new ScreenCommand { Kind = ScreenCommandKind.NineSlice, Rect = rect, Sprite = sprite, Borders = borders, Color = color, Depth = depth });
    }

    /// <summary>
    /// Draws text in the font at <paramref name="size"/> pixels, its block placed on <paramref name="position"/>
    /// by <paramref name="anchor"/> and wrapped at <paramref name="wrapWidth"/> when that is above 0
    /// (<see cref="TextLayout"/>; measure with the same arguments to lay out around it).
    /// </summary>
    public void DrawText(Font font, string? text, Vector2 position, float size, Color color, TextAnchor anchor = TextAnchor.UpperLeft, float wrapWidth = 0f, int depth = 0)
    {
        ArgumentNullException.ThrowIfNull(font);
        if (string.IsNullOrEmpty(text) || !float.IsFinite(size) || size <= 0f || !float.IsFinite(position.X) || !float.IsFinite(position.Y))
            return;
        Add(new ScreenCommand
        {
            Kind = ScreenCommandKind.Text,
            Font = font,
            Text = text,
            Position = position,
            Size = size,
            Color = color,
            Anchor = anchor,
            WrapWidth = float.IsFinite(wrapWidth) ? wrapWidth : 0f,
            Depth = depth,
        });
    }

    /// <summary>
    /// Clips what is added after it at the same depth to the rectangle, until the next clip at that depth (a
    /// clip of the whole screen ends it); a rectangle of no area hides them. Commands of other depths are not
    /// clipped by it, and a clip ends with the depth it was given and with the frame's list.
    /// </summary>
    public void Clip(RectInt rect, int depth = 0)
    {
        var clip = new RectInt(rect.X, rect.Y, Math.Max(0, rect.Width), Math.Max(0, rect.Height));
        Add(new ScreenCommand { Kind = ScreenCommandKind.Clip, Rect = clip, Depth = depth });
    }

    /// <summary>
    /// Adds a command made elsewhere (the interface's <c>UIDrawList</c>) at its own depth, through the drawing
    /// method of its kind, so it is checked the same way; a text without a font draws nothing.
    /// </summary>
    public void Draw(in ScreenCommand command)
    {
        switch (command.Kind)
        {
            case ScreenCommandKind.Image:
                DrawImage(command.Sprite, command.Rect, command.Color, command.Fill, command.Depth);
                break;
            case ScreenCommandKind.NineSlice when command.Sprite is { } sprite:
                DrawNineSlice(sprite, command.Rect, command.Borders, command.Color, command.Depth);
                break;
            case ScreenCommandKind.Text when command.Font is { } font:
                DrawText(font, command.Text, command.Position, command.Size, command.Color, command.Anchor, command.WrapWidth, command.Depth);
                break;
            case ScreenCommandKind.Clip:
                Clip(command.Rect, command.Depth);
                break;
        }
    }

    private static readonly Comparison<ScreenCommand> s_Order = static (a, b) =>
    {
        var c = a.Depth.CompareTo(b.Depth);
        return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
    };

    private static bool IsEmpty(RectInt rect) => rect.Width <= 0 || rect.Height <= 0;

    private void Add(ScreenCommand command)
    {
        if (_frame != _clock.FrameCount)
        {
            _frame = _clock.FrameCount;
            _count = 0;
            _sorted = true;
        }
        if (_count == _commands.Length)
            Array.Resize(ref _commands, _commands.Length * 2);
        if (_count > 0 && _commands[_count - 1].Depth > command.Depth)
            _sorted = false;
        _commands[_count] = command with { Sequence = _count };
        _count++;
    }
}
