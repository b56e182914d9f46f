namespace Engine.UI;

/// <summary>Shown and laid out, or gone (no room, not drawn, not picked, not focusable).</summary>
public enum DisplayStyle
{
    Flex,
    None,
}
