using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>One of the up to nine pieces of a nine-slice: the texture pixels drawn and where, in virtual-screen pixels.</summary>
public readonly record struct NineSlicePart(RectInt Destination, RectInt Source);
