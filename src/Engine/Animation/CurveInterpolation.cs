namespace Engine.Animation;

/// <summary>How a curve moves between two neighbouring keys.</summary>
public enum CurveInterpolation
{
    /// <summary>A straight line from key to key.</summary>
    Linear,

    /// <summary>Holds the left key's value until the next key's time.</summary>
    Constant,

    /// <summary>A cubic Hermite segment shaped by the left key's out-tangent and the right key's in-tangent.</summary>
    Smooth,
}
