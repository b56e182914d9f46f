using System.Numerics;

namespace Engine.Rendering;

/// <summary>One laid-out line: <see cref="Length"/> characters of the text from <see cref="Start"/>, drawn with its top-left corner at <see cref="Position"/> (whole pixels).</summary>
public readonly record struct TextLine(int Start, int Length, Vector2 Position, float Width);
