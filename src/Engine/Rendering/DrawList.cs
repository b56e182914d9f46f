using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>
/// The sprites and tiles one frame draws, back to front, as seen by the world's main camera. A backend keeps one
/// list and calls <see cref="Collect"/> once per drawn frame, after the world's frame; once the list has grown
/// to the scene's size, collecting allocates nothing.
/// </summary>
public sealed class DrawList
{
    // Tile sources are asked for a view grown by this much, so that tiles taller or wider than their cell are
    // not lost at the edges; the list culls each tile exactly afterwards.
    private const float TileViewMargin = 2f;

    private readonly List<TileDraw> _tiles = new();
    private readonly HashSet<ITileDrawSource> _warnedSources = new();
    private DrawItem[] _items = new DrawItem[64];
    private int _count;

    /// <summary>The camera of the last collection; null when the world had none running (nothing is drawn).</summary>
    public Camera? Camera { get; private set; }

    public int Count => _count;

    /// <summary>The items in drawing order; valid until the next <see cref="Collect"/>.</summary>
    public ReadOnlySpan<DrawItem> Items => _items.AsSpan(0, _count);

    /// <summary>
    /// Gathers every running, visible sprite renderer with a sprite (its override sprite first), a visible colour
    /// (its colour times its effect tint) and a non-zero scale, and every tile of the running tile sources, whose
    /// picture may overlap the camera's view; places each on the virtual screen and sorts the lot.
    /// </summary>
    public void Collect(World world)
    {
        var registry = RenderRegistry.Of(world);
        var layers = SortingLayerSet.Of(world);
        _count = 0;
        Camera = registry.MainCamera;
        if (Camera is null)
            return;
        var origin = Camera.ScreenOriginPixels;
        var renderers = registry.SpriteRenderers;
        for (var i = 0; i < renderers.Count; i++)
            AddRenderer(renderers[i], layers, origin);
        var sources = registry.TileSources;
        var view = Camera.ViewRect;
        var tileView = new Rect(view.X - TileViewMargin, view.Y - TileViewMargin, view.Width + 2 * TileViewMargin, view.Height + 2 * TileViewMargin);
        var sequence = 0;
        for (var i = 0; i < sources.Count; i++)
            AddTiles(world, layers, sources[i], tileView, origin, ref sequence);
        _items.AsSpan(0, _count).Sort(DrawOrder.Comparison);
    }

    private void AddRenderer(SpriteRenderer renderer, SortingLayerSet layers, Vector2 screenOrigin)
    {
        var sprite = renderer.OverrideSprite ?? renderer.Sprite;
        var color = renderer.Color * renderer.EffectTint;
        if (sprite is null || !renderer.Visible || color.A <= 0f)
            return;
        var transform = renderer.Transform;
        var position = transform.Position;
        var lossy = transform.LossyScale;
        var unit = VirtualScreen.PixelsPerUnit / sprite.PixelsPerUnit;
        var scale = new Vector2(lossy.X * unit * (renderer.FlipX ? -1f : 1f), lossy.Y * unit * (renderer.FlipY ? -1f : 1f));
        var rotation = -transform.Rotation * MathUtil.Deg2Rad;
        if (!TryPlace(sprite, new Vector2(position.X, position.Y), scale, rotation != 0f, screenOrigin, out var snapped))
            return;
        var layer = renderer.SortingLayerIndex(layers);
        Add(new DrawItem
        {
            Renderer = renderer,
            Texture = sprite.Texture,
            Source = sprite.Region,
            Position = snapped,
            Origin = sprite.PivotPixels,
            Scale = scale,
            Rotation = rotation,
            Color = color,
            Flash = FlashOf(renderer),
            Layer = layer,
            Order = renderer.SortingOrder,
            SortY = layers.IsYSorted(layer) ? -position.Y : 0f,
            Sequence = renderer.InstanceId,
        });
    }

