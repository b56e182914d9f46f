using Engine.Core;
using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>
/// Draws a sprite at its object's position, rotation and scale, tinted, optionally mirrored about the sprite's
/// pivot. Drawing order: sorting layer (the project's <see cref="SortingLayerSet"/>, bottom first), then sorting
/// order (lower first), then on a y-sorted layer the object higher up the screen (greater world y) first, so
/// nearer things overlap farther ones. Only renderers that are running (enabled, on an active live object), visible and with a sprite
/// are drawn. Tiles of the same sorting layer are drawn beneath them (<see cref="ITileDrawSource"/>).
/// <para>Effects (a feedback's material swap) change the look for a while through <see cref="OverrideSprite"/>,
/// <see cref="EffectTint"/> and the flash, never through the renderer's own sprite and colour, so an animator can
/// go on writing the sprite and taking the effect away restores exactly what was there. These are not content.</para>
/// </summary>
public sealed class SpriteRenderer : Behaviour, ISwapBackItem
{
    [EditorField]
    private Sprite? _sprite;

    [EditorField]
    private Color _color = Color.White;

    [EditorField]
    private bool _flipX;

    [EditorField]
    private bool _flipY;

    [EditorField]
    private bool _visible = true;

    [EditorField]
    private string _sortingLayer = string.Empty;

    [EditorField]
    private int _sortingOrder;

    // Place in the world's registry while running; -1 otherwise.
    internal int _registryIndex = -1;

    ref int ISwapBackItem.SwapBackSlot => ref _registryIndex;

    // The layer name last resolved, against which layers, and its index, so drawing resolves a name once.
    private string? _resolvedLayerName;
    private SortingLayerSet? _resolvedLayers;
    private int _layerIndex;

    public Sprite? Sprite
    {
        get => _sprite;
        set => _sprite = value;
    }

    /// <summary>Multiplies the sprite's colours; white leaves them as they are.</summary>
    public Color Color
    {
        get => _color;
        set => _color = value;
    }

    public bool FlipX
    {
        get => _flipX;
        set => _flipX = value;
    }

    public bool FlipY
    {
        get => _flipY;
        set => _flipY = value;
    }

    /// <summary>False hides the sprite while the renderer keeps running (blinking, hiding without disabling).</summary>
    public bool Visible
    {
        get => _visible;
        set => _visible = value;
    }

    /// <summary>Drawn in place of <see cref="Sprite"/> while set (a texture variant); null draws the sprite.</summary>
    public Sprite? OverrideSprite { get; set; }

    /// <summary>Multiplies <see cref="Color"/> when drawn; white leaves it as it is.</summary>
    public Color EffectTint { get; set; } = Color.White;

    /// <summary>The colour the sprite's shape is flashed with, in the share <see cref="FlashAmount"/> gives.</summary>
    public Color FlashColor { get; set; } = Color.White;

    /// <summary>How much of the drawn shape is the flash colour: 0 none (the default), 1 a solid silhouette; clamped to [0, 1].</summary>
    public float FlashAmount { get; set; }

    /// <summary>
    /// The name of one of the project's sorting layers; empty (the default) draws on the project's default layer.
    /// A name that is no layer draws on the default layer, with one warning.
    /// </summary>
    public string SortingLayer
    {
        get => _sortingLayer;
        set => _sortingLayer = value ?? string.Empty;
    }

    public int SortingOrder
    {
        get => _sortingOrder;
        set => _sortingOrder = value;
    }

    /// <summary>The index of the sorting layer in <paramref name="layers"/>; see <see cref="SortingLayer"/>.</summary>
    internal int SortingLayerIndex(SortingLayerSet layers)
    {
        if (!ReferenceEquals(_resolvedLayerName, _sortingLayer) || !ReferenceEquals(_resolvedLayers, layers))
            ResolveLayer(layers);
        return _layerIndex;
    }

    private void ResolveLayer(SortingLayerSet layers)
    {
        _resolvedLayerName = _sortingLayer;
        _resolvedLayers = layers;
        if (_sortingLayer.Length == 0)
            _layerIndex = layers.DefaultIndex;
        else if (layers.TryGetIndex(_sortingLayer, out var index))
            _layerIndex = index;
        else
        {
            _layerIndex = layers.DefaultIndex;
            World.Log.Warning($"Sprite renderer of '{Name}': '{_sortingLayer}' is not a sorting layer ({layers}); it is drawn on '{layers.DefaultName}'.");
        }
    }

    protected internal override void OnEnable() => RenderRegistry.Of(World).Add(this);

    protected internal override void OnDisable() => RenderRegistry.Of(World).Remove(this);
}
