using Engine.Core;
using Engine.Particles;
using Engine.Rendering;

namespace DMW.NInteractables;

/// <summary>
/// Shows on both posts whether the beam is on: a lit emitter head with yellow arcs (the particle system of each
/// post's child "Arcs") while it is, a folded, dark head without arcs once it is out, so the state reads by shape
/// as well as by the beam's particles. The arcs play on enabling only while the beam is on, so a beam that is out
/// stays dark when its posts are shown again (a world switched back in).
/// </summary>
public class BarrierPostLook : Behaviour
{
    public const string ARCS_CHILD_NAME = "Arcs";

    [EditorField]
    private Sprite? m_OnSprite;

    [EditorField]
    private Sprite? m_OffSprite;

    private Barrier? m_Barrier;
    private readonly Action m_OnTurnedOff;
    private readonly Action m_OnTurnedOn;

    public BarrierPostLook()
    {
        m_OnTurnedOff = () => Show(false);
        m_OnTurnedOn = () => Show(true);
    }

    protected override void OnEnable()
    {
        m_Barrier = Partner.Beside<Barrier>(this, ".");
        if (m_Barrier is null)
            return;
        m_Barrier.OnTurnedOff.AddListener(m_OnTurnedOff);
        m_Barrier.OnTurnedOn.AddListener(m_OnTurnedOn);
    }

    protected override void OnDisable()
    {
        m_Barrier?.OnTurnedOff.RemoveListener(m_OnTurnedOff);
        m_Barrier?.OnTurnedOn.RemoveListener(m_OnTurnedOn);
    }

    private void Show(bool on)
    {
        if (m_Barrier is null)
            return;
        ShowOn(m_Barrier.BarrierPoint1, on);
        ShowOn(m_Barrier.BarrierPoint2, on);
    }

    private void ShowOn(Transform? post, bool on)
    {
        if (post is null)
            return;
        if ((on ? m_OnSprite : m_OffSprite) is { } sprite && post.GameObject.GetComponent<SpriteRenderer>() is { } renderer)
            renderer.Sprite = sprite;
        if (post.Find(ARCS_CHILD_NAME)?.GameObject.GetComponent<ParticleSystem>() is { } arcs)
        {
            arcs.Main.PlayOnAwake = on;
            if (on)
                arcs.Play();
            else
                arcs.Stop();
        }
    }
}
