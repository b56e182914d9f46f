using Engine.Core;
using Engine.Physics;

namespace Game.Tests.Interactables;

/// <summary>Counts the trigger contacts its object hears.</summary>
public sealed class TriggerProbe : Behaviour, ITriggerEnterHandler
{
    public int Entered { get; private set; }

    public void OnTriggerEnter(Collider other) => Entered++;
}
