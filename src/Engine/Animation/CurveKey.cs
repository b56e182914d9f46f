namespace Engine.Animation;

/// <summary>
/// One key of an <see cref="AnimationCurve"/>: a value at a time, with the slopes the smooth interpolation uses
/// arriving at the key (<see cref="InTangent"/>) and leaving it (<see cref="OutTangent"/>), in value per second.
/// </summary>
public readonly record struct CurveKey(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);
