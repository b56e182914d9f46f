namespace DMW.NInteractables.Input;

/// <summary>Answers the east actioner (the player's attack).</summary>
public class EastActionable : Actionable
{
}
