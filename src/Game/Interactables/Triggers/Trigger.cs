using DMW;
using Engine.Core;
using Engine.Events;
using Engine.Physics;

namespace BehaviourComponents;

/// <summary>
/// An area that raises <see cref="OnTriggered"/> when an object of one of the chosen tags (or, with
/// <c>m_UseTagOrLayer</c> false, of the chosen layer) starts touching it. A one-shot trigger destroys its own object
/// after firing; its self-destruction listener is added when enabled, after the content's own listeners, so those
/// run first.
/// </summary>
public class Trigger : Behaviour, ITriggerEnterHandler
{
    [EditorField]
    private bool m_OneShot;

    [EditorField]
    private bool m_UseTagOrLayer = true;

    [EditorField]
    private DMWTag m_Tags;

    [EditorField]
    private int m_Layer;

    [EditorField]
    private GameEvent m_OnTriggered = new();

    private readonly Action m_DestroyOnTriggered;

    public Trigger() => m_DestroyOnTriggered = DestroyOnTriggered;

    public GameEvent OnTriggered => m_OnTriggered;

    protected override void OnEnable()
    {
        var collider = GetComponent<Collider>();
        if (collider is null)
            Log.Warning($"Trigger on '{GameObject.Name}' has no collider, so nothing can enter it.");
        else if (!collider.IsTrigger)
        {
            Log.Warning("Trigger: collider should be trigger, setting up.");
            collider.IsTrigger = true;
        }
        if (m_OneShot)
            m_OnTriggered.AddListener(m_DestroyOnTriggered);
    }

    protected override void OnDisable() => m_OnTriggered.RemoveListener(m_DestroyOnTriggered);

    /// <summary>The tag names a flag set accepts: every named tag whose bits all lie within the set, in ascending order.</summary>
    public static IEnumerable<string> EnabledTagNames(DMWTag tags)
    {
        foreach (var value in Enum.GetValues<DMWTag>())
        {
            if (value != 0 && (value & ~tags) == 0)
                yield return value.ToString();
        }
    }

    public void OnTriggerEnter(Collider other)
    {
        if (Accepts(other.GameObject))
            m_OnTriggered.Invoke();
    }

    private bool Accepts(GameObject other)
    {
        if (!m_UseTagOrLayer)
            return other.Layer == m_Layer;
        foreach (var name in EnabledTagNames(m_Tags))
        {
            if (other.CompareTag(name))
                return true;
        }
        return false;
    }

    private void DestroyOnTriggered() => Destroy(GameObject);
}
