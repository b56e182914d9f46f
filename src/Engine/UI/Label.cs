namespace Engine.UI;

/// <summary>A text to read; not focusable.</summary>
public class Label : TextElement
{
}