    private static Color FlashOf(SpriteRenderer renderer)
    {
        var amount = renderer.FlashAmount;
        if (!(amount > 0f))
            return default;
        var flash = renderer.FlashColor;
        return flash.WithAlpha(Math.Clamp(flash.A * MathF.Min(amount, 1f), 0f, 1f));
    }

    private void AddTiles(World world, SortingLayerSet layers, ITileDrawSource source, Rect view, Vector2 screenOrigin, ref int sequence)
    {
        var color = source.Color;
        if (color.A <= 0f)
            return;
        var layer = LayerOf(world, layers, source);
        var order = source.SortingOrder;
        _tiles.Clear();
        source.GetVisibleTiles(view, _tiles);
        foreach (var tile in _tiles)
        {
            var sprite = tile.Sprite;
            var cell = tile.Cell;
            if (sprite is null)
                continue;
            var pivot = new Vector2(cell.X + sprite.Pivot.X * cell.Width, cell.Y + sprite.Pivot.Y * cell.Height);
            var unit = VirtualScreen.PixelsPerUnit / sprite.PixelsPerUnit;
            var scale = new Vector2(unit, unit);
            if (!TryPlace(sprite, pivot, scale, rotated: false, screenOrigin, out var snapped))
                continue;
            Add(new DrawItem
            {
                TileSource = source,
                Texture = sprite.Texture,
                Source = sprite.Region,
                Position = snapped,
                Origin = sprite.PivotPixels,
                Scale = scale,
                Rotation = 0f,
                Color = color * tile.Tint,
                Layer = layer,
                Order = order,
                Sequence = sequence++,
            });
        }
        _tiles.Clear();
    }

    /// <summary>
    /// Puts the sprite's pivot at the world point with its region's corner on a whole pixel, so pixel art never
    /// straddles pixels and smears; false when the scale is degenerate or the picture lies outside the view.
    /// </summary>
    private static bool TryPlace(Sprite sprite, Vector2 worldPivot, Vector2 scale, bool rotated, Vector2 screenOrigin, out Vector2 snapped)
    {
        snapped = default;
        if (scale.X == 0f || scale.Y == 0f || !float.IsFinite(scale.X) || !float.IsFinite(scale.Y))
            return false;
        var region = sprite.Region;
        var pivot = sprite.PivotPixels;
        var pivotOnScreen = Camera.WorldToScreen(worldPivot, screenOrigin);
        var corner = pivotOnScreen - pivot * scale;
        snapped = new Vector2(MathF.Round(corner.X), MathF.Round(corner.Y)) + pivot * scale;

        if (rotated)
        {
            // The circle round the pivot that holds the picture at any rotation.
            var reach = new Vector2(MathF.Max(pivot.X, region.Width - pivot.X), MathF.Max(pivot.Y, region.Height - pivot.Y)).Length()
                * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
            return !(snapped.X + reach <= 0f || snapped.X - reach >= VirtualScreen.Width || snapped.Y + reach <= 0f || snapped.Y - reach >= VirtualScreen.Height);
        }
        // Unturned, the picture's own rectangle (either way round when mirrored).
        var a = snapped - pivot * scale;
        var b = a + new Vector2(region.Width, region.Height) * scale;
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        return max.X > 0f && min.X < VirtualScreen.Width && max.Y > 0f && min.Y < VirtualScreen.Height;
    }

    private int LayerOf(World world, SortingLayerSet layers, ITileDrawSource source)
    {
        var name = source.SortingLayer;
        if (string.IsNullOrEmpty(name))
            return 0;
        if (layers.TryGetIndex(name, out var index))
            return index;
        if (_warnedSources.Add(source))
            world.Log.Warning($"Tiles of '{source}': '{name}' is not a sorting layer ({layers}); they are drawn on '{layers.DefaultName}'.");
        return layers.DefaultIndex;
    }

    private void Add(in DrawItem item)
    {
        if (_count == _items.Length)
            Array.Resize(ref _items, _items.Length * 2);
        _items[_count++] = item;
    }
}
