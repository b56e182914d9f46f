using Engine.Core;
using Engine.Physics;

namespace DMW.NInteractables;

/// <summary>
/// Destroys every destroyable whose collider starts touching its trigger (barriers). Trigger contacts reach it
/// while it is disabled too; then it ignores them.
/// </summary>
public class AutoNDestroyer : Behaviour, ITriggerEnterHandler
{
    private Collider? m_Collider;

    protected override void OnEnable()
    {
        m_Collider = GetComponent<Collider>();
        if (m_Collider is null)
            Log.Warning($"AutoNDestroyer on '{GameObject.Name}' has no collider, so nothing can touch it.");
    }

    public void OnTriggerEnter(Collider other)
    {
        if (!Enabled)
            return;
        other.GameObject.GetComponent<NDestroyable>()?.Destroy();
    }
}
