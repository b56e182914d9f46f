using Engine.Mathematics;

namespace Engine.Debug;

/// <summary>A run of log text in one colour; null means the colour of the line's level.</summary>
public readonly record struct RichTextSpan(string Text, Color? Color);
