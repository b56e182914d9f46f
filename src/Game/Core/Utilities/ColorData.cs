using Engine.Core;
using Engine.Mathematics;

/// <summary>A palette set in the editor.</summary>
public class ColorData : Behaviour
{
    [EditorField]
    private Color[] m_Colors = [];

    public Color[] Colors => m_Colors;
}
