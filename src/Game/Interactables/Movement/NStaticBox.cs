using Engine.Core;

/// <summary>Marks a box that cannot be pushed, for scene content; the game reads nothing from it.</summary>
public class NStaticBox : Behaviour
{
}
