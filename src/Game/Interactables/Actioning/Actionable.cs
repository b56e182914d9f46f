using Engine.Core;
using Engine.Events;

namespace DMW.NInteractables.Input;

/// <summary>
/// What the four actionables share: an event, wired in content to whatever the object does when used, raised once
/// per handling. The kind of action is the concrete class; the prompt lookup turns its short name into a key.
/// </summary>
public abstract class Actionable : Behaviour, IActionable
{
    [EditorField]
    private GameEvent<Actioner> m_OnActioned = new();

    public GameEvent<Actioner> OnActioned => m_OnActioned;

    public void Handle(Actioner actioner) => m_OnActioned.Invoke(actioner);
}
