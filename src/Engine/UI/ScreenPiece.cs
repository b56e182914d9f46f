using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Something drawn in a <see cref="ScreenRect"/> of its own object; the rectangle is added when the object has
/// none. Pieces draw in the order image, text, then the children.
/// </summary>
public abstract class ScreenPiece : Behaviour
{
    /// <summary>The rectangle this piece draws in.</summary>
    public ScreenRect Rect => GetComponent<ScreenRect>() ?? GameObject.AddComponent<ScreenRect>();

    protected internal override void Awake()
    {
        if (GetComponent<ScreenRect>() is null)
            GameObject.AddComponent<ScreenRect>().Size = DefaultSize();
    }

    /// <summary>The size of a rectangle this piece adds to its object.</summary>
    private protected virtual System.Numerics.Vector2 DefaultSize() => new(100f, 100f);
}
