using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// What the user interface draws in one frame, in order, over the world: the running UI documents and the
/// scene-object UI pieces, by sort order (lower first; ties in creation order), as the renderer's own
/// <see cref="ScreenCommand"/>s (depth 0; <see cref="UIScreenBridge"/> puts them on the screen at its depth). A
/// renderer keeps one list and calls <see cref="Collect"/> once per drawn frame after the world's frame, then
/// draws <see cref="Commands"/> front to back as given. Once the list has grown to the scene's size, collecting
/// allocates nothing: layout runs only after changes, and texts are broken into lines only when they change.
/// <para>Layout works in fractional pixels; a command is recorded in whole pixels, each edge rounded half up, so
/// neighbours share an edge and never overlap or gap. Solid rectangles are images without a sprite; an image
/// with nine-slice borders is a nine-slice unless it is also partly filled (then it is stretched with its fill:
/// there is no filled nine-slice). A text line is placed on its row's left end, middle or right end by its
/// alignment, its top on the row's top, in the font <see cref="UIFonts"/> resolves; without fonts (a list made
/// on its own, a font that cannot be loaded) the line's <see cref="ScreenCommand.Font"/> is null and it is not
/// drawn.</para>
/// </summary>
public sealed class UIDrawList
{
    private static readonly Rect s_Screen = new(0, 0, VirtualScreen.Width, VirtualScreen.Height);

    private ScreenCommand[] _commands = new ScreenCommand[128];
    private Rect[] _clips = new Rect[8];
    private int _count;
    private int _clipDepth;
    private UIFonts? _fonts;

    /// <param name="fonts">Where text lines find their fonts; <see cref="Collect"/> uses its world's.</param>
    public UIDrawList(UIFonts? fonts = null) => _fonts = fonts;

    public int Count => _count;

    /// <summary>The commands in drawing order; valid until the next <see cref="Collect"/>.</summary>
    public ReadOnlySpan<ScreenCommand> Commands => _commands.AsSpan(0, _count);

    /// <summary>The clip that applies to what is added now (the whole screen when none).</summary>
    internal Rect CurrentClip => _clipDepth == 0 ? s_Screen : _clips[_clipDepth - 1];

    /// <summary>Lays out what changed and gathers the frame's commands.</summary>
    public void Collect(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        Clear();
        _fonts = UIFonts.Of(world);
        var registry = UIRegistry.Of(world);
        var measurer = registry.Measurer;
        var layers = registry.SortedLayers();
        for (var i = 0; i < layers.Length; i++)
        {
            var layer = layers[i];
            if (layer.Document is { } document)
            {
                var panel = document.Panel;
                panel.Update(measurer);
                panel.Draw(this);
            }
            else if (layer.Rect is { } rect)
            {
                ScreenLayout.Layout(rect, measurer);
                ScreenLayout.Draw(rect, this, measurer);
            }
            ResetClip();
        }
    }

    public void Clear()
    {
        _count = 0;
        _clipDepth = 0;
    }

    internal void AddRect(Rect rect, Color color)
    {
        if (color.A <= 0f || !Visible(rect))
            return;
        AddArea(new ScreenCommand { Kind = ScreenCommandKind.Image, Rect = Snap(rect), Color = color });
    }

    internal void AddImage(Rect rect, Sprite? sprite, Color color, NineSliceBorders slice, ImageFill fill)
    {
        if (color.A <= 0f || !Visible(rect) || fill.IsEmpty)
            return;
        if (sprite is not null && !slice.IsZero && fill.Method == FillMethod.None)
        {
            AddArea(new ScreenCommand { Kind = ScreenCommandKind.NineSlice, Rect = Snap(rect), Color = color, Sprite = sprite, Borders = slice });
            return;
        }
        var shown = fill with { Amount = fill.ClampedAmount };
        AddArea(new ScreenCommand { Kind = ScreenCommandKind.Image, Rect = Snap(rect), Color = color, Sprite = sprite, Fill = shown });
    }

    internal void AddText(Rect row, string text, string? font, float size, Color color, HorizontalAlignment align)
    {
        if (text.Length == 0 || color.A <= 0f || !Visible(row) || !float.IsFinite(size) || size <= 0f)
            return;
        var (x, anchor) = align switch
        {
            HorizontalAlignment.Center => (row.X + row.Width * 0.5f, TextAnchor.UpperCenter),
            HorizontalAlignment.Right => (row.XMax, TextAnchor.UpperRight),
            _ => (row.X, TextAnchor.UpperLeft),
        };
        Add(new ScreenCommand
        {
            Kind = ScreenCommandKind.Text,
            Position = new Vector2(x, row.Y),
            Anchor = anchor,
            Color = color,
            Text = text,
            Font = _fonts?.Resolve(font),
            Size = size,
        });
    }

    /// <summary>Narrows the clip to <paramref name="rect"/> (within the current clip) until <see cref="PopClip"/>.</summary>
    internal void PushClip(Rect rect)
    {
        var clip = Intersect(CurrentClip, rect);
        if (_clipDepth == _clips.Length)
            Array.Resize(ref _clips, _clips.Length * 2);
        _clips[_clipDepth++] = clip;
        Add(new ScreenCommand { Kind = ScreenCommandKind.Clip, Rect = Snap(clip) });
    }

    internal void PopClip()
    {
        if (_clipDepth == 0)
            return;
        _clipDepth--;
        Add(new ScreenCommand { Kind = ScreenCommandKind.Clip, Rect = Snap(CurrentClip) });
    }

    private void ResetClip()
    {
        if (_clipDepth == 0)
            return;
        _clipDepth = 0;
        Add(new ScreenCommand { Kind = ScreenCommandKind.Clip, Rect = Snap(s_Screen) });
    }

    /// <summary>True when the rectangle has area inside the current clip.</summary>
    internal bool Visible(Rect rect)
    {
        var clip = CurrentClip;
        return rect.Width > 0f && rect.Height > 0f && rect.XMax > clip.X && rect.X < clip.XMax && rect.YMax > clip.Y && rect.Y < clip.YMax;
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        var x = MathF.Max(a.X, b.X);
        var y = MathF.Max(a.Y, b.Y);
        var xMax = MathF.Min(a.XMax, b.XMax);
        var yMax = MathF.Min(a.YMax, b.YMax);
        return new Rect(x, y, MathF.Max(0f, xMax - x), MathF.Max(0f, yMax - y));
    }

    /// <summary>The whole-pixel rectangle between the rounded edges (so neighbours share an edge, never overlap or gap).</summary>
    private static RectInt Snap(Rect rect)
    {
        var x = Round(rect.X);
        var y = Round(rect.Y);
        return new RectInt(x, y, Math.Max(0, Round(rect.XMax) - x), Math.Max(0, Round(rect.YMax) - y));
    }

    private static int Round(float v) => float.IsFinite(v) ? (int)Math.Clamp(MathF.Floor(v + 0.5f), -1e9f, 1e9f) : 0;

    // A rectangle that rounds to no pixels draws nothing, as on the screen list.
    private void AddArea(in ScreenCommand command)
    {
        if (command.Rect.Width > 0 && command.Rect.Height > 0)
            Add(command);
    }

    private void Add(in ScreenCommand command)
    {
        if (_count == _commands.Length)
            Array.Resize(ref _commands, _commands.Length * 2);
        _commands[_count++] = command;
    }
}
