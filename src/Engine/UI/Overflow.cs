namespace Engine.UI;

/// <summary>Whether children are drawn outside the element's padding box or clipped to it.</summary>
public enum Overflow
{
    Visible,
    Hidden,
}
