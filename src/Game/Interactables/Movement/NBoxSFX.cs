using Engine.Core;

namespace DMW.NInteractables;

/// <summary>Marks a box whose sounds scene content sets up for scene content; the game reads nothing from it.</summary>
public class NBoxSFX : Behaviour
{
}
