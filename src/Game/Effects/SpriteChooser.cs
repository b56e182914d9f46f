using Engine.Core;
using Engine.Rendering;

namespace DMW;

/// <summary>
/// Shows one sprite of a list picked by a value between 0 and 1: index ceil(clamp(v, 0, 1) × (count − 1)), so 0
/// alone shows the first sprite and any value above 0 shows at least the second. Writing a value that picks the
/// sprite already shown changes nothing.
/// </summary>
public class SpriteChooser : Behaviour
{
    [EditorField]
    private float m_Value;

    /// <summary>At least one sprite; an empty list shows nothing and says so once.</summary>
    [EditorField]
    private Sprite?[] m_Sprites = [];

    private int m_IXValue = -1;
    private SpriteRenderer? m_SpriteRenderer;
    private bool m_ReportedEmpty;

    public float Value
    {
        get => m_Value;
        set
        {
            m_Value = value;
            var index = IndexOf(value);
            if (index != m_IXValue)
                Show(index);
        }
    }

    /// <summary>The index of the sprite shown; -1 before the first is shown.</summary>
    public int Index => m_IXValue;

    public int IndexOf(float value) => (int)MathF.Ceiling(Math.Clamp(value, 0f, 1f) * (m_Sprites.Length - 1));

    protected override void OnEnable()
    {
        m_SpriteRenderer = GetComponent<SpriteRenderer>();
        Show(IndexOf(m_Value));
    }

    private void Show(int index)
    {
        if (m_Sprites.Length == 0)
        {
            if (!m_ReportedEmpty)
                Log.Error($"SpriteChooser on '{GameObject.Name}' has no sprites (m_Sprites) to choose from.");
            m_ReportedEmpty = true;
            return;
        }
        m_IXValue = index;
        if (m_SpriteRenderer is not null)
            m_SpriteRenderer.Sprite = m_Sprites[index];
    }
}
