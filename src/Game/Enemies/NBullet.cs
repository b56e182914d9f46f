using Engine.Core;
using Engine.Events;
using Engine.Physics;
using DMW.NInteractables;

namespace DMW.Enemies;

/// <summary>
/// A turret's bullet. It flies where its mover sends it, destroys the player it touches when
/// <c>m_DestroyPlayer</c> is set (and flies on), and is removed <c>m_Lifetime</c> seconds after its first frame,
/// so a bullet that misses everything, even one that leaves the level, never outlives its time.
/// </summary>
public class NBullet : Behaviour, ITriggerEnterHandler
{
    [EditorField]
    private NMovable? m_Movable;

    [EditorField]
    private int m_Lifetime = 3;

    [EditorField]
    private bool m_DestroyPlayer = true;

    [EditorField]
    private GameEvent m_OnDestroyed = new();

    private bool m_Destroyed;

    /// <summary>Raised by <see cref="DoDestroy"/> (the bullet hit something), not by the timed removal.</summary>
    public GameEvent OnDestroyed => m_OnDestroyed;

    public NMovable? Movable
    {
        get => m_Movable;
        private set => m_Movable = value;
    }

    protected override void Start() => Destroy(GameObject, m_Lifetime);

    /// <summary>Raises <see cref="OnDestroyed"/>, then removes the bullet; later calls in the same frame do nothing.</summary>
    public void DoDestroy()
    {
        if (m_Destroyed)
            return;
        m_Destroyed = true;
        m_OnDestroyed.Invoke();
        Destroy(GameObject);
    }

    public void OnTriggerEnter(Collider other)
    {
        if (!m_DestroyPlayer || other.GameObject.GetComponent<NPlayer>() is null)
            return;
        other.GameObject.GetComponent<NDestroyable>()?.Destroy();
    }
}
