using System.Numerics;

namespace Engine.Particles;

/// <summary>A running force field as it stands this step, taken once so particles do not walk transforms.</summary>
internal readonly record struct FieldSample(Vector2 Position, float Gravity, float RangeSquared);
