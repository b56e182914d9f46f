using Engine.Core;
using Engine.Events;

namespace DMW.NInteractables;

/// <summary>
/// A target of the electric pulse. It only announces each hit; its listeners (a barrier, the attractor, the
/// console, a turret, the sparks) decide what being electrified means.
/// </summary>
public class Electrifiable : Behaviour
{
    [EditorField]
    private GameEvent<Electrifiable> m_OnElectrified = new();

    /// <summary>Raised with this target on every hit. It exists from construction, whatever order objects wake in.</summary>
    public GameEvent<Electrifiable> OnElectrified => m_OnElectrified;

    /// <summary>
    /// Raises <see cref="OnElectrified"/> at once, whether or not this component is enabled: listeners that were
    /// disabled have already left.
    /// </summary>
    public void Electrify() => m_OnElectrified.Invoke(this);
}
