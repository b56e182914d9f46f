using DMW.NInteractables;
using Engine.Core;
using Engine.Mathematics;
using Engine.Physics;

namespace Game.Tests.Interactables;

/// <summary>Stands in for a particle effect on a destruction template: remembers the colour it was played with.</summary>
public sealed class BurstProbe : Behaviour, IParticleBurst
{
    public Color? Played { get; private set; }

    public void Play(Color startColor) => Played = startColor;
}

/// <summary>Counts the trigger contacts its object hears.</summary>
public sealed class TriggerProbe : Behaviour, ITriggerEnterHandler
{
    public int Entered { get; private set; }

    public void OnTriggerEnter(Collider other) => Entered++;
}
