using System.Numerics;

namespace Engine.Animation;

/// <summary>
/// One clip of a <see cref="DirectionalBlend"/> and the direction it faces; the zero direction marks the clip
/// shown while the blend's input is zero.
/// </summary>
public readonly record struct BlendClip(Vector2 Direction, SpriteClip Clip);
