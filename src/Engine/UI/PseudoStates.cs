namespace Engine.UI;

/// <summary>The states a style rule can ask for with <c>:hover</c>, <c>:active</c>, <c>:focus</c> and <c>:disabled</c>.</summary>
[Flags]
public enum PseudoStates
{
    None = 0,

    /// <summary>A pointer is over the element or one of its children.</summary>
    Hover = 1,

    /// <summary>A pointer went down on the element or one of its children and is still down.</summary>
    Active = 2,

    /// <summary>The element has the keyboard and gamepad focus.</summary>
    Focus = 4,

    /// <summary>The element or one of its ancestors is disabled.</summary>
    Disabled = 8,
}
