using Engine.Core;

namespace DMW.Enemies;

/// <summary>Leaves a puff of sparks where the bullet hits; the puff removes itself once its particles have died.</summary>
public class NBulletImpact : Behaviour
{
    [EditorField]
    private GameObject? m_ImpactTemplate;

    private NBullet? m_Bullet;
    private readonly Action m_Destroyed;

    public NBulletImpact() => m_Destroyed = OnDestroyed;

    protected override void Awake() => m_Bullet = GetComponent<NBullet>();

    protected override void OnEnable() => m_Bullet?.OnDestroyed.AddListener(m_Destroyed);

    protected override void OnDisable() => m_Bullet?.OnDestroyed.RemoveListener(m_Destroyed);

    private void OnDestroyed()
    {
        if (m_ImpactTemplate is not null)
            World.Instantiate(m_ImpactTemplate, Transform.Position, 0f);
    }
}
