using Engine.Core;
using Engine.Events;

namespace DMW.NInteractables;

/// <summary>
/// The receiving end of a plate or a switch: content wires an <see cref="NInteractor"/>'s <c>m_OnInteract</c> to
/// <see cref="Interact"/>, and the machine on this object (a piston, a spike) toggles on <see cref="OnInteracted"/>.
/// Machines never learn the input's state; they stay in step because every change of an input is one interaction.
/// </summary>
public class NInteractable : Behaviour
{
    [EditorField]
    private GameEvent<NInteractor> m_OnInteracted = new();

    public GameEvent<NInteractor> OnInteracted => m_OnInteracted;

    public void Interact(NInteractor interactor) => m_OnInteracted.Invoke(interactor);
}
