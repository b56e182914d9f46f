namespace Engine.Animation;

/// <summary>How a transition condition tests its parameter.</summary>
public enum AnimatorConditionMode
{
    /// <summary>A bool parameter is true.</summary>
    If,

    /// <summary>A bool parameter is false.</summary>
    IfNot,

    /// <summary>A float or int parameter is greater than the threshold.</summary>
    Greater,

    /// <summary>A float or int parameter is less than the threshold.</summary>
    Less,

    /// <summary>An int parameter equals the threshold.</summary>
    Equals,

    /// <summary>An int parameter differs from the threshold.</summary>
    NotEqual,

    /// <summary>A trigger parameter is set; taking the transition clears it.</summary>
    Trigger,
}
