namespace Engine.Events;

/// <summary>What a data-wired listener passes to its method.</summary>
public enum DataArgumentKind
{
    /// <summary>The method takes no argument.</summary>
    None,

    /// <summary>The method takes the event's own argument.</summary>
    EventValue,

    Int,
    Float,
    String,
    Bool,

    /// <summary>A scene object, component or asset reference.</summary>
    Object,
}
