using Engine.Core;

namespace DMW.NInteractables;

/// <summary>Marks an object whose touch pushes pushables (the player, some machines).</summary>
public class NPusher : Behaviour
{
}
