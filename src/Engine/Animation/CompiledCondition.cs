namespace Engine.Animation;

/// <summary>A condition with its parameter resolved to a slot of the animator's values.</summary>
internal readonly record struct CompiledCondition(int Parameter, AnimatorConditionMode Mode, float Threshold, bool IsFloat);
