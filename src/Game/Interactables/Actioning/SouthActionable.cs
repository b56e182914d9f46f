namespace DMW.NInteractables.Input;

/// <summary>Answers the south actioner (the player's interaction).</summary>
public class SouthActionable : Actionable
{
}
