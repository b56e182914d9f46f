using Engine.Core;
using Engine.Events;

namespace DMW.NInteractables;

/// <summary>
/// The link from a plate or a switch to the machines it drives: <see cref="Interact"/> raises
/// <see cref="OnInteract"/>, whose listeners are wired in content to the machines' <c>Interact</c>.
/// </summary>
public class NInteractor : Behaviour
{
    [EditorField]
    private GameEvent<NInteractor> m_OnInteract = new();

    public GameEvent<NInteractor> OnInteract => m_OnInteract;

    public void Interact() => m_OnInteract.Invoke(this);
}
