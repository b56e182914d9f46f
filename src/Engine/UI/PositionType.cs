namespace Engine.UI;

/// <summary>In the flow of its siblings, or placed by left/top inside its parent's content box and taking no room there.</summary>
public enum PositionType
{
    Relative,
    Absolute,
}
