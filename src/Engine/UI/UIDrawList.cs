using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// What the user interface draws in one frame, in order, over the world: the running UI documents and the
/// scene-object UI pieces, by sort order (lower first; ties in creation order). A renderer keeps one list and
/// calls <see cref="Collect"/> once per drawn frame after the world's frame, then draws
/// <see cref="Commands"/> front to back as given. Once the list has grown to the scene's size, collecting
/// allocates nothing: layout runs only after changes, and texts are broken into lines only when they change.
/// </summary>
public sealed class UIDrawList
{
    private static readonly Rect s_Screen = new(0, 0, VirtualScreen.Width, VirtualScreen.Height);

    private UIDrawCommand[] _commands = new UIDrawCommand[128];
    private Rect[] _clips = new Rect[8];
    private int _count;
    private int _clipDepth;

    public int Count => _count;

    /// <summary>The commands in drawing order; valid until the next <see cref="Collect"/>.</summary>
    public ReadOnlySpan<UIDrawCommand> Commands => _commands.AsSpan(0, _count);

    /// <summary>The clip that applies to what is added now (the whole screen when none).</summary>
    internal Rect CurrentClip => _clipDepth == 0 ? s_Screen : _clips[_clipDepth - 1];

    /// <summary>Lays out what changed and gathers the frame's commands.</summary>
    public void Collect(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        Clear();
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
        Add(new UIDrawCommand { Kind = UIDrawKind.Rectangle, Rect = rect, Color = color });
    }

    internal void AddImage(Rect rect, Sprite? sprite, Color color, Edges slice = default,
        ImageFillMethod fill = ImageFillMethod.None, ImageFillOrigin origin = ImageFillOrigin.Left, float amount = 1f, bool clockwise = true)
    {
        if (color.A <= 0f || !Visible(rect))
            return;
        if (fill != ImageFillMethod.None && amount <= 0f)
            return;
        Add(new UIDrawCommand
        {
            Kind = UIDrawKind.Image,
            Rect = rect,
            Color = color,
            Sprite = sprite,
            Slice = slice,
            FillMethod = fill,
            FillOrigin = origin,
            FillAmount = Math.Clamp(amount, 0f, 1f),
            FillClockwise = clockwise,
        });
    }

    internal void AddText(Rect row, string text, string? font, float size, Color color, HorizontalAlignment align)
    {
        if (text.Length == 0 || color.A <= 0f || !Visible(row))
            return;
        Add(new UIDrawCommand
        {
            Kind = UIDrawKind.Text,
            Rect = row,
            Color = color,
            Text = text,
            Font = font,
            FontSize = size,
            TextAlign = align,
        });
    }

    /// <summary>Narrows the clip to <paramref name="rect"/> (within the current clip) until <see cref="PopClip"/>.</summary>
    internal void PushClip(Rect rect)
    {
        var clip = Intersect(CurrentClip, rect);
        if (_clipDepth == _clips.Length)
            Array.Resize(ref _clips, _clips.Length * 2);
        _clips[_clipDepth++] = clip;
        Add(new UIDrawCommand { Kind = UIDrawKind.Clip, Rect = clip });
    }

    internal void PopClip()
    {
        if (_clipDepth == 0)
            return;
        _clipDepth--;
        Add(new UIDrawCommand { Kind = UIDrawKind.Clip, Rect = CurrentClip });
    }

    private void ResetClip()
    {
        if (_clipDepth == 0)
            return;
        _clipDepth = 0;
        Add(new UIDrawCommand { Kind = UIDrawKind.Clip, Rect = s_Screen });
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

    private void Add(in UIDrawCommand command)
    {
        if (_count == _commands.Length)
            Array.Resize(ref _commands, _commands.Length * 2);
        _commands[_count++] = command;
    }
}
