using Engine.Assets;
using Engine.Core;
using Engine.Rendering;

/// <summary>One sheet of paper: the picture it shows.</summary>
public class SheetSO : Asset
{
    // Content writes "m_SheetSprite:"; the leading underscore leaves that name to the read-only property.
    [EditorField]
    private Sprite? _m_SheetSprite;

    public SheetSO()
    {
    }

    public SheetSO(Sprite? sheetSprite) => _m_SheetSprite = sheetSprite;

    public Sprite? m_SheetSprite => _m_SheetSprite;
}
