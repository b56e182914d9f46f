using Engine.Core;
using Engine.Events;

namespace DMW;

/// <summary>
/// Something an identity card can switch off while it stands by (a barrier post). It only announces the two
/// moments; its listeners decide what being off means. Both events exist from construction.
/// </summary>
public class Deactivable : Behaviour
{
    [EditorField]
    private GameEvent<Deactivable> m_OnDeactivated = new();

    [EditorField]
    private GameEvent<Deactivable> m_OnActivated = new();

    public GameEvent<Deactivable> OnDeactivated => m_OnDeactivated;

    public GameEvent<Deactivable> OnActivated => m_OnActivated;

    /// <summary>Raises <see cref="OnActivated"/>; the deactivator is not used.</summary>
    public void Activate(Dectivator? deactivator) => m_OnActivated.Invoke(this);

    /// <summary>Raises <see cref="OnDeactivated"/>; the deactivator is not used.</summary>
    public void Deactivate(Dectivator? deactivator) => m_OnDeactivated.Invoke(this);
}
