using DMW.NInteractables;
using Engine.Core;
using Engine.Mathematics;

namespace Game.Tests.Interactables;

/// <summary>Stands in for a particle effect on a destruction template: remembers the colour it was played with.</summary>
public sealed class BurstProbe : Behaviour, IParticleBurst
{
    public Color? Played { get; private set; }

    public void Play(Color startColor) => Played = startColor;
}
