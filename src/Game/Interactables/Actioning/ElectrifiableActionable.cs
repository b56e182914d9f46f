namespace DMW.NInteractables.Input;

/// <summary>A prompt marker: it shows the electrifiable prompt next to its object; no actioner ever handles it.</summary>
public class ElectrifiableActionable : Actionable
{
}
