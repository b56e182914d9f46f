namespace Engine.Animation;

/// <summary>What a curve gives for times before its first key or after its last.</summary>
public enum CurveWrapMode
{
    /// <summary>The value of the nearest end key.</summary>
    Clamp,

    /// <summary>The curve repeats with the period of its first-to-last key span.</summary>
    Loop,
}
