using Engine.Core;
using Engine.Physics;

namespace DMW;

/// <summary>
/// An identity card's area: whatever deactivable it starts touching is deactivated, and activated again when the
/// touch ends. Touches are not counted, so with two cards on one post the first to leave switches it back on.
/// </summary>
public class Dectivator : Behaviour, ITriggerEnterHandler, ITriggerExitHandler
{
    public void OnTriggerEnter(Collider other) => other.GameObject.GetComponent<Deactivable>()?.Deactivate(this);

    public void OnTriggerExit(Collider other) => other.GameObject.GetComponent<Deactivable>()?.Activate(this);
}
