using Engine.Core;

namespace DMW.NInteractables;

/// <summary>Marks a slippery box for scene content; the game reads nothing from it.</summary>
public class NSlipperyBox : Behaviour
{
}
