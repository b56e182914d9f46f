using DMW;
using Engine.Core;

namespace Game.Tests.Narrative;

/// <summary>Stands in for the player's input: counts how often it is switched on and off.</summary>
public sealed class PlayerInputProbe : Behaviour, IPlayerInputSwitch
{
    public int Enables { get; private set; }

    public int Disables { get; private set; }

    public bool InputOn { get; private set; } = true;

    public void Enable()
    {
        Enables++;
        InputOn = true;
    }

    public void Disable()
    {
        Disables++;
        InputOn = false;
    }
}
