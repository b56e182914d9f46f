using Engine.Core;
using Engine.Rendering;

namespace DMW;

/// <summary>
/// A mark, in one world of a switcher, of something that lives in another (a guard, say): each time the mark's
/// world is shown it stands where its target <c>m_Target</c> stands and shows the target's sprite as it is, facing
/// included, in the mark's own colour. A hidden world is frozen, so the target waits where the mark puts it until
/// its world is shown again. A target that is gone (destroyed, or taken out of play) leaves nothing to mark: the
/// sprite is hidden. Only a look: the mark has no collider.
/// </summary>
public class WorldEcho : Behaviour
{
    [EditorField]
    private GameObject? m_Target;

    [EditorField]
    private SpriteRenderer? m_SpriteRenderer;

    protected override void Awake() => m_SpriteRenderer ??= GetComponent<SpriteRenderer>();

    protected override void OnEnable()
    {
        if (m_Target is not { IsDestroyed: false, ActiveSelf: true } target)
        {
            if (m_SpriteRenderer is not null)
                m_SpriteRenderer.Enabled = false;
            return;
        }
        Transform.Position2D = target.Transform.Position2D;
        if (m_SpriteRenderer is null)
            return;
        m_SpriteRenderer.Enabled = true;
        if (target.GetComponent<SpriteRenderer>() is { } look)
        {
            m_SpriteRenderer.Sprite = look.Sprite;
            m_SpriteRenderer.FlipX = look.FlipX;
        }
    }
}
