using Engine.Assets;
using Engine.Mathematics;

namespace Engine.Data;

/// <summary>One filled cell of a <see cref="TileRows{TTile}"/>: its grid cell and its tile.</summary>
public readonly record struct TileCell<TTile>(Vector2Int Cell, TTile Tile) where TTile : Asset;
