using Engine.Core;
using Engine.Rendering;

namespace DMW.NInteractables;

/// <summary>
/// Shows on both posts whether the beam is on: a lit emitter head while it is, a folded, dark one once it is out,
/// so the state reads by shape as well as by the beam's particles.
/// </summary>
public class BarrierPostSprites : Behaviour
{
    [EditorField]
    private Sprite? m_OnSprite;

    [EditorField]
    private Sprite? m_OffSprite;

    private Barrier? m_Barrier;
    private readonly Action m_OnTurnedOff;
    private readonly Action m_OnTurnedOn;

    public BarrierPostSprites()
    {
        m_OnTurnedOff = () => Show(m_OffSprite);
        m_OnTurnedOn = () => Show(m_OnSprite);
    }

    protected override void OnEnable()
    {
        m_Barrier = GetComponent<Barrier>();
        if (m_Barrier is null)
        {
            Log.Error($"BarrierPostSprites on '{GameObject.Name}' has no Barrier beside it.");
            return;
        }
        m_Barrier.OnTurnedOff.AddListener(m_OnTurnedOff);
        m_Barrier.OnTurnedOn.AddListener(m_OnTurnedOn);
    }

    protected override void OnDisable()
    {
        m_Barrier?.OnTurnedOff.RemoveListener(m_OnTurnedOff);
        m_Barrier?.OnTurnedOn.RemoveListener(m_OnTurnedOn);
    }

    private void Show(Sprite? sprite)
    {
        if (sprite is null || m_Barrier is null)
            return;
        foreach (var post in new[] { m_Barrier.BarrierPoint1, m_Barrier.BarrierPoint2 })
        {
            if (post?.GameObject.GetComponent<SpriteRenderer>() is { } renderer)
                renderer.Sprite = sprite;
        }
    }
}
