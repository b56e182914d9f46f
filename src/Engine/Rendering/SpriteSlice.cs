using System.Numerics;
using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>One named picture of a sheet: its rectangle in texture pixels (from the top-left corner, y down) and its normalized pivot.</summary>
public readonly record struct SpriteSlice(string Name, RectInt Rect, Vector2 Pivot);
