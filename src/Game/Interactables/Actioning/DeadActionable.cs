namespace DMW.NInteractables.Input;

/// <summary>A prompt marker: it shows the dead prompt next to its object; no actioner ever handles it.</summary>
public class DeadActionable : Actionable
{
}
