using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>
/// The sprites one frame draws, back to front, as seen by the world's main camera. A backend keeps one list and
/// calls <see cref="Collect"/> once per drawn frame, after the world's frame; once the list has grown to the
/// scene's size, collecting allocates nothing.
/// </summary>
public sealed class DrawList
{
    private DrawItem[] _items = new DrawItem[64];
    private int _count;

    /// <summary>The camera of the last collection; null when the world had none running (nothing is drawn).</summary>
    public Camera? Camera { get; private set; }

    public int Count => _count;

    /// <summary>The items in drawing order; valid until the next <see cref="Collect"/>.</summary>
    public ReadOnlySpan<DrawItem> Items => _items.AsSpan(0, _count);

    /// <summary>
    /// Gathers every running sprite renderer with a sprite, a visible colour and a non-zero scale whose picture
    /// may overlap the camera's view, places it on the virtual screen and sorts the lot.
    /// </summary>
    public void Collect(World world)
    {
        var registry = RenderRegistry.Of(world);
        _count = 0;
        Camera = registry.MainCamera;
        if (Camera is null)
            return;
        var origin = Camera.ScreenOriginPixels;
        var renderers = registry.SpriteRenderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            if (TryPlace(renderers[i], origin, out var item))
                Add(item);
        }
        _items.AsSpan(0, _count).Sort(DrawOrder.Comparison);
    }

    private static bool TryPlace(SpriteRenderer renderer, Vector2 screenOrigin, out DrawItem item)
    {
        item = default;
        var sprite = renderer.Sprite;
        if (sprite is null || renderer.Color.A <= 0f)
            return false;
        var transform = renderer.Transform;
        var position = transform.Position;
        var lossy = transform.LossyScale;
        var unit = VirtualScreen.PixelsPerUnit / sprite.PixelsPerUnit;
        var scale = new Vector2(lossy.X * unit * (renderer.FlipX ? -1f : 1f), lossy.Y * unit * (renderer.FlipY ? -1f : 1f));
        if (scale.X == 0f || scale.Y == 0f || !float.IsFinite(scale.X) || !float.IsFinite(scale.Y))
            return false;

        var region = sprite.Region;
        var pivot = sprite.PivotPixels;
        var pivotOnScreen = Camera.WorldToScreen(new Vector2(position.X, position.Y), screenOrigin);
        // Put the region's corner on a whole pixel, so pixel art never straddles pixels and smears.
        var corner = pivotOnScreen - pivot * scale;
        var snapped = new Vector2(MathF.Round(corner.X), MathF.Round(corner.Y)) + pivot * scale;

        // Cull with the circle round the pivot that holds the picture at any rotation.
        var reach = new Vector2(MathF.Max(pivot.X, region.Width - pivot.X), MathF.Max(pivot.Y, region.Height - pivot.Y)).Length()
            * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        if (snapped.X + reach < 0f || snapped.X - reach > VirtualScreen.Width || snapped.Y + reach < 0f || snapped.Y - reach > VirtualScreen.Height)
            return false;

        var layer = renderer.SortingLayerIndex;
        item = new DrawItem
        {
            Renderer = renderer,
            Texture = sprite.Texture,
            Source = region,
            Position = snapped,
            Origin = pivot,
            Scale = scale,
            Rotation = -transform.Rotation * MathUtil.Deg2Rad,
            Color = renderer.Color,
            Layer = layer,
            Order = renderer.SortingOrder,
            SortY = layer == SortingLayers.InteractablesIndex ? -position.Y : 0f,
            Sequence = renderer.InstanceId,
        };
        return true;
    }

    private void Add(in DrawItem item)
    {
        if (_count == _items.Length)
            Array.Resize(ref _items, _items.Length * 2);
        _items[_count++] = item;
    }
}
