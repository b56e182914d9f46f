using Engine.Events;

namespace DMW.NInteractables.Input;

/// <summary>Something an actioner can act on: one event, raised with the actioner when it is handled.</summary>
public interface IActionable
{
    GameEvent<Actioner> OnActioned { get; }

    /// <summary>Raises <see cref="OnActioned"/> with the actioner, at once.</summary>
    void Handle(Actioner actioner);
}
